using System.Diagnostics;
using System.Globalization;
using Corvane.GameCore;
using Microsoft.Data.Sqlite;
using Vexa.Engine.Desktop;
using VexaFramework;
using VexaFramework.VersionContrller;
using Debug = Vexa.Engine.Debug;

namespace Driftwood.Bench.Startup;

/// <summary>Process start to the first playable frame of the game, against a bare program doing the least a start can do.</summary>
/// <remarks>
/// The bare program opens the package's <c>Local.db</c>, reads one row and presents one frame (in the window:
/// raylib opens a window and presents one cleared frame). The game runs the launcher in the shipped code mode
/// (the module loaded from the persistent folder) until play has begun and one more frame is stepped. Each
/// launch is a fresh process with a fresh persistent folder; the two kinds are launched in turns, so a busy
/// moment of the machine hits both alike. Run it as
/// <c>dotnet Driftwood.Bench.dll --startup-bench [--launches 8] [--window]</c> (the window needs a display).
/// With <c>--published DIR [--against DIR2]</c> it launches the published program instead, as players run it
/// (see <see cref="RunPublished"/>).
/// </remarks>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int launches = Option(args, "--launches", 8);
        bool window = args.Contains("--window");
        if (Text(args, "--published") is string published) return RunPublished(published, Text(args, "--against"), launches, window, args.Contains("--returning"));
        string kind = window ? "window" : "headless";
        var bare = new List<double>();
        var game = new List<double>();
        Launch("--bare-start", kind);
        Launch("--game-start", kind);
        for (int i = 0; i < launches; i++)
        {
            bare.Add(Launch("--bare-start", kind));
            game.Add(Launch("--game-start", kind));
        }
        var ratios = bare.Zip(game, (b, g) => g / b).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up bench ({kind}): {launches} launches each, process start to first (playable) frame"));
        Console.WriteLine(Line("bare program", bare, "ms"));
        Console.WriteLine(Line("game", game, "ms"));
        Console.WriteLine(Line("ratio (pairwise)", ratios, "") + "  (goal <= 2)");
        return 0;
    }

    /// <summary>The published program against the published bare program, launched in turns (and a second published game, if given, in the same turns).</summary>
    /// <remarks>
    /// <paramref name="dir"/> holds <c>app/</c> (<c>dotnet publish app -c Release -r linux-x64</c>, what players run) and
    /// <c>bare/</c> (the bare program, <c>bench/StartupBare</c>, published the same way); whichever is missing is
    /// published there from this repository first. The game runs with <c>--startup-report</c> and a fresh
    /// <c>--data-dir</c> each launch: a first launch after installing, which copies the package into it. With
    /// <paramref name="returning"/> each timed launch is a returning player's: the folder was made by one
    /// untimed launch just before.
    /// </remarks>
    static int RunPublished(string dir, string? against, int launches, bool window, bool returning)
    {
        dir = Path.GetFullPath(dir);
        string kind = window ? "window" : "headless";
        string app = Path.Combine(dir, "app", "Driftwood");
        string bareProgram = Path.Combine(dir, "bare", "StartupBare");
        if (!File.Exists(app)) Publish("app", Path.Combine(dir, "app"));
        if (!File.Exists(bareProgram)) Publish("bench/StartupBare", Path.Combine(dir, "bare"));
        string db = Path.Combine(dir, "app", "StreamingAssets", "Android", "Local.db");
        var games = new List<(string Name, string Program, List<double> Ms, List<double> Compiled, List<double> Frames)> { ("game", app, [], [], []) };
        if (against is not null) games.Add(("against", Path.Combine(Path.GetFullPath(against), "app", "Driftwood"), [], [], []));
        var bare = new List<double>();
        string[] bareArgs = window ? [db, "--window"] : [db];
        for (int i = -1; i < launches; i++)
        {
            double b = Report(LaunchProgram(bareProgram, bareArgs), "first-frame-ms ");
            if (i >= 0) bare.Add(b);
            foreach (var g in games)
            {
                string data = Directory.CreateTempSubdirectory("dw-bench-start-").FullName;
                try
                {
                    string[] gameArgs = window
                        ? ["--data-dir", data, "--log-level", "error", "--startup-report"]
                        : ["--headless", "--data-dir", data, "--log-level", "error", "--startup-report"];
                    if (returning) LaunchProgram(g.Program, gameArgs);
                    string output = LaunchProgram(g.Program, gameArgs);
                    if (i < 0) continue;
                    g.Ms.Add(Report(output, "first-frame-ms "));
                    g.Frames.Add(Report(output, "frames before play "));
                    g.Compiled.Add(Report(output, "compiled at run time ", " methods"));
                }
                finally
                {
                    try { Directory.Delete(data, true); } catch (IOException) { }
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up bench, published programs ({kind}{(returning ? ", returning player" : ", first launch")}): {launches} launches each in turns, process start to first (playable) frame"));
        Console.WriteLine("  game: " + app + (against is null ? "" : "; against: " + games[1].Program));
        Console.WriteLine(Line("bare program", bare, "ms"));
        foreach (var g in games)
        {
            Console.WriteLine(Line(g.Name, g.Ms, "ms"));
            Console.WriteLine(Line(g.Name + " / bare", bare.Zip(g.Ms, (b, x) => x / b).ToList(), "") + "  (goal <= 2)");
            Console.WriteLine(Line("  compiled methods", g.Compiled, ""));
            Console.WriteLine(Line("  frames before play", g.Frames, ""));
        }
        if (against is not null) Console.WriteLine(Line("game / against", games[1].Ms.Zip(games[0].Ms, (a, x) => x / a).ToList(), ""));
        return 0;
    }

    static void Publish(string project, string output)
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Driftwood.slnx"))) root = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(root)) ?? throw new InvalidOperationException("the repository is not above the benchmark's folder: publish by hand (bench/README.md)");
        Console.WriteLine($"publishing {project} to {output}");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root };
        foreach (string a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "-o", output }) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet publish {project} failed ({p.ExitCode})");
    }

    static string LaunchProgram(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed ({p.ExitCode}):\n{output}");
        return output;
    }

    /// <summary>The number after <paramref name="prefix"/> on the output's line that starts with it.</summary>
    static double Report(string output, string prefix, string end = "")
    {
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        if (line is null) throw new InvalidOperationException($"no '{prefix}' line in:\n{output}");
        string value = line[prefix.Length..];
        if (end.Length > 0 && value.IndexOf(end, StringComparison.Ordinal) is int cut and >= 0) value = value[..cut];
        return double.Parse(value.Trim(), CultureInfo.InvariantCulture);
    }

    static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : null;
    }

    internal static string Line(string what, List<double> v, string unit)
    {
        var s = v.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"  {what,-18} median {Quantile(s, 0.5),8:F2}{unit}  min {s[0],8:F2}  max {s[^1],8:F2}  (n={s.Count})");
    }

    internal static double Quantile(List<double> sorted, double q) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    /// <summary>Runs one child process and answers the milliseconds from its start to its first frame, as it reports them.</summary>
    static double Launch(string mode, string kind)
    {
        bool host = Environment.ProcessPath!.EndsWith("Driftwood.Bench", StringComparison.Ordinal);
        string[] args = host ? [mode, kind] : [typeof(StartupBench).Assembly.Location, mode, kind];
        return Report(LaunchProgram(Environment.ProcessPath!, args), "first-frame-ms ");
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static string Db() => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "Local.db");

    /// <summary>The bare program: one row of the package database and one presented frame.</summary>
    public static int Bare(bool window) => BareStart.Run(Db(), window);

    static int Fail(string why)
    {
        Console.WriteLine("game start failed: " + why);
        return 1;
    }

    /// <summary>The game: the launcher in the shipped code mode until play has begun, then one frame.</summary>
    /// <param name="jitGroups">Also list what the runtime compiled, by namespace (the listening slows the start a little).</param>
    /// <param name="frameTimes">Also print when each frame before play began and how long it took.</param>
    public static int Game(bool window, bool jitGroups = false, bool frameTimes = false)
    {
        using JitTrace? trace = jitGroups ? new JitTrace() : null;
        Debug.ConsoleLevel = LogType.Error;
        string dir = Directory.CreateTempSubdirectory("dw-bench-start-").FullName;
        var options = new EngineOptions { PersistentDataPath = dir, PackageRoot = AppContext.BaseDirectory, Headless = !window };
        DesktopBackend? backend = window ? new DesktopBackend(new DesktopOptions { PackageRoot = AppContext.BaseDirectory }) : null;
        Engine engine = (backend is null ? new Engine(options) : new Engine(options, backend)).MakeCurrent();
        backend?.Attach(engine);
        try
        {
            // The module may be loaded from the persistent folder, so its types are not this program's: play's start is heard through the framework.
            bool playing = false;
            if (frameTimes) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine made at {SinceProcessStart():F0} ms"));
            if (Launcher.Start(CodeModeOverride.Parse(null)) is null) return Fail("the launcher did not start");
            if (frameTimes) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  launch scene loaded at {SinceProcessStart():F0} ms"));
            PreLaunchEvents.Listen("INGame", () => playing = true);
            int frames = 0;
            for (; !playing; frames++)
            {
                if (frames > 3000 || Launcher.ExitCode != 0) return Fail($"play did not begin ({frames} frames, exit code {Launcher.ExitCode})");
                double began = SinceProcessStart();
                engine.Step(1f / 60f);
                if (frameTimes) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frames} at {began:F0} ms took {SinceProcessStart() - began:F1} ms"));
            }
            engine.Step(1f / 60f);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {SinceProcessStart():F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames before play {frames}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"compiled at run time {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms"));
            trace?.Report(Console.Out);
            return 0;
        }
        finally
        {
            engine.Shutdown();
            EventHandlerr.DomainReset();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
