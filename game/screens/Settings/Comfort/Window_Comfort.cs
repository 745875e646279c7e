/*
 * Runs the comfort page as a view of the ComfortSettings store. Mouse and key input both become
 * dispatched actions; the store's subscriber then calls Show, which assigns the new state to the
 * props and commits them. The page keeps no copy of the settings to edit, only the focused row.
 * Init must wire the callbacks and the row list before the first commit, and Open resets the focus
 * and shows the current state again.
 */
using System.Globalization;
using Driftwood.Game.Core;
using Driftwood.Game.Screens.Pause;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The comfort page of the settings (1013): field of view, head bob, the camera's sway, a calm sea.</summary>
/// <remarks>Changes go to <see cref="ComfortSettings"/> as actions and the page shows what the store then holds. Keys: up and down choose a row, left and right adjust it, Enter or Space switches or presses it, Esc goes back.</remarks>
[UI(WinEnum.Win_Comfort, "Windows/window_Comfort")]
public sealed class Window_Comfort : AWindow<ComfortProps>, ISettingsPage
{
    /// <summary>
    /// The order is the focus order: HandleKeys casts the focus index to this enum, so a new row
    /// must also raise the count given to MenuFocus.
    /// </summary>
    enum Row { FieldOfView, HeadBob, Sway, CalmSea, Back }

    /// <summary>Degrees one key press changes the field of view by.</summary>
    public const int FieldOfViewStep = 5;

    readonly MenuFocus focus = new(5);

    public Window_Comfort(string path) : base(path) { }

    public Action? OnBack { get; set; }

    public override void Init()
    {
        Props.SetValue(nameof(ComfortProps.onFieldOfView), (Action<float>)(v => ComfortSettings.Dispatch(ComfortAction.SetFieldOfView, v)));
        Props.SetValue(nameof(ComfortProps.onHeadBob), Switch(ComfortAction.SetHeadBob));
        Props.SetValue(nameof(ComfortProps.onCameraSway), Switch(ComfortAction.SetCameraSway));
        Props.SetValue(nameof(ComfortProps.onCalmSea), Switch(ComfortAction.SetCalmSea));
        Props.SetValue(nameof(ComfortProps.onBack), MenuSound.Clicked(Back, true));
        Props.SetValue(nameof(ComfortProps.rows), focus.Rows);
        Assign(ComfortSettings.State);
        // Assign marks only values that differ from the props' initial ones, so a calm sea that is
        // off would count as unchanged; marking everything makes the first commit cover every
        // control.
        Props.SetAllPropertyChanged();
        CommitProps();
    }

    static Action<bool> Switch(ComfortAction action) => b =>
    {
        GameUtil_H.PlaySound("click_01");
        ComfortSettings.Dispatch(action, b);
    };

    public override void Open()
    {
        focus.Reset();
        // Resetting the focus leaves the list reference as it was, so the change is marked by
        // hand; the commit inside Show delivers it.
        Props.SetPropertyChange(nameof(ComfortProps.rows));
        Show(ComfortSettings.State);
        base.Open();
    }

    internal void Show(ComfortState s)
    {
        Assign(s);
        CommitProps();
    }

    /// <summary>
    /// Only stages the values, each setting with its label, such as 75f and "75°"; the caller has
    /// to commit.
    /// </summary>
    void Assign(ComfortState s)
    {
        Props.SetValueIfChanged(nameof(ComfortProps.fieldOfView), (float)s.fieldOfView);
        Props.SetValueIfChanged(nameof(ComfortProps.fieldOfViewText), s.fieldOfView.ToString(CultureInfo.InvariantCulture) + "°");
        Props.SetValueIfChanged(nameof(ComfortProps.headBob), s.headBob);
        Props.SetValueIfChanged(nameof(ComfortProps.headBobText), SettingsRules.OnOffText(s.headBob));
        Props.SetValueIfChanged(nameof(ComfortProps.cameraSway), s.cameraSway);
        Props.SetValueIfChanged(nameof(ComfortProps.cameraSwayText), SettingsRules.OnOffText(s.cameraSway));
        Props.SetValueIfChanged(nameof(ComfortProps.calmSea), s.calmSea);
        Props.SetValueIfChanged(nameof(ComfortProps.calmSeaText), SettingsRules.OnOffText(s.calmSea));
    }

    public void HandleKeys()
    {
        if (EscapeKey.Take())
        {
            Back();
            return;
        }
        int move = MenuKeys.Vertical();
        if (move != 0)
        {
            focus.Move(move);
            Props.SetPropertyChange(nameof(ComfortProps.rows));
            CommitProps();
        }
        // A negative index means no row is focused, so there is nothing to adjust or confirm.
        if (focus.Index < 0) return;
        var row = (Row)focus.Index;
        int adjust = MenuKeys.Horizontal();
        if (adjust != 0 && row != Row.Back) Adjust(row, adjust);
        if (!MenuKeys.Confirm()) return;
        // Uses the bound callback, so Enter takes the same wrapped path as a click, while Esc
        // calls Back directly.
        if (row == Row.Back) Props.onBack?.Invoke();
        else if (row != Row.FieldOfView) Adjust(row, 1);
    }

    /// <summary>
    /// Direction matters only for the field of view; a switch flips either way. The reducer keeps
    /// the range: 98 plus 5 gives 103, clamped to 100, and a further step changes nothing, so no
    /// state is produced.
    /// </summary>
    void Adjust(Row row, int direction)
    {
        ComfortState s = ComfortSettings.State;
        switch (row)
        {
            case Row.FieldOfView: ComfortSettings.Dispatch(ComfortAction.SetFieldOfView, s.fieldOfView + direction * FieldOfViewStep); break;
            case Row.HeadBob: ComfortSettings.Dispatch(ComfortAction.SetHeadBob, !s.headBob); break;
            case Row.Sway: ComfortSettings.Dispatch(ComfortAction.SetCameraSway, !s.cameraSway); break;
            case Row.CalmSea: ComfortSettings.Dispatch(ComfortAction.SetCalmSea, !s.calmSea); break;
        }
    }

    /// <summary>
    /// A host that sets OnBack decides what happens next; without one the page closes itself, if it
    /// is open.
    /// </summary>
    void Back()
    {
        if (OnBack is not null) OnBack();
        else if (IsOpen) UIManager.Inst.CloseWindow(WinEnum.Win_Comfort);
    }
}
