namespace Vexa.Engine;

/// <summary>Two virtual axes holding the movement of the current frame, for the look pad and the fire button's drag area.</summary>
internal sealed class FrameAxes
{
    Vector2 sum;
    bool written;

    public void Add(Vector2 delta, string x, string y)
    {
        sum += delta;
        Write(x, y);
    }

    /// <summary>Returns the axes to 0 for a new frame, if anything was written.</summary>
    public void Clear(string x, string y)
    {
        if (written) Reset(x, y);
    }

    public void Reset(string x, string y)
    {
        sum = Vector2.Zero;
        Write(x, y);
        written = false;
    }

    void Write(string x, string y)
    {
        if (!Engine.HasCurrent) return;
        Engine.Current.Input.SetVirtualAxis(x, sum.X);
        Engine.Current.Input.SetVirtualAxis(y, sum.Y);
        written = sum != Vector2.Zero;
    }
}
