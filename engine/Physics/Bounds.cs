namespace Vexa.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 center = center;
    public Vector3 extents = size * 0.5f;

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public void Encapsulate(Vector3 p)
    {
        Vector3 lo = Vector3.Min(min, p), hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.min);
        Encapsulate(b.max);
    }

    /// <summary>Grows every side by half of <paramref name="amount"/>.</summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public void SetMinMax(Vector3 lo, Vector3 hi)
    {
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>Distance along the ray to the box, or false when it misses; a ray starting inside hits at 0.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        float tMin = 0f, tMax = float.PositiveInfinity;
        Vector3 lo = min, hi = max;
        for (int i = 0; i < 3; i++)
            if (!Slab(ray.origin[i], ray.direction[i], lo[i], hi[i], ref tMin, ref tMax)) return false;
        distance = tMin;
        return true;
    }

    /// <summary>Narrows [<paramref name="tMin"/>, <paramref name="tMax"/>] to where a ray is between two planes of one axis; false when nothing is left.</summary>
    internal static bool Slab(float origin, float direction, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(direction) < 1e-12f) return !(origin < lo || origin > hi);
        float t1 = (lo - origin) / direction, t2 = (hi - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return !(tMin > tMax);
    }

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
