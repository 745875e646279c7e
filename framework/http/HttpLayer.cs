using System.Collections;
using Vexa.Engine;

namespace VexaFramework.Http;

/// <summary>A numbered lane of requests, run one at a time on the layer's own client.</summary>
/// <remarks>
/// A task handed in while another runs waits in <see cref="httpTaskQue"/>. The request itself runs
/// off the main loop; a routine on the engine's scheduler waits for it, so the callbacks run on the
/// main loop. After a failure (retries spent) the task's error callback runs and the layer goes on.
/// </remarks>
public sealed class HttpLayer
{
    public readonly HttpClient client = new();
    public readonly Queue<IHttpTask> httpTaskQue = new();
    public IHttpTask? curTask;

    /// <summary>Runs the task now, or after the tasks already waiting when one is running.</summary>
    public void DoTask(IHttpTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (curTask != null)
        {
            httpTaskQue.Enqueue(task);
            return;
        }
        curTask = task;
        Engine.Current.Coroutines.StartDetached(Run(task));
    }

    /// <summary>Runs the next waiting task, or marks the layer idle.</summary>
    public void DoNext()
    {
        curTask = null;
        if (httpTaskQue.TryDequeue(out var next)) DoTask(next);
    }

    private IEnumerator Run(IHttpTask task)
    {
        int triesLeft = Math.Max(0, task.RetryCount);
        while (true)
        {
            Task<byte[]> request = StartSafely(task);
            while (!request.IsCompleted) yield return null;
            if (request.IsCompletedSuccessfully)
            {
                Deliver(() => task.Complete(request.Result), task);
                break;
            }
            if (triesLeft-- > 0) continue;
            string reason = HttpErrors.Describe(request.Exception);
            Debug.LogWarning($"HTTP request failed: {task.Url}: {reason}");
            Deliver(() => task.OnError?.Invoke(reason), task);
            break;
        }
        DoNext();
    }

    private Task<byte[]> StartSafely(IHttpTask task)
    {
        try
        {
            return task.RunAsync(client);
        }
        catch (Exception e)
        {
            return Task.FromException<byte[]>(e);
        }
    }

    private static void Deliver(Action callback, IHttpTask task)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(new InvalidOperationException($"A callback of the request {task.Url} failed.", e));
        }
    }
}
