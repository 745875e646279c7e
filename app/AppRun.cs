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

        using Host host = options.Headless ? new HeadlessHost(engineOptions) : new DesktopHost(engineOptions);
        var loop = new HostLoopOptions { Frames = options.Frames, FixedDt = options.FixedDt, ScreenshotPath = options.ScreenshotPath };
        if (options.Showcase)
        {
            ShowcaseScene.Build(host.Engine);
            return host.Run(loop);
        }
        VexaFramework.Launcher.Start(VexaFramework.CodeModeOverride.Parse(options.CodeMode));
        int code = host.Run(loop);
        return Math.Max(code, VexaFramework.Launcher.ExitCode);
    }
}
