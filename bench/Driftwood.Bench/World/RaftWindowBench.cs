using System.Diagnostics;
using System.Globalization;
using Driftwood.Bench.Startup;
using Vexa.Engine.Desktop;

namespace Driftwood.Bench.World;

/// <summary>A big raft in the window over minutes of play: frame times and memory over time, against a small raft.</summary>
/// <remarks>
/// Two runs, each in a process of its own, the small raft first: the whole game started in the window with a saved raft of the
/// given size, then frames drawn unpaced for the given time. Every ten seconds the working set and the managed
/// heap are printed; at the end the frame-time median, p90 and p99 of each raft and their ratio, and a screenshot
/// of the big raft. <c>xvfb-run -a dotnet Driftwood.Bench.dll --raft-window [--planks 2000] [--small 200]
/// [--seconds 300] [--screenshot raft.png]</c>.
/// </remarks>
public static class RaftWindowBench
{
    public static int Run(string[] args)
    {
        if (args.Contains("--interleaved")) return RaftInterleavedBench.Run(args);
        int planks = Option(args, "--planks", 2000), small = Option(args, "--small", 200), seconds = Option(args, "--seconds", 300);
        int si = Array.IndexOf(args, "--screenshot");
        string shot = si >= 0 && si + 1 < args.Length ? Path.GetFullPath(args[si + 1]) : "";
        // The engine's shutdown closes its window, so each raft runs in a process of its own.
        double[] s = Child(small, Math.Max(20, seconds / 5), "");
        double[] b = Child(planks, seconds, shot);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raft window: frame median / p90 / p99: {small} planks {s[0]:F2} / {s[1]:F2} / {s[2]:F2} ms, {planks} planks {b[0]:F2} / {b[1]:F2} / {b[2]:F2} ms; median ratio {b[0] / s[0]:F2} (goal <= 2)"));
        return 0;
    }

    static double[] Child(int planks, int seconds, string shot)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (!Environment.ProcessPath!.EndsWith("Driftwood.Bench", StringComparison.Ordinal)) psi.ArgumentList.Add(typeof(RaftWindowBench).Assembly.Location);
        foreach (string a in new[] { "--raft-window-one", planks.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture), shot }) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        string? result = null;
        while (p.StandardOutput.ReadLine() is string line)
        {
            Console.WriteLine(line);
            if (line.StartsWith("raft-result ", StringComparison.Ordinal)) result = line;
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || result is null) throw new InvalidOperationException($"the {planks}-plank run failed ({p.ExitCode})");
        return [.. result.Split(' ').Skip(1).Select(v => double.Parse(v, CultureInfo.InvariantCulture))];
    }

    /// <summary>One raft in the window: <c>--raft-window-one PLANKS SECONDS SCREENSHOT|""</c>.</summary>
    public static int RunOne(string[] args)
    {
        int planks = int.Parse(args[0], CultureInfo.InvariantCulture), seconds = int.Parse(args[1], CultureInfo.InvariantCulture);
        var backend = new DesktopBackend(new DesktopOptions { Audio = false, Title = "Driftwood raft bench", PackageRoot = AppContext.BaseDirectory });
        backend.SetTargetFrameRate(0);
        List<double> times = Play(backend, planks, seconds, args.Length > 2 && args[2].Length > 0 ? args[2] : null, planks.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raft-result {StartupBench.Quantile(times, 0.5):F3} {StartupBench.Quantile(times, 0.9):F3} {StartupBench.Quantile(times, 0.99):F3}"));
        return 0;
    }

    static List<double> Play(DesktopBackend backend, int planks, int seconds, string? shot, string label)
    {
        using var game = new WorldBenchGame(planks, window: backend);
        var times = new List<double>();
        var walk = new List<double>();
        var opaque = new List<double>();
        var clock = Stopwatch.StartNew();
        double nextReport = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.Engine.Step(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            walk.Add(backend.DrawTimes.Walk);
            opaque.Add(backend.DrawTimes.Opaque);
            if (clock.Elapsed.TotalSeconds >= nextReport)
            {
                using Process self = Process.GetCurrentProcess();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  raft {label,5}: {clock.Elapsed.TotalSeconds,5:F0} s  {times.Count,6} frames  working set {self.WorkingSet64 / 1048576.0,7:F1} MB  managed {GC.GetTotalMemory(false) / 1048576.0,7:F1} MB"));
                nextReport += 10;
            }
        }
        if (shot is not null) backend.TakeScreenshot(shot);
        walk.Sort();
        opaque.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  raft {label,5}: 3D drawing on the calling thread (medians): walk {StartupBench.Quantile(walk, 0.5):F2} ms, opaque draws {StartupBench.Quantile(opaque, 0.5):F2} ms"));
        times.Sort();
        return times;
    }

    /// <summary>The positive whole number after <paramref name="name"/> in <paramref name="args"/>, else <paramref name="fallback"/>.</summary>
    internal static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }
}
