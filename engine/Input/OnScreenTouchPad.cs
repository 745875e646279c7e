namespace Vexa.Engine;

/// <summary>A look area: dragging on it writes the pointer's movement of the frame into "Mouse X" and "Mouse Y" (0 in a still frame).</summary>
public sealed class OnScreenTouchPad() : OnScreenDragAxes("Mouse X", "Mouse Y")
{
    protected override void Pressed(PointerEventData eventData) { }

    protected override void Released() => ResetAxes();
}
