using Vexa.Engine;

namespace Driftwood.App.Hosting;

/// <summary>How long and how a host loop runs: a frame limit, a fixed step, a screenshot at the end.</summary>
public sealed record HostLoopOptions
{
    /// <summary>Quit after this many frames; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds each frame steps the game; null follows the wall clock (desktop) or 1/60 (headless).</summary>
    public float? FixedDt { get; init; }

    /// <summary>PNG written from the last frame after the loop ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Asked after every frame: true ends the run there; null runs on.</summary>
    public Func<bool>? Until { get; init; }

    /// <summary>Asked before every frame in the window: until it answers true (play has begun), frames wait for no more than <see cref="DesktopHost.LaunchFrameRate"/>, not the game's frame rate; null paces every frame at the game's rate.</summary>
    public Func<bool>? Playing { get; init; }
}

/// <summary>Owns one engine and its backend and steps it until the run is over.</summary>
/// <remarks>Disposing the host shuts the engine down (behaviours hear of the quit, prefs close, the backend closes).</remarks>
public abstract class Host : IDisposable
{
    bool disposed;

    protected Host(Engine engine) => Engine = engine.MakeCurrent();

    public Engine Engine { get; }

    /// <summary>Frames stepped by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; protected set; }

    /// <summary>Steps the engine as <paramref name="loop"/> says and returns the process exit code (0 ok, 1 failed).</summary>
    public abstract int Run(HostLoopOptions loop);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Shutdown();
        GC.SuppressFinalize(this);
    }
}
