namespace Vexa.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>A collider's world-space shape for one query or step: a rounded segment or an oriented box.</summary>
/// <remarks>
/// Spheres and capsules are a core segment (a == b for a sphere) plus a radius; boxes have a centre,
/// three unit axes and half extents along them. Every narrow-phase test works on this form.
/// </remarks>
internal struct ColliderShape
{
    public ShapeKind kind;
    public Vector3 a, b;
    public float radius;
    public Vector3 axisX, axisY, axisZ;
    public Vector3 half;
    public Bounds bounds;

    public readonly bool IsRounded => kind != ShapeKind.Box;
    public readonly Vector3 Center => (a + b) * 0.5f;

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        var s = new ColliderShape { kind = ShapeKind.Sphere, a = center, b = center, radius = radius };
        s.bounds = new Bounds(center, new Vector3(radius * 2f));
        return s;
    }

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new ColliderShape { kind = ShapeKind.Capsule, a = a, b = b, radius = radius };
        s.bounds.SetMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        return s;
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new ColliderShape
        {
            kind = ShapeKind.Box,
            a = center,
            b = center,
            axisX = Vector3.Transform(Vector3.UnitX, rotation),
            axisY = Vector3.Transform(Vector3.UnitY, rotation),
            axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            half = Vector3.Abs(half),
        };
        Vector3 ext = Vector3.Abs(s.axisX) * s.half.X + Vector3.Abs(s.axisY) * s.half.Y + Vector3.Abs(s.axisZ) * s.half.Z;
        s.bounds = new Bounds(center, ext * 2f);
        return s;
    }

    public void Translate(Vector3 delta)
    {
        a += delta;
        b += delta;
        bounds.center += delta;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? axisX : i == 1 ? axisY : axisZ;

    /// <summary>A point in the box's own frame (box shapes only).</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        Vector3 d = p - a;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 ToLocalDirection(Vector3 d) => new(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));

    public readonly Vector3 FromLocal(Vector3 l) => a + axisX * l.X + axisY * l.Y + axisZ * l.Z;

    public readonly Vector3 FromLocalDirection(Vector3 l) => axisX * l.X + axisY * l.Y + axisZ * l.Z;

    /// <summary>The nearest point of the shape's volume to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (kind == ShapeKind.Box) return FromLocal(Vector3.Clamp(ToLocal(p), -half, half));
        Vector3 c = ShapeMath.ClosestOnSegment(p, a, b);
        Vector3 d = p - c;
        float len = d.Length();
        return len <= radius ? p : c + d * (radius / len);
    }
}
