/*
 * Plays the shark's fight with the raft and the player frame by frame: grace time, approach,
 * bites, flight from the spear, death and return. A test makes the harness, installs its
 * SharkTuning, and then builds the raft, in that order. It steps the game until
 * SharkAttack.Behaviour reaches the wanted state and checks the bites, the health or the position
 * found there. Time limits are game seconds, turned into frames through EngineScope.Dt.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class SharkFightTests
{
    const int SharkMeat = 304;

    /// <summary>
    /// Looked up on each access, so expected values come from the tuning the running test installed
    /// with Use.
    /// </summary>
    static SharkTuning Tuning => SharkTuning.Current;

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no step, and once
    /// more at the end to catch the last frame. Running out of time gives false, which a test may
    /// also want.
    /// </summary>
    static bool StepUntil(GameHarness game, Func<bool> done, float seconds)
    {
        for (float t = 0; t < seconds && !done(); t += EngineScope.Dt) game.Step();
        return done();
    }

    [Fact]
    public void After_the_grace_time_the_attacking_shark_bites_an_outer_plank_on_its_timer()
    {
        using var game = new GameHarness();
        SharkTuning.Use(new SharkTuning { grace_time = 5f, bite_interval = 1f });
        game.BuildRaft();
        game.Step(2);
        SharkAttack shark = SharkAttack.Of(game.World)!;
        // Together with the next check this brackets the grace time of 5: no approach in the first
        // 4.5 seconds, then one within another second.
        Assert.False(StepUntil(game, () => shark.Behaviour == "followUp", 4.5f), "the shark waits out its grace time");
        Assert.True(StepUntil(game, () => shark.Behaviour == "followUp", 1f));
        Assert.True(StepUntil(game, () => shark.Behaviour == "attack", 30f));
        BuidingTmp plank = shark.bitePlank!;
        // The middle plank at (0,0) has neighbours on all sides, so it must not be the one chosen.
        Assert.NotEqual((0f, 0f), (plank.pos.X, plank.pos.Z));
        Assert.Same(plank.transform, game.World.shark_bt!.target);
        Assert.True(StepUntil(game, () => shark.bites >= 3, 8f), "three bites within the attack");
        // StepUntil stops in the frame where the third bite lands, so exactly three bites have
        // been taken off.
        Assert.Equal(Tuning.plank_hp - 3 * Tuning.bite_damage, plank.hp);
        Vector3 p = shark.transform.position;
        // Measured across the water and without height, since the shark swims lower than the plank
        // it bites.
        Assert.InRange(new Vector2(p.X - plank.pos.X, p.Z - plank.pos.Z).Length(), SharkAttack.BiteStandOff - 0.4f, SharkAttack.BiteStandOff + 0.4f);
    }

    [Fact]
    public void Without_attacks_the_shark_only_circles_the_raft()
    {
        using var game = new GameHarness();
        SharkTuning.Use(new SharkTuning { attacks = false, grace_time = 1f });
        game.BuildRaft();
        // 200 seconds is far past the grace time of 1, so an attack that was still allowed would
        // have had time to start.
        game.Step((int)(200f / EngineScope.Dt));
        SharkAttack shark = SharkAttack.Of(game.World)!;
        Assert.Equal("spawn", shark.Behaviour);
        float radius = game.World.buildingsRatios + SharkAttack.CircleMargin;
        Vector3 a = shark.transform.position;
        Assert.InRange(new Vector2(a.X, a.Z).Length(), radius - 1.5f, radius + 1.5f);
        game.Step((int)(5f / EngineScope.Dt));
        Vector3 b = shark.transform.position;
        // The two positions are joined by a straight line, which is shorter than the arc swum
        // between them. Hence the lower limit of 0.8 of the path, while the full path plus a small
        // margin is the most it can be.
        Assert.InRange(Vector3.Distance(a, b), 0.8f * 5f * SharkAttack.CircleSpeed, 5f * SharkAttack.CircleSpeed + 0.1f);
        Assert.InRange(new Vector2(b.X, b.Z).Length(), radius - 1.5f, radius + 1.5f);
        Assert.True(b.Y < GameConst.WaterHeight, "under the surface");
    }

    [Fact]
    public void A_spear_thrust_within_reach_hurts_the_shark_and_it_flees_a_miss_or_a_far_shark_does_nothing()
    {
        using var game = new GameHarness();
        SharkTuning.Use(new SharkTuning { grace_time = 1f });
        game.BuildRaft();
        game.Step(2);
        SharkAttack shark = SharkAttack.Of(game.World)!;
        BehaviourTree tree = game.World.shark_bt!;
        Assert.True(StepUntil(game, () => shark.Behaviour == "attack", 40f));
        Transform eye = game.Camera!.transform;
        // No frame passes between here and the hit, so this position stays right for all three
        // aims.
        Vector3 body = shark.transform.position;

        // The eye is close enough here but looks level over the shark's back. The hit further down
        // uses the same eye position, so the direction alone makes the difference.
        game.Aim(body + new Vector3(0.5f, 2.4f, 0f), body + new Vector3(30f, 2.4f, 30f));
        Assert.False(shark.Thrust(eye), "a thrust away from the shark misses");
        game.Aim(body + new Vector3(0f, 8f, 0f), body);
        Assert.False(shark.Thrust(eye), "out of reach");
        Assert.Equal(Tuning.hp, tree.hp);

        game.Aim(body + new Vector3(0.5f, 2.4f, 0f), body);
        Assert.True(shark.Thrust(eye));
        Assert.Equal(Tuning.hp - Tuning.spear_damage, tree.hp);
        // The hit lowers the health at once, but the change to "escape" is looked for after a
        // frame of the tree.
        game.Step();
        Assert.Equal("escape", shark.Behaviour);
        Assert.True(StepUntil(game, () => shark.Behaviour == "followUp", 200f), "it comes back");
        // The count of health cut is back to zero on return while hp stays lowered, so fleeing
        // does not heal the shark.
        Assert.Equal(0, tree.GetCutHp());
        Assert.Equal(Tuning.hp - Tuning.spear_damage, tree.hp);
    }

    [Fact]
    public void At_zero_health_the_shark_sinks_leaves_its_meat_and_a_new_one_comes_after_the_rest_time()
    {
        using var game = new GameHarness();
        SharkTuning.Use(new SharkTuning { rest_time = 20f, grace_time = 3f });
        game.BuildRaft();
        int stops = 0;
        // Registered before the first frame so that no stop goes uncounted. Death must raise
        // exactly one.
        EventHandlerr.RegisterEvent(EventEnums.OnSharkStopAttack, () => stops++);
        game.Step(2);
        SharkAttack shark = SharkAttack.Of(game.World)!;
        Assert.True(StepUntil(game, () => shark.Behaviour == "attack", 40f));
        float y = shark.transform.position.Y;
        int meat = GameHarness.Count(SharkMeat);
        while (!shark.isDead) shark.TakeHit(Tuning.spear_damage);
        Assert.Equal(1, stops);
        Assert.Equal(meat + Tuning.meat_num, GameHarness.Count(SharkMeat));
        Assert.Contains(SharkAttack.TipKilled, game.Hud.Tips);
        game.Step((int)(4f / EngineScope.Dt));
        Assert.True(shark.transform.position.Y < y - 2f, "it sinks");
        Assert.False(shark.transform.Find(SharkAttack.ModelPath)!.gameObject.activeSelf);
        Assert.Equal("", shark.Behaviour);

        // 4 of the 20 seconds of rest have passed, so 17 more are just enough for the new shark to
        // appear.
        Assert.True(StepUntil(game, () => !shark.isDead, 17f));
        Assert.Equal("spawn", shark.Behaviour);
        Assert.Equal(Tuning.hp, game.World.shark_bt!.hp);
        Assert.True(shark.transform.Find(SharkAttack.ModelPath)!.gameObject.activeSelf);
        // The grace time of 3 runs again for the new shark before it may follow.
        Assert.True(StepUntil(game, () => shark.Behaviour == "followUp", 4f), "the new shark comes after its grace time");
    }

    [Fact]
    public void The_shark_goes_for_a_swimmer_before_the_raft_and_its_bites_hurt_him()
    {
        using var game = new GameHarness();
        SharkTuning.Use(new SharkTuning { grace_time = 1f, bite_interval = 1f });
        game.BuildRaft();
        Swimmer swimmer = game.Player!.AddComponent<Swimmer>();
        // x = 6 is well clear of the outer planks at x = 2, so the player is in the water and
        // counts as swimming.
        game.Player.transform.position = new Vector3(6f, GameConst.WaterHeight, 0f);
        game.Step(2);
        Assert.True(swimmer.isSwimming);
        SharkAttack shark = SharkAttack.Of(game.World)!;
        Assert.True(StepUntil(game, () => shark.Behaviour == "followUp", 3f));
        // The target is checked one frame after the approach begins.
        game.Step();
        Assert.Same(game.Player.transform, game.World.shark_bt!.target);
        Assert.True(StepUntil(game, () => shark.bites >= 1, 40f));
        Assert.Null(shark.bitePlank);
        // The wait ends with the first bite, so a single bite_player is missing from full health.
        // The planks must be untouched.
        Assert.Equal(PlayerAttributeController.Instance.health_max - Tuning.bite_player, PlayerAttributeController.Instance.health);
        Assert.All(game.World.allBuildings, b => Assert.Equal(Tuning.plank_hp, b.hp));
    }
}
