using System.Diagnostics;
using System.Globalization;
using Driftwood.Bench.Startup;

namespace Driftwood.Bench.World;

/// <summary>The world step over the first minute of play and after it, in a fresh process, paced as the game is.</summary>
/// <remarks>
/// The whole game is started headless (<see cref="WorldBenchGame"/>), the raft and the debris field brought to the
/// given sizes, then frames are stepped at 30 per second of wall-clock time (a frame's work is timed, the rest of
/// its slot is slept), as the window paces them: how soon the runtime's code gets fast depends on wall-clock time,
/// so an unpaced loop would hide the slow first phase. Each frame's step is timed alone; the report gives the
/// median, p90, p99 and the worst frame per stretch of play, and the managed allocation per frame at the end.
/// <c>dotnet Driftwood.Bench.dll --world-frames [--planks 200] [--debris 250] [--seconds 60]</c>.
/// </remarks>
public static class WorldFramesBench
{
    public static int Run(string[] args)
    {
        int planks = Option(args, "--planks", 200), debris = Option(args, "--debris", 250), seconds = Option(args, "--seconds", 60);
        const double slotMs = 1000.0 / 30.0;
        long startedAt = Stopwatch.GetTimestamp();
        using var game = new WorldBenchGame(planks, debris);
        double startMs = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        int frames = seconds * 30;
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        long allocStart = 0;
        int allocFrom = Math.Max(0, frames - 300);
        for (int i = 0; i < frames; i++)
        {
            if (i == allocFrom) allocStart = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Engine.Step(WorldBenchGame.Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double ahead = (i + 1) * slotMs - clock.Elapsed.TotalMilliseconds;
            if (ahead > 1) Thread.Sleep(TimeSpan.FromMilliseconds(ahead));
        }
        long allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / Math.Max(1, frames - allocFrom);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"world frames: {planks} planks, {debris} debris, {game.World.floatObjects.Count} afloat; start to play {startMs:F0} ms; {frames} frames at 30/s"));
        (string name, int from, int to)[] stretches = [("first second", 0, 30), ("1-10 s", 30, 300), ("10-30 s", 300, 900), ("30-60 s", 900, 1800), ("after 60 s", 1800, frames)];
        foreach ((string name, int from, int to) in stretches)
        {
            if (from >= frames) break;
            var s = times[from..Math.Min(to, frames)].Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-12} median {StartupBench.Quantile(s, 0.5),7:F3} ms  p90 {StartupBench.Quantile(s, 0.9),7:F3}  p99 {StartupBench.Quantile(s, 0.99),7:F3}  max {s[^1],7:F3}  (n={s.Count})"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  routines running at the end: {game.Engine.Coroutines.Count}; colliders {game.Engine.Physics.ColliderCount}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated     {allocPerFrame} B/frame over the last {frames - allocFrom} frames"));
        return 0;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }
}
