using System.Globalization;
using Driftwood.Game.Core;
using Driftwood.Game.Screens.Pause;
using Driftwood.Game.Screens.Settings;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Title;

/// <summary>The title menu (1001): the name of the game, 继续游戏 while a saved game exists, 新游戏 with the difficulty choice and the overwrite question, 设置 and 退出游戏.</summary>
/// <remarks>
/// Shown by the in-game module before play begins; the choices call back into it (<see cref="GameModule_Core.Continue"/>,
/// <see cref="GameModule_Core.NewGame"/>). The difficulties are the rows of the Difficulty table, one button each.
/// Keyboard (through <see cref="TitleMenuInput"/>): arrows move, Enter or Space presses, Esc goes back a step.
/// </remarks>
[UI(WinEnum.Win_Lobby, "Windows/window_Lobby")]
public sealed class Window_Lobby : AWindow<TitleProps>
{
    /// <summary>The part of the menu in front.</summary>
    public enum Panel { Main, Difficulty, Confirm }

    /// <summary>Row spacing of the difficulty buttons, canvas units.</summary>
    const float DifficultyRowStep = 78f;

    List<Difficulty> difficulties = [];
    readonly List<TitleRowProps> mainRows = [new(), new(), new()];
    readonly List<TitleRowProps> confirmRows = [new(), new()];
    readonly List<DifficultyRowProps> difficultyRows = [];
    int focus = -1;

    public Window_Lobby(string path) : base(path) { }

    public Panel Shown { get; private set; }

    /// <summary>The difficulty picked for the new game while the overwrite question is asked.</summary>
    public Difficulty? Chosen { get; private set; }

    public override void Init()
    {
        difficulties = PlayDifficulty.All();
        MakeDifficultyRows();
        Props.continueRow.onClick = MenuSound.Clicked(Continue, true);
        mainRows[0].onClick = MenuSound.Clicked(() => ShowPanel(Panel.Difficulty), true);
        mainRows[1].onClick = MenuSound.Clicked(OpenSettings, true);
        mainRows[2].onClick = MenuSound.Clicked(Quit, true);
        Props.backRow.onClick = MenuSound.Clicked(() => ShowPanel(Panel.Main), true);
        confirmRows[0].onClick = MenuSound.Clicked(() => { if (Chosen is not null) Start(Chosen); }, true);
        confirmRows[1].onClick = MenuSound.Clicked(() => ShowPanel(Panel.Difficulty), true);
        for (int i = 0; i < difficulties.Count; i++)
        {
            Difficulty d = difficulties[i];
            difficultyRows.Add(new DifficultyRowProps { label = d.name, note = d.note, onClick = MenuSound.Clicked(() => Choose(d), true) });
        }
        Props.SetValue(nameof(TitleProps.mainRows), mainRows);
        Props.SetValue(nameof(TitleProps.confirmRows), confirmRows);
        Props.SetValue(nameof(TitleProps.difficultyRows), difficultyRows);
        foreach (PropsBase row in AllRows()) row.SetAllPropertyChanged();
        Props.SetAllPropertyChanged();
        CommitProps();
    }

    public override void Open()
    {
        ShowPanel(Panel.Main);
        base.Open();
    }

    /// <summary>Shows one part of the menu with no row focused; the main part shows 继续游戏 only while a game is saved.</summary>
    public void ShowPanel(Panel panel)
    {
        Shown = panel;
        if (panel != Panel.Confirm && panel != Panel.Difficulty) Chosen = null;
        bool saved = SavedGame.Exists;
        Props.SetValueIfChanged(nameof(TitleProps.mainShown), panel == Panel.Main);
        Props.SetValueIfChanged(nameof(TitleProps.logoShown), panel == Panel.Main);
        Props.SetValueIfChanged(nameof(TitleProps.difficultyShown), panel == Panel.Difficulty);
        Props.SetValueIfChanged(nameof(TitleProps.confirmShown), panel == Panel.Confirm);
        Props.SetValueIfChanged(nameof(TitleProps.continueShown), saved);
        Props.SetValueIfChanged(nameof(TitleProps.continueInfo), saved ? SavedInfo() : "");
        SetFocus(-1);
    }

    /// <summary>"等级 3 · 12:05 · 普通": the saved game's level, play time and difficulty.</summary>
    public static string SavedInfo()
    {
        string level = "等级 " + SavedGame.Level.ToString(CultureInfo.InvariantCulture);
        string difficulty = PlayDifficulty.Stored().Name;
        return level + " · " + PlayClock.Format(PlayClock.Saved()) + " · " + difficulty;
    }

    /// <summary>Arrows move the focus, Enter or Space presses the focused button, Esc goes back a step.</summary>
    internal void HandleKeys(bool escape)
    {
        if (escape)
        {
            if (Shown == Panel.Confirm) ShowPanel(Panel.Difficulty);
            else if (Shown == Panel.Difficulty) ShowPanel(Panel.Main);
            return;
        }
        int move = MenuKeys.Vertical() + (Shown == Panel.Confirm ? MenuKeys.Horizontal() : 0);
        if (move != 0) MoveFocus(move);
        if (MenuKeys.Confirm() && focus >= 0) Rows()[focus].click?.Invoke();
    }

    void Choose(Difficulty d)
    {
        Chosen = d;
        if (SavedGame.Exists) ShowPanel(Panel.Confirm);
        else Start(d);
    }

    void Start(Difficulty d) => GameModule_Core.Instance?.NewGame(d);

    void Continue()
    {
        if (SavedGame.Exists) GameModule_Core.Instance?.Continue();
    }

    static void OpenSettings()
    {
        UIManager ui = UIManager.Inst;
        if (ui.GetWindow(WinEnum.Win_Settings) is null) ui.LoadWindow(WinEnum.Win_Settings);
        if (ui.GetWindow(WinEnum.Win_Settings) is Window_Settings { IsOpen: false } win)
        {
            win.Menu = null;
            ui.ShowWindow(WinEnum.Win_Settings, true, UILayer.Top);
        }
    }

    static void Quit()
    {
        LDebug.Log("退出游戏");
        Application.Quit();
    }

    // The rows of the part in front, in keyboard order, with what each does.
    List<(PropsBase props, Action? click)> Rows() => Shown switch
    {
        Panel.Main => [.. (SavedGame.Exists ? [(Props.continueRow, Props.continueRow.onClick)] : new List<(PropsBase, Action?)>()),
            .. mainRows.Select(r => ((PropsBase)r, r.onClick))],
        Panel.Difficulty => [.. difficultyRows.Select(r => ((PropsBase)r, r.onClick)), (Props.backRow, Props.backRow.onClick)],
        _ => [.. confirmRows.Select(r => ((PropsBase)r, r.onClick))],
    };

    void MoveFocus(int step)
    {
        int n = Rows().Count;
        if (focus < 0)
        {
            int first = Shown == Panel.Difficulty ? Math.Max(0, difficulties.FindIndex(d => d.is_default == 1)) : 0;
            SetFocus(step > 0 ? first : (Shown == Panel.Difficulty ? first : n - 1));
            return;
        }
        SetFocus(((focus + step) % n + n) % n);
    }

    void SetFocus(int index)
    {
        focus = index;
        List<(PropsBase props, Action? click)> rows = Rows();
        foreach (PropsBase row in AllRows())
        {
            int at = rows.FindIndex(r => ReferenceEquals(r.props, row));
            row.SetValue("focused", at >= 0 && at == index);
        }
        Props.SetPropertyChange(nameof(TitleProps.mainRows));
        Props.SetPropertyChange(nameof(TitleProps.confirmRows));
        Props.SetPropertyChange(nameof(TitleProps.difficultyRows));
        Props.SetPropertyChange(nameof(TitleProps.continueRow));
        Props.SetPropertyChange(nameof(TitleProps.backRow));
        CommitProps();
    }

    IEnumerable<PropsBase> AllRows() =>
        [Props.continueRow, .. mainRows, .. difficultyRows, Props.backRow, .. confirmRows];

    // One button per table row: the template's first row is copied as often as needed and the rows are spaced evenly.
    void MakeDifficultyRows()
    {
        Transform? list = Transform?.Find("Difficulty/Buttons");
        if (list is null || list.childCount == 0) return;
        GameObject model = list.GetChild(0).gameObject;
        while (list.childCount < difficulties.Count) EngineObject.Instantiate(model, list).name = model.name;
        float top = (difficulties.Count - 1) * DifficultyRowStep / 2f;
        for (int i = 0; i < list.childCount; i++)
            ((RectTransform)list.GetChild(i)).anchoredPosition = new Vector2(0f, top - i * DifficultyRowStep);
    }
}
