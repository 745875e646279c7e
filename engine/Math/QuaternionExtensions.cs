/*
 * Builds, blends and measures rotations on System.Numerics quaternions, converting between degrees
 * and radians at the edges. A product there applies its right factor first, so Euler's Y * X * Z
 * turns about Z first, and eulerAngles takes apart that same order. RotateTowards measures the gap
 * with Angle and covers a share of it with Slerp.
 */
namespace Vexa.Engine;

/// <summary>Engine-style members on System.Numerics quaternions; angles in degrees.</summary>
public static class QuaternionExtensions
{
    extension(Quaternion q)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotation from euler angles in degrees, applied Z, then X, then Y.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        // The axis may have any non-zero length, since it is normalized here.
        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

        /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            // A forward of almost no length has no direction to normalize, so the result is no
            // rotation.
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 f = Vector3.Normalize(forward);
            Vector3 r = Vector3.Cross(up, f);
            // When up is parallel to forward the cross product vanishes. World Y then stands in,
            // or X if forward is itself nearly vertical, so that a usable right vector remains.
            if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
            r = Vector3.Normalize(r);
            Vector3 u = Vector3.Cross(f, r);
            // System.Numerics multiplies row vectors, so the rows are where local X, Y and Z end
            // up: right, up and forward.
            var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        // The inner call binds to the System.Numerics method, because a type's own members win
        // over extensions, so this does not recurse.
        public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            // With 90 degrees to go and a limit of 30, the factor is 1/3. The zero test avoids a
            // division by zero, and the cap at 1 prevents overshoot.
            return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, so the sign of the dot is dropped; the cap keeps
            // rounding from pushing Acos into NaN.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // The dot is the cosine of half the angle, hence the doubling. Gaps below roughly 0.16
            // degrees count as 0, which makes RotateTowards snap to its target.
            return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        /// <summary>Euler angles in degrees, each in [0, 360), the inverse of <c>Euler</c>.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                // The formulas below hold only for unit quaternions.
                Quaternion n = Quaternion.Normalize(q);
                // Rows of the rotation matrix give the Y-X-Z decomposition directly.
                float sinX = 2f * (n.W * n.X - n.Y * n.Z);
                float x, y, z;
                if (MathF.Abs(sinX) >= 0.9999f)
                {
                    // With X at ±90 degrees, Y and Z turn about the same line and cannot be told
                    // apart, so the whole turn goes to Y and Z is 0.
                    x = MathF.CopySign(MathF.PI / 2f, sinX);
                    y = 2f * MathF.Atan2(n.Y, n.W);
                    z = 0f;
                }
                else
                {
                    x = MathF.Asin(sinX);
                    y = MathF.Atan2(2f * (n.W * n.Y + n.X * n.Z), 1f - 2f * (n.X * n.X + n.Y * n.Y));
                    z = MathF.Atan2(2f * (n.W * n.Z + n.X * n.Y), 1f - 2f * (n.X * n.X + n.Z * n.Z));
                }
                return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
            }
        }

        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so -90 is lifted to 270. Results within a
    /// rounding error of 360 become 0, keeping the range half-open.
    /// </summary>
    static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        return r >= 359.9999f ? 0f : r;
    }
}
