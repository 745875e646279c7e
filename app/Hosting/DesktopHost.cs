using Vexa.Engine;
using Vexa.Engine.Desktop;

namespace Driftwood.App.Hosting;

/// <summary>Steps an engine in the desktop window, one frame per presented image, until the window closes or the game quits.</summary>
public sealed class DesktopHost : Host
{
    readonly DesktopBackend backend;

    /// <param name="scriptedInput">The devices do not reach the game (an autoplay run shown in the window).</param>
    public DesktopHost(EngineOptions options, DesktopOptions? window = null, bool scriptedInput = false)
        : this(new DesktopBackend(window ?? WindowOptions(options.PackageRoot)), options, scriptedInput) { }

    /// <summary>A host on a window that may still be opening (<see cref="WindowOpening.Begin"/>): the launch's first frames are stepped meanwhile.</summary>
    public DesktopHost(EngineOptions options, WindowOpening window, bool scriptedInput = false)
        : this(new DesktopBackend(window), options, scriptedInput) { }

    /// <summary>The game's window for a run whose package (fonts) is at <paramref name="packageRoot"/>.</summary>
    public static DesktopOptions WindowOptions(string packageRoot) => new() { PackageRoot = packageRoot };

    DesktopHost(DesktopBackend backend, EngineOptions options, bool scriptedInput)
        : base(EngineOn(backend, options, scriptedInput))
    {
        this.backend = backend;
        backend.Attach(Engine);
    }

    /// <summary>The host's engine on <paramref name="backend"/>; an engine that fails to start closes the backend (and its window) before the error goes on.</summary>
    static Engine EngineOn(DesktopBackend backend, EngineOptions options, bool scriptedInput)
    {
        try
        {
            return new Engine(options with { Headless = false }, scriptedInput ? new ScriptedInputBackend(backend) : backend);
        }
        catch
        {
            backend.Dispose();
            throw;
        }
    }

    public DesktopBackend Backend => backend;

    /// <summary>The frame rate the launch's frames are held to before play begins, when the game asks for a lower one.</summary>
    /// <remarks>
    /// The launch shows its screens for as long as its work takes; waiting after each of its frames for the game's
    /// 30 or 60 frames a second only made it later (about 15–30 ms a frame, each frame's work being a few ms).
    /// A cap is kept so that a long wait before play (an update downloading) does not draw as fast as the machine can.
    /// </remarks>
    public const int LaunchFrameRate = 240;

    public override int Run(HostLoopOptions loop)
    {
        int appliedRate = -1;
        FramesRun = 0;
        while (!Engine.QuitRequested && !backend.CloseRequested && (loop.Frames is not int n || FramesRun < n))
        {
            int rate = Engine.Application.targetFrameRate;
            bool launching = loop.Playing?.Invoke() == false;
            if (launching && rate > 0) rate = Math.Max(rate, LaunchFrameRate);
            if (rate != appliedRate)
            {
                backend.SetTargetFrameRate(rate);
                appliedRate = rate;
            }
            // Only the launch's frames are stepped while the window still opens; play (and a run that is not a launch) waits for it.
            if (!launching) backend.AwaitWindow();
            Engine.Step(loop.FixedDt ?? backend.FrameTime);
            FramesRun++;
            if (loop.Until?.Invoke() == true) break;
        }
        // A run that ended before the window arrived still fails when the window cannot be opened.
        backend.AwaitWindow();
        if (loop.ScreenshotPath is null) return 0;
        return backend.TakeScreenshot(loop.ScreenshotPath) ? 0 : 1;
    }
}
