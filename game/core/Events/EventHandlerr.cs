using System.Runtime.CompilerServices;

namespace Corvane.GameCore;

/// <summary>The game's event bus: listeners registered under an event name, raised by name with up to six typed arguments.</summary>
/// <remarks>
/// A raise calls the listeners of its name that were registered when it began, from the last registered
/// to the first, each once, skipping those unregistered meanwhile; one registered during a raise is not
/// called in it. A list being raised is never changed: registering or unregistering during its raise puts
/// a changed copy in the table instead (copy on write), so a raise with no change costs no copy. All
/// listeners of one name must have the raise's signature: another signature stops the raise at that entry
/// with an <see cref="InvalidCastException"/>. A list emptied by unregistering is removed at once; raising
/// never removes anything. Main loop only: nothing here is locked.
/// As a component on a scene object the bus also clears the per-object table when it goes away.
/// </remarks>
public partial class EventHandlerr : MonoBehaviour
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    static readonly Dictionary<string, List<InvokableActionBase>> s_GlobalEventTable;
    static readonly Dictionary<object, Dictionary<string, List<InvokableActionBase>>> s_EventTable;
#pragma warning restore IDE1006

    // Raises name their events with the same string objects every time; finding a list by the string's
    // identity skips hashing its characters. Only names with a list are kept; any removal clears it.
    static readonly Dictionary<string, List<InvokableActionBase>> byIdentity = new(ReferenceEqualityComparer.Instance);
    const int IdentityCacheLimit = 256;

    static EventHandlerr()
    {
        s_GlobalEventTable = new Dictionary<string, List<InvokableActionBase>>(StringComparer.Ordinal);
        s_EventTable = [];
    }

    /// <summary>Event names with at least one listener, for checks and tools.</summary>
    public static IReadOnlyCollection<string> GlobalEventNames => s_GlobalEventTable.Keys;

    /// <summary>Empties both tables (a fresh run of the game in the same process).</summary>
    public static void DomainReset()
    {
        s_GlobalEventTable.Clear();
        s_EventTable.Clear();
        byIdentity.Clear();
    }

    protected override void OnDisable()
    {
        // Deactivating the bus's whole object keeps the listeners; disabling the bus itself drops them.
        if (gameObject == null || gameObject.activeInHierarchy) s_EventTable.Clear();
    }

    protected override void OnDestroy() => s_EventTable.Clear();

    public static void RegisterEvent(object obj) => throw new NotImplementedException("RegisterEvent needs an event name and a callback.");

    /// <summary>Appends a wrapper to the name's list, creating the list when absent.</summary>
    public static void RegisterEvent(string eventName, InvokableActionBase invokableAction)
    {
        invokableAction.IsRemoved = false;
        if (s_GlobalEventTable.TryGetValue(eventName, out List<InvokableActionBase>? list)) Writable(eventName, list).Add(invokableAction);
        else s_GlobalEventTable.Add(eventName, [invokableAction]);
    }

    public static void RegisterEvent(object obj, string eventName, InvokableActionBase invokableAction)
    {
        if (!s_EventTable.TryGetValue(obj, out Dictionary<string, List<InvokableActionBase>>? map))
        {
            map = new Dictionary<string, List<InvokableActionBase>>(StringComparer.Ordinal);
            s_EventTable.Add(obj, map);
        }
        invokableAction.IsRemoved = false;
        if (map.TryGetValue(eventName, out List<InvokableActionBase>? list)) Writable(map, eventName, list).Add(invokableAction);
        else map.Add(eventName, [invokableAction]);
    }

    // The lists whose raises are running, innermost last; a raise within a raise nests.
    static readonly List<List<InvokableActionBase>> raisingLists = [];

    static void BeginRaise(List<InvokableActionBase> list) => raisingLists.Add(list);

    static void EndRaise(List<InvokableActionBase> list)
    {
        int at = raisingLists.LastIndexOf(list);
        if (at >= 0) raisingLists.RemoveAt(at);
    }

    static bool IsRaising(List<InvokableActionBase> list)
    {
        foreach (List<InvokableActionBase> raising in raisingLists)
            if (ReferenceEquals(raising, list)) return true;
        return false;
    }

    /// <summary>The global list to change: itself, or a copy put in its place while it is being raised.</summary>
    static List<InvokableActionBase> Writable(string eventName, List<InvokableActionBase> list)
    {
        if (!IsRaising(list)) return list;
        List<InvokableActionBase> copy = [.. list];
        s_GlobalEventTable[eventName] = copy;
        byIdentity.Clear();
        return copy;
    }

    static List<InvokableActionBase> Writable(Dictionary<string, List<InvokableActionBase>> map, string eventName, List<InvokableActionBase> list)
    {
        if (!IsRaising(list)) return list;
        List<InvokableActionBase> copy = [.. list];
        map[eventName] = copy;
        return copy;
    }

    public static List<InvokableActionBase>? GetActionList(string eventName)
    {
        if (byIdentity.TryGetValue(eventName, out List<InvokableActionBase>? known)) return known;
        if (!s_GlobalEventTable.TryGetValue(eventName, out List<InvokableActionBase>? list)) return null;
        if (byIdentity.Count >= IdentityCacheLimit) byIdentity.Clear();
        byIdentity[eventName] = list;
        return list;
    }

    public static List<InvokableActionBase>? GetActionList(object obj, string eventName) =>
        s_EventTable.TryGetValue(obj, out Dictionary<string, List<InvokableActionBase>>? map)
        && map.TryGetValue(eventName, out List<InvokableActionBase>? list) ? list : null;

    /// <summary>Drops the name from the global table when its list is empty.</summary>
    public static void CheckForEventRemoval(string eventName, List<InvokableActionBase> actionList)
    {
        if (actionList.Count != 0) return;
        s_GlobalEventTable.Remove(eventName);
        byIdentity.Clear();
    }

    /// <summary>Drops the name from the object's map when its list is empty, and the object when its map is.</summary>
    public static void CheckForEventRemoval(object obj, string eventName, List<InvokableActionBase> actionList)
    {
        if (actionList.Count != 0 || !s_EventTable.TryGetValue(obj, out Dictionary<string, List<InvokableActionBase>>? map)) return;
        map.Remove(eventName);
        if (map.Count == 0) s_EventTable.Remove(obj);
    }

    /// <summary>Entry <paramref name="index"/> of a raise's list as a wrapper of the raise's signature; null for one unregistered during the raise.</summary>
    /// <remarks>Raising is on every frame's path, hence the inlining.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static TWrapper? At<TWrapper>(List<InvokableActionBase> list, int index, string eventName) where TWrapper : InvokableActionBase
    {
        if ((uint)index >= (uint)list.Count) throw Shrunk(eventName, index);
        InvokableActionBase entry = list[index];
        if (entry.IsRemoved) return null;
        return entry.GetType() == typeof(TWrapper) ? Unsafe.As<TWrapper>(entry) : throw OtherSignature<TWrapper>(eventName, entry);
    }

    static IndexOutOfRangeException Shrunk(string eventName, int index) =>
        new($"Event '{eventName}': its listener list shrank below entry {index} during the raise.");

    static InvalidCastException OtherSignature<TWrapper>(string eventName, InvokableActionBase entry) =>
        new($"Event '{eventName}' has a listener of type {entry.GetType().Name}, but was raised as {typeof(TWrapper).Name}.");

    /// <summary>Removes the first wrapper that holds the callback, then drops an emptied global list.</summary>
    static void Unregister<TWrapper>(string eventName, Func<TWrapper, bool> holds) where TWrapper : InvokableActionBase
    {
        List<InvokableActionBase>? list = GetActionList(eventName);
        if (list is null) return;
        int i = IndexOfFirst(list, holds);
        if (i < 0) return;
        list[i].IsRemoved = true;
        list = Writable(eventName, list);
        list.RemoveAt(i);
        CheckForEventRemoval(eventName, list);
    }

    static void Unregister<TWrapper>(object obj, string eventName, Func<TWrapper, bool> holds) where TWrapper : InvokableActionBase
    {
        List<InvokableActionBase>? list = GetActionList(obj, eventName);
        if (list is null || !s_EventTable.TryGetValue(obj, out Dictionary<string, List<InvokableActionBase>>? map)) return;
        int i = IndexOfFirst(list, holds);
        if (i < 0) return;
        list[i].IsRemoved = true;
        list = Writable(map, eventName, list);
        list.RemoveAt(i);
        CheckForEventRemoval(obj, eventName, list);
    }

    static int IndexOfFirst<TWrapper>(List<InvokableActionBase> list, Func<TWrapper, bool> holds) where TWrapper : InvokableActionBase
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is TWrapper w && !w.IsRemoved && holds(w)) return i;
        return -1;
    }
}
