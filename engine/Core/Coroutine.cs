using System.Collections;

namespace Vexa.Engine;

/// <summary>Handle of a running routine; yield it to wait until that routine ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly MonoBehaviour? owner;
    internal readonly IEnumerator root;
    internal object? waitingOn;
    internal float resumeAt;
    internal bool isInvoke;

    internal Coroutine(MonoBehaviour? owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        stack.Push(root);
    }

    public bool IsDone { get; internal set; }
}

/// <summary>Base of the objects a routine may yield.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given scaled game seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>A wait that lasts while <see cref="keepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }
    public object? Current => null;
    public bool MoveNext() => keepWaiting;
    public void Reset() { }
}

/// <summary>Waits until the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

/// <summary>An operation that finishes in a later frame (bundle loads, scene loads, web requests).</summary>
public class AsyncOperation : CustomYieldInstruction
{
    public bool isDone { get; protected set; }
    public float progress { get; protected set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    /// <summary>Marks the operation done and fires <see cref="completed"/> once.</summary>
    protected internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    protected internal void SetProgress(float value) => progress = Mathf.Clamp01(value);
}
