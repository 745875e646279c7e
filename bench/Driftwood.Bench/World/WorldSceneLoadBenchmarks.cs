using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Driftwood.Game.Core;

namespace Driftwood.Bench.World;

/// <summary>From "MainScene" not yet loaded to the first playable frame: the scene's bundle and templates,
/// the raft, stations and debris set up by <c>OnInGame</c>, and one frame stepped.</summary>
/// <remarks>Each run starts from a fresh engine with the database open and the asset manifest read, as at launch.</remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, warmupCount: 3)]
public class WorldSceneLoadBenchmarks
{
    WorldBenchGame? game;
    GameModule_Core? module;

    [IterationSetup]
    public void Setup()
    {
        game = new WorldBenchGame();
        module = game.StartModule();
    }

    [Benchmark]
    public void MainSceneToFirstPlayableFrame()
    {
        SceneManager.LoadScene("MainScene");
        module!.OnInGame();
        game!.Engine.Step(WorldBenchGame.Dt);
    }

    [IterationCleanup]
    public void Cleanup() => game?.Dispose();
}
