using Driftwood.App.Hosting;
using Driftwood.App.Showcase;
using Vexa.Engine;

namespace Driftwood.App;

/// <summary>One run of the app: folders and log, the host of the chosen kind, the first scene, the loop.</summary>
public static class AppRun
{
    public static int Run(AppOptions options)
    {
        Debug.ConsoleLevel = options.LogLevel;
        var engineOptions = new EngineOptions
        {
            PersistentDataPath = options.DataDir ?? AppPaths.DefaultDataDir(),
            PackageRoot = AppContext.BaseDirectory,
            Headless = options.Headless,
            IsEditor = options.Editor,
        };
        if (options.PrintPrefs) return PrefsPrinter.Print(engineOptions.PersistentDataPath, Console.Out);
        Directory.CreateDirectory(engineOptions.PersistentDataPath);
        Debug.OpenLogFile(engineOptions.PersistentDataPath);

        bool autoplay = options.Autoplay is not null && !options.Showcase;
        using Host host = options.Headless ? new HeadlessHost(engineOptions) : new DesktopHost(engineOptions, scriptedInput: autoplay);
        // A headless scenario runs as fast as it can (a frame limit turns the wall-clock pacing off) until it quits.
        int? frames = options.Frames ?? (autoplay && options.Headless ? int.MaxValue : null);
        var loop = new HostLoopOptions { Frames = frames, FixedDt = options.FixedDt, ScreenshotPath = options.ScreenshotPath };
        if (options.Showcase)
        {
            ShowcaseScene.Build(host.Engine);
            return host.Run(loop);
        }
        if (autoplay) AutoplayHosting.Request(options.Autoplay!);
        // The game reads the difficulty under this name when play begins (GameModule_Core.DifficultyKey).
        AppContext.SetData("Driftwood.Difficulty", options.Difficulty);
        VexaFramework.Launcher.Start(VexaFramework.CodeModeOverride.Parse(options.CodeMode));
        int code = host.Run(loop);
        code = Math.Max(code, VexaFramework.Launcher.ExitCode);
        return autoplay ? Math.Max(code, AutoplayHosting.ExitCode(options.Autoplay!)) : code;
    }
}
