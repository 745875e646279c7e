using VexaFramework.Trellis.Reducer;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The key of every action, indexed by <see cref="KeyAction"/>; changed only by <see cref="KeyBindingsReducers"/>.</summary>
public sealed class KeyBindingsState : StateBase
{
    public KeyCode[] keys = KeyActions.Defaults();

    public KeyCode this[KeyAction a] => keys[(int)a];

    /// <summary>The other actions that share the key of <paramref name="a"/>.</summary>
    public IEnumerable<KeyAction> ConflictsOf(KeyAction a) => KeyActions.All.Where(o => o != a && keys[(int)o] == keys[(int)a]);

    public bool HasConflict(KeyAction a) => ConflictsOf(a).Any();

    public KeyBindingsState WithKey(KeyAction a, KeyCode key)
    {
        var copy = (KeyBindingsState)Clone();
        copy.keys = [.. keys];
        copy.keys[(int)a] = key;
        return copy;
    }
}

/// <summary>The actions of the key store.</summary>
public enum KeyBindingsAction
{
    /// <summary>Replaces every key (a <see cref="KeyBindingsState"/> read from the key-value store).</summary>
    Load = 1,

    /// <summary>One action's new key: a (KeyAction, KeyCode) pair.</summary>
    Bind = 2,

    /// <summary>Every action back to its default key.</summary>
    Reset = 3,
}

/// <summary>The reducers of the key store: a new key for one action, or the defaults; a key that cannot be bound, or a change to what is already there, gives no state.</summary>
/// <remarks>Two actions may share a key; the page shows it as a conflict and leaves the choice to the player.</remarks>
public sealed class KeyBindingsReducers : AReducers<KeyBindingsState>
{
    protected override void RegisterReducers()
    {
        AddRecucer(KeyBindingsAction.Load, static (_, p) => p is KeyBindingsState s && s.keys.Length == KeyActions.All.Length ? s : null);
        AddRecucer(KeyBindingsAction.Bind, static (old, p) =>
            p is ValueTuple<KeyAction, KeyCode>(var a, var key) && Enum.IsDefined(a) && Enum.IsDefined(key) && KeyActions.IsBindable(key) && old[a] != key
                ? old.WithKey(a, key)
                : null);
        AddRecucer(KeyBindingsAction.Reset, static (old, _) =>
            old.keys.SequenceEqual(KeyActions.Defaults()) ? null : new KeyBindingsState());
    }
}
