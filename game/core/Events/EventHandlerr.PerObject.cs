/*
 * Does the same work as the global form, but for listeners kept under a particular object, so an
 * event raised for one object doesn't reach those of another. Registering wraps the callback and
 * files it under the object, then the name; raising takes an array from Snapshot and walks it from
 * the last entry to the first; unregistering removes one matching wrapper. The table is shared and
 * static, and it is cleared when the bus component is destroyed or itself disabled, after which
 * objects must register again.
 */
namespace Corvane.GameCore;

// The per-object table: listeners kept under an object, then under the event name.
public partial class EventHandlerr
{
    /// <summary>
    /// The object is a dictionary key, so null throws, and objects that are equal by Equals share
    /// their listeners. The table keeps the object reachable until its last listener is
    /// unregistered or the table is cleared.
    /// </summary>
    public static void RegisterEvent(object obj, string eventName, Action action)
    {
        var wrapper = new InvokableAction();
        wrapper.Initialize(action);
        // Binds to the wrapper overload, which creates the object's map and the name's list on
        // first use.
        RegisterEvent(obj, eventName, wrapper);
    }

    /// <summary>
    /// If the first argument is typed string, ExecuteEvent("a", "b") binds to the global
    /// ExecuteEvent&lt;T1&gt; and raises "a" with argument "b". Cast a string key to object to
    /// raise it here.
    /// </summary>
    public static void ExecuteEvent(object obj, string eventName)
    {
        // Null, for no listeners, ends the raise without an error.
        InvokableActionBase[]? listeners = Snapshot(obj, eventName);
        if (listeners is null) return;
        // The bound comes from an array, whose length can't change, so the index stays in range
        // whatever listeners register or remove. An entry for which At gives null is skipped.
        for (int i = listeners.Length - 1; i >= 0; i--) At<InvokableAction>(listeners, i, eventName)?.Invoke();
    }

    /// <summary>
    /// Removes the earliest matching registration. When that empties the name's list the name
    /// leaves the object's map, and an emptied map takes the object out of the table.
    /// </summary>
    public static void UnregisterEvent(object obj, string eventName, Action action) =>
        Unregister<InvokableAction>(obj, eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1>(object obj, string eventName, Action<T1> action)
    {
        var wrapper = new InvokableAction<T1>();
        wrapper.Initialize(action);
        RegisterEvent(obj, eventName, wrapper);
    }

    public static void ExecuteEvent<T1>(object obj, string eventName, T1 arg1)
    {
        InvokableActionBase[]? listeners = Snapshot(obj, eventName);
        if (listeners is null) return;
        // No try here: an exception from a listener goes straight to the caller, and the entries
        // before it in the array are not called.
        for (int i = listeners.Length - 1; i >= 0; i--) At<InvokableAction<T1>>(listeners, i, eventName)?.Invoke(arg1);
    }

    public static void UnregisterEvent<T1>(object obj, string eventName, Action<T1> action) =>
        Unregister<InvokableAction<T1>>(obj, eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2>(object obj, string eventName, Action<T1, T2> action)
    {
        var wrapper = new InvokableAction<T1, T2>();
        wrapper.Initialize(action);
        RegisterEvent(obj, eventName, wrapper);
    }

    public static void ExecuteEvent<T1, T2>(object obj, string eventName, T1 arg1, T2 arg2)
    {
        InvokableActionBase[]? listeners = Snapshot(obj, eventName);
        if (listeners is null) return;
        for (int i = listeners.Length - 1; i >= 0; i--) At<InvokableAction<T1, T2>>(listeners, i, eventName)?.Invoke(arg1, arg2);
    }

    /// <summary>
    /// Does nothing when the object or name has no entry, so a listener may still unregister after
    /// the bus has cleared the table.
    /// </summary>
    public static void UnregisterEvent<T1, T2>(object obj, string eventName, Action<T1, T2> action) =>
        Unregister<InvokableAction<T1, T2>>(obj, eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2, T3>(object obj, string eventName, Action<T1, T2, T3> action)
    {
        var wrapper = new InvokableAction<T1, T2, T3>();
        wrapper.Initialize(action);
        RegisterEvent(obj, eventName, wrapper);
    }

    /// <summary>
    /// The object only selects the listeners and is not passed to them; a callback that needs it
    /// must get it as an argument or capture it.
    /// </summary>
    public static void ExecuteEvent<T1, T2, T3>(object obj, string eventName, T1 arg1, T2 arg2, T3 arg3)
    {
        InvokableActionBase[]? listeners = Snapshot(obj, eventName);
        if (listeners is null) return;
        for (int i = listeners.Length - 1; i >= 0; i--) At<InvokableAction<T1, T2, T3>>(listeners, i, eventName)?.Invoke(arg1, arg2, arg3);
    }

    public static void UnregisterEvent<T1, T2, T3>(object obj, string eventName, Action<T1, T2, T3> action) =>
        Unregister<InvokableAction<T1, T2, T3>>(obj, eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2, T3, T4>(object obj, string eventName, Action<T1, T2, T3, T4> action)
    {
        var wrapper = new InvokableAction<T1, T2, T3, T4>();
        wrapper.Initialize(action);
        RegisterEvent(obj, eventName, wrapper);
    }

    public static void ExecuteEvent<T1, T2, T3, T4>(object obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        InvokableActionBase[]? listeners = Snapshot(obj, eventName);
        if (listeners is null) return;
        for (int i = listeners.Length - 1; i >= 0; i--) At<InvokableAction<T1, T2, T3, T4>>(listeners, i, eventName)?.Invoke(arg1, arg2, arg3, arg4);
    }

    /// <summary>
    /// Touches only this object's entry; the same callback registered globally or under another
    /// object stays.
    /// </summary>
    public static void UnregisterEvent<T1, T2, T3, T4>(object obj, string eventName, Action<T1, T2, T3, T4> action) =>
        Unregister<InvokableAction<T1, T2, T3, T4>>(obj, eventName, w => w.IsAction(action));

    public static void RegisterEvent<T1, T2, T3, T4, T5>(object obj, string eventName, Action<T1, T2, T3, T4, T5> action)
    {
        var wrapper = new InvokableAction<T1, T2, T3, T4, T5>();
        wrapper.Initialize(action);
        RegisterEvent(obj, eventName, wrapper);
    }

    public static void ExecuteEvent<T1, T2, T3, T4, T5>(object obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        InvokableActionBase[]? listeners = Snapshot(obj, eventName);
        if (listeners is null) return;
        for (int i = listeners.Length - 1; i >= 0; i--) At<InvokableAction<T1, T2, T3, T4, T5>>(listeners, i, eventName)?.Invoke(arg1, arg2, arg3, arg4, arg5);
    }

    public static void UnregisterEvent<T1, T2, T3, T4, T5>(object obj, string eventName, Action<T1, T2, T3, T4, T5> action) =>
        Unregister<InvokableAction<T1, T2, T3, T4, T5>>(obj, eventName, w => w.IsAction(action));

    /// <summary>
    /// The type arguments chosen here become part of the wrapper's type, and both the raise and the
    /// unregister must repeat them.
    /// </summary>
    public static void RegisterEvent<T1, T2, T3, T4, T5, T6>(object obj, string eventName, Action<T1, T2, T3, T4, T5, T6> action)
    {
        var wrapper = new InvokableAction<T1, T2, T3, T4, T5, T6>();
        wrapper.Initialize(action);
        RegisterEvent(obj, eventName, wrapper);
    }

    public static void ExecuteEvent<T1, T2, T3, T4, T5, T6>(object obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        InvokableActionBase[]? listeners = Snapshot(obj, eventName);
        if (listeners is null) return;
        for (int i = listeners.Length - 1; i >= 0; i--) At<InvokableAction<T1, T2, T3, T4, T5, T6>>(listeners, i, eventName)?.Invoke(arg1, arg2, arg3, arg4, arg5, arg6);
    }

    /// <summary>
    /// The lambda captures the callback, so a call allocates a closure and a delegate.
    /// </summary>
    public static void UnregisterEvent<T1, T2, T3, T4, T5, T6>(object obj, string eventName, Action<T1, T2, T3, T4, T5, T6> action) =>
        Unregister<InvokableAction<T1, T2, T3, T4, T5, T6>>(obj, eventName, w => w.IsAction(action));
}
