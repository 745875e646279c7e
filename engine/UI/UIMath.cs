namespace Vexa.Engine;

/// <summary>Per-axis access to 2D vectors and rectangle helpers used by layout and drawing.</summary>
internal static class UIMath
{
    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    public static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    /// <summary>The axis-aligned box around four points.</summary>
    public static Rect Bounds(ReadOnlySpan<Vector2> pts)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (Vector2 p in pts)
        {
            xMin = MathF.Min(xMin, p.X); yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X); yMax = MathF.Max(yMax, p.Y);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>Inclusive containment: a point on the far edge of a rectangle still hits it.</summary>
    public static bool ContainsInclusive(Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
}
