/*
 * Checks WaterSurface against itself: heights stay in their band, normals match the slope of those
 * heights, and the overload without a time reads the engine clock. The constructor puts the sea at
 * -0.4, so height tests must allow for that offset.
 */
namespace Vexa.Engine.Tests.Rendering;

public sealed class WaterSurfaceTests : RenderingTestBase
{
    readonly WaterSurface sea;

    public WaterSurfaceTests()
    {
        var go = new GameObject("Sea", typeof(WaterSurface));
        go.transform.position = new Vector3(0, -0.4f, 0);
        sea = go.GetComponent<WaterSurface>()!;
    }

    [Fact]
    public void Height_stays_within_the_amplitude_round_the_sea_level_and_moves_with_time()
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            float h = sea.SampleHeight(i * 0.37f, i * -0.21f, i * 0.05f);
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        // The lowest sample must also lie at or below sea level and the highest at or above it, so
        // the waves swing round the level.
        Assert.InRange(lo, -0.4f - sea.amplitude - 1e-4f, -0.4f);
        Assert.InRange(hi, -0.4f, -0.4f + sea.amplitude + 1e-4f);
        Assert.NotEqual(sea.SampleHeight(3, 4, 0f), sea.SampleHeight(3, 4, 0.7f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12.5f, -3f, 4.2f)]
    [InlineData(-40f, 77f, 100f)]
    public void Normal_is_the_slope_of_the_sampled_height(float x, float z, float t)
    {
        // Central differences over 2e give the slopes; a surface y = h(x, z) has the normal
        // (-dh/dx, 1, -dh/dz).
        const float e = 1e-3f;
        float dx = (sea.SampleHeight(x + e, z, t) - sea.SampleHeight(x - e, z, t)) / (2 * e);
        float dz = (sea.SampleHeight(x, z + e, t) - sea.SampleHeight(x, z - e, t)) / (2 * e);
        Vector3 expected = Vector3.Normalize(new Vector3(-dx, 1, -dz));

        Vector3 n = sea.SampleNormal(x, z, t);

        Assert.True(Vector3.Distance(expected, n) < 2e-3f, $"{n} vs {expected}");
    }

    [Fact]
    public void Sampling_now_uses_the_engine_clock()
    {
        // Half a second of frames moves the clock off zero first.
        engine.Run(30, 1 / 60f);
        Assert.Equal(sea.SampleHeight(2, 5, Time.time), sea.SampleHeight(2, 5));
    }
}
