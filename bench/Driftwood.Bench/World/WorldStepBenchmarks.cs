using BenchmarkDotNet.Attributes;

namespace Driftwood.Bench.World;

/// <summary>One frame of play in steady state on the real "MainScene" after <c>OnInGame</c>: the in-game module
/// (world controller, attributes), the player's rig with its controller, hook and rope, the shark with its tree,
/// the stations, the HUD and the UI, every component of the scene, physics and tweens.</summary>
/// <remarks>
/// The goals: under 0.5 ms at 250 pieces and 200 planks, at most 11× that at 2 500 / 2 000. The first minute of
/// play, before the runtime has optimised the code, is measured by <c>--world-frames</c>.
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
        game = new WorldBenchGame(Planks, Debris);
        for (int i = 0; i < 30; i++) game.Engine.Step(WorldBenchGame.Dt);
    }

    [Benchmark]
    public void WorldFrame() => game.Engine.Step(WorldBenchGame.Dt);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
