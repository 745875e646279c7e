using Corvane.GameCore;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

/// <summary>A bare headless engine over a fresh temporary folder, with the game's process-wide state reset.</summary>
internal class EngineScope : IDisposable
{
    public const float Dt = 1f / 30f;

    public EngineScope(bool isEditor = false)
    {
        DataDir = Directory.CreateTempSubdirectory("driftwood-world-").FullName;
        Engine = new Engine(new EngineOptions
        {
            PersistentDataPath = DataDir,
            PackageRoot = AppContext.BaseDirectory,
            Headless = true,
            IsEditor = isEditor,
        }).MakeCurrent();
        Rand.InitState(20260101);
        PlaySession.Reset();
    }

    public string DataDir { get; }

    public Engine Engine { get; }

    /// <summary>Steps the engine <paramref name="frames"/> frames of <see cref="Dt"/>.</summary>
    public virtual void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    public virtual void Dispose()
    {
        Engine.Shutdown();
        PlaySession.Reset();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open is no reason to fail the test
        }
    }
}
