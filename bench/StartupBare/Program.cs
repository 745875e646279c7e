namespace Driftwood.StartupBare;

/// <summary>The least a start can do: open the game's database, read one row, present one frame (in the window: raylib opens a window and presents one cleared frame).</summary>
/// <remarks>Run as <c>StartupBare PATH/Local.db [--window]</c>; prints "first-frame-ms N", the milliseconds from the process start.</remarks>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) return Usage();
        return Driftwood.Bench.Startup.BareStart.Run(args[0], args.Contains("--window"));
    }

    static int Usage()
    {
        Console.Error.WriteLine("Usage: StartupBare PATH/Local.db [--window]");
        return 2;
    }
}
