/*
 * Checks that the rows of the Difficulty table reach the rules that use them: the attribute ticks,
 * the shark's tuning and the shark's behaviour tree. A row is looked up by key, wrapped in a
 * PlayDifficulty, and either set on the current PlaySession or passed to ScaledBy. Rules that read
 * the session need it set before they run.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using Driftwood.Game.Tests.World;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.Player;

/// <summary>The rows of the Difficulty table as the play applies them: the drain of food and water, and whether the shark turns to attack.</summary>
public sealed class DifficultyTests : IDisposable
{
    readonly PlayerScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// A missing row throws with its key, so a renamed row is not mistaken for a wrong value.
    /// </summary>
    static Difficulty Row(string key) => PlayDifficulty.Find(key) ?? throw new InvalidOperationException("no difficulty " + key);

    [Theory]
    [InlineData("peaceful")]
    [InlineData("easy")]
    [InlineData("normal")]
    [InlineData("hard")]
    public void Each_row_sets_the_drain_of_food_and_water_and_whether_the_shark_attacks(string key)
    {
        Difficulty row = Row(key);
        PlaySession.Current.Difficulty = new PlayDifficulty(row);
        PlayerAttributeController attrs = PlayerAttributeController.Instance;
        attrs.Start();
        int food = attrs.food, water = attrs.water;

        // The drain shortens the interval and leaves the portion alone: with a tick of 5 s, a
        // drain of 2 gives 2.5 s and a drain of 0.5 gives 10 s.
        float foodTick = PlayerAttributeController.sec / row.food_drain, waterTick = PlayerAttributeController.sec / row.water_drain;
        float first = Math.Min(foodTick, waterTick);
        attrs.Update(first - 0.01f);
        Assert.Equal((food, water), (attrs.food, attrs.water));
        // Both updates together come to the longer interval plus 0.01 s, so the slower attribute
        // has ticked too. The single portions expected below also need the faster one not to reach
        // its second tick by then.
        attrs.Update(Math.Max(foodTick, waterTick) - first + 0.02f);
        Assert.Equal((food - attrs.foodSec, water - attrs.waterSec), (attrs.food, attrs.water));

        Assert.Equal(row.shark_attacks == 1, new Beh_Attack().IsAllowed);
    }

    [Theory]
    [InlineData("peaceful")]
    [InlineData("normal")]
    [InlineData("hard")]
    public void The_shark_of_a_play_takes_its_difficulty_into_its_attacks_waits_and_bites(string key)
    {
        Difficulty row = Row(key);
        SharkTuning tuned = SharkTuning.FromTable(SharkTuning.SharkItemId);
        SharkTuning scaled = tuned.ScaledBy(new PlayDifficulty(row));

        // Both have to agree: a shark whose own tuning does not attack stays that way on any
        // difficulty.
        Assert.Equal(tuned.attacks && row.shark_attacks == 1, scaled.attacks);
        Assert.Equal(tuned.grace_time * row.shark_grace, scaled.grace_time, 3);
        Assert.Equal(tuned.bite_interval * row.shark_interval, scaled.bite_interval, 3);
        // Damage is a whole number, and MathF.Round takes a half to the even neighbour: 2.5
        // becomes 2 and 7.5 becomes 8.
        Assert.Equal((int)MathF.Round(tuned.bite_damage * row.bite_damage), scaled.bite_damage);
        Assert.Equal((tuned.hp, tuned.plank_hp, tuned.repair_wood), (scaled.hp, scaled.plank_hp, scaled.repair_wood));
    }

    [Fact]
    public void The_table_keeps_its_promises_normal_is_the_tuning_as_it_is_peaceful_spares_the_raft_hard_presses()
    {
        Difficulty normal = Row("normal"), peaceful = Row("peaceful"), hard = Row("hard");
        Assert.Equal(normal.Id, PlayDifficulty.DefaultRow().Id);
        // With each factor at 1, scaling by the normal row leaves the tuning unchanged.
        Assert.All((float[])[normal.food_drain, normal.water_drain, normal.shark_grace, normal.shark_interval, normal.bite_damage], f => Assert.Equal(1f, f));
        Assert.Equal(1, normal.shark_attacks);

        Assert.Equal(0, peaceful.shark_attacks);
        Assert.True(peaceful.food_drain < 1f && peaceful.water_drain < 1f);

        Assert.True(hard.food_drain > 1f && hard.water_drain > 1f);
        Assert.True(hard.shark_interval < 1f && hard.bite_damage > 1f);
    }

    [Theory]
    [InlineData(null, "normal")]
    [InlineData(1, "peaceful")]
    [InlineData(4, "hard")]
    [InlineData(99, "normal")]
    public void The_saved_choice_is_read_back_and_a_missing_or_unknown_one_plays_on_the_default(int? saved, string expected)
    {
        if (saved is int id) PlayerPrefs.SetInt(PlayDifficulty.SaveKey, id);

        Assert.Equal(Row(expected).Id, PlayDifficulty.Stored().Id);
        // Only an unknown id warns and names the key; a choice that was never saved falls back to
        // the default silently.
        Assert.Equal(saved == 99, scope.Warnings.Any(w => w.Contains(PlayDifficulty.SaveKey, StringComparison.Ordinal)));
    }
}

/// <summary>The shark's tree on a difficulty without attacks: the transition into "attack" never holds, the others still do.</summary>
public sealed class PeacefulSharkTests
{
    [Fact]
    public void Without_shark_attacks_the_tree_never_turns_to_attack_but_follows_on()
    {
        // Attack is due after 0.2 s and followUp after 0.5 s, so a tree allowed to attack would
        // have its chance to do so first.
        const string spawn = """{"type":"spawn","relativeObj":"world","nextBehaviors":[{"name":"attack","condition":"delay","value":0.2,"priority":1},{"name":"followUp","condition":"delay","value":0.5,"priority":2}]}""";
        using var rig = new TreeRig(TreeRig.File(spawn, """{"type":"attack"}""", """{"type":"followUp"}"""));
        PlaySession.Current.Difficulty = new PlayDifficulty(new Difficulty { shark_attacks = 0 });
        int attacks = 0;
        Corvane.GameCore.EventHandlerr.RegisterEvent(Corvane.GameCore.EventEnums.OnSharkAttack, () => attacks++);

        // Steps one second of frames, past both delays, so that the missing attack is not just one
        // that has yet to come due.
        rig.Step((int)(1f / EngineScope.Dt));

        Assert.Equal(0, attacks);
        Assert.Equal("followUp", rig.Current);
    }
}
