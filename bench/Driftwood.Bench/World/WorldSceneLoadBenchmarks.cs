using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Driftwood.Bench.World;

/// <summary>From a fresh engine to the first playable frame, in one warm process: the launch scene, the launcher,
/// the database, bundles and module, the HUD and its windows, "MainScene" and <c>OnInGame</c>.</summary>
/// <remarks>The cold start of a whole process is measured by <c>--startup-bench</c>.</remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 20, warmupCount: 3)]
public class WorldSceneLoadBenchmarks
{
    WorldBenchGame? game;

    [Benchmark]
    public void StartToFirstPlayableFrame()
    {
        game = new WorldBenchGame();
        game.Engine.Step(WorldBenchGame.Dt);
    }

    [IterationCleanup]
    public void Cleanup() => game?.Dispose();
}
