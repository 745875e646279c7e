using Driftwood.Game.Core;
using Driftwood.Game.Screens.Pause;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The key page of the settings (1012): every action with its key; choosing a row waits for the new key, 恢复默认 puts all keys back.</summary>
/// <remarks>
/// A key shared by two actions shows red on both rows, and the notice under the rows names them; the
/// player may keep it so. While the page waits for a key, Esc (or the pad's B) stops waiting and keeps
/// the old key. Keys and pad: up, down, left and right move the focus over the rows (two columns) and the
/// two buttons, Enter, Space or A chooses. Changes go to <see cref="KeyBindings"/>; the page shows what
/// the store then holds.
/// </remarks>
[UI(WinEnum.Win_KeyBindings, "Windows/window_KeyBindings")]
public sealed class Window_KeyBindings : AWindow<KeyBindingsProps>, ISettingsPage
{
    const int PerColumn = 10;
    static readonly int rowCount = KeyActions.All.Length;

    readonly List<KeyRowProps> rows = [.. KeyActions.All.Select(_ => new KeyRowProps())];
    readonly List<MenuRowProps> buttons = [new(), new()];
    int focus = -1;
    int listenFrame = -1;

    public Window_KeyBindings(string path) : base(path) { }

    /// <summary>The action waiting for its new key, or null.</summary>
    public KeyAction? Listening { get; private set; }

    /// <summary>Where back goes: set by whoever opened the page.</summary>
    public Action? OnBack { get; set; }

    public override void Init()
    {
        for (int i = 0; i < rowCount; i++)
        {
            KeyAction a = KeyActions.All[i];
            rows[i].SetValue(nameof(KeyRowProps.onClick), MenuSound.Clicked(() => Listen(a)));
            rows[i].SetAllPropertyChanged();
        }
        foreach (MenuRowProps b in buttons) b.SetAllPropertyChanged();
        Props.SetValue(nameof(KeyBindingsProps.rows), rows);
        Props.SetValue(nameof(KeyBindingsProps.buttons), buttons);
        Props.SetValue(nameof(KeyBindingsProps.onDefaults), MenuSound.Clicked(() => { StopListening(); KeyBindings.Dispatch(KeyBindingsAction.Reset, null); }));
        Props.SetValue(nameof(KeyBindingsProps.onBack), MenuSound.Clicked(Back, true));
        Props.SetAllPropertyChanged();
        Show(KeyBindings.Current);
    }

    public override void Open()
    {
        Listening = null;
        SetFocus(-1);
        Show(KeyBindings.Current);
        base.Open();
    }

    /// <summary>Starts waiting for the new key of <paramref name="a"/>; the key that chose the row does not count.</summary>
    public void Listen(KeyAction a)
    {
        Listening = a;
        listenFrame = Time.frameCount;
        Show(KeyBindings.Current);
    }

    void StopListening()
    {
        if (Listening is null) return;
        Listening = null;
        Show(KeyBindings.Current);
    }

    /// <summary>Shows <paramref name="s"/>: each row's key and colour, and the conflicts in the notice.</summary>
    internal void Show(KeyBindingsState s)
    {
        for (int i = 0; i < rowCount; i++)
        {
            KeyAction a = KeyActions.All[i];
            bool listening = Listening == a;
            Set(rows[i], nameof(KeyRowProps.keyText), listening ? "按下新按键…" : KeyActions.KeyText(s[a]));
            Set(rows[i], nameof(KeyRowProps.keyColor), listening ? KeyPageColors.Listening : s.HasConflict(a) ? KeyPageColors.Conflict : KeyPageColors.Normal);
        }
        string notice = Listening is KeyAction l ? $"为「{KeyActions.Name(l)}」按下新按键，Esc 取消" : ConflictNotice(s);
        if (Props.notice != notice) Props.SetValue(nameof(KeyBindingsProps.notice), notice);
        Color noticeColor = Listening is null ? KeyPageColors.Conflict : KeyPageColors.Listening;
        if (Props.noticeColor != noticeColor) Props.SetValue(nameof(KeyBindingsProps.noticeColor), noticeColor);
        Props.SetPropertyChange(nameof(KeyBindingsProps.rows));
        CommitProps();
    }

    /// <summary>"按键 E 同时用于：动作、背包" for the first shared key, or empty.</summary>
    public static string ConflictNotice(KeyBindingsState s)
    {
        foreach (KeyAction a in KeyActions.All)
        {
            KeyAction[] others = [.. s.ConflictsOf(a)];
            if (others.Length > 0)
                return $"按键 {KeyActions.KeyText(s[a])} 同时用于：{string.Join("、", new[] { a }.Concat(others).Select(KeyActions.Name))}";
        }
        return "";
    }

    static void Set(PropsBase props, string member, object value)
    {
        if (!Equals(props.GetValue(member), value)) props.SetValue(member, value);
    }

    /// <summary>The page's keys for one frame: while waiting, the first bindable key pressed becomes the action's key.</summary>
    public void HandleKeys()
    {
        if (Listening is KeyAction a)
        {
            if (Time.frameCount == listenFrame) return;
            if (EscapeKey.Take()) { StopListening(); return; }
            foreach (KeyCode key in Enum.GetValues<KeyCode>())
            {
                if (!KeyActions.IsBindable(key) || !Input.GetKeyDown(key)) continue;
                Listening = null;
                KeyBindings.Dispatch(KeyBindingsAction.Bind, (a, key));
                Show(KeyBindings.Current);
                return;
            }
            return;
        }
        if (EscapeKey.Take()) { Back(); return; }
        int v = MenuKeys.Vertical(), h = MenuKeys.Horizontal();
        if (v != 0 || h != 0) SetFocus(Moved(focus, v, h));
        if (!MenuKeys.Confirm() || focus < 0) return;
        if (focus < rowCount) Listen(KeyActions.All[focus]);
        else if (focus == rowCount) Props.onDefaults?.Invoke();
        else Props.onBack?.Invoke();
    }

    // Rows run down two columns; the buttons sit under them, left and right.
    static int Moved(int from, int v, int h)
    {
        if (from < 0) return 0;
        int total = rowCount + 2;
        if (from >= rowCount)
        {
            if (h != 0) return from == rowCount ? rowCount + 1 : rowCount;
            return v < 0 ? (from == rowCount ? PerColumn - 1 : rowCount - 1) : (v > 0 ? 0 : from);
        }
        int col = from / PerColumn, row = from % PerColumn;
        if (h != 0)
        {
            int other = Math.Clamp(from + (col == 0 ? PerColumn : -PerColumn), 0, rowCount - 1);
            return other / PerColumn == col ? from : other;
        }
        int next = from + v;
        bool leaves = row + v < 0 || row + v >= PerColumn || next >= rowCount;
        if (!leaves) return next;
        if (v > 0) return col == 0 ? rowCount : rowCount + 1;
        return ((total - 2) + (col == 0 ? 0 : 1)) % total;
    }

    void SetFocus(int index)
    {
        if (index == focus) return;
        if (focus >= 0) FocusProps(focus).SetValue(nameof(MenuRowProps.focused), false);
        focus = index;
        if (focus >= 0) FocusProps(focus).SetValue(focus < rowCount ? nameof(KeyRowProps.focused) : nameof(MenuRowProps.focused), true);
        Props.SetPropertyChange(nameof(KeyBindingsProps.rows));
        Props.SetPropertyChange(nameof(KeyBindingsProps.buttons));
        CommitProps();
    }

    PropsBase FocusProps(int index) => index < rowCount ? rows[index] : buttons[index - rowCount];

    void Back()
    {
        StopListening();
        if (OnBack is not null) OnBack();
        else if (IsOpen) UIManager.Inst.CloseWindow(WinEnum.Win_KeyBindings);
    }
}
