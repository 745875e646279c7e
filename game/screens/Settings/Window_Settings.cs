using Driftwood.Game.Core;
using Driftwood.Game.Screens.Pause;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The settings window (1011): volumes, look sensitivity and inversion, window mode and size, the touch controls and the first goals.</summary>
/// <remarks>
/// Its widgets are bound through <see cref="SettingsProps"/>. A change by the player goes to the settings
/// store as an action; the window shows what the store then holds (<see cref="Show"/>), so a value the
/// reducers bring into range shows as stored. Keyboard: arrows move between the rows and adjust the
/// focused one, Enter or Space switches or presses it (Window_Settings.Keys.cs).
/// </remarks>
[UI(WinEnum.Win_Settings, "Windows/window_Settings")]
public sealed partial class Window_Settings : AWindow<SettingsProps>
{
    readonly MenuFocus focus = new(RowCount);

    public Window_Settings(string path) : base(path) { }

    /// <summary>Set by the pause menu that shows the window; without it, back simply closes the window.</summary>
    public PauseMenuInput? Menu { get; set; }

    public override void Init()
    {
        Props.SetValue(nameof(SettingsProps.onMusicVolume), (Action<float>)(v => GameSettings.Dispatch(SettingsAction.SetMusicVolume, v)));
        Props.SetValue(nameof(SettingsProps.onEffectsVolume), (Action<float>)(v => GameSettings.Dispatch(SettingsAction.SetEffectsVolume, v)));
        Props.SetValue(nameof(SettingsProps.onLookSensitivity), (Action<float>)(v => GameSettings.Dispatch(SettingsAction.SetLookSensitivity, v)));
        Props.SetValue(nameof(SettingsProps.onInvertY), (Action<bool>)(b =>
        {
            GameUtil_H.PlaySound("click_01");
            GameSettings.Dispatch(SettingsAction.SetInvertY, b);
        }));
        Props.SetValue(nameof(SettingsProps.onTouchControls), Switch(SettingsAction.SetTouchControls));
        Props.SetValue(nameof(SettingsProps.onShowGoals), Switch(SettingsAction.SetShowGoals));
        Props.SetValue(nameof(SettingsProps.onAlwaysDay), Switch(SettingsAction.SetAlwaysDay));
        Props.SetValue(nameof(SettingsProps.onWindowModePrev), MenuSound.Clicked(() => Adjust(Row.WindowMode, -1)));
        Props.SetValue(nameof(SettingsProps.onWindowModeNext), MenuSound.Clicked(() => Adjust(Row.WindowMode, 1)));
        Props.SetValue(nameof(SettingsProps.onResolutionPrev), MenuSound.Clicked(() => Adjust(Row.Resolution, -1)));
        Props.SetValue(nameof(SettingsProps.onResolutionNext), MenuSound.Clicked(() => Adjust(Row.Resolution, 1)));
        Props.SetValue(nameof(SettingsProps.onBack), MenuSound.Clicked(Back, true));
        Props.SetValue(nameof(SettingsProps.rows), focus.Rows);
        InitPages();
        Assign(GameSettings.State);
        // The template's widgets start at their own defaults, so the first push covers every member.
        Props.SetAllPropertyChanged();
        CommitProps();
    }

    public override void Open()
    {
        focus.Reset();
        Props.SetPropertyChange(nameof(SettingsProps.rows));
        Show(GameSettings.State);
        base.Open();
    }

    /// <summary>Shows <paramref name="s"/>: only the members that differ from what is shown are pushed.</summary>
    internal void Show(SettingsState s)
    {
        Assign(s);
        CommitProps();
    }

    void Assign(SettingsState s)
    {
        Props.SetValueIfChanged(nameof(SettingsProps.musicVolume), s.musicVolume);
        Props.SetValueIfChanged(nameof(SettingsProps.musicText), SettingsRules.PercentText(s.musicVolume));
        Props.SetValueIfChanged(nameof(SettingsProps.effectsVolume), s.effectsVolume);
        Props.SetValueIfChanged(nameof(SettingsProps.effectsText), SettingsRules.PercentText(s.effectsVolume));
        Props.SetValueIfChanged(nameof(SettingsProps.lookSensitivity), s.lookSensitivity);
        Props.SetValueIfChanged(nameof(SettingsProps.sensitivityText), SettingsRules.FactorText(s.lookSensitivity));
        Props.SetValueIfChanged(nameof(SettingsProps.invertY), s.invertY);
        Props.SetValueIfChanged(nameof(SettingsProps.invertText), SettingsRules.OnOffText(s.invertY));
        Props.SetValueIfChanged(nameof(SettingsProps.windowModeText), SettingsRules.WindowModeText(s.fullscreen));
        Props.SetValueIfChanged(nameof(SettingsProps.resolutionText), SettingsRules.ResolutionText(ShownSize(s)));
        Props.SetValueIfChanged(nameof(SettingsProps.touchControls), s.touchControls);
        Props.SetValueIfChanged(nameof(SettingsProps.touchControlsText), SettingsRules.OnOffText(s.touchControls));
        Props.SetValueIfChanged(nameof(SettingsProps.showGoals), s.showGoals);
        Props.SetValueIfChanged(nameof(SettingsProps.showGoalsText), SettingsRules.OnOffText(s.showGoals));
        Props.SetValueIfChanged(nameof(SettingsProps.alwaysDay), s.alwaysDay);
        Props.SetValueIfChanged(nameof(SettingsProps.alwaysDayText), SettingsRules.OnOffText(s.alwaysDay));
    }

    /// <summary>A switch's change callback: the click sound, then the action.</summary>
    static Action<bool> Switch(SettingsAction action) => b =>
    {
        GameUtil_H.PlaySound("click_01");
        GameSettings.Dispatch(action, b);
    };

    void Back()
    {
        if (Menu is not null) Menu.BackFromSettings();
        else if (IsOpen) UIManager.Inst.CloseWindow(WinEnum.Win_Settings);
    }
}
