namespace Vexa.Engine;

/// <summary>The on-screen controls of a window (stick, look pad, fire and jump buttons) as one set attached to a player.</summary>
/// <remarks>
/// The controls write the shared named input, which the player's components read; attaching records
/// which player the set drives and releases anything held for the previous one.
/// </remarks>
public sealed class OnScreenControls : UIBehaviour
{
    /// <summary>The player the controls drive, or null before the first attach.</summary>
    [NonSerialized] public GameObject? target;

    /// <summary>Every control below this node, hidden ones included.</summary>
    public OnScreenControl[] controls => GetComponentsInChildren<OnScreenControl>(true);

    public void AttachTo(GameObject? player)
    {
        ReleaseAll();
        target = player;
    }

    /// <summary>Releases every control, zeroing the axes and buttons they hold.</summary>
    public void ReleaseAll()
    {
        foreach (OnScreenControl c in controls) c.Release();
    }
}
