/*
 * Checks FloatBob against the water surface it rides: after a few frames the model's height and
 * lean must match what WaterSurface samples at that place and time.
 */
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class FloatBobTests
{
    [Theory]
    [InlineData(0f, 0f, 0.7f)]
    [InlineData(3.3f, -7.1f, 0.7f)]
    [InlineData(-12f, 25f, 1f)]
    [InlineData(40f, 4f, 0f)]
    public void A_model_rides_the_wave_height_and_leans_its_share_of_the_slope(float x, float z, float tilt)
    {
        using var scope = new EngineScope();
        var sea = new GameObject("Sea");
        sea.transform.position = new Vector3(0f, -2.3f, 0f);
        WaterSurface water = sea.AddComponent<WaterSurface>();
        var piece = new GameObject("piece");
        piece.transform.position = new Vector3(x, -2.3f, z);
        var model = new GameObject("model");
        model.transform.SetParent(piece.transform, false);
        model.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        FloatBob bob = model.AddComponent<FloatBob>();
        // The tilt blends straight up with the wave normal: 0 keeps the model upright, 1 follows
        // the slope fully.
        bob.tilt = tilt;

        scope.Step(7);

        float t = Time.time;
        // Turns the sampled world height into the parent's space and keeps the model's own offset:
        // water at -2.3 would give 0 + 0.1 = 0.1.
        Assert.Equal(water.SampleHeight(x, z, t) - -2.3f + 0.1f, model.transform.localPosition.Y, 4);
        Vector3 lean = Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, water.SampleNormal(x, z, t), tilt));
        Vector3 up = model.transform.up;
        Assert.True(Vector3.Distance(lean, up) < 1e-4f, $"up {up} leans away from {lean}");
    }
}
