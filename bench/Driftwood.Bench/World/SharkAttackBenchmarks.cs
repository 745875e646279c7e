using BenchmarkDotNet.Attributes;
using Driftwood.Game.World;

namespace Driftwood.Bench.World;

/// <summary>One frame of play while the shark attacks: its target choice over the raft every frame, its swim to the bite spot, and the world round it.</summary>
/// <remarks>The goal: the attack adds no more than a few per cent to a frame at 200 planks and grows linearly with the planks.</remarks>
[MemoryDiagnoser]
public class SharkAttackBenchmarks
{
    [Params(200, 2000)]
    public int Planks;

    WorldBenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new WorldBenchGame(Planks, 250);
        // Bites far apart, so that the raft stays as it is while the frames are measured.
        SharkTuning.Use(new SharkTuning { bite_interval = 1e6f });
        for (int i = 0; i < 30; i++) game.Engine.Step(WorldBenchGame.Dt);
        game.World.shark_bt!.EnterBehavior("attack");
        for (int i = 0; i < 30; i++) game.Engine.Step(WorldBenchGame.Dt);
    }

    [Benchmark]
    public void AttackFrame()
    {
        // The tree may leave the attack after its time; put it back so every frame measured is an attack frame.
        if (game.World.shark_bt!.curBehavior?.type != "attack") game.World.shark_bt.EnterBehavior("attack");
        game.Engine.Step(WorldBenchGame.Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
