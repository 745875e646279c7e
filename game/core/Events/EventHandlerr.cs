using System.Runtime.CompilerServices;

namespace Corvane.GameCore;

/// <summary>The game's event bus: listeners registered under an event name, raised by name with up to six typed arguments.</summary>
/// <remarks>
/// A raise calls the listeners its name had when it began, from the last registered to the first, each
/// once; one unregistered during the raise (by itself or by another listener) is skipped from then on,
/// and one registered during a raise is first called by the next raise. All listeners of one name must
/// have the raise's signature: another signature stops the raise at that entry with an
/// <see cref="InvalidCastException"/>. A list emptied by unregistering is removed at once; raising never
/// removes anything. Main loop only: nothing here is locked.
/// As a component on a scene object the bus also clears the per-object table when it goes away.
/// </remarks>
public partial class EventHandlerr : MonoBehaviour
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    static readonly Dictionary<string, ListenerList> s_GlobalEventTable;
    static readonly Dictionary<object, Dictionary<string, ListenerList>> s_EventTable;
#pragma warning restore IDE1006

    static EventHandlerr()
    {
        s_GlobalEventTable = new Dictionary<string, ListenerList>(StringComparer.Ordinal);
        s_EventTable = [];
    }

    /// <summary>Event names with at least one listener, for checks and tools.</summary>
    public static IReadOnlyCollection<string> GlobalEventNames => s_GlobalEventTable.Keys;

    /// <summary>Empties both tables (a fresh run of the game in the same process).</summary>
    public static void DomainReset()
    {
        foreach (ListenerList list in s_GlobalEventTable.Values) list.DetachAll();
        s_GlobalEventTable.Clear();
        ClearObjectTable();
        RecentNames.Clear();
    }

    protected override void OnDisable()
    {
        // Deactivating the bus's whole object keeps the listeners; disabling the bus itself drops them.
        if (gameObject == null || gameObject.activeInHierarchy) ClearObjectTable();
    }

    protected override void OnDestroy() => ClearObjectTable();

    static void ClearObjectTable()
    {
        foreach (Dictionary<string, ListenerList> map in s_EventTable.Values)
            foreach (ListenerList list in map.Values) list.DetachAll();
        s_EventTable.Clear();
    }

    public static void RegisterEvent(object obj) => throw new NotImplementedException("RegisterEvent needs an event name and a callback.");

    /// <summary>Appends a wrapper to the name's list, creating the list when absent.</summary>
    public static void RegisterEvent(string eventName, InvokableActionBase invokableAction)
    {
        invokableAction.Detached = false;
        if (s_GlobalEventTable.TryGetValue(eventName, out ListenerList? list)) list.AddListener(invokableAction);
        else s_GlobalEventTable.Add(eventName, new ListenerList(invokableAction));
    }

    public static void RegisterEvent(object obj, string eventName, InvokableActionBase invokableAction)
    {
        invokableAction.Detached = false;
        if (!s_EventTable.TryGetValue(obj, out Dictionary<string, ListenerList>? map))
        {
            map = new Dictionary<string, ListenerList>(StringComparer.Ordinal);
            s_EventTable.Add(obj, map);
        }
        if (map.TryGetValue(eventName, out ListenerList? list)) list.AddListener(invokableAction);
        else map.Add(eventName, new ListenerList(invokableAction));
    }

    public static List<InvokableActionBase>? GetActionList(string eventName) => Find(eventName);

    public static List<InvokableActionBase>? GetActionList(object obj, string eventName) => Find(obj, eventName);

    /// <summary>The name's list: first by the string's identity among the names raised lately, else by its characters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ListenerList? Find(string eventName) =>
        RecentNames.Get(eventName) ?? FindAndRemember(eventName);

    static ListenerList? FindAndRemember(string eventName)
    {
        if (!s_GlobalEventTable.TryGetValue(eventName, out ListenerList? list)) return null;
        RecentNames.Put(eventName, list);
        return list;
    }

    static ListenerList? Find(object obj, string eventName) =>
        s_EventTable.TryGetValue(obj, out Dictionary<string, ListenerList>? map)
        && map.TryGetValue(eventName, out ListenerList? list) ? list : null;

    /// <summary>The listeners a raise of the name calls now, or null when it has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static InvokableActionBase[]? Snapshot(string eventName) => Find(eventName)?.Snapshot();

    static InvokableActionBase[]? Snapshot(object obj, string eventName) => Find(obj, eventName)?.Snapshot();

    /// <summary>Drops the name from the global table when its list is empty.</summary>
    public static void CheckForEventRemoval(string eventName, List<InvokableActionBase> actionList)
    {
        if (actionList.Count != 0) return;
        s_GlobalEventTable.Remove(eventName);
        RecentNames.Clear();
    }

    /// <summary>Drops the name from the object's map when its list is empty, and the object when its map is.</summary>
    public static void CheckForEventRemoval(object obj, string eventName, List<InvokableActionBase> actionList)
    {
        if (actionList.Count != 0 || !s_EventTable.TryGetValue(obj, out Dictionary<string, ListenerList>? map)) return;
        map.Remove(eventName);
        if (map.Count == 0) s_EventTable.Remove(obj);
    }

    /// <summary>Entry <paramref name="index"/> of a raise's snapshot as a wrapper of the raise's signature, or null when it was unregistered since the raise began.</summary>
    /// <remarks>Raising is on every frame's path, hence the inlining.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static TWrapper? At<TWrapper>(InvokableActionBase[] listeners, int index, string eventName) where TWrapper : InvokableActionBase
    {
        InvokableActionBase entry = listeners[index];
        if (entry.GetType() != typeof(TWrapper)) throw OtherSignature<TWrapper>(eventName, entry);
        return entry.Detached ? null : Unsafe.As<TWrapper>(entry);
    }

    static InvalidCastException OtherSignature<TWrapper>(string eventName, InvokableActionBase entry) =>
        new($"Event '{eventName}' has a listener of type {entry.GetType().Name}, but was raised as {typeof(TWrapper).Name}.");

    /// <summary>Removes the first wrapper that holds the callback, then drops an emptied global list.</summary>
    static void Unregister<TWrapper>(string eventName, Func<TWrapper, bool> holds) where TWrapper : InvokableActionBase
    {
        ListenerList? list = Find(eventName);
        if (list is null) return;
        RemoveFirst(list, holds);
        CheckForEventRemoval(eventName, list);
    }

    static void Unregister<TWrapper>(object obj, string eventName, Func<TWrapper, bool> holds) where TWrapper : InvokableActionBase
    {
        ListenerList? list = Find(obj, eventName);
        if (list is null) return;
        RemoveFirst(list, holds);
        CheckForEventRemoval(obj, eventName, list);
    }

    static void RemoveFirst<TWrapper>(ListenerList list, Func<TWrapper, bool> holds) where TWrapper : InvokableActionBase
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is TWrapper w && holds(w))
            {
                list.RemoveListenerAt(i);
                return;
            }
        }
    }
}
