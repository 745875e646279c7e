/*
 * Turns menu keys into settings changes. HandleKeys, called by the input code while the window is
 * open, moves the focus, then passes the focused row to Adjust, PageKeys or the back callback.
 * Adjust reads the stored state and dispatches one action with the new value; the reducers, not
 * this code, keep that value in range.
 */
using Driftwood.Game.Screens.Pause;

namespace Driftwood.Game.Screens.Settings;

// The keyboard in the settings window: one row per setting and the back button, in the template's order.
public sealed partial class Window_Settings
{
    /// <summary>
    /// The numeric value is the row's index in the focus, so a new row needs its place in this
    /// order and a higher RowCount.
    /// </summary>
    enum Row { Music, Effects, Sensitivity, InvertY, WindowMode, Resolution, TouchControls, Goals, AlwaysDay, Pages, Back }

    const int RowCount = 11;

    /// <summary>Up and down move between the rows, left and right adjust the focused one, Enter or Space switches or presses it.</summary>
    internal void HandleKeys()
    {
        // Comes before the early returns, so the size text is refreshed even while no row has the
        // focus.
        ShowRealSize();
        int move = MenuKeys.Vertical();
        if (move != 0)
        {
            focus.Move(move);
            Props.SetPropertyChange(nameof(SettingsProps.rows));
            CommitProps();
        }
        if (focus.Index < 0) return;
        var row = (Row)focus.Index;
        int adjust = MenuKeys.Horizontal();
        if (row == Row.Pages)
        {
            // PageKeys reads the confirm key itself, hence the return.
            PageKeys(adjust);
            return;
        }
        if (adjust != 0) Adjust(row, adjust);
        if (!MenuKeys.Confirm()) return;
        if (row == Row.Back) Props.onBack?.Invoke();
        else if (row is Row.InvertY or Row.WindowMode or Row.Resolution or Row.TouchControls or Row.Goals or Row.AlwaysDay) Adjust(row, 1);
    }

    /// <summary>One step of a setting in <paramref name="direction"/> (-1 or +1), through the store.</summary>
    void Adjust(Row row, int direction)
    {
        SettingsState s = GameSettings.State;
        switch (row)
        {
            // From 0.8 a step right sends 0.85; from 1 it sends 1.05, which the reducer clamps to
            // 1 and drops as unchanged.
            case Row.Music: GameSettings.Dispatch(SettingsAction.SetMusicVolume, s.musicVolume + direction * SettingsRules.VolumeStep); break;
            case Row.Effects: GameSettings.Dispatch(SettingsAction.SetEffectsVolume, s.effectsVolume + direction * SettingsRules.VolumeStep); break;
            case Row.Sensitivity: GameSettings.Dispatch(SettingsAction.SetLookSensitivity, s.lookSensitivity + direction * SettingsRules.LookSensitivityStep); break;
            // Switches ignore the direction: left and right both flip them.
            case Row.InvertY: GameSettings.Dispatch(SettingsAction.SetInvertY, !s.invertY); break;
            case Row.TouchControls: GameSettings.Dispatch(SettingsAction.SetTouchControls, !s.touchControls); break;
            case Row.Goals: GameSettings.Dispatch(SettingsAction.SetShowGoals, !s.showGoals); break;
            case Row.WindowMode: GameSettings.Dispatch(SettingsAction.SetFullscreen, !s.fullscreen); break;
            case Row.AlwaysDay: GameSettings.Dispatch(SettingsAction.SetAlwaysDay, !s.alwaysDay); break;
            case Row.Resolution:
                IReadOnlyList<(int Width, int Height)> sizes = Display.current?.AvailableResolutions ?? Display.CommonResolutions;
                // Stepping stops at the ends of the list, so Enter, a step of +1, does not wrap
                // round.
                GameSettings.Dispatch(SettingsAction.SetResolution, SettingsRules.StepResolution(sizes, s.Resolution, direction));
                break;
        }
    }
}
