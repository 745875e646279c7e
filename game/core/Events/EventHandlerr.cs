using System.Runtime.CompilerServices;

namespace Corvane.GameCore;

/// <summary>The game's event bus: listeners registered under an event name, raised by name with up to six typed arguments.</summary>
/// <remarks>
/// A raise calls the listeners of its name from the last registered to the first, on live indices of
/// the list, so a listener may unregister itself during the raise; one registered during a raise is not
/// called in it. All listeners of one name must have the raise's signature: another signature stops the
/// raise at that entry with an <see cref="InvalidCastException"/>. A list emptied by unregistering is
/// removed at once; raising never removes anything. Main loop only: nothing here is locked.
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
        if (s_GlobalEventTable.TryGetValue(eventName, out List<InvokableActionBase>? list)) list.Add(invokableAction);
        else s_GlobalEventTable.Add(eventName, [invokableAction]);
    }

    public static void RegisterEvent(object obj, string eventName, InvokableActionBase invokableAction)
    {
        if (!s_EventTable.TryGetValue(obj, out Dictionary<string, List<InvokableActionBase>>? map))
        {
            map = new Dictionary<string, List<InvokableActionBase>>(StringComparer.Ordinal);
            s_EventTable.Add(obj, map);
        }
        if (map.TryGetValue(eventName, out List<InvokableActionBase>? list)) list.Add(invokableAction);
        else map.Add(eventName, [invokableAction]);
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

    /// <summary>Entry <paramref name="index"/> of a raise's list as a wrapper of the raise's signature.</summary>
    /// <remarks>Read on the live list each time, so that listeners removing themselves are seen; raising is on every frame's path, hence the inlining.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static TWrapper At<TWrapper>(List<InvokableActionBase> list, int index, string eventName) where TWrapper : InvokableActionBase
    {
        if ((uint)index >= (uint)list.Count) throw Shrunk(eventName, index);
        InvokableActionBase entry = list[index];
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
        RemoveFirst(list, holds);
        CheckForEventRemoval(eventName, list);
    }

    static void Unregister<TWrapper>(object obj, string eventName, Func<TWrapper, bool> holds) where TWrapper : InvokableActionBase
    {
        List<InvokableActionBase>? list = GetActionList(obj, eventName);
        if (list is null) return;
        RemoveFirst(list, holds);
        CheckForEventRemoval(obj, eventName, list);
    }

    static void RemoveFirst<TWrapper>(List<InvokableActionBase> list, Func<TWrapper, bool> holds) where TWrapper : InvokableActionBase
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is TWrapper w && holds(w))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}
