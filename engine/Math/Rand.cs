namespace Vexa.Engine;

/// <summary>The engine's random numbers; seedable so that tests are repeatable.</summary>
/// <remarks>Named Rand rather than Random so that it never clashes with System.Random.</remarks>
public static class Rand
{
    static System.Random rng = new();

    public static void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)rng.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)rng.NextDouble();

    /// <summary>An int in [min, max): the upper bound is excluded.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
