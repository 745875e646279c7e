using Driftwood.App.Hosting;
using Driftwood.App.Showcase;
using Vexa.Engine;
using Vexa.Engine.Desktop;

namespace Driftwood.App;

/// <summary>One run of the app: folders and log, the host of the chosen kind, the first scene, the loop.</summary>
public static class AppRun
{
    public static int Run(AppOptions options)
    {
        // The window opens on a thread of its own while the engine and the launch start (a run that is refused uses it too).
        WindowOpening? window = options.Headless || options.PrintPrefs ? null : WindowOpening.Begin(DesktopHost.WindowOptions(AppContext.BaseDirectory));
        Debug.ConsoleLevel = options.LogLevel;
        var engineOptions = new EngineOptions
        {
            PersistentDataPath = options.DataDir ?? AppPaths.DefaultDataDir(),
            PackageRoot = AppContext.BaseDirectory,
            Headless = options.Headless,
            IsEditor = options.Editor,
        };
        if (options.PrintPrefs) return PrefsPrinter.Print(engineOptions.PersistentDataPath, Console.Out);
        bool autoplay = options.Autoplay is not null && !options.Showcase;
        // A headless scenario runs as fast as it can (a frame limit turns the wall-clock pacing off) until it quits.
        // So does a headless start-up report: it times the work, not the pacing.
        int? frames = options.Frames ?? ((autoplay || options.StartupReport) && options.Headless ? int.MaxValue : null);
        var loop = new HostLoopOptions { Frames = frames, FixedDt = options.FixedDt, ScreenshotPath = options.ScreenshotPath };
        // Play has begun once the game passes "INGame" on: the window's frame pacing and the start-up report follow it.
        bool playing = false;
        VexaFramework.VersionContrller.PreLaunchEvents.Listen("INGame", () => playing = true);
        StartupReport? report = options.StartupReport ? new StartupReport(() => playing) : null;
        if (report is not null) loop = loop with { Until = report.Done };

        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(engineOptions.PersistentDataPath, out var refusal, out string detail);
        if (folderLock is null) return Refuse(options, engineOptions, loop, refusal, detail, window);
        Debug.OpenLogFile(engineOptions.PersistentDataPath);
        // Native libraries and library code the launch needs are loaded and compiled on a pool thread while the host opens.
        if (!options.Showcase) StartupWarmUp.Begin(engineOptions.PackageRoot, updateCheck: !options.Headless);

        using Host host = window is null ? new HeadlessHost(engineOptions) : new DesktopHost(engineOptions, window, scriptedInput: autoplay);
        if (options.Showcase)
        {
            ShowcaseScene.Build(host.Engine);
            return host.Run(loop);
        }
        // The game reads the key-value store as it starts: the file is opened on a pool thread meanwhile.
        host.Engine.OpenPrefsAhead();
        if (autoplay) AutoplayHosting.Request(options.Autoplay!);
        // The sea a run draws follows one seed: the one asked for; a scripted play without one draws one and says which,
        // so that a play that failed on its sea can be played again.
        if (options.Seed is int asked) Rand.InitState(asked);
        else if (autoplay)
        {
            int drawn = System.Random.Shared.Next();
            Rand.InitState(drawn);
            Debug.Log($"autoplay {options.Autoplay}: seed {drawn} (--seed {drawn} plays this sea again)");
        }
        // The game reads the difficulty under this name when play begins (GameModule_Core.DifficultyKey).
        AppContext.SetData("Driftwood.Difficulty", options.Difficulty);
        // The window's frames before play (the launch) are not held to the game's frame rate; a failed launch's screen is.
        loop = loop with { Playing = () => playing || VexaFramework.StartupFailure.HasFailed };
        VexaFramework.Launcher.Start(VexaFramework.CodeModeOverride.Parse(options.CodeMode));
        int code = host.Run(loop);
        code = Math.Max(code, VexaFramework.Launcher.ExitCode);
        if (report is not null) code = Math.Max(code, report.Print(Console.Out, host.FramesRun));
        return autoplay ? Math.Max(code, AutoplayHosting.ExitCode(options.Autoplay!)) : code;
    }

    /// <summary>The persistent folder cannot be used: says why in the log and the window (until it is closed) and exits with 1, writing no save.</summary>
    /// <remarks>Only a folder in use gets the log line in its file: one that cannot be written has no log file.</remarks>
    static int Refuse(AppOptions options, EngineOptions engineOptions, HostLoopOptions loop, DataFolderLock.Refusal refusal, string detail, WindowOpening? window)
    {
        if (refusal == DataFolderLock.Refusal.InUse) Debug.OpenLogFile(engineOptions.PersistentDataPath);
        if (detail.Length > 0) Debug.LogWarning("data folder refused: " + detail);
        string reason = DataFolderLock.Describe(refusal, engineOptions.PersistentDataPath);
        // The engine of the failure screen keeps nothing; it is pointed away from the folder it may not touch.
        var screenOptions = new EngineOptions
        {
            PersistentDataPath = Directory.CreateTempSubdirectory("driftwood-refused-").FullName,
            PackageRoot = engineOptions.PackageRoot,
            Headless = engineOptions.Headless,
            IsEditor = engineOptions.IsEditor,
        };
        using Host host = window is null ? new HeadlessHost(screenOptions) : new DesktopHost(screenOptions, window);
        VexaFramework.StartupFailure.Reset();
        VexaFramework.StartupFailure.Report(reason);
        host.Run(loop);
        try { Directory.Delete(screenOptions.PersistentDataPath, recursive: true); }
        catch (IOException) { }
        return 1;
    }
}
