using System.Diagnostics;
using System.Globalization;
using Driftwood.Bench.Startup;
using Driftwood.Game.World;
using Vexa.Engine.Desktop;

namespace Driftwood.Bench.World;

/// <summary>A big and a small raft in one window and one process, shown in turns, so that the machine's load falls on both alike.</summary>
/// <remarks>
/// The game starts once with the big raft saved, its purifier and grill on planks of the small raft. The small raft is
/// the big one with every plank outside the small raft's near-square deactivated (the planks the small raft's own save
/// would hold, at the same places). The view switches every <c>--switch</c> seconds; the frames of the first fifth of a
/// turn are left out (the colliders and the draw groups settle after a switch). At the end: the frame median of each
/// raft over all its turns and their ratio, the ratio of each pair of turns (a small turn and the big turn after it)
/// with its quartiles and range, the calling thread's 3D drawing by part, the allocation per frame, and, with
/// <c>--screenshot PATH</c>, the last frame of each raft drawn from the same game state (PATH and PATH with "-small"
/// before its extension). <c>xvfb-run -a dotnet Driftwood.Bench.dll --raft-window --interleaved [--planks 2000]
/// [--small 200] [--seconds 60] [--switch 1] [--screenshot raft.png]</c>. With <c>--frames N</c> it steps N frames
/// with the big raft shown, takes the two screenshots and stops (fixed steps, for comparing pictures between builds).
/// </remarks>
internal static class RaftInterleavedBench
{
    sealed class View(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Frames = [];
        public readonly List<double> TurnMedians = [];
        public readonly List<SceneDrawTimes> Parts = [];
        public readonly List<double> Drawn = [];
        public readonly List<double> Calls = [];
        public long Allocated;
    }

    public static int Run(string[] args)
    {
        int planks = RaftWindowBench.Option(args, "--planks", 2000), small = RaftWindowBench.Option(args, "--small", 200), seconds = RaftWindowBench.Option(args, "--seconds", 60);
        double turn = RaftWindowBench.Option(args, "--switch", 1);
        int frames = RaftWindowBench.Option(args, "--frames", 0);
        int si = Array.IndexOf(args, "--screenshot");
        string? shot = si >= 0 && si + 1 < args.Length ? Path.GetFullPath(args[si + 1]) : null;
        if (small >= planks) throw new ArgumentException("--small must be fewer planks than --planks");

        var backend = new DesktopBackend(new DesktopOptions { Audio = false, Title = "Driftwood raft bench", PackageRoot = AppContext.BaseDirectory });
        backend.SetTargetFrameRate(0);
        using var game = new WorldBenchGame(planks, window: backend, stationsWithin: small);
        // --unmerged: every plank's parts drawn one by one, as before planks were merged when loaded.
        if (args.Contains("--unmerged"))
            foreach (BuidingTmp b in game.World.allBuildings) MergedParts.Unmerge(b.transform);
        GameObject[] outside = [.. game.World.allBuildings.Where(b => b.isPlank && !WorldBenchGame.InRaftOf(small, b.pos)).Select(b => b.transform.gameObject)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raft interleaved: {game.World.allBuildings.Count(b => b.isPlank)} planks, {outside.Length} hidden for the {small}-plank view; turns of {turn:F1} s for {seconds} s"));
        if (args.Contains("--whole-meshes")) SetWholeMeshes(true);
        if (frames > 0)
        {
            for (int i = 0; i < frames; i++) game.Engine.Step(1f / 60f);
            string path = shot ?? Path.GetFullPath("raft.png");
            Shots(backend, outside, path);
            if (!args.Contains("--whole-meshes"))
            {
                SetWholeMeshes(true);
                // The same frame again with every mesh drawn whole, to compare pixel for pixel.
                Shots(backend, outside, Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + "-whole" + Path.GetExtension(path)));
                SetWholeMeshes(false);
            }
            return 0;
        }

        // --against-whole: the big raft in both turns, drawn whole in the first (the faces seen from behind kept).
        bool againstWhole = args.Contains("--against-whole");
        var big = new View(planks.ToString(CultureInfo.InvariantCulture));
        var little = new View(againstWhole ? "whole" : small.ToString(CultureInfo.InvariantCulture));
        var pairRatios = new List<double>();
        var clock = Stopwatch.StartNew();
        var frame = new List<double>();
        double nextReport = 0;
        for (int round = 0; clock.Elapsed.TotalSeconds < seconds; round++)
        {
            View v = round % 2 == 0 ? little : big;
            Show(outside, v == big || againstWhole);
            if (againstWhole) SetWholeMeshes(v == little);
            frame.Clear();
            double start = clock.Elapsed.TotalSeconds, settle = start + turn / 5;
            long allocated = 0;
            int parts = v.Parts.Count;
            while (clock.Elapsed.TotalSeconds - start < turn)
            {
                bool counted = clock.Elapsed.TotalSeconds >= settle;
                long a0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
                game.Engine.Step(1f / 60f);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (!counted) continue;
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                frame.Add(ms);
                v.Parts.Add(backend.DrawTimes);
                v.Drawn.Add(backend.DrawnRenderers);
                v.Calls.Add(backend.MeshDrawCalls);
            }
            if (frame.Count == 0) continue;
            v.Frames.AddRange(frame);
            v.Allocated += allocated;
            frame.Sort();
            v.TurnMedians.Add(StartupBench.Quantile(frame, 0.5));
            if (v == big && little.TurnMedians.Count == big.TurnMedians.Count) pairRatios.Add(big.TurnMedians[^1] / little.TurnMedians[^1]);
            if (clock.Elapsed.TotalSeconds >= nextReport)
            {
                using Process self = Process.GetCurrentProcess();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {clock.Elapsed.TotalSeconds,5:F0} s  {v.Name,5} planks: turn median {v.TurnMedians[^1],6:F2} ms ({frame.Count} frames, {v.Parts.Count - parts} drawn)  working set {self.WorkingSet64 / 1048576.0,7:F1} MB  managed {GC.GetTotalMemory(false) / 1048576.0,7:F1} MB"));
                nextReport += 10;
            }
        }
        Show(outside, true);
        if (shot is not null) Shots(backend, outside, shot);

        var inv = CultureInfo.InvariantCulture;
        foreach (View v in new[] { little, big })
        {
            v.Frames.Sort();
            Console.WriteLine(string.Create(inv,
                $"  {v.Name,5} planks: frame median / p90 / p99 {StartupBench.Quantile(v.Frames, 0.5):F2} / {StartupBench.Quantile(v.Frames, 0.9):F2} / {StartupBench.Quantile(v.Frames, 0.99):F2} ms over {v.Frames.Count} frames in {v.TurnMedians.Count} turns; allocation {v.Allocated / (double)Math.Max(1, v.Frames.Count):F0} B a frame"));
            Console.WriteLine(string.Create(inv,
                $"         3D drawing on the calling thread (medians): sky and set-up {Median(v.Parts, p => p.Sky):F2}, walk {Median(v.Parts, p => p.Walk):F2}, opaque draws {Median(v.Parts, p => p.Opaque):F2}, sea {Median(v.Parts, p => p.Sea):F2}, ropes and transparent {Median(v.Parts, p => p.Rest):F2} ms, allocating {v.Parts.Average(p => (double)p.Allocated):F0} B a frame; {Median(v.Drawn, d => d):F0} renderers drawn in {Median(v.Calls, c => c):F0} mesh draw calls"));
        }
        pairRatios.Sort();
        double ratio = StartupBench.Quantile(big.Frames, 0.5) / StartupBench.Quantile(little.Frames, 0.5);
        Console.WriteLine(string.Create(inv,
            $"raft interleaved: median ratio {ratio:F2} (goal <= 2); pair by pair {StartupBench.Quantile(pairRatios, 0.5):F2} (quartiles {StartupBench.Quantile(pairRatios, 0.25):F2}-{StartupBench.Quantile(pairRatios, 0.75):F2}, range {pairRatios.FirstOrDefault():F2}-{pairRatios.LastOrDefault():F2}, {pairRatios.Count} pairs)"));
        return 0;
    }

    /// <summary>Draws every mesh whole instead of leaving out the faces the camera sees from behind.</summary>
    static void SetWholeMeshes(bool whole) => SceneRenderer.splitFacing = !whole;

    static void Show(GameObject[] outside, bool shown)
    {
        foreach (GameObject go in outside)
            if (go) go.SetActive(shown);
    }

    /// <summary>The big raft and the small one drawn from the same game state (a screenshot draws the frame again without a step).</summary>
    static void Shots(DesktopBackend backend, GameObject[] outside, string path)
    {
        Show(outside, true);
        backend.TakeScreenshot(path);
        Show(outside, false);
        backend.TakeScreenshot(Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + "-small" + Path.GetExtension(path)));
        Show(outside, true);
        Console.WriteLine("  screenshots: " + path + " and its -small");
    }

    static double Median<T>(List<T> parts, Func<T, double> part)
    {
        var list = parts.Select(part).ToList();
        list.Sort();
        return StartupBench.Quantile(list, 0.5);
    }
}
