using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>What the key page shows: one row per action, the conflict notice, the two buttons with their focus frames.</summary>
public sealed class KeyBindingsProps : PropsBase
{
    [TransformPath("Panel/Rows")] public List<KeyRowProps> rows = [];
    [TransformPath("Panel/Notice"), ComponentValueBind(typeof(Text), "text")] public string notice = "";
    [TransformPath("Panel/Notice"), ComponentValueBind(typeof(Text), "color")] public Color noticeColor = KeyPageColors.Conflict;
    [TransformPath("Panel/Buttons/Defaults/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onDefaults;
    [TransformPath("Panel/Buttons/Back/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onBack;
    [TransformPath("Panel/Buttons")] public List<Pause.MenuRowProps> buttons = [];
}

/// <summary>One action's row: its key (red while another action shares it), the key button and the focus frame.</summary>
public sealed class KeyRowProps : PropsBase
{
    [TransformPath("Key/Text"), ComponentValueBind(typeof(Text), "text")] public string keyText = "";
    [TransformPath("Key/Text"), ComponentValueBind(typeof(Text), "color")] public Color keyColor = KeyPageColors.Normal;
    [TransformPath("Key"), ComponentValueBind(typeof(Button), "onClick")] public Action? onClick;
    [TransformPath("Focus"), ComponentValueBind(typeof(Image), "active")] public bool focused;
}

/// <summary>The key texts' colours: bound, shared with another action, waiting for the new key.</summary>
public static class KeyPageColors
{
    public static readonly Color Normal = new(0.11f, 0.43f, 0.55f);
    public static readonly Color Conflict = new(0.80f, 0.17f, 0.13f);
    public static readonly Color Listening = new(0.85f, 0.55f, 0.10f);
}
