namespace Vexa.Engine;

/// <summary>A look area: dragging on it writes the pointer's movement of the frame into "Mouse X" and "Mouse Y".</summary>
/// <remarks>
/// Like a mouse, the axes hold this frame's movement times <see cref="sensitivity"/> and read 0 in
/// a frame without movement; they are cleared at the start of every UI step.
/// </remarks>
public sealed class OnScreenTouchPad : OnScreenControl
{
    public string horizontalAxisName = "Mouse X";
    public string verticalAxisName = "Mouse Y";

    /// <summary>Axis units per screen pixel of movement.</summary>
    public float sensitivity = 0.1f;

    [NonSerialized] readonly FrameAxes frame = new();

    protected override void OnEnable() => UI.frameStarting += ClearFrame;

    protected override void Disabled() => UI.frameStarting -= ClearFrame;

    void ClearFrame() => frame.Clear(horizontalAxisName, verticalAxisName);

    protected override void Pressed(PointerEventData eventData) { }

    protected override void Dragged(PointerEventData eventData) =>
        frame.Add(eventData.delta * sensitivity, horizontalAxisName, verticalAxisName);

    protected override void Released() => frame.Reset(horizontalAxisName, verticalAxisName);
}
