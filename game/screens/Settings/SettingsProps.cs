/*
 * Binds the settings window's state to its widgets through fields alone, with no logic here. An
 * attribute pair on each setting field names a node below the window and the component member it
 * drives, so a push of the field reaches the widget and a widget event reaches the delegate held
 * in the field. Sliders and toggles pair a value with a callback on one node, while window mode
 * and resolution are stepped by two buttons. The other part of the class adds the buttons that
 * open the key and comfort pages.
 */
using Driftwood.Game.Screens.Pause;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>What the settings window shows: each setting's widget value, its text and its change callback, the back button and the keyboard focus.</summary>
/// <remarks>Values come from the settings store; the callbacks dispatch to it. Pushed values do not call the widgets' listeners back.</remarks>
public sealed partial class SettingsProps : PropsBase
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so this stays const; "Panel/Rows/" +
    /// "Music/Slider" gives "Panel/Rows/Music/Slider". The trailing slash is part of the prefix.
    /// </summary>
    const string Rows = "Panel/Rows/";

    /// <summary>
    /// Runs from 0 to 1, the range SettingsPrefs accepts when it reads a stored volume.
    /// </summary>
    [TransformPath(Rows + "Music/Slider"), ComponentValueBind(typeof(Slider), "value")] public float musicVolume;
    [TransformPath(Rows + "Music/Slider"), ComponentValueBind(typeof(Slider), "onValueChanged")] public Action<float>? onMusicVolume;
    [TransformPath(Rows + "Music/Value"), ComponentValueBind(typeof(Text), "text")] public string musicText = "";

    [TransformPath(Rows + "Effects/Slider"), ComponentValueBind(typeof(Slider), "value")] public float effectsVolume;
    [TransformPath(Rows + "Effects/Slider"), ComponentValueBind(typeof(Slider), "onValueChanged")] public Action<float>? onEffectsVolume;
    [TransformPath(Rows + "Effects/Value"), ComponentValueBind(typeof(Text), "text")] public string effectsText = "";

    /// <summary>
    /// A factor on the loaded look speeds, not a speed itself; its range is
    /// SettingsRules.MinLookSensitivity to MaxLookSensitivity rather than 0 to 1.
    /// </summary>
    [TransformPath(Rows + "Sensitivity/Slider"), ComponentValueBind(typeof(Slider), "value")] public float lookSensitivity;
    [TransformPath(Rows + "Sensitivity/Slider"), ComponentValueBind(typeof(Slider), "onValueChanged")] public Action<float>? onLookSensitivity;
    [TransformPath(Rows + "Sensitivity/Value"), ComponentValueBind(typeof(Text), "text")] public string sensitivityText = "";

    [TransformPath(Rows + "InvertY/Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public bool invertY;
    [TransformPath(Rows + "InvertY/Toggle"), ComponentValueBind(typeof(Toggle), "onValueChanged")] public Action<bool>? onInvertY;
    [TransformPath(Rows + "InvertY/Value"), ComponentValueBind(typeof(Text), "text")] public string invertText = "";

    /// <summary>
    /// Has no widget value to bind: the fullscreen switch is visible only as this text, which must
    /// be pushed again after each step.
    /// </summary>
    [TransformPath(Rows + "WindowMode/Value"), ComponentValueBind(typeof(Text), "text")] public string windowModeText = "";
    [TransformPath(Rows + "WindowMode/Prev"), ComponentValueBind(typeof(Button), "onClick")] public Action? onWindowModePrev;
    [TransformPath(Rows + "WindowMode/Next"), ComponentValueBind(typeof(Button), "onClick")] public Action? onWindowModeNext;

    [TransformPath(Rows + "Resolution/Value"), ComponentValueBind(typeof(Text), "text")] public string resolutionText = "";
    [TransformPath(Rows + "Resolution/Prev"), ComponentValueBind(typeof(Button), "onClick")] public Action? onResolutionPrev;
    [TransformPath(Rows + "Resolution/Next"), ComponentValueBind(typeof(Button), "onClick")] public Action? onResolutionNext;

    [TransformPath(Rows + "TouchControls/Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public bool touchControls;
    [TransformPath(Rows + "TouchControls/Toggle"), ComponentValueBind(typeof(Toggle), "onValueChanged")] public Action<bool>? onTouchControls;
    [TransformPath(Rows + "TouchControls/Value"), ComponentValueBind(typeof(Text), "text")] public string touchControlsText = "";

    /// <summary>
    /// Starts false, though a missing stored key reads as true, so the toggle matches the setting
    /// only after the state is pushed.
    /// </summary>
    [TransformPath(Rows + "Goals/Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public bool showGoals;
    [TransformPath(Rows + "Goals/Toggle"), ComponentValueBind(typeof(Toggle), "onValueChanged")] public Action<bool>? onShowGoals;
    [TransformPath(Rows + "Goals/Value"), ComponentValueBind(typeof(Text), "text")] public string showGoalsText = "";
    [TransformPath(Rows + "AlwaysDay/Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public bool alwaysDay;
    [TransformPath(Rows + "AlwaysDay/Toggle"), ComponentValueBind(typeof(Toggle), "onValueChanged")] public Action<bool>? onAlwaysDay;
    [TransformPath(Rows + "AlwaysDay/Value"), ComponentValueBind(typeof(Text), "text")] public string alwaysDayText = "";

    [TransformPath(Rows + "Back/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onBack;

    /// <summary>
    /// Bound to the node that is also the parent of the rows above, hence the path without the
    /// trailing slash of the prefix. The list starts empty and its elements carry the rows' focus
    /// flags, while the two page buttons have their own.
    /// </summary>
    [TransformPath("Panel/Rows")] public List<MenuRowProps> rows = [];
}
