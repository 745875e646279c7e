/*
 * Gives System.Numerics 3D vectors engine-style names and adds stepping, angle, projection and
 * spherical blending helpers. The helpers are pure functions, and those that divide by a length
 * first handle vectors too short to have a direction.
 */
namespace Vexa.Engine;

/// <summary>Engine-style members on System.Numerics vectors.</summary>
/// <remarks>The world is left-handed as the game code expects: +X right, +Y up, +Z forward.</remarks>
public static class Vector3Extensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        // Too short a vector gives zero instead of the NaN that normalizing a zero vector yields.
        public Vector3 normalized => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
        public float x => v.X;
        public float y => v.Y;
        public float z => v.Z;

        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 delta = target - current;
            float dist = delta.Length();
            // Returning the target itself avoids overshoot, and the zero test keeps a negative
            // step at the target from dividing by zero.
            return dist <= maxDistanceDelta || dist == 0f ? target : current + delta / dist * maxDistanceDelta;
        }

        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            // A zero vector has no direction, so the angle is reported as 0 rather than NaN.
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine slightly past ±1, where Acos returns NaN.
            float dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
        {
            float sqr = planeNormal.LengthSquared();
            // Dividing by the squared length lets the normal have any length: (1, 2, 0) against
            // (0, 2, 0) removes 4 / 4 of the normal, leaving (1, 0, 0).
            return sqr < 1e-12f ? vector : vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sqr);
        }

        public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
        {
            t = Mathf.Clamp01(t);
            float la = a.Length(), lb = b.Length();
            // Without two directions there is no arc to follow, so the blend is a straight line.
            if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
            Vector3 na = a / la, nb = b / lb;
            float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
            float theta = MathF.Acos(dot) * t;
            // What is left of nb after removing its part along na is perpendicular to na; together
            // they span the plane of the turn.
            Vector3 rel = nb - na * dot;
            rel = rel.LengthSquared() > 1e-12f ? Vector3.Normalize(rel) : Vector3.Zero;
            // Direction turns by theta while length blends linearly: lengths 2 and 4 give 3 at t =
            // 0.5.
            return (na * MathF.Cos(theta) + rel * MathF.Sin(theta)) * (la + (lb - la) * t);
        }

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
    }
}
