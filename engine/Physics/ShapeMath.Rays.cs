/*
 * Finds where a ray first enters a box, sphere or capsule, and the surface normal there. Raycast
 * picks the test by shape kind and then applies the distance limit. RayCapsule reuses RaySphere
 * for its rounded ends, while RayBox works in the box's own axes and turns the normal back at the
 * end. No state is kept between calls.
 */
namespace Vexa.Engine;

/// <summary>Ray tests against collider shapes.</summary>
/// <remarks>A ray whose origin lies inside a shape does not hit it, as the usual component engine does.</remarks>
internal static partial class ShapeMath
{
    /// <summary>
    /// The direction must have unit length: RaySphere solves its quadratic on that basis, and t is
    /// compared with maxDistance as a distance. Hits beyond the limit return false with t and
    /// normal still filled in, so read them only after true.
    /// </summary>
    public static bool Raycast(in ColliderShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        bool hit = s.kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, out t, out normal),
            ShapeKind.Sphere => RaySphere(origin, dir, s.a, s.radius, out t, out normal),
            _ => RayCapsule(origin, dir, s.a, s.b, s.radius, out t, out normal),
        };
        return hit && t <= maxDistance;
    }

    static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        Vector3 m = o - c;
        float cterm = m.LengthSquared() - r * r;
        // Strictly negative means inside; an origin exactly on the surface goes on and can hit at
        // t = 0.
        if (cterm < 0f) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - cterm;
        if (disc < 0f) return false;
        // Takes the nearer root. From 5 units away straight at a sphere of radius 1, cterm = 24, b
        // = -5, disc = 1 and t = 4.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = SafeNormal(o + d * t - c);
        return true;
    }

    static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) < r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 ab = b - a;
        float abab = ab.LengthSquared();
        if (abab > 1e-12f)
        {
            Vector3 ao = o - a;
            float m = Vector3.Dot(ao, ab) / abab, n = Vector3.Dot(d, ab) / abab;
            // Removing the parts along the axis leaves a 2D ray against a circle; m + n * t tells
            // where along the segment a hit falls.
            Vector3 q = d - ab * n, rv = ao - ab * m;
            float qa = q.LengthSquared(), qb = 2f * Vector3.Dot(q, rv), qc = rv.LengthSquared() - r * r;
            // A ray parallel to the axis cannot cross the side, so only the end spheres are tried.
            if (qa > 1e-12f)
            {
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    float k = m + n * tc;
                    // The side counts only between the two ends; outside 0..1 the cylinder is
                    // imaginary and the spheres decide.
                    if (tc >= 0f && k >= 0f && k <= 1f)
                    {
                        best = tc;
                        normal = SafeNormal(o + d * tc - (a + ab * k));
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, out float ta, out Vector3 na) && ta < best) { best = ta; normal = na; }
        if (RaySphere(o, d, b, r, out float tb, out Vector3 nb) && tb < best) { best = tb; normal = nb; }
        t = best;
        return best < float.PositiveInfinity;
    }

    static bool RayBox(in ColliderShape box, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        Vector3 lo = box.ToLocal(o), ld = box.ToLocalDirection(d), h = box.half;
        if (MathF.Abs(lo.X) < h.X && MathF.Abs(lo.Y) < h.Y && MathF.Abs(lo.Z) < h.Z) return false;
        float tMin = 0f, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(ld[i]) < 1e-12f)
            {
                if (lo[i] < -h[i] || lo[i] > h[i]) return false;
                continue;
            }
            // Entry and exit distances for this pair of faces. With h = 1, lo = 3 and ld = -1 they
            // come as 4 and 2, so the swap makes entry 2 through the positive face.
            float t1 = (-h[i] - lo[i]) / ld[i], t2 = (h[i] - lo[i]) / ld[i];
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            tMax = MathF.Min(tMax, t2);
            // The ray leaves one pair of faces before it has entered another, so it misses.
            if (tMin > tMax) return false;
        }
        if (axis < 0)
        {
            // The origin lies on the surface: take the face it sits on.
            for (int i = 0; i < 3 && axis < 0; i++)
                if (MathF.Abs(MathF.Abs(lo[i]) - h[i]) < 1e-5f) { axis = i; sign = MathF.Sign(lo[i]); }
            if (axis < 0) return false;
        }
        var ln = Vector3.Zero;
        ln[axis] = sign;
        t = tMin;
        normal = box.FromLocalDirection(ln);
        return true;
    }

    static Vector3 SafeNormal(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector3.UnitY;
    }
}
