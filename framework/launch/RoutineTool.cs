using System.Collections;

namespace VexaFramework;

/// <summary>The main-loop task runner on the launcher's scene object: deferred tasks one per frame, immediate tasks at once, routines by id.</summary>
/// <remarks>
/// Each tick, in order: a pending stop-all, the queued stops, the queued starts, every immediate task,
/// then (only when no immediate task was waiting) one deferred task. A routine queued with
/// <see cref="StartRoutine"/> starts on the next tick. The queues are plain: callers are on the main loop.
/// </remarks>
public sealed class RoutineTool : MonoBehaviour
{
    readonly record struct TaskItem(Action Action, Action? Callback);

    static readonly Queue<TaskItem> deferred = new();
    static readonly Queue<TaskItem> immediate = new();
    static readonly Dictionary<int, IEnumerator> pending = [];
    static readonly Dictionary<int, Coroutine> running = [];
    static readonly Queue<int> toStart = new();
    static readonly Queue<int> toStop = new();
    static readonly List<int> finished = [];
    static int idCounter;
    static bool stopAll;

    /// <summary>Queues a routine; it starts on the runner's next tick. The id stops it.</summary>
    public static int StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        int id = ++idCounter;
        pending[id] = routine;
        toStart.Enqueue(id);
        return id;
    }

    public static void StopRoutine(int id) => toStop.Enqueue(id);

    public static void StopAllRoutines() => stopAll = true;

    /// <summary>Queues a deferred task: deferred tasks run one per frame.</summary>
    public static void ExecAction(Action action, Action? callback = null) => deferred.Enqueue(new TaskItem(action, callback));

    /// <summary>Queues an immediate task: all immediate tasks run in the next tick.</summary>
    public static void ExecActionImmediately(Action action, Action? callback = null) => immediate.Enqueue(new TaskItem(action, callback));

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static int WaitingForExec(float seconds, Action action) => StartRoutine(AfterRealSeconds(seconds, action));

    static IEnumerator AfterRealSeconds(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    /// <summary>Forgets every queue and routine (a new start of the framework in the same process).</summary>
    public static void Reset()
    {
        deferred.Clear();
        immediate.Clear();
        pending.Clear();
        running.Clear();
        toStart.Clear();
        toStop.Clear();
        stopAll = false;
    }

    protected override void Update() => Tick();

    void Tick()
    {
        if (stopAll)
        {
            LDebug.Log("停止所有携程");
            foreach (Coroutine c in running.Values) StopCoroutine(c);
            running.Clear();
            stopAll = false;
        }
        // Into a list kept from tick to tick: a query here would allocate every frame.
        foreach ((int id, Coroutine c) in running)
            if (c.IsDone) finished.Add(id);
        foreach (int id in finished) running.Remove(id);
        finished.Clear();
        while (toStop.TryDequeue(out int id))
        {
            if (running.Remove(id, out Coroutine? c)) StopCoroutine(c);
            else if (!pending.Remove(id)) LDebug.LogErrorFormat("此id协程不存在,无法停止:{0}", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        while (toStart.TryDequeue(out int id))
        {
            if (pending.Remove(id, out IEnumerator? routine)) running[id] = StartCoroutine(routine);
        }
        bool hadImmediate = immediate.Count > 0;
        while (immediate.TryDequeue(out TaskItem task))
        {
            task.Action();
            task.Callback?.Invoke();
        }
        if (!hadImmediate && deferred.TryDequeue(out TaskItem next))
        {
            next.Action();
            next.Callback?.Invoke();
        }
    }
}
