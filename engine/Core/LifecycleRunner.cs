namespace Vexa.Engine;

/// <summary>Keeps the behaviours that receive per-frame calls and runs Awake, OnEnable, Start and OnDisable.</summary>
/// <remarks>
/// A behaviour enabled during a frame gets Start at the beginning of the next update phase and its
/// first Update right after; one disabled during a frame misses every later call of that frame.
/// </remarks>
public sealed class LifecycleRunner
{
    readonly List<MonoBehaviour> active = [];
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

    internal void RunFixedUpdate() => ForEachActive(static mb => mb.InvokeFixedUpdate());
    internal void RunUpdate() => ForEachActive(static mb => mb.InvokeUpdate());
    internal void RunLateUpdate() => ForEachActive(static mb => mb.InvokeLateUpdate());

    internal void RunApplicationQuit() => ForEachActive(static mb => mb.InvokeOnApplicationQuit());

    void ForEachActive(Action<MonoBehaviour> call)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour mb = active[i];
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
        active.RemoveAll(static mb =>
        {
            if (mb.registered) return false;
            mb.listed = false;
            return true;
        });
        needsCompact = false;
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
