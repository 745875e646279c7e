using Driftwood.Game.Core;
using VexaFramework.Trellis.Contains;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The player's keys: a store loaded from the key-value store, changed only by dispatched actions, read by the desktop controls every frame.</summary>
/// <remarks>
/// After every change the store's subscriber writes "KeyPrefs_Settings_Keys", binds the walking keys and
/// the jump key in the running engine's input (the arrow keys always walk as well) and refreshes the key
/// page when it is open and the HUD's key hints. Process-wide like the other settings; main thread only.
/// </remarks>
public static class KeyBindings
{
    static Store<KeyBindingsState>? store;
    static KeyBindingsState current = new();

    public static Store<KeyBindingsState> Store => store ??= Open();

    /// <summary>The keys now (not a copy: do not change it).</summary>
    public static KeyBindingsState Current => current;

    public static KeyCode Key(KeyAction a) => current[a];

    public static bool Down(KeyAction a) => Input.GetKeyDown(current[a]);

    public static bool Up(KeyAction a) => Input.GetKeyUp(current[a]);

    public static void ApplyStored() => Store.Dispatch(KeyBindingsAction.Load, KeyBindingsPrefs.Read());

    public static void Dispatch(KeyBindingsAction action, object? value) => Store.Dispatch(action, value);

    static Store<KeyBindingsState> Open()
    {
        Store<KeyBindingsState> s = StoreFactory.CreateStore(new KeyBindingsReducers());
        s.Subscribe(OnChanged);
        return s;
    }

    static void OnChanged(KeyBindingsState s)
    {
        current = s;
        KeyBindingsPrefs.Write(s);
        Apply(s);
        if (UIManager.Inst.GetWindow(WinEnum.Win_KeyBindings) is Window_KeyBindings { IsLoad: true } win) win.Show(s);
        if (UIManager.Inst.GetWindow(WinEnum.Win_First) is { IsLoad: true } hud) KeyHints.Refresh(hud.Transform);
    }

    /// <summary>Binds the engine's walking axes and jump button to the player's keys.</summary>
    public static void Apply(KeyBindingsState s)
    {
        InputState input = Engine.Current.Input;
        input.BindAxisKeys(InputNames.Horizontal, [s[KeyAction.MoveLeft], KeyCode.LeftArrow], [s[KeyAction.MoveRight], KeyCode.RightArrow]);
        input.BindAxisKeys(InputNames.Vertical, [s[KeyAction.MoveBack], KeyCode.DownArrow], [s[KeyAction.MoveForward], KeyCode.UpArrow]);
        input.BindButtonKeys(InputNames.Jump, [s[KeyAction.Jump]]);
    }
}
