namespace Driftwood.Services.Analytics;

/// <summary>The analytics files' writes, done in the order they were asked for on one background worker, so that
/// the frame loop never waits for the disk to confirm a write.</summary>
/// <remarks>
/// Every write still reaches the disk (flushed through to the device) before the next one starts. Reads of the
/// files wait for the writes asked for before them (<see cref="WaitIdle"/>). A write that fails is logged and the
/// later ones still run. When the process ends normally the writes asked for are finished first.
/// </remarks>
internal static class DurableWrites
{
    static readonly Lock gate = new();
    static Task tail = Task.CompletedTask;

    static DurableWrites() => AppDomain.CurrentDomain.ProcessExit += static (_, _) => WaitIdle();

    /// <summary>Queues <paramref name="write"/> after every write queued before it.</summary>
    public static void Post(Action write)
    {
        lock (gate) tail = tail.ContinueWith(_ => Run(write), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Blocks until every write queued so far is done.</summary>
    public static void WaitIdle()
    {
        Task last;
        lock (gate) last = tail;
        last.Wait();
    }

    static void Run(Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex)
        {
            // Nobody waits on the write to hear of its failure, and the writes queued after it must still run.
            Debug.LogWarning("analytics: a write to disk failed: " + ex.Message);
        }
    }
}
