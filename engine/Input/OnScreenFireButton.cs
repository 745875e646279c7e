namespace Vexa.Engine;

/// <summary>The fire button with its drag area: holding it holds "Fire1"; dragging while holding turns the view through "FireX" and "FireY".</summary>
/// <remarks>The drag axes behave like the look pad's: this frame's movement times <see cref="sensitivity"/>, 0 in a still frame.</remarks>
public sealed class OnScreenFireButton : OnScreenControl
{
    public string buttonName = "Fire1";
    public string horizontalAxisName = "FireX";
    public string verticalAxisName = "FireY";

    /// <summary>Axis units per screen pixel of movement.</summary>
    public float sensitivity = 0.1f;

    [NonSerialized] readonly FrameAxes frame = new();

    protected override void OnEnable() => UI.frameStarting += ClearFrame;

    protected override void Disabled() => UI.frameStarting -= ClearFrame;

    void ClearFrame() => frame.Clear(horizontalAxisName, verticalAxisName);

    protected override void Pressed(PointerEventData eventData) => input.SetVirtualButton(buttonName, true);

    protected override void Dragged(PointerEventData eventData) =>
        frame.Add(eventData.delta * sensitivity, horizontalAxisName, verticalAxisName);

    protected override void Released()
    {
        if (!Engine.HasCurrent) return;
        input.SetVirtualButton(buttonName, false);
        frame.Reset(horizontalAxisName, verticalAxisName);
    }
}
