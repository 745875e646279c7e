/*
 * Wraps a callback, or a chain of them, in a class per argument count from none to six, under a
 * non-generic base. A wrapper keeps its state in one delegate field: Initialize sets it, AddAction
 * and RemoveAction rebuild it through the base's lock-free Exchange, and Invoke runs whatever it
 * holds at that moment. The classes differ only in arity, so a change of behaviour in one belongs
 * in the others too.
 */
using System.Runtime.CompilerServices;

namespace Corvane.GameCore;

/// <summary>Common base of the bus's listener wrappers, so one list can hold listeners of any signature.</summary>
public abstract class InvokableActionBase
{
    /// <summary>Swaps <paramref name="field"/> for <paramref name="make"/>(current) until no other writer got in between.</summary>
    protected static void Exchange<TDelegate>(ref TDelegate? field, Func<TDelegate?, TDelegate?> make) where TDelegate : Delegate
    {
        // This read may already be stale; the compare-and-swap below detects that, so no lock is
        // needed.
        TDelegate? seen = field;
        while (true)
        {
            // The swap happens only if the field still holds the delegate that make was given.
            // Since make runs again after a lost race, it must have no side effects.
            TDelegate? before = Interlocked.CompareExchange(ref field, make(seen), seen);
            if (ReferenceEquals(before, seen)) return;
            // The failed swap returned the newer value, so the retry builds on it. Adding C to A
            // while another thread adds B: the first try expects A but finds A+B, the second
            // stores A+B+C, and B is not lost.
            seen = before;
        }
    }
}

/// <summary>A listener without arguments.</summary>
public sealed class InvokableAction : InvokableActionBase
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    /// <summary>
    /// Null means there is nothing to call. Delegates are immutable, so a change replaces the
    /// reference and never alters a chain that is being run.
    /// </summary>
    Action? m_Action;
#pragma warning restore IDE1006

    /// <summary>
    /// Overwrites the whole chain, including callbacks added earlier; use AddAction to keep them.
    /// </summary>
    public void Initialize(Action action) => m_Action = action;

    /// <summary>
    /// The field is read once, so a removal on another thread between the null test and the call
    /// cannot cause a null dereference.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke() => m_Action?.Invoke();

    /// <summary>True for the same target and method, also when the callback was made afresh.</summary>
    public bool IsAction(Action action) => m_Action is not null && m_Action.Equals(action);

    /// <summary>
    /// Combine accepts a null chain and keeps duplicates: a callback added twice runs twice, in the
    /// order of adding.
    /// </summary>
    public void AddAction(Action action) => Exchange(ref m_Action, a => (Action?)Delegate.Combine(a, action));

    /// <summary>
    /// Takes out the last match only: A, B, A without A leaves A, B.
    /// </summary>
    public void RemoveAction(Action action) => Exchange(ref m_Action, a => (Action?)Delegate.Remove(a, action));
}

/// <summary>A listener with one typed argument.</summary>
public sealed class InvokableAction<T1> : InvokableActionBase
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    Action<T1>? m_Action;
#pragma warning restore IDE1006

    public void Initialize(Action<T1> action) => m_Action = action;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(T1 arg1) => m_Action?.Invoke(arg1);

    /// <summary>
    /// Compares the whole chain, so once B is added to A, asking for A alone gives false.
    /// </summary>
    public bool IsAction(Action<T1> action) => m_Action is not null && m_Action.Equals(action);

    public void AddAction(Action<T1> action) => Exchange(ref m_Action, a => (Action<T1>?)Delegate.Combine(a, action));

    /// <summary>
    /// Removing the only callback yields null, after which Invoke does nothing.
    /// </summary>
    public void RemoveAction(Action<T1> action) => Exchange(ref m_Action, a => (Action<T1>?)Delegate.Remove(a, action));
}

/// <summary>A listener with two typed arguments.</summary>
public sealed class InvokableAction<T1, T2> : InvokableActionBase
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    Action<T1, T2>? m_Action;
#pragma warning restore IDE1006

    public void Initialize(Action<T1, T2> action) => m_Action = action;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(T1 arg1, T2 arg2) => m_Action?.Invoke(arg1, arg2);

    public bool IsAction(Action<T1, T2> action) => m_Action is not null && m_Action.Equals(action);

    public void AddAction(Action<T1, T2> action) => Exchange(ref m_Action, a => (Action<T1, T2>?)Delegate.Combine(a, action));

    /// <summary>
    /// A multi-callback argument is removed only where its callbacks stand together in the same
    /// order.
    /// </summary>
    public void RemoveAction(Action<T1, T2> action) => Exchange(ref m_Action, a => (Action<T1, T2>?)Delegate.Remove(a, action));
}

/// <summary>A listener with three typed arguments.</summary>
public sealed class InvokableAction<T1, T2, T3> : InvokableActionBase
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    Action<T1, T2, T3>? m_Action;
#pragma warning restore IDE1006

    public void Initialize(Action<T1, T2, T3> action) => m_Action = action;

    /// <summary>
    /// Callbacks run one after another on the caller's thread; an exception from one skips the rest
    /// and reaches the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(T1 arg1, T2 arg2, T3 arg3) => m_Action?.Invoke(arg1, arg2, arg3);

    public bool IsAction(Action<T1, T2, T3> action) => m_Action is not null && m_Action.Equals(action);

    public void AddAction(Action<T1, T2, T3> action) => Exchange(ref m_Action, a => (Action<T1, T2, T3>?)Delegate.Combine(a, action));

    public void RemoveAction(Action<T1, T2, T3> action) => Exchange(ref m_Action, a => (Action<T1, T2, T3>?)Delegate.Remove(a, action));
}

/// <summary>A listener with four typed arguments.</summary>
public sealed class InvokableAction<T1, T2, T3, T4> : InvokableActionBase
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    Action<T1, T2, T3, T4>? m_Action;
#pragma warning restore IDE1006

    public void Initialize(Action<T1, T2, T3, T4> action) => m_Action = action;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4) => m_Action?.Invoke(arg1, arg2, arg3, arg4);

    public bool IsAction(Action<T1, T2, T3, T4> action) => m_Action is not null && m_Action.Equals(action);

    public void AddAction(Action<T1, T2, T3, T4> action) => Exchange(ref m_Action, a => (Action<T1, T2, T3, T4>?)Delegate.Combine(a, action));

    /// <summary>
    /// Without a match the chain stays as it was and no error is raised.
    /// </summary>
    public void RemoveAction(Action<T1, T2, T3, T4> action) => Exchange(ref m_Action, a => (Action<T1, T2, T3, T4>?)Delegate.Remove(a, action));
}

/// <summary>A listener with five typed arguments.</summary>
public sealed class InvokableAction<T1, T2, T3, T4, T5> : InvokableActionBase
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    Action<T1, T2, T3, T4, T5>? m_Action;
#pragma warning restore IDE1006

    /// <summary>
    /// An AddAction that read the old chain before this write fails its swap and retries on the new
    /// one.
    /// </summary>
    public void Initialize(Action<T1, T2, T3, T4, T5> action) => m_Action = action;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => m_Action?.Invoke(arg1, arg2, arg3, arg4, arg5);

    public bool IsAction(Action<T1, T2, T3, T4, T5> action) => m_Action is not null && m_Action.Equals(action);

    public void AddAction(Action<T1, T2, T3, T4, T5> action) => Exchange(ref m_Action, a => (Action<T1, T2, T3, T4, T5>?)Delegate.Combine(a, action));

    public void RemoveAction(Action<T1, T2, T3, T4, T5> action) => Exchange(ref m_Action, a => (Action<T1, T2, T3, T4, T5>?)Delegate.Remove(a, action));
}

/// <summary>A listener with six typed arguments.</summary>
public sealed class InvokableAction<T1, T2, T3, T4, T5, T6> : InvokableActionBase
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    Action<T1, T2, T3, T4, T5, T6>? m_Action;
#pragma warning restore IDE1006

    public void Initialize(Action<T1, T2, T3, T4, T5, T6> action) => m_Action = action;

    /// <summary>
    /// A callback that adds or removes listeners during the call affects the next Invoke, not this
    /// one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => m_Action?.Invoke(arg1, arg2, arg3, arg4, arg5, arg6);

    public bool IsAction(Action<T1, T2, T3, T4, T5, T6> action) => m_Action is not null && m_Action.Equals(action);

    public void AddAction(Action<T1, T2, T3, T4, T5, T6> action) => Exchange(ref m_Action, a => (Action<T1, T2, T3, T4, T5, T6>?)Delegate.Combine(a, action));

    public void RemoveAction(Action<T1, T2, T3, T4, T5, T6> action) => Exchange(ref m_Action, a => (Action<T1, T2, T3, T4, T5, T6>?)Delegate.Remove(a, action));
}
