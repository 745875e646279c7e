using BenchmarkDotNet.Running;

namespace Driftwood.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The drawing benchmark needs one window for both of its loops, which BenchmarkDotNet's process-per-case runs cannot give.
        if (args.Length > 0 && args[0] == "--draw-bench") return Drawing.DrawBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--scene-bench") return Drawing.SceneBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--world-step") return Drawing.SceneBench.RunWorldStep(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
