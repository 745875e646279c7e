

namespace Driftwood.Game.World;

/// <summary>The sea's height and slope at a point, from the same wave components the backend draws.</summary>
/// <remarks>
/// The components are fetched once per frame and shared by every floating model, so a big debris field samples
/// cheaply. The cache belongs to the current play (<see cref="PlaySession"/>); the static calls read that one.
/// </remarks>
internal sealed class WaveSampler
{
    WaterSurface? water;
    readonly WaterSurface.Wave[] waves = new WaterSurface.Wave[WaterSurface.WaveCount];

    // Each wave's omega × time for the frame, the one term of its phase that is the same everywhere.
    readonly float[] omegaTime = new float[WaterSurface.WaveCount];
    int frame = -1;
    float level;

    /// <summary>The enabled sea of the running engine, refreshed once a frame; null when the scene has none.</summary>
    WaterSurface? Current()
    {
        if (frame == Time.frameCount && water is not null && water) return water;
        frame = Time.frameCount;
        water = Engine.Current.Rendering.Water;
        if (water is null) return null;
        water.GetWaves(waves);
        float time = Time.time;
        for (int i = 0; i < waves.Length; i++) omegaTime[i] = waves[i].omega * time;
        level = water.transform.position.Y;
        return water;
    }

    /// <summary>Height above the sea's mean level and the surface normal at (x, z); false without a sea.</summary>
    public static bool Sample(float x, float z, out float height, out Vector3 normal) =>
        PlaySession.Current.Waves.SampleAt(x, z, out height, out normal);

    /// <summary>The sea's mean height, or <paramref name="fallback"/> without a sea.</summary>
    public static float Level(float fallback) => PlaySession.Current.Waves.LevelOr(fallback);

    bool SampleAt(float x, float z, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        if (Current() is null) return false;
        float dx = 0f, dz = 0f;
        for (int i = 0; i < waves.Length; i++)
        {
            ref readonly WaterSurface.Wave w = ref waves[i];
            float phase = w.k * (w.dir.X * x + w.dir.Y * z) - omegaTime[i] + w.phase;
            (float sin, float cos) = MathF.SinCos(phase);
            height += w.amplitude * sin;
            float slope = w.amplitude * w.k * cos;
            dx += slope * w.dir.X;
            dz += slope * w.dir.Y;
        }
        normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        return true;
    }

    float LevelOr(float fallback) => Current() is null ? fallback : level;
}
