namespace Driftwood.Game.Player;

/// <summary>The player's view of the named axes and buttons, which the devices and the on-screen controls both feed.</summary>
/// <remarks>
/// Movement, look, hook and fishing read their input through this component, so that switching it off
/// (a window open, a use animation running) stops the player at once without touching the devices.
/// </remarks>
public sealed class PlayerInput : MonoBehaviour
{
    /// <summary>Whether input reaches the player; off reads every axis as 0 and every button as up.</summary>
    public bool inputEnabled = true;

    readonly HashSet<string> pressed = new(StringComparer.Ordinal);

    bool Live => inputEnabled && enabled;

    public float GetAxis(string name) => Live ? Input.GetAxis(name) : 0f;

    public bool GetButton(string name) => Live && Input.GetButton(name);

    public bool GetButtonDown(string name)
    {
        if (!Live || !Input.GetButtonDown(name)) return false;
        pressed.Add(name);
        return true;
    }

    /// <summary>The release of a press this input reported, even after the input was switched off, so a hold always ends.</summary>
    public bool GetButtonUp(string name) => Input.GetButtonUp(name) && pressed.Remove(name);
}
