using System.Collections;

namespace Vexa.Engine;

/// <summary>Resumes routines at the points of the frame their yields ask for.</summary>
/// <remarks>
/// A routine yielding null, a scaled or real-time wait, a custom wait or another routine is
/// resumed in the routine phase right after Update; WaitForFixedUpdate after each fixed step;
/// WaitForEndOfFrame after drawing. A nested IEnumerator runs inline on the same routine.
/// </remarks>
public sealed class CoroutineScheduler
{
    readonly List<Coroutine> running = [];
    readonly TimeState time;

    internal CoroutineScheduler(TimeState time) => this.time = time;

    public int Count => running.Count;

    internal Coroutine Start(MonoBehaviour? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner is not null && (!owner.gameObject.activeInHierarchy || owner.IsDestroyed))
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>Starts a routine that belongs to no behaviour (framework task runners).</summary>
    public Coroutine StartDetached(IEnumerator routine) => Start(null, routine);

    internal void Stop(Coroutine co) => Finish(co);

    internal void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (Coroutine co in running)
            if (co.owner == owner && ReferenceEquals(co.root, routine)) Finish(co);
    }

    internal void StopAll(MonoBehaviour owner)
    {
        foreach (Coroutine co in running)
            if (ReferenceEquals(co.owner, owner)) Finish(co);
    }

    internal void StopInvokes(MonoBehaviour owner)
    {
        foreach (Coroutine co in running)
            if (ReferenceEquals(co.owner, owner) && co.isInvoke) Finish(co);
    }

    /// <summary>Stops the routines of every behaviour on an object that was deactivated.</summary>
    internal void StopAllOn(GameObject go)
    {
        foreach (Coroutine co in running)
            if (co.owner is not null && ReferenceEquals(co.owner.gameObject, go)) Finish(co);
    }

    internal void ResumeFrame() => Resume(static w => w is null or WaitForSeconds or WaitForSecondsRealtime or IEnumerator or Coroutine);
    internal void ResumeFixed() => Resume(static w => w is WaitForFixedUpdate);
    internal void ResumeEndOfFrame() => Resume(static w => w is WaitForEndOfFrame);

    void Resume(Func<object?, bool> phase)
    {
        // Routines started during the walk are appended and were advanced when they started; removal waits for the end.
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            Coroutine co = running[i];
            if (co.IsDone || !phase(co.waitingOn)) continue;
            if (!Ready(co)) continue;
            Advance(co);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    bool Ready(Coroutine co) => co.waitingOn switch
    {
        WaitForSeconds => time.time >= co.resumeAt,
        WaitForSecondsRealtime => time.realtimeSinceStartup >= co.resumeAt,
        Coroutine other => other.IsDone,
        IEnumerator custom => !custom.MoveNext(),
        _ => true,
    };

    void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            IEnumerator top = co.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                Finish(co);
                return;
            }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case WaitForSeconds w: co.resumeAt = time.time + w.Seconds; break;
                case WaitForSecondsRealtime r: co.resumeAt = time.realtimeSinceStartup + r.Seconds; break;
                case CustomYieldInstruction c when !c.keepWaiting: continue;
                case IEnumerator nested and not CustomYieldInstruction:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other when other.IsDone: continue;
            }
            co.waitingOn = y;
            return;
        }
    }

    static void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.stack.Clear();
    }

    internal void Clear()
    {
        foreach (Coroutine co in running) Finish(co);
        running.Clear();
    }
}
