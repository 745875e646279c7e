using System.Globalization;

namespace Driftwood.App;

/// <summary>The start-up report of <c>--startup-report</c>: process start to the first frame of play, as the start-up benchmark reads it.</summary>
/// <remarks>
/// Play has begun when the game passes "INGame" on to the framework (the first frame of play headless, the
/// title menu in a window); the run steps one more frame, so that the first frame of play is complete, and
/// ends. The report also gives what the runtime compiled up to then (methods and time, on all threads and on the
/// main thread, which the start waits for): code compiled ahead of time is not counted.
/// </remarks>
/// <param name="playing">Whether play has begun.</param>
public sealed class StartupReport(Func<bool> playing)
{
    bool stepped;
    double firstFrameMs;
    long compiledMethods;
    long compiledOnMainThread;
    TimeSpan compileTime;
    TimeSpan compileTimeOnMainThread;

    /// <summary>Asked after each frame: true once the frame after play began is done (the figures are taken then).</summary>
    public bool Done()
    {
        if (!playing()) return false;
        if (!stepped)
        {
            stepped = true;
            return false;
        }
        firstFrameMs = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        compiledMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        compileTime = System.Runtime.JitInfo.GetCompilationTime();
        compiledOnMainThread = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        compileTimeOnMainThread = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        return true;
    }

    /// <summary>Writes the report; answers the exit code (1 when the run ended before play began).</summary>
    public int Print(TextWriter output, int framesRun)
    {
        if (firstFrameMs == 0)
        {
            output.WriteLine($"startup report: play did not begin ({framesRun} frames)");
            return 1;
        }
        int framesBeforePlay = framesRun - 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {firstFrameMs:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames before play {framesBeforePlay}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"compiled at run time {compiledMethods} methods, {compileTime.TotalMilliseconds:F0} ms; on the main thread {compiledOnMainThread} methods, {compileTimeOnMainThread.TotalMilliseconds:F0} ms"));
        return 0;
    }
}
