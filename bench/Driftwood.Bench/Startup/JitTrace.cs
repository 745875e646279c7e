using System.Diagnostics.Tracing;
using System.Globalization;

namespace Driftwood.Bench.Startup;

/// <summary>Counts the methods the runtime compiles while it is on, by the namespace of their type (a look at what start-up compiles).</summary>
/// <remarks>
/// Listens to the runtime's own events (the JIT keyword) from its creation; switching it on costs a little
/// time, so the start-up figures are taken without it. Run as
/// <c>dotnet Driftwood.Bench.dll --game-start headless --jit-groups</c> (from a ReadyToRun publish of the benchmark
/// to see what is left once our code is compiled ahead of time).
/// </remarks>
public sealed class JitTrace : EventListener
{
    const EventKeywords JitKeyword = (EventKeywords)0x10;
    readonly Dictionary<string, int> byGroup = new();
    readonly Dictionary<string, int> onMainThread = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "MethodLoadVerbose_V2" && e.EventName != "MethodLoadVerbose_V1" && e.EventName != "MethodLoadVerbose") return;
        if (e.Payload is null || e.PayloadNames is null) return;
        string ns = Field(e, "MethodNamespace");
        lock (byGroup)
        {
            string group = Group(ns);
            byGroup[group] = byGroup.GetValueOrDefault(group) + 1;
            // On Linux the main thread's system id is the process id.
            if (e.OSThreadId == Environment.ProcessId) onMainThread[group] = onMainThread.GetValueOrDefault(group) + 1;
        }
    }

    static string Field(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames!.IndexOf(name);
        return i >= 0 ? Convert.ToString(e.Payload![i], CultureInfo.InvariantCulture) ?? "" : "";
    }

    static string Group(string ns)
    {
        int bracket = ns.IndexOf('[');
        string type = bracket >= 0 ? ns[..bracket] : ns;
        string[] parts = type.Split('.');
        return parts.Length >= 2 ? parts[0] + "." + parts[1] : type;
    }

    /// <summary>The 40 namespaces (two parts, generic arguments cut off) with the most methods compiled so far.</summary>
    public void Report(TextWriter w)
    {
        lock (byGroup)
        {
            foreach (var (g, n) in byGroup.OrderByDescending(p => p.Value).Take(40))
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  compiled {n,6} (main thread {onMainThread.GetValueOrDefault(g),6}) {g}"));
        }
    }
}
