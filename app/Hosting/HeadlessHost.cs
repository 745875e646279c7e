using Stopwatch = System.Diagnostics.Stopwatch;
using Vexa.Engine;

namespace Driftwood.App.Hosting;

/// <summary>Steps an engine without a window by a fixed delta; paced to the wall clock only when it runs without a frame limit.</summary>
public sealed class HeadlessHost(EngineOptions options) : Host(new Engine(options with { Headless = true }))
{
    public const float DefaultStep = 1f / 60f;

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
