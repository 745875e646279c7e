namespace Vexa.Engine;

/// <summary>The sea: a wave field at the object's height, drawn by the backend to the horizon round the camera.</summary>
/// <remarks>
/// The waves are a sum of three travelling sine waves (<see cref="GetWaves"/>). The backend's shader
/// sums the very same components, so <see cref="SampleHeight(float, float, float)"/> is where the
/// drawn surface is: debris and the raft that ride it move with what the player sees. Time is the
/// engine's scaled clock, so pausing freezes the sea.
/// </remarks>
public sealed class WaterSurface : Behaviour
{
    /// <summary>Crest height above the mean level, in world units, of all waves together at most.</summary>
    public float amplitude = 0.18f;

    /// <summary>Length of the main wave in world units.</summary>
    public float wavelength = 9f;

    /// <summary>Speed of the main wave's crests in world units per second.</summary>
    public float speed = 1.6f;

    /// <summary>Heading of the main wave in degrees round Y (0 travels along +Z).</summary>
    public float direction = 30f;

    public Color shallowColor = new(0.12f, 0.70f, 0.71f);
    public Color deepColor = new(0.02f, 0.36f, 0.50f);
    public Color foamColor = new(0.96f, 0.98f, 0.97f);

    /// <summary>Height, as a fraction of the amplitude, above which the crests turn to foam.</summary>
    public float foamThreshold = 0.55f;

    /// <summary>Half the width of the drawn sea round the camera; fog should hide its edge.</summary>
    public float extent = 600f;

    /// <summary>One travelling wave: height += amplitude * sin(k * dot(dir, xz) - omega * t + phase).</summary>
    public readonly record struct Wave(Vector2 dir, float k, float omega, float amplitude, float phase);

    // Direction offsets, length and height shares of the three components; chosen not to repeat visibly.
    static readonly (float turn, float length, float share, float phase)[] mix =
    [
        (0f, 1f, 0.55f, 0f),
        (37f, 0.61f, 0.30f, 1.7f),
        (-61f, 0.37f, 0.15f, 4.1f),
    ];

    public const int WaveCount = 3;

    /// <summary>The wave components drawn and sampled; the backend hands exactly these to its shader.</summary>
    public Wave[] GetWaves()
    {
        var waves = new Wave[WaveCount];
        float len = MathF.Max(0.01f, wavelength);
        for (int i = 0; i < WaveCount; i++)
        {
            var (turn, lengthShare, share, phase) = mix[i];
            float a = (direction + turn) * Mathf.Deg2Rad;
            float k = MathF.Tau / (len * lengthShare);
            float c = speed * MathF.Sqrt(lengthShare);
            waves[i] = new Wave(new Vector2(MathF.Sin(a), MathF.Cos(a)), k, k * c, amplitude * share, phase);
        }
        return waves;
    }

    /// <summary>World height of the surface at (x, z) at engine time <paramref name="time"/>.</summary>
    public float SampleHeight(float x, float z, float time)
    {
        float h = 0f;
        foreach (Wave w in SampledWaves()) h += w.amplitude * MathF.Sin(w.k * (w.dir.X * x + w.dir.Y * z) - w.omega * time + w.phase);
        return transform.position.Y + h;
    }

    // The components for sampling, made again only when a setting they come from changed (samples are taken many times a step).
    Wave[]? sampled;
    (float amplitude, float wavelength, float speed, float direction) sampledFrom;

    Wave[] SampledWaves()
    {
        var from = (amplitude, wavelength, speed, direction);
        if (sampled is null || from != sampledFrom)
        {
            sampled = GetWaves();
            sampledFrom = from;
        }
        return sampled;
    }

    /// <summary>World height of the surface at (x, z) now.</summary>
    public float SampleHeight(float x, float z) => SampleHeight(x, z, Time.time);

    /// <summary>Unit normal of the surface at (x, z) at <paramref name="time"/>, for tilting what floats.</summary>
    public Vector3 SampleNormal(float x, float z, float time)
    {
        float dx = 0f, dz = 0f;
        foreach (Wave w in SampledWaves())
        {
            float c = w.amplitude * w.k * MathF.Cos(w.k * (w.dir.X * x + w.dir.Y * z) - w.omega * time + w.phase);
            dx += c * w.dir.X;
            dz += c * w.dir.Y;
        }
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    internal override void OnSceneEntered() => Engine.Current.Rendering.Add(this);
    internal override void OnSceneLeft() => Engine.Current.Rendering.Remove(this);
}
