namespace Vexa.Engine;

/// <summary>The part of a rectangle swept by an angle around a point: a convex fan for radial fills.</summary>
internal static class RadialPolygon
{
    /// <summary>Writes the fan (centre first) into <paramref name="output"/> and returns its point count.</summary>
    /// <remarks>Angles in degrees, counter-clockwise from +x; a negative sweep turns clockwise. At most 8 points.</remarks>
    public static int Build(Rect r, Vector2 centre, float startDeg, float sweepDeg, Span<Vector2> output)
    {
        int n = 0;
        output[n++] = centre;
        output[n++] = Boundary(r, centre, startDeg);
        float dir = MathF.Sign(sweepDeg), span = MathF.Abs(sweepDeg);
        Span<Vector2> corners = [new(r.xMin, r.yMin), new(r.xMin, r.yMax), new(r.xMax, r.yMax), new(r.xMax, r.yMin)];
        Span<float> progress = stackalloc float[4];
        Span<int> order = [0, 1, 2, 3];
        for (int i = 0; i < 4; i++)
        {
            Vector2 d = corners[i] - centre;
            if (d.LengthSquared() < 1e-8f) { progress[i] = float.NaN; continue; }
            float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            progress[i] = Wrap((angle - startDeg) * dir);
        }
        for (int i = 1; i < 4; i++)
            for (int j = i; j > 0 && Before(progress, order[j], order[j - 1]); j--)
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
        foreach (int i in order)
            if (progress[i] > 1e-4f && progress[i] < span - 1e-4f) output[n++] = corners[i];
        output[n++] = Boundary(r, centre, startDeg + sweepDeg);
        return n;
    }

    static bool Before(Span<float> p, int a, int b) => !float.IsNaN(p[a]) && (float.IsNaN(p[b]) || p[a] < p[b]);

    static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }

    /// <summary>Where a ray from <paramref name="c"/> at this angle leaves the rectangle.</summary>
    static Vector2 Boundary(Rect r, Vector2 c, float deg)
    {
        float rad = deg * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0f) t = 0f;
        return c + d * t;
    }
}
