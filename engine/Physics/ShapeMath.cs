/*
 * Computes closest points between segments and boxes, and from them how far and which way to push
 * one shape out of another. Penetrate sorts a pair into one of three tests. Rounded shapes are
 * treated as a core segment from a to b widened by a radius, so they reduce to closest-point
 * queries; two boxes use separating axes. When a core reaches into a box there is no closest-point
 * direction left, and RoundedVsBox compares pushes along candidate axes instead. Overlaps puts a
 * cheap bounds check in front of all this.
 */
namespace Vexa.Engine;

/// <summary>Closest points and penetration between collider shapes.</summary>
/// <remarks>
/// Penetration answers a unit normal that pushes the first shape out of the second and the depth
/// to push; a depth of zero or more means the shapes touch or overlap.
/// </remarks>
internal static partial class ShapeMath
{
    const float Eps = 1e-6f;

    /// <summary>
    /// Projects p onto the line and clamps to the ends. For a segment from x = 0 to x = 4, a point
    /// at x = 1 gives t = 0.25, and one at x = 6 gives 1.5, clamped to b. A segment of almost no
    /// length answers a, which avoids dividing by zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float denom = ab.LengthSquared();
        if (denom < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / denom, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments p1q1 and p2q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments of almost no length are handled as points here and below, since a and e are
        // divisors later. A core whose ends coincide takes these paths.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The nearest point of the two infinite lines, clamped to the first segment.
                // Parallel lines have no single answer and a denom near zero, so s starts at 0 and
                // t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    // Once t is clamped to an end of the second segment, the earlier s no longer
                    // fits; it is solved again for that fixed end point.
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest points of segment ab and a box; the distance is a convex function along the segment, so a golden-section search finds it.</summary>
    public static void ClosestSegmentBox(in ColliderShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 la = box.ToLocal(a), lb = box.ToLocal(b), h = box.half;
        Vector3 best;
        if (Vector3.DistanceSquared(la, lb) < 1e-12f) best = la;
        else
        {
            // The golden ratio's inverse: because 1 - g equals g * g, one inner sample of the old
            // interval is also an inner sample of the shrunken one, so each step needs just one
            // new distance.
            const float g = 0.618034f;
            float lo = 0f, hi = 1f;
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = SqrToBox(Vector3.Lerp(la, lb, x1), h), f2 = SqrToBox(Vector3.Lerp(la, lb, x2), h);
            // Keeps lo < x1 < x2 < hi, up to rounding, with the minimum between lo and hi. The
            // width shrinks by g each step and reaches 1e-7 after about 34 steps; 40 is the cap.
            for (int i = 0; i < 40 && hi - lo > 1e-7f; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - g * (hi - lo);
                    f1 = SqrToBox(Vector3.Lerp(la, lb, x1), h);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + g * (hi - lo);
                    f2 = SqrToBox(Vector3.Lerp(la, lb, x2), h);
                }
            }
            float t = (lo + hi) * 0.5f;
            // The ends are where flat-floor contacts usually sit; take them when they are as good.
            float ft = SqrToBox(Vector3.Lerp(la, lb, t), h);
            if (SqrToBox(la, h) <= ft + 1e-9f) t = 0f;
            else if (SqrToBox(lb, h) <= ft + 1e-9f) t = 1f;
            best = Vector3.Lerp(la, lb, t);
        }
        onSegment = box.FromLocal(best);
        // A point already inside the box is unchanged by the clamp, so both results coincide;
        // RoundedVsBox recognises a buried core by that.
        onBox = box.FromLocal(Vector3.Clamp(best, -h, h));
    }

    /// <summary>
    /// Squared distance from a local point to the box, zero inside it.
    /// </summary>
    static float SqrToBox(Vector3 local, Vector3 half) => Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half));

    public static bool Penetrate(in ColliderShape s1, in ColliderShape s2, out Vector3 normal, out float depth)
    {
        // RoundedVsBox wants the rounded shape first. When the box comes first the arguments are
        // swapped, and the normal is negated so that it still pushes s1 out of s2.
        if (s1.IsRounded && s2.IsRounded) return RoundedVsRounded(s1, s2, out normal, out depth);
        if (s1.IsRounded) return RoundedVsBox(s1, s2, out normal, out depth);
        if (s2.IsRounded)
        {
            bool hit = RoundedVsBox(s2, s1, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxVsBox(s1, s2, out normal, out depth);
    }

    /// <summary>True when the shapes touch or overlap.</summary>
    public static bool Overlaps(in ColliderShape s1, in ColliderShape s2) =>
        s1.bounds.Intersects(s2.bounds) && Penetrate(s1, s2, out _, out float depth) && depth >= -1e-5f;

    static bool RoundedVsRounded(in ColliderShape s1, in ColliderShape s2, out Vector3 normal, out float depth)
    {
        ClosestSegmentSegment(s1.a, s1.b, s2.a, s2.b, out Vector3 c1, out Vector3 c2);
        Vector3 d = c1 - c2;
        float len = d.Length();
        normal = len > Eps ? d / len : Vector3.UnitY;
        // Radii of 0.5 each with cores 0.8 apart give a depth of 0.2; a gap gives a negative
        // depth.
        depth = s1.radius + s2.radius - len;
        return depth >= -1e-5f;
    }

    static bool RoundedVsBox(in ColliderShape r, in ColliderShape box, out Vector3 normal, out float depth)
    {
        ClosestSegmentBox(box, r.a, r.b, out Vector3 onSeg, out Vector3 onBox);
        Vector3 d = onSeg - onBox;
        float len = d.Length();
        // The core is outside the box, so the line between the closest points gives the push
        // direction.
        if (len > 1e-5f)
        {
            normal = d / len;
            depth = r.radius - len;
            return depth >= -1e-5f;
        }
        // The core reaches into the box: find the smallest push along the box axes and the
        // axes across the core, counting the rounding radius.
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        Vector3 la = box.ToLocal(r.a), lb = box.ToLocal(r.b);
        for (int i = 0; i < 3; i++)
        {
            // The shape's extent along one box axis, radius included. With h = 1, a point core at
            // 0.4 and radius 0.5 it spans -0.1 to 0.9: pushing out the positive side takes 1.1,
            // the negative side 1.9.
            float lo = MathF.Min(la[i], lb[i]) - r.radius, hi = MathF.Max(la[i], lb[i]) + r.radius, h = box.half[i];
            TakeSmaller(h - lo, box.Axis(i), ref depth, ref normal);
            TakeSmaller(hi + h, -box.Axis(i), ref depth, ref normal);
        }
        Vector3 core = r.b - r.a;
        if (core.LengthSquared() > 1e-10f)
        {
            for (int i = 0; i < 3; i++)
            {
                Vector3 axis = Vector3.Cross(core, box.Axis(i));
                if (axis.LengthSquared() < 1e-8f) continue;
                axis = Vector3.Normalize(axis);
                // The axis is perpendicular to the core, so both core ends project to the same
                // value and r.a alone is enough.
                float p = Vector3.Dot(r.a - box.a, axis);
                float extent = BoxRadius(box, axis);
                TakeSmaller(extent - (p - r.radius), axis, ref depth, ref normal);
                TakeSmaller(p + r.radius + extent, -axis, ref depth, ref normal);
            }
        }
        return true;
    }

    /// <summary>
    /// Ties keep the earlier axis, so box axes win over equal cross axes.
    /// </summary>
    static void TakeSmaller(float candidate, Vector3 axis, ref float depth, ref Vector3 normal)
    {
        if (candidate < depth)
        {
            depth = candidate;
            normal = axis;
        }
    }

    /// <summary>
    /// Half the box's width as projected on an axis, which must be a unit vector for the result to
    /// be a distance.
    /// </summary>
    static float BoxRadius(in ColliderShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(axis, box.axisX)) * box.half.X
        + MathF.Abs(Vector3.Dot(axis, box.axisY)) * box.half.Y
        + MathF.Abs(Vector3.Dot(axis, box.axisZ)) * box.half.Z;

    /// <summary>Separating-axis test of two oriented boxes: the 6 face axes and the 9 edge crossings.</summary>
    static bool BoxVsBox(in ColliderShape boxA, in ColliderShape boxB, out Vector3 normal, out float depth)
    {
        // Points from boxB to boxA, which lets TestAxis turn the normal so that it pushes boxA
        // away.
        Vector3 t = boxA.a - boxB.a;
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 6; i++)
        {
            Vector3 axis = i < 3 ? boxA.Axis(i) : boxB.Axis(i - 3);
            if (!TestAxis(boxA, boxB, t, axis, 1f, ref depth, ref normal)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(boxA.Axis(i), boxB.Axis(j));
                // Nearly parallel edges give a cross product too short to normalise, and the face
                // axes already cover that direction.
                if (axis.LengthSquared() < 1e-8f) continue;
                // Edge axes must beat a face axis clearly, or parallel boxes pick noise.
                if (!TestAxis(boxA, boxB, t, Vector3.Normalize(axis), 1.05f, ref depth, ref normal)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Returns false as soon as the axis separates the boxes, leaving the negative gap in depth;
    /// the normal is not updated then, so use it only after true.
    /// </summary>
    static bool TestAxis(in ColliderShape boxA, in ColliderShape boxB, Vector3 t, Vector3 axis, float bias, ref float depth, ref Vector3 normal)
    {
        float dist = Vector3.Dot(t, axis);
        float overlap = BoxRadius(boxA, axis) + BoxRadius(boxB, axis) - MathF.Abs(dist);
        if (overlap < -1e-5f)
        {
            depth = overlap;
            return false;
        }
        // The bias affects the comparison only, and the true overlap is stored. Against a face
        // depth of 0.100, an edge axis with bias 1.05 must overlap by less than about 0.095 to
        // win.
        if (overlap * bias < depth)
        {
            depth = overlap;
            normal = dist >= 0f ? axis : -axis;
        }
        return true;
    }
}
