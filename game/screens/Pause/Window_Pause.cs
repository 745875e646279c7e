using VexaFramework.UI;

namespace Driftwood.Game.Screens.Pause;

/// <summary>The pause menu (1010): resume, settings, back to the title and quit, with the play's difficulty, shown by <see cref="PauseMenuInput"/> on Esc while the game's time stands still.</summary>
/// <remarks>Every widget is driven through its props; the buttons call back into the menu that showed the window.</remarks>
[UI(WinEnum.Win_Pause, "Windows/window_Pause")]
public sealed class Window_Pause : AWindow<PauseProps>
{
    enum Row { Resume, Settings, Title, Quit }

    readonly MenuFocus focus = new(4);

    public Window_Pause(string path) : base(path) { }

    /// <summary>Set by the menu that loads the window; the buttons do nothing without it.</summary>
    public PauseMenuInput? Menu { get; set; }

    public override void Init()
    {
        Props.SetValue(nameof(PauseProps.onResume), MenuSound.Clicked(() => Menu?.Resume(), true));
        Props.SetValue(nameof(PauseProps.onSettings), MenuSound.Clicked(() => Menu?.OpenSettings(), true));
        Props.SetValue(nameof(PauseProps.onTitle), MenuSound.Clicked(() => Menu?.BackToTitle(), true));
        Props.SetValue(nameof(PauseProps.onQuit), MenuSound.Clicked(() => Menu?.Quit(), true));
        Props.SetValue(nameof(PauseProps.rows), focus.Rows);
        CommitProps();
    }

    public override void Open()
    {
        focus.Reset();
        Props.SetValue(nameof(PauseProps.difficultyText), "难度：" + PlaySession.Current.Difficulty.Name);
        CommitFocus();
        base.Open();
    }

    /// <summary>Arrows move the focus, Enter or Space presses the focused button.</summary>
    internal void HandleKeys()
    {
        int move = MenuKeys.Vertical();
        if (move != 0)
        {
            focus.Move(move);
            CommitFocus();
        }
        if (!MenuKeys.Confirm() || focus.Index < 0) return;
        switch ((Row)focus.Index)
        {
            case Row.Resume: Props.onResume?.Invoke(); break;
            case Row.Settings: Props.onSettings?.Invoke(); break;
            case Row.Title: Props.onTitle?.Invoke(); break;
            case Row.Quit: Props.onQuit?.Invoke(); break;
        }
    }

    void CommitFocus()
    {
        Props.SetPropertyChange(nameof(PauseProps.rows));
        CommitProps();
    }
}
