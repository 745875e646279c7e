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
/// </remarks>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int launches = Option(args, "--launches", 8);
        bool window = args.Contains("--window");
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
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        string self = typeof(StartupBench).Assembly.Location;
        if (!Environment.ProcessPath!.EndsWith("Driftwood.Bench", StringComparison.Ordinal)) psi.ArgumentList.Add(self);
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add(kind);
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith("first-frame-ms ", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line is null) throw new InvalidOperationException($"{mode} {kind} failed ({p.ExitCode}):\n{output}");
        return double.Parse(line["first-frame-ms ".Length..], CultureInfo.InvariantCulture);
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static string Db() => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "Local.db");

    /// <summary>The bare program: one row of the package database and one presented frame.</summary>
    public static int Bare(bool window)
    {
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Db(), Mode = SqliteOpenMode.ReadOnly }.ToString()))
        {
            db.Open();
            using SqliteCommand cmd = db.CreateCommand();
            cmd.CommandText = "SELECT * FROM Item LIMIT 1";
            using SqliteDataReader r = cmd.ExecuteReader();
            if (!r.Read()) throw new InvalidOperationException("Item has no rows");
            _ = r.GetValue(0);
        }
        if (window) BareWindowFrame.Present(1280, 720);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {SinceProcessStart():F2}"));
        if (window) BareWindowFrame.Close();
        return 0;
    }

    static int Fail(string why)
    {
        Console.WriteLine("game start failed: " + why);
        return 1;
    }

    /// <summary>The game: the launcher in the shipped code mode until play has begun, then one frame.</summary>
    public static int Game(bool window)
    {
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
            if (Launcher.Start(CodeModeOverride.Parse(null)) is null) return Fail("the launcher did not start");
            PreLaunchEvents.Listen("INGame", () => playing = true);
            int frames = 0;
            for (; !playing; frames++)
            {
                if (frames > 3000 || Launcher.ExitCode != 0) return Fail($"play did not begin ({frames} frames, exit code {Launcher.ExitCode})");
                engine.Step(1f / 60f);
            }
            engine.Step(1f / 60f);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {SinceProcessStart():F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames before play {frames}"));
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
