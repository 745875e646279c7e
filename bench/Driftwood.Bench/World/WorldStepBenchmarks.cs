using BenchmarkDotNet.Attributes;

namespace Driftwood.Bench.World;

/// <summary>One frame of play: the world controller (stations, debris drift, range and under-plank checks, gold timer,
/// aim ray), the attributes, and every component of the scene (floating models, shark, physics, tweens).</summary>
/// <remarks>
/// The goal: under 1 ms at 250 pieces and 200 planks, growing linearly with both.
/// </remarks>
[MemoryDiagnoser]
public class WorldStepBenchmarks
{
    [Params(25, 250, 2500)]
    public int Debris;

    [Params(20, 200, 2000)]
    public int Planks;

    WorldBenchGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new WorldBenchGame();
        game.BuildWorld(Planks, Debris);
        for (int i = 0; i < 30; i++) game.Engine.Step(WorldBenchGame.Dt);
    }

    [Benchmark]
    public void WorldFrame() => game.Engine.Step(WorldBenchGame.Dt);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
