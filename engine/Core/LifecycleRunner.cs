namespace Vexa.Engine;

/// <summary>Keeps the behaviours that receive per-frame calls and runs Awake, OnEnable, Start and OnDisable.</summary>
/// <remarks>
/// A behaviour enabled during a frame gets Start at the beginning of the next update phase and its
/// first Update right after; one disabled during a frame misses every later call of that frame.
/// Besides the list of every active behaviour, each per-frame call keeps the list of those whose type
/// overrides it, in the same order, so that a frame does not walk the many behaviours (widgets, colliders'
/// helpers) that never update.
/// </remarks>
public sealed class LifecycleRunner
{
    readonly List<MonoBehaviour> active = [];
    readonly List<MonoBehaviour> updaters = [];
    readonly List<MonoBehaviour> fixedUpdaters = [];
    readonly List<MonoBehaviour> lateUpdaters = [];
    readonly List<MonoBehaviour> pendingStart = [];
    bool needsCompact;

    public int ActiveCount => active.Count;

    /// <summary>While positive, activity changes run no lifecycle (a copy being placed into a scene).</summary>
    internal bool Suspended => suspendDepth > 0;
    int suspendDepth;

    internal void RunSuspended(Action action)
    {
        suspendDepth++;
        try { action(); }
        finally { suspendDepth--; }
    }

    /// <summary>Runs Awake and OnEnable over a newly placed tree: parent before child, component order within an object.</summary>
    internal void ActivateTree(GameObject go)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return;
        foreach (Component c in go.Components.ToArray())
            if (c is MonoBehaviour mb) Activate(mb);
        foreach (Transform child in go.transform.Children.ToArray()) ActivateTree(child.gameObject);
    }

    internal void Activate(MonoBehaviour mb)
    {
        if (mb.IsDestroyed) return;
        if (!mb.awoken) SafeCall(mb, mb.InvokeAwake);
        if (!mb.enabled || mb.onEnableCalled || mb.IsDestroyed || !mb.gameObject.activeInHierarchy) return;
        SafeCall(mb, mb.InvokeOnEnable);
        if (mb.registered) return;
        mb.registered = true;
        // Disabled and enabled again within a frame: the old entry is still in the list, awaiting compaction.
        if (!mb.listed)
        {
            mb.listed = true;
            active.Add(mb);
            FrameCalls calls = FrameCallsOf(mb.GetType());
            if (calls.Update) updaters.Add(mb);
            if (calls.FixedUpdate) fixedUpdaters.Add(mb);
            if (calls.LateUpdate) lateUpdaters.Add(mb);
        }
        if (!mb.started) pendingStart.Add(mb);
    }

    internal void Deactivate(MonoBehaviour mb)
    {
        if (mb.onEnableCalled) SafeCall(mb, mb.InvokeOnDisable);
        if (mb.registered)
        {
            mb.registered = false;
            needsCompact = true;
        }
    }

    internal void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            MonoBehaviour[] batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (MonoBehaviour mb in batch)
                if (mb.registered && !mb.started && !mb.IsDestroyed) SafeCall(mb, mb.InvokeStart);
        }
    }

    internal void RunFixedUpdate() => ForEach(fixedUpdaters, static mb => mb.InvokeFixedUpdate());
    internal void RunUpdate() => ForEach(updaters, static mb => mb.InvokeUpdate());
    internal void RunLateUpdate() => ForEach(lateUpdaters, static mb => mb.InvokeLateUpdate());

    internal void RunApplicationQuit() => ForEach(active, static mb => mb.InvokeOnApplicationQuit());

    void ForEach(List<MonoBehaviour> list, Action<MonoBehaviour> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour mb = list[i];
            if (!mb.registered || !mb.started) continue;
            try
            {
                call(mb);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        Compact();
    }

    void Compact()
    {
        if (!needsCompact) return;
        updaters.RemoveAll(static mb => !mb.registered);
        fixedUpdaters.RemoveAll(static mb => !mb.registered);
        lateUpdaters.RemoveAll(static mb => !mb.registered);
        active.RemoveAll(static mb =>
        {
            if (mb.registered) return false;
            mb.listed = false;
            return true;
        });
        needsCompact = false;
    }

    // A class, not flags: a dictionary with a value type of ours as its value is generic code compiled at run time.
    sealed record FrameCalls(bool Update, bool FixedUpdate, bool LateUpdate);

    static readonly Dictionary<Type, FrameCalls> frameCalls = [];

    /// <summary>Which per-frame calls a behaviour type overrides (looked up once per type).</summary>
    static FrameCalls FrameCallsOf(Type type)
    {
        lock (frameCalls)
        {
            if (frameCalls.TryGetValue(type, out FrameCalls? known)) return known;
            var calls = new FrameCalls(Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"));
            frameCalls[type] = calls;
            return calls;
        }
    }

    static bool Overrides(Type type, string name)
    {
        const System.Reflection.BindingFlags declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            System.Reflection.MethodInfo? m = t.GetMethod(name, declared, null, Type.EmptyTypes, null);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour)) return true;
        }
        return false;
    }

    internal static void SafeCall(MonoBehaviour mb, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
