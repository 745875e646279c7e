using Driftwood.Game.Core;
using Driftwood.Game.Screens.Settings;

namespace Driftwood.Game.Screens.Pause;

/// <summary>Keyboard focus over the rows of a menu window; no row is focused until the player uses the arrow keys.</summary>
/// <remarks>The rows are props bound as a list to the node holding the rows, one per child in order; after a change the owner marks its list member changed and commits.</remarks>
public sealed class MenuFocus
{
    public MenuFocus(int count)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), "A menu needs at least one row.");
        Rows = [.. Enumerable.Range(0, count).Select(_ => new MenuRowProps())];
        foreach (MenuRowProps row in Rows) row.SetAllPropertyChanged();
    }

    public List<MenuRowProps> Rows { get; }

    /// <summary>The focused row, or -1.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Moves the focus by <paramref name="step"/> rows, wrapping; the first move from no focus lands on the first or the last row.</summary>
    public void Move(int step)
    {
        if (step == 0) return;
        int n = Rows.Count;
        Set(Index < 0 ? (step > 0 ? 0 : n - 1) : ((Index + step) % n + n) % n);
    }

    public void Reset() => Set(-1);

    void Set(int index)
    {
        if (index == Index) return;
        if (Index >= 0) Rows[Index].SetValue(nameof(MenuRowProps.focused), false);
        Index = index;
        if (index >= 0) Rows[index].SetValue(nameof(MenuRowProps.focused), true);
    }
}

/// <summary>The menu keys of one frame: arrows, the player's walking keys or the pad's cross to move and adjust, Enter, Space or the pad's A to confirm.</summary>
public static class MenuKeys
{
    /// <summary>-1 for up, +1 for down (rows count downwards), 0 for neither.</summary>
    public static int Vertical() =>
        Down(KeyCode.DownArrow, KeyBindings.Key(KeyAction.MoveBack), GamepadButton.DpadDown) - Down(KeyCode.UpArrow, KeyBindings.Key(KeyAction.MoveForward), GamepadButton.DpadUp);

    public static int Horizontal() =>
        Down(KeyCode.RightArrow, KeyBindings.Key(KeyAction.MoveRight), GamepadButton.DpadRight) - Down(KeyCode.LeftArrow, KeyBindings.Key(KeyAction.MoveLeft), GamepadButton.DpadLeft);

    public static bool Confirm() => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.A);

    static int Down(KeyCode a, KeyCode b, GamepadButton pad) => Input.GetKeyDown(a) || Input.GetKeyDown(b) || Input.GetGamepadButtonDown(pad) ? 1 : 0;
}

/// <summary>The click sounds of the menu windows, as the game's other windows sound theirs.</summary>
public static class MenuSound
{
    /// <summary>A button's callback that clicks first: "click_02" for one that opens or closes a window, else "click_01".</summary>
    public static Action Clicked(Action action, bool opensOrCloses = false) => () =>
    {
        GameUtil_H.PlaySound(opensOrCloses ? "click_02" : "click_01");
        action();
    };
}
