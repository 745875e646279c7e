using System.Globalization;

namespace Driftwood.Game.Screens.Settings;

/// <summary>What the player can do with a key; each has one key, which the key settings page changes.</summary>
/// <remarks>Numbered from 0 without gaps, <see cref="Belt8"/> last (<see cref="KeyActions.All"/> counts on it).</remarks>
public enum KeyAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Jump, Action, Pack, Craft, Build, RotateLeft, RotateRight, FreePointer,
    Belt1, Belt2, Belt3, Belt4, Belt5, Belt6, Belt7, Belt8,
}

/// <summary>The actions' default keys and names, and the names of keys as the player reads them.</summary>
public static class KeyActions
{
    public static readonly KeyAction[] All = Every();

    // The actions run from 0 without gaps, Belt8 last (Enum.GetValues would be compiled for the enum and read its
    // members by reflection as the game starts).
    static KeyAction[] Every()
    {
        var all = new KeyAction[(int)KeyAction.Belt8 + 1];
        for (int i = 0; i < all.Length; i++) all[i] = (KeyAction)i;
        return all;
    }

    /// <summary>The keys of a new game, by action.</summary>
    public static KeyCode DefaultKey(KeyAction a) => a switch
    {
        KeyAction.MoveForward => KeyCode.W,
        KeyAction.MoveBack => KeyCode.S,
        KeyAction.MoveLeft => KeyCode.A,
        KeyAction.MoveRight => KeyCode.D,
        KeyAction.Jump => KeyCode.Space,
        KeyAction.Action => KeyCode.E,
        KeyAction.Pack => KeyCode.Tab,
        KeyAction.Craft => KeyCode.C,
        KeyAction.Build => KeyCode.B,
        KeyAction.RotateLeft => KeyCode.Q,
        KeyAction.RotateRight => KeyCode.R,
        KeyAction.FreePointer => KeyCode.LeftAlt,
        _ => KeyCode.Alpha1 + (a - KeyAction.Belt1),
    };

    public static KeyCode[] Defaults()
    {
        var keys = new KeyCode[All.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = DefaultKey(All[i]);
        return keys;
    }

    /// <summary>The belt slot (0..7) an action picks, or -1.</summary>
    public static int BeltSlot(KeyAction a) => a >= KeyAction.Belt1 ? a - KeyAction.Belt1 : -1;

    public static string Name(KeyAction a) => a switch
    {
        KeyAction.MoveForward => "前进",
        KeyAction.MoveBack => "后退",
        KeyAction.MoveLeft => "向左走",
        KeyAction.MoveRight => "向右走",
        KeyAction.Jump => "跳跃",
        KeyAction.Action => "动作（使用、拾取）",
        KeyAction.Pack => "背包",
        KeyAction.Craft => "制作",
        KeyAction.Build => "建造",
        KeyAction.RotateLeft => "向左旋转",
        KeyAction.RotateRight => "向右旋转",
        KeyAction.FreePointer => "释放鼠标",
        _ => "快捷栏 " + (BeltSlot(a) + 1).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Keys the player may bind: not Esc (it always goes back), not the mouse buttons, nothing unnamed.</summary>
    public static bool IsBindable(KeyCode key) => key is not (KeyCode.None or KeyCode.Escape or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2);

    /// <summary>A key as printed on the keyboard: "E", "1", "空格", "左Alt".</summary>
    public static string KeyText(KeyCode key) => key switch
    {
        >= KeyCode.Alpha1 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha1) + 1).ToString(CultureInfo.InvariantCulture),
        KeyCode.Alpha0 => "0",
        KeyCode.Space => "空格",
        KeyCode.Return => "Enter",
        KeyCode.LeftShift => "左Shift",
        KeyCode.RightShift => "右Shift",
        KeyCode.LeftControl => "左Ctrl",
        KeyCode.RightControl => "右Ctrl",
        KeyCode.LeftAlt => "左Alt",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.None => "—",
        _ => key.ToString(),
    };
}
