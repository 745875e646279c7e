namespace Vexa.Engine;

/// <summary>An on-screen stick: the pointer's offset from the centre of the area, up to <see cref="movementRange"/>, becomes two axes in -1..1.</summary>
/// <remarks>The move stick writes "Horizontal" and "Vertical"; a rotation stick can be given "Mouse X" and "Mouse Y" instead.</remarks>
public sealed class OnScreenJoystick : OnScreenControl
{
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";

    /// <summary>The knob image, moved with the pointer (anchored at the area's centre).</summary>
    public RectTransform? knob;

    /// <summary>Offset in canvas units that gives full deflection.</summary>
    public float movementRange = 100f;

    /// <summary>Deflection below this (0..1) reads as none.</summary>
    public float deadZone;

    [NonSerialized] Vector2 axes;

    /// <summary>The current deflection, each axis -1..1.</summary>
    public Vector2 value => axes;

    protected override void Pressed(PointerEventData eventData) => Follow(eventData.position);

    protected override void Dragged(PointerEventData eventData) => Follow(eventData.position);

    void Follow(Vector2 screen)
    {
        RectTransform area = rectTransform;
        if (movementRange <= 0f || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out Vector2 local)) return;
        Vector2 offset = local - area.rect.center;
        if (offset.Length() > movementRange) offset = Vector2.Normalize(offset) * movementRange;
        axes = offset / movementRange;
        if (axes.Length() < deadZone) axes = Vector2.Zero;
        if (EngineObject.IsAlive(knob)) knob!.anchoredPosition = offset;
        Write();
    }

    protected override void Released()
    {
        axes = Vector2.Zero;
        if (EngineObject.IsAlive(knob)) knob!.anchoredPosition = Vector2.Zero;
        Write();
    }

    void Write()
    {
        if (!Engine.HasCurrent) return;
        input.SetVirtualAxis(horizontalAxisName, axes.X);
        input.SetVirtualAxis(verticalAxisName, axes.Y);
    }
}
