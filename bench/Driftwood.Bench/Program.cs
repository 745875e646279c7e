/*
 * Picks what to run from the first argument: a known mode goes to its own hand-written bench,
 * whose result becomes the exit code, and anything else goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Driftwood.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // These measure whole processes, wall-clock pacing or one window for two loops, which BenchmarkDotNet's process-per-case runs cannot give.
        string mode = args.Length > 0 ? args[0] : "";
        // Only the two single-start modes use this, and the word must come directly after the
        // mode.
        bool window = args.Length > 1 && args[1] == "window";
        switch (mode)
        {
            // The slice drops the mode name, so "--draw-bench --frames 600" hands over just
            // "--frames 600"; a mode given alone yields an empty array.
            case "--draw-bench": return Drawing.DrawBench.Run(args[1..]);
            case "--startup-bench": return Startup.StartupBench.Run(args[1..]);
            case "--bare-start": return Startup.StartupBench.Bare(window);
            case "--game-start": return Startup.StartupBench.Game(window, args.Contains("--jit-groups"), args.Contains("--frame-times"));
            case "--world-frames": return World.WorldFramesBench.Run(args[1..]);
            case "--world-profile": return World.WorldProfileBench.Run(args[1..]);
            case "--raft-window": return World.RaftWindowBench.Run(args[1..]);
            case "--window-open": return UI.WindowOpenBench.Run(args[1..]);
            case "--raft-window-one": return World.RaftWindowBench.RunOne(args[1..]);
            case "--save-torture": return Saves.SaveTorture.Run(args[1..]);
            case "--scene-bench": return Drawing.SceneBench.Run(args[1..]);
            case "--world-step": return Drawing.SceneBench.RunWorldStep(args[1..]);
        }
        // Reached with no arguments or an unknown first one; the arguments are passed whole, so
        // BenchmarkDotNet's own options such as --filter work.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
