namespace Vexa.Engine;

/// <summary>An on-screen button that holds a named input button ("Jump" by default) while pressed.</summary>
public sealed class OnScreenButton : OnScreenControl
{
    public string buttonName = "Jump";

    protected override void Pressed(PointerEventData eventData) => input.SetVirtualButton(buttonName, true);

    protected override void Released()
    {
        if (Engine.HasCurrent) input.SetVirtualButton(buttonName, false);
    }
}
