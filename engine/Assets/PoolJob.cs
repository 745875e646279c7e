namespace Vexa.Engine;

/// <summary>Work queued on a pool thread ahead of the main thread, whose result the main thread takes up, or does the work itself.</summary>
/// <remarks>
/// The work must read only what nothing else writes meanwhile and build only new objects, so that its result is
/// what the main thread would have made. <see cref="TryTake"/> never waits longer than doing the work would
/// take: a job the pool has not begun is dropped (it will not run), a running one is waited for (it began
/// before the caller would have, so it ends first unless the pool thread is starved), a finished one is taken.
/// A job that failed gives nothing: the caller does the work itself and reports what goes wrong, where it
/// always has. A job may be taken once.
/// </remarks>
public sealed class PoolJob<T>
{
    const int Queued = 0, Running = 1, Finished = 2, Dropped = 3, Taken = 4;

    readonly Func<T> work;
    readonly ManualResetEventSlim finished = new(false);
    int state;
    T? result;
    bool succeeded;

    PoolJob(Func<T> work) => this.work = work;

    /// <summary>Queues <paramref name="work"/> on the thread pool.</summary>
    public static PoolJob<T> Start(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var job = new PoolJob<T>(work);
        ThreadPool.UnsafeQueueUserWorkItem(static j => j.Run(), job, preferLocal: false);
        return job;
    }

    /// <summary>A job that runs when <see cref="RunHere"/> is called on a pool thread (several in turn on one thread).</summary>
    public static PoolJob<T> Later(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return new PoolJob<T>(work);
    }

    /// <summary>Runs a job made by <see cref="Later"/> on the calling (pool) thread, unless it was dropped or has run.</summary>
    public void RunHere() => Run();

    void Run()
    {
        if (Interlocked.CompareExchange(ref state, Running, Queued) != Queued) return;
        try
        {
            result = work();
            succeeded = true;
        }
        catch (Exception)
        {
            // The taker does this work again itself and reports its failure.
        }
        finally
        {
            Volatile.Write(ref state, Finished);
            finished.Set();
        }
    }

    /// <summary>The job's result when it ran (or is running, waited for) and succeeded; false when it had not begun (it is dropped), failed, or was taken before.</summary>
    public bool TryTake(out T value)
    {
        int seen = Interlocked.CompareExchange(ref state, Dropped, Queued);
        if (seen is Queued or Dropped)
        {
            value = default!;
            return false;
        }
        finished.Wait();
        // Only the first take gets the result: the state moves on from finished once.
        bool first = Interlocked.CompareExchange(ref state, Taken, Finished) == Finished;
        value = first && succeeded ? result! : default!;
        result = default;
        return first && succeeded;
    }

    /// <summary>Waits until the job has run (for tests); false when it did not within <paramref name="timeout"/>.</summary>
    internal bool WaitRun(TimeSpan timeout) => finished.Wait(timeout);

    /// <summary>Drops a job that has not begun; a running one finishes, and its result goes with the job.</summary>
    public void Drop() => Interlocked.CompareExchange(ref state, Dropped, Queued);
}
