namespace Vexa.Engine;

// Keys bound to the named axes and buttons: the keyboard's share of "Horizontal", "Vertical" and "Jump".
public sealed partial class InputState
{
    readonly Dictionary<string, (KeyCode[] negative, KeyCode[] positive)> keyAxes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = ([KeyCode.A, KeyCode.LeftArrow], [KeyCode.D, KeyCode.RightArrow]),
        ["Vertical"] = ([KeyCode.S, KeyCode.DownArrow], [KeyCode.W, KeyCode.UpArrow]),
    };

    readonly Dictionary<string, KeyCode[]> keyButtonBindings = new(StringComparer.Ordinal) { ["Jump"] = [KeyCode.Space] };
    readonly HashSet<string> keyButtons = new(StringComparer.Ordinal);

    /// <summary>The keys that push an axis to -1 and to +1 (any one of each list); an axis without keys reads none.</summary>
    public void BindAxisKeys(string axis, IReadOnlyList<KeyCode> negative, IReadOnlyList<KeyCode> positive) =>
        keyAxes[axis] = ([.. negative], [.. positive]);

    /// <summary>The keys that hold a named button; a press of the new keys counts from the next change of a key.</summary>
    public void BindButtonKeys(string button, IReadOnlyList<KeyCode> keys)
    {
        keyButtonBindings[button] = [.. keys];
        RefreshKeyButtons();
    }

    /// <summary>The keys bound to a named button (empty when none).</summary>
    public IReadOnlyList<KeyCode> ButtonKeys(string button) => keyButtonBindings.TryGetValue(button, out KeyCode[]? k) ? k : [];

    float KeyAxis(string name)
    {
        if (!keyAxes.TryGetValue(name, out (KeyCode[] negative, KeyCode[] positive) k)) return 0f;
        return (AnyHeld(k.positive) ? 1f : 0f) - (AnyHeld(k.negative) ? 1f : 0f);
    }

    bool AnyHeld(KeyCode[] list)
    {
        foreach (KeyCode key in list)
            if (keys.Contains(key)) return true;
        return false;
    }

    void RefreshKeyButtons()
    {
        foreach ((string button, KeyCode[] bound) in keyButtonBindings) SetHeld(keyButtons, button, AnyHeld(bound));
    }
}
