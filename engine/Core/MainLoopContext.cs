using System.Collections.Concurrent;

namespace Vexa.Engine;

/// <summary>Runs posted work on the engine's thread, once per frame, so that awaited tasks resume on the main loop.</summary>
/// <remarks>Work posted from any thread is queued and run in the routine phase of the next frame, in posting order.</remarks>
public sealed class MainLoopContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work queued while draining waits for the next frame.</summary>
    internal void Drain()
    {
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.callback(item.state);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}
