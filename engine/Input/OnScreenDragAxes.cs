namespace Vexa.Engine;

/// <summary>Base of the controls whose drag writes the pointer's movement of the frame into two axes, like a mouse.</summary>
/// <remarks>The axes hold this frame's movement times <see cref="sensitivity"/>; they return to 0 at the start of every UI step.</remarks>
public abstract class OnScreenDragAxes : OnScreenControl
{
    public string horizontalAxisName;
    public string verticalAxisName;

    /// <summary>Axis units per screen pixel of movement.</summary>
    public float sensitivity = 0.1f;

    [NonSerialized] Vector2 sum;

    protected OnScreenDragAxes(string horizontal, string vertical)
    {
        horizontalAxisName = horizontal;
        verticalAxisName = vertical;
    }

    protected override void OnEnable() => UI.frameStarting += ClearFrame;

    protected override void Disabled() => UI.frameStarting -= ClearFrame;

    protected override void Dragged(PointerEventData eventData)
    {
        sum += eventData.delta * sensitivity;
        Write();
    }

    /// <summary>Returns both axes to 0.</summary>
    protected void ResetAxes()
    {
        sum = Vector2.Zero;
        Write();
    }

    void ClearFrame()
    {
        if (sum != Vector2.Zero) ResetAxes();
    }

    void Write()
    {
        if (!Engine.HasCurrent) return;
        input.SetVirtualAxis(horizontalAxisName, sum.X);
        input.SetVirtualAxis(verticalAxisName, sum.Y);
    }
}
