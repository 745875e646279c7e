using Driftwood.Game.Screens.Settings;

namespace Driftwood.Game.Screens;

/// <summary>The HUD's key hints written from the player's keys: the hint in the corner and the key labels under the buttons.</summary>
/// <remarks>A node the HUD does not have is left alone, so the hints follow whatever layout the HUD has.</remarks>
public static class KeyHints
{
    /// <summary>The hint in the corner, two lines: with the default keys "WASD 移动  鼠标 视角  左键 抛钩  E/右键 使用" and "1-8 腰带  Tab 背包  C 制作  B 建造  Alt 鼠标".</summary>
    public static string CornerHint(KeyBindingsState k)
    {
        string walk = K(k, KeyAction.MoveForward) + K(k, KeyAction.MoveLeft) + K(k, KeyAction.MoveBack) + K(k, KeyAction.MoveRight);
        bool beltDefault = true;
        string belt = "";
        foreach (KeyAction a in KeyActions.All)
        {
            if (KeyActions.BeltSlot(a) < 0) continue;
            beltDefault &= k[a] == KeyActions.DefaultKey(a);
            belt += K(k, a);
        }
        string beltKeys = beltDefault ? "1-8" : belt;
        string alt = k[KeyAction.FreePointer] == KeyCode.LeftAlt ? "Alt" : K(k, KeyAction.FreePointer);
        return $"{walk} 移动  鼠标 视角  左键 抛钩  {K(k, KeyAction.Action)}/右键 使用\n{beltKeys} 腰带  {K(k, KeyAction.Pack)} 背包  {K(k, KeyAction.Craft)} 制作  {K(k, KeyAction.Build)} 建造  {alt} 鼠标";
    }

    /// <summary>Writes the hints into the HUD below <paramref name="hud"/>.</summary>
    public static void Refresh(Transform? hud)
    {
        if (hud == null) return;
        KeyBindingsState k = KeyBindings.Current;
        SetText(hud, "TopLeft/Hint/Text", CornerHint(k));
        SetText(hud, "MiddleRight/btn_made/Key/Text", "制作 " + K(k, KeyAction.Craft));
        SetText(hud, "MiddleRight/btn_pack/Key/Text", "背包 " + K(k, KeyAction.Pack));
        SetText(hud, "MiddleRight/btn_jump/Key/Text", "跳跃 " + K(k, KeyAction.Jump));
        SetText(hud, "MiddleRight/btn_attack/Key/Text", K(k, KeyAction.Action) + " / 右键");
    }

    static string K(KeyBindingsState k, KeyAction a) => KeyActions.KeyText(k[a]);

    static void SetText(Transform hud, string path, string text)
    {
        if (hud.Find(path)?.GetComponent<Text>() is Text t && t.text != text) t.text = text;
    }
}
