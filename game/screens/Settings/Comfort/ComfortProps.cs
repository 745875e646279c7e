/*
 * Ties the comfort page's controls to plain fields: value and text fields feed a component's
 * property, and callback fields receive its event. Window_Comfort sets them by field name and then
 * commits, so each path has to match the window's hierarchy.
 */
using Driftwood.Game.Screens.Pause;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>What the comfort page shows: the field of view slider, three switches, the back button and the focus.</summary>
public sealed class ComfortProps : PropsBase
{
    /// <summary>
    /// A const because attribute arguments must be compile-time constants.
    /// </summary>
    const string Rows = "Panel/Rows/";

    /// <summary>
    /// A float to match the slider's value, while the store holds whole degrees: 75 there becomes
    /// 75f here.
    /// </summary>
    [TransformPath(Rows + "FieldOfView/Slider"), ComponentValueBind(typeof(Slider), "value")] public float fieldOfView;
    [TransformPath(Rows + "FieldOfView/Slider"), ComponentValueBind(typeof(Slider), "onValueChanged")] public Action<float>? onFieldOfView;
    [TransformPath(Rows + "FieldOfView/Value"), ComponentValueBind(typeof(Text), "text")] public string fieldOfViewText = "";

    [TransformPath(Rows + "HeadBob/Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public bool headBob;
    [TransformPath(Rows + "HeadBob/Toggle"), ComponentValueBind(typeof(Toggle), "onValueChanged")] public Action<bool>? onHeadBob;
    [TransformPath(Rows + "HeadBob/Value"), ComponentValueBind(typeof(Text), "text")] public string headBobText = "";

    [TransformPath(Rows + "Sway/Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public bool cameraSway;
    [TransformPath(Rows + "Sway/Toggle"), ComponentValueBind(typeof(Toggle), "onValueChanged")] public Action<bool>? onCameraSway;
    [TransformPath(Rows + "Sway/Value"), ComponentValueBind(typeof(Text), "text")] public string cameraSwayText = "";

    [TransformPath(Rows + "CalmSea/Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public bool calmSea;
    [TransformPath(Rows + "CalmSea/Toggle"), ComponentValueBind(typeof(Toggle), "onValueChanged")] public Action<bool>? onCalmSea;
    [TransformPath(Rows + "CalmSea/Value"), ComponentValueBind(typeof(Text), "text")] public string calmSeaText = "";

    [TransformPath(Rows + "Back/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onBack;

    /// <summary>
    /// Window_Comfort assigns the focus's list once, in Init; later focus moves keep that list and
    /// only mark this field as changed.
    /// </summary>
    [TransformPath("Panel/Rows")] public List<MenuRowProps> rows = [];
}
