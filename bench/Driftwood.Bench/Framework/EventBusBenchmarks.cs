using BenchmarkDotNet.Attributes;
using Corvane.GameCore;

namespace Driftwood.Bench.Framework;

/// <summary>Raising an event on the bus against calling the same listeners directly (goal: the bus at most 3× the direct calls).</summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    const string Name = "BenchEvent";
    Action[] listeners = [];
    int hits;

    [Params(1, 10)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Driftwood.Game.PlaySession.Reset();
        listeners = Enumerable.Range(0, Listeners).Select(_ => new Action(() => hits++)).ToArray();
        foreach (Action a in listeners) EventHandlerr.RegisterEvent(Name, a);
    }

    [GlobalCleanup]
    public void Cleanup() => Driftwood.Game.PlaySession.Reset();

    [Benchmark(Baseline = true)]
    public int DirectCalls()
    {
        for (int i = listeners.Length - 1; i >= 0; i--) listeners[i]();
        return hits;
    }

    [Benchmark]
    public int RaiseOnBus()
    {
        EventHandlerr.ExecuteEvent(Name);
        return hits;
    }
}
