using Stopwatch = System.Diagnostics.Stopwatch;
using Vexa.Engine;

namespace Driftwood.App.Hosting;

/// <summary>Steps an engine without a window by a fixed delta; paced to the wall clock only when it runs without a frame limit.</summary>
public sealed class HeadlessHost : Host
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(EngineOptions options) : base(MakeEngine(options)) { }

    /// <summary>A host on the engine <paramref name="ahead"/> made (<see cref="BeginEngine"/>), or on one made here when it has not begun or failed.</summary>
    public HeadlessHost(PoolJob<Engine> ahead, EngineOptions options) : base(ahead.TryTake(out Engine? engine) ? engine : MakeEngine(options)) { }

    /// <summary>Begins making the engine on a pool thread, for a run that does other work first (locking the data folder, opening the log).</summary>
    /// <remarks>
    /// Making an engine builds only new objects: its systems, the silent backend, two empty scenes (no engine object),
    /// and the persistent folder when it is missing; it logs nothing and reads no state of another thread. A failure
    /// is met again, and reported, when the host makes the engine itself.
    /// </remarks>
    public static PoolJob<Engine> BeginEngine(EngineOptions options) => PoolJob<Engine>.Start(() => MakeEngine(options));

    static Engine MakeEngine(EngineOptions options) => new(options with { Headless = true });

    public override int Run(HostLoopOptions loop)
    {
        float dt = loop.FixedDt ?? DefaultStep;
        // Pacing only matters to a run that nobody bounded; bounded runs (tests, checks) go as fast as they can.
        bool paced = loop.Frames is null;
        var clock = Stopwatch.StartNew();
        FramesRun = 0;
        while (!Engine.QuitRequested && (loop.Frames is not int n || FramesRun < n))
        {
            Engine.Step(dt);
            FramesRun++;
            if (loop.Until?.Invoke() == true) break;
            if (!paced) continue;
            double ahead = FramesRun * (double)dt - clock.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        if (loop.ScreenshotPath is not null) Debug.LogWarning("--screenshot needs a window; a headless run writes no image.");
        return 0;
    }
}
