namespace Vexa.Engine;

/// <summary>The fire button with its drag area: holding it holds "Fire1"; dragging while holding turns the view through "FireX" and "FireY".</summary>
/// <remarks>The drag axes behave like the look pad's: this frame's movement times the sensitivity, 0 in a still frame.</remarks>
public sealed class OnScreenFireButton() : OnScreenDragAxes("FireX", "FireY")
{
    public string buttonName = "Fire1";

    protected override void Pressed(PointerEventData eventData) => input.SetVirtualButton(buttonName, true);

    protected override void Released()
    {
        if (!Engine.HasCurrent) return;
        input.SetVirtualButton(buttonName, false);
        ResetAxes();
    }
}
