/*
 * Follows one shark through a full round with the tuning left as it is: spawn, followUp, attack,
 * escape and followUp again. The steps build on each other, since every wait starts where the last
 * one ended. Counters on the attack and stop events show that each is raised once in the round.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class SharkTests
{
    [Fact]
    public void The_shark_waits_then_swims_at_the_nearest_plank_fin_up_bites_escapes_rests_and_circles_back()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        int attacks = 0, stops = 0;
        EventHandlerr.RegisterEvent(EventEnums.OnSharkAttack, () => attacks++);
        EventHandlerr.RegisterEvent(EventEnums.OnSharkStopAttack, () => stops++);
        game.Step(2);
        BehaviourTree shark = game.World.shark_bt!;
        Assert.Equal("spawn", shark.curBehavior!.type);
        Assert.Equal(game.World.GetNearPlank(shark.transform.position), shark.target);
        Vector3 spawn = shark.GetSpwanPos();
        // The spawn point lies 30 from the raft's centre across the water, compared to one decimal
        // with height left out.
        Assert.Equal(30f, new Vector2(spawn.X, spawn.Z).Length(), 1);

        string Type() => shark.curBehavior!.type;
        // Looks at the state before each frame and once more after the last, so a state already
        // reached returns at once.
        bool StepUntil(string type, float seconds)
        {
            for (float t = 0; t < seconds; t += EngineScope.Dt)
            {
                if (Type() == type) return true;
                game.Step();
            }
            return Type() == type;
        }

        Assert.True(StepUntil("followUp", 95f));
        Transform fin = shark.transform.Find("lift/model/skin")!;
        float start = Vector3.Distance(shark.transform.position, shark.target!.position);
        game.Step(60);
        Assert.True(Vector3.Distance(shark.transform.position, shark.target.position) < start - 4f, "the shark should close in");
        // The fin must stand at least 0.3 above the water while a point 0.3 over the shark's own
        // position is still below it.
        Assert.True(fin.GetComponent<MeshRenderer>()!.bounds.max.Y > GameConst.WaterHeight + 0.3f, "its fin should cut the surface");
        Assert.True(shark.transform.position.Y + 0.3f < GameConst.WaterHeight, "its back should stay under water");

        Assert.True(StepUntil("attack", 20f));
        Assert.Equal(1, attacks);
        Assert.True(Vector3.Distance(shark.transform.position, shark.target.position) <= 2.5f);
        Assert.True(StepUntil("escape", 16f));
        Assert.Equal(1, stops);
        Assert.True(StepUntil("followUp", 200f), "after resting at its spawn point the shark comes back");
        // The new approach has to begin at the spawn point itself, so the shark must have swum all
        // the way back first.
        Assert.True(Vector3.Distance(shark.transform.position, spawn) < 0.01f);
    }
}
