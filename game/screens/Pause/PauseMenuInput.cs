using Driftwood.Game.Player;
using Driftwood.Game.Screens.Settings;
using VexaFramework;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Pause;

/// <summary>Opens the pause menu on Esc while no other window is open, and runs the pause: the game's time stops, the pointer is freed and the player's input is off.</summary>
/// <remarks>
/// Esc in the pause menu resumes, Esc in the settings window goes back to the pause menu; each press is
/// taken through <see cref="EscapeKey"/>, after every Update of the frame, so a handler that takes Esc
/// in its Update wins. Whether another window is open is judged at the end of the previous frame as well
/// as now, so a window that some other Esc handler closed in this frame does not let the same press
/// open the pause menu. The HUD, the tips and an unused decision panel are always up and do not count.
/// When both menu windows end up closed by any way, the pause ends with them.
/// The pointer lock is remembered from the end of the previous frame, since the desktop frees the
/// pointer on Esc before any game code sees the key.
/// </remarks>
public sealed class PauseMenuInput : MonoBehaviour
{
    /// <summary>Windows that stay open during play and do not keep the pause menu from opening.</summary>
    public static readonly WinEnum[] BackgroundWindows = [WinEnum.Win_First, WinEnum.Win_Tips, WinEnum.Win_Decision];

    static readonly WinEnum[] otherWindows = OtherWindows();

    // Every window but the menu's own and the background ones. Plain loops over arrays: generic code over the
    // enum (LINQ, lists) would be compiled at run time on the launch's path.
    static WinEnum[] OtherWindows()
    {
        // Not Enum.GetValues<WinEnum>: that generic method would be compiled for the enum as the game starts.
        var all = (WinEnum[])Enum.GetValues(typeof(WinEnum));
        int count = 0;
        foreach (WinEnum id in all)
            if (IsOther(id)) count++;
        var others = new WinEnum[count];
        count = 0;
        foreach (WinEnum id in all)
            if (IsOther(id)) others[count++] = id;
        return others;
    }

    static bool IsOther(WinEnum id) => id is not (WinEnum.Win_Pause or WinEnum.Win_Settings) && !IsIn(BackgroundWindows, id) && !IsIn(SettingsPages.Ids, id);

    static bool IsIn(WinEnum[] ids, WinEnum id)
    {
        foreach (WinEnum x in ids)
            if (x == id) return true;
        return false;
    }

    float timeScaleBefore = 1f;
    CursorLockMode lockBefore;
    CursorLockMode lockLastFrame;
    bool otherWindowOpenLastFrame;
    readonly List<PlayerInput> inputsOff = [];

    public bool IsPaused { get; private set; }

    /// <summary>The menu on an object of its own that survives scene loads.</summary>
    public static PauseMenuInput Install()
    {
        var go = new GameObject("PauseMenuInput");
        DontDestroyOnLoad(go);
        return go.AddComponent<PauseMenuInput>();
    }

    protected override void Awake() => lockLastFrame = Cursor.lockState;

    /// <summary>The pause menu or the settings window is open.</summary>
    public static bool MenuOpen =>
        OpenWindow<Window_Pause>(WinEnum.Win_Pause) is not null || OpenWindow<Window_Settings>(WinEnum.Win_Settings) is not null || SettingsPages.Open() is not null;

    // Everything happens after the frame's Updates, so that a handler that takes Esc in its Update is always heard first.
    protected override void LateUpdate()
    {
        HandleKeys();
        if (IsPaused && !MenuOpen) EndPause();
        if (IsPaused) HoldStill();
        otherWindowOpenLastFrame = OtherWindowOpen();
        if (!IsPaused) lockLastFrame = Cursor.lockState;
    }

    void HandleKeys()
    {
        // A settings page answers its keys itself, Esc included (back to the settings).
        if (SettingsPages.Open() is ISettingsPage page)
        {
            page.HandleKeys();
            return;
        }
        Window_Settings? settings = OpenWindow<Window_Settings>(WinEnum.Win_Settings);
        Window_Pause? pause = OpenWindow<Window_Pause>(WinEnum.Win_Pause);
        if (EscapeKey.IsPending)
        {
            if (settings is not null) { EscapeKey.Take(); BackFromSettings(); }
            else if (pause is not null) { EscapeKey.Take(); Resume(); }
            else if (EscapeKey.OpensPause && !otherWindowOpenLastFrame && !OtherWindowOpen()) { EscapeKey.Take(); Pause(); }
            return;
        }
        if (settings is not null) settings.HandleKeys();
        else pause?.HandleKeys();
    }

    // Other code may set the pointer or the player's input every frame; while paused the menu has the last word.
    void HoldStill()
    {
        Cursor.lockState = CursorLockMode.None;
        foreach (PlayerInput input in FindObjectsOfType<PlayerInput>())
        {
            if (!input.inputEnabled) continue;
            input.inputEnabled = false;
            if (!inputsOff.Contains(input)) inputsOff.Add(input);
        }
    }

    protected override void OnDestroy()
    {
        if (IsPaused) EndPause();
    }

    /// <summary>Shows the pause menu and stops the game.</summary>
    public void Pause()
    {
        if (Show<Window_Pause>(WinEnum.Win_Pause) is not Window_Pause win) return;
        win.Menu = this;
        if (IsPaused) return;
        IsPaused = true;
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        lockBefore = lockLastFrame;
        HoldStill();
    }

    /// <summary>Closes the menu windows and lets the game run again as it ran before.</summary>
    public void Resume()
    {
        SettingsPages.CloseAll();
        Close(WinEnum.Win_Settings);
        Close(WinEnum.Win_Pause);
        if (IsPaused) EndPause();
    }

    public void OpenSettings()
    {
        Close(WinEnum.Win_Pause);
        if (Show<Window_Settings>(WinEnum.Win_Settings) is Window_Settings win) win.Menu = this;
    }

    /// <summary>Shows a settings page in the settings window's place; back from it shows the settings again.</summary>
    public void OpenPage(WinEnum page)
    {
        Close(WinEnum.Win_Settings);
        SettingsPages.Show(page, () =>
        {
            SettingsPages.CloseAll();
            OpenSettings();
        });
    }

    /// <summary>From the settings back to the pause menu; the settings are already stored.</summary>
    public void BackFromSettings()
    {
        Close(WinEnum.Win_Settings);
        if (IsPaused) Pause();
    }

    /// <summary>Leaves the play for the title menu (the play is saved first).</summary>
    public void BackToTitle() => Driftwood.Game.Core.GameModule_Core.Instance?.BackToTitle();

    public void Quit()
    {
        LDebug.Log("退出游戏");
        Application.Quit();
    }

    void EndPause()
    {
        IsPaused = false;
        Time.timeScale = timeScaleBefore;
        Cursor.lockState = lockBefore;
        foreach (PlayerInput input in inputsOff)
            if (IsAlive(input)) input.inputEnabled = true;
        inputsOff.Clear();
    }

    static T? OpenWindow<T>(WinEnum id) where T : class, IWindow =>
        UIManager.Inst.GetWindow(id) is T { IsOpen: true } win ? win : null;

    /// <summary>Loads the window on first use and shows it above everything; null when it cannot be shown.</summary>
    static T? Show<T>(WinEnum id) where T : class, IWindow
    {
        UIManager ui = UIManager.Inst;
        if (ui.GetWindow(id) is null) ui.LoadWindow(id);
        if (ui.GetWindow(id) is not T win) return null;
        if (!win.IsOpen) ui.ShowWindow(id, true, UILayer.Top);
        return win.IsOpen ? win : null;
    }

    static void Close(WinEnum id)
    {
        if (OpenWindow<IWindow>(id) is not null) UIManager.Inst.CloseWindow(id);
    }

    /// <summary>A window is open that is neither a menu window nor one of <see cref="BackgroundWindows"/>; the decision window counts while it asks.</summary>
    static bool OtherWindowOpen()
    {
        UIManager ui = UIManager.Inst;
        foreach (WinEnum id in otherWindows)
            if (ui.GetWindow(id) is { IsOpen: true }) return true;
        return ui.GetWindow(WinEnum.Win_Decision) is Window_Decision { IsShown: true, IsAsking: true };
    }
}
