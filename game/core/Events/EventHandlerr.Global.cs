/*
 * Registers, raises and unregisters callbacks under an event name alone, with one trio of methods
 * for each argument count from none to six. Registering wraps the delegate in an InvokableAction
 * of the same type arguments and appends it to the name's list. Raising fetches that list and
 * walks it from the end, asking At for each entry as the wrapper type of the raise. Unregistering
 * looks for a wrapper of that type holding the callback and removes it. The trios differ only in
 * their type arguments, so a change to one raise loop belongs in all of them.
 */
namespace Corvane.GameCore;

// The global table: the form the game uses.
public partial class EventHandlerr
{
    /// <summary>
    /// The wrapper lets delegates of different signatures share one list of InvokableActionBase.
    /// Registering the same callback twice adds two wrappers, so a raise calls it twice.
    /// </summary>
    public static void RegisterEvent(string eventName, Action action)
    {
        var wrapper = new InvokableAction();
        wrapper.Initialize(action);
        // The argument is a wrapper and not an Action, so this binds to the overload that appends
        // to the table and doesn't call itself.
        RegisterEvent(eventName, wrapper);
    }

    public static void ExecuteEvent(string eventName)
    {
        // Null means the name has no listeners, and the raise then does nothing.
        List<InvokableActionBase>? list = GetActionList(eventName);
        if (list is null) return;
        BeginRaise(list);
        try
        {
            // Counting down keeps the index valid when a listener removes itself: with entries 0,
            // 1 and 2, removing 1 moves 2 down to 1, and the next index, 0, still names the same
            // listener.
            for (int i = list.Count - 1; i >= 0; i--) At<InvokableAction>(list, i, eventName)?.Invoke();
        }
        finally
        {
            // In a finally so that each BeginRaise is matched even when a listener throws. The
            // exception still reaches the caller, and listeners at lower indices are not called.
            EndRaise(list);
        }
    }

    /// <summary>
    /// Callers keep no wrapper, so the match is made through IsAction. One call removes one
    /// registration, the earliest that matches; a callback registered twice stays registered once.
    /// </summary>
    public static void UnregisterEvent(string eventName, Action action) =>
        Unregister<InvokableAction>(eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1>(string eventName, Action<T1> action)
    {
        var wrapper = new InvokableAction<T1>();
        wrapper.Initialize(action);
        RegisterEvent(eventName, wrapper);
    }

    /// <summary>
    /// T1 is normally inferred from the argument's static type and must equal the listener's
    /// exactly. Raising with the literal 1 looks for InvokableAction&lt;int&gt;, so a listener
    /// taking Action&lt;float&gt; doesn't fit; write 1f or name the type argument.
    /// </summary>
    public static void ExecuteEvent<T1>(string eventName, T1 arg1)
    {
        List<InvokableActionBase>? list = GetActionList(eventName);
        if (list is null) return;
        BeginRaise(list);
        try
        {
            for (int i = list.Count - 1; i >= 0; i--) At<InvokableAction<T1>>(list, i, eventName)?.Invoke(arg1);
        }
        finally
        {
            EndRaise(list);
        }
    }

    /// <summary>
    /// Wrappers of other type arguments under the same name are passed over, and an unknown name is
    /// ignored.
    /// </summary>
    public static void UnregisterEvent<T1>(string eventName, Action<T1> action) =>
        Unregister<InvokableAction<T1>>(eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2>(string eventName, Action<T1, T2> action)
    {
        var wrapper = new InvokableAction<T1, T2>();
        wrapper.Initialize(action);
        RegisterEvent(eventName, wrapper);
    }

    public static void ExecuteEvent<T1, T2>(string eventName, T1 arg1, T2 arg2)
    {
        // The raise holds the list in a local. If the only listener unregisters and registers
        // again during the call, the name gets a new list that this raise doesn't walk.
        List<InvokableActionBase>? list = GetActionList(eventName);
        if (list is null) return;
        BeginRaise(list);
        try
        {
            for (int i = list.Count - 1; i >= 0; i--) At<InvokableAction<T1, T2>>(list, i, eventName)?.Invoke(arg1, arg2);
        }
        finally
        {
            EndRaise(list);
        }
    }

    public static void UnregisterEvent<T1, T2>(string eventName, Action<T1, T2> action) =>
        Unregister<InvokableAction<T1, T2>>(eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2, T3>(string eventName, Action<T1, T2, T3> action)
    {
        var wrapper = new InvokableAction<T1, T2, T3>();
        wrapper.Initialize(action);
        RegisterEvent(eventName, wrapper);
    }

    /// <summary>
    /// The order of the type arguments counts too: a listener for &lt;int, string, int&gt; does not
    /// match a raise as &lt;string, int, int&gt;.
    /// </summary>
    public static void ExecuteEvent<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3)
    {
        List<InvokableActionBase>? list = GetActionList(eventName);
        if (list is null) return;
        BeginRaise(list);
        try
        {
            for (int i = list.Count - 1; i >= 0; i--) At<InvokableAction<T1, T2, T3>>(list, i, eventName)?.Invoke(arg1, arg2, arg3);
        }
        finally
        {
            EndRaise(list);
        }
    }

    public static void UnregisterEvent<T1, T2, T3>(string eventName, Action<T1, T2, T3> action) =>
        Unregister<InvokableAction<T1, T2, T3>>(eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> action)
    {
        var wrapper = new InvokableAction<T1, T2, T3, T4>();
        wrapper.Initialize(action);
        RegisterEvent(eventName, wrapper);
    }

    public static void ExecuteEvent<T1, T2, T3, T4>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        List<InvokableActionBase>? list = GetActionList(eventName);
        if (list is null) return;
        // A listener may raise the same event again; the inner raise then makes its own BeginRaise
        // and EndRaise pair on the same list before the outer loop goes on.
        BeginRaise(list);
        try
        {
            for (int i = list.Count - 1; i >= 0; i--) At<InvokableAction<T1, T2, T3, T4>>(list, i, eventName)?.Invoke(arg1, arg2, arg3, arg4);
        }
        finally
        {
            EndRaise(list);
        }
    }

    public static void UnregisterEvent<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> action) =>
        Unregister<InvokableAction<T1, T2, T3, T4>>(eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2, T3, T4, T5>(string eventName, Action<T1, T2, T3, T4, T5> action)
    {
        var wrapper = new InvokableAction<T1, T2, T3, T4, T5>();
        wrapper.Initialize(action);
        RegisterEvent(eventName, wrapper);
    }

    public static void ExecuteEvent<T1, T2, T3, T4, T5>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        List<InvokableActionBase>? list = GetActionList(eventName);
        if (list is null) return;
        BeginRaise(list);
        try
        {
            // Arguments travel in their own types, so value types are not boxed on the way to the
            // wrapper.
            for (int i = list.Count - 1; i >= 0; i--) At<InvokableAction<T1, T2, T3, T4, T5>>(list, i, eventName)?.Invoke(arg1, arg2, arg3, arg4, arg5);
        }
        finally
        {
            EndRaise(list);
        }
    }

    public static void UnregisterEvent<T1, T2, T3, T4, T5>(string eventName, Action<T1, T2, T3, T4, T5> action) =>
        Unregister<InvokableAction<T1, T2, T3, T4, T5>>(eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2, T3, T4, T5, T6>(string eventName, Action<T1, T2, T3, T4, T5, T6> action)
    {
        var wrapper = new InvokableAction<T1, T2, T3, T4, T5, T6>();
        wrapper.Initialize(action);
        RegisterEvent(eventName, wrapper);
    }

    /// <summary>
    /// Six is the largest argument count; an event that needs more has to carry them in one object.
    /// </summary>
    public static void ExecuteEvent<T1, T2, T3, T4, T5, T6>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        List<InvokableActionBase>? list = GetActionList(eventName);
        if (list is null) return;
        BeginRaise(list);
        try
        {
            for (int i = list.Count - 1; i >= 0; i--) At<InvokableAction<T1, T2, T3, T4, T5, T6>>(list, i, eventName)?.Invoke(arg1, arg2, arg3, arg4, arg5, arg6);
        }
        finally
        {
            EndRaise(list);
        }
    }

    /// <summary>
    /// Give the same six type arguments as at registration, or no wrapper matches and the listener
    /// stays.
    /// </summary>
    public static void UnregisterEvent<T1, T2, T3, T4, T5, T6>(string eventName, Action<T1, T2, T3, T4, T5, T6> action) =>
        Unregister<InvokableAction<T1, T2, T3, T4, T5, T6>>(eventName, w => w.IsAction(action));
}
