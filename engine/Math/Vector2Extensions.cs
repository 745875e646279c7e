/*
 * Gives System.Numerics 2D vectors lower-case, engine-style names plus a zero-tolerant normalize
 * and a capped step.
 */
namespace Vexa.Engine;

/// <summary>Engine-style members on System.Numerics 2D vectors.</summary>
public static class Vector2Extensions
{
    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        // Vectors no longer than 1e-6 give zero, because normalizing a zero vector would yield
        // NaN.
        public Vector2 normalized => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;
        public float x => v.X;
        public float y => v.Y;

        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            Vector2 delta = target - current;
            float dist = delta.Length();
            // The zero test matters when maxDistanceDelta is negative: the first test then fails
            // even at the target, and the division would give NaN.
            return dist <= maxDistanceDelta || dist == 0f ? target : current + delta / dist * maxDistanceDelta;
        }
    }
}
