/*
 * Follows DayNightSky through its day: how the clock advances, what it does to the sun, sea and
 * render settings, and when a NightLight comes on. Scene builds the three objects, and the tests
 * then either run the engine so that time passes, or set timeOfDay and call Apply to get the look
 * of one moment. The effects are read from the light, the water and the shared RenderSettings, not
 * from the sky alone.
 */
namespace Vexa.Engine.Tests.Rendering;

public sealed class DayNightSkyTests : RenderingTestBase
{
    (DayNightSky sky, Light sun, WaterSurface sea) Scene(float dayLength, float start)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        var sea = new GameObject("Sea").AddComponent<WaterSurface>();
        // The sky is handed neither the sun nor the sea, yet the tests expect its effects on both;
        // they already exist when it is added.
        var sky = new GameObject("Sky").AddComponent<DayNightSky>();
        sky.dayLength = dayLength;
        sky.timeOfDay = start;
        return (sky, sun, sea);
    }

    [Fact]
    public void The_clock_runs_with_game_time_wraps_at_midnight_and_stands_still_on_always_day()
    {
        (DayNightSky sky, _, _) = Scene(100f, 0.9f);
        engine.Run(150, 0.1f);                     // 15 s of a 100 s day

        // 0.9 plus 15/100 is 1.05, which wraps to 0.05.
        Assert.Equal(0.05f, sky.timeOfDay, 0.01f);

        sky.alwaysDay = true;
        engine.Run(100, 0.1f);
        // Ten more seconds would have moved a running clock on to 0.15. The stored time stays put,
        // while shownTime switches to the fixed daytime.
        Assert.Equal(0.05f, sky.timeOfDay, 0.01f);
        Assert.Equal(sky.dayTime, sky.shownTime);
        Assert.Equal(0f, RenderSettings.starBrightness);
    }

    [Fact]
    public void Noon_is_the_scenes_plain_day_look_and_night_is_darker_with_stars_and_a_light_from_above()
    {
        (DayNightSky sky, Light sun, WaterSurface sea) = Scene(1200f, 0.5f);
        sky.Apply();
        // A fresh state carries the default look, which noon must match.
        var plain = new RenderSettingsState();
        Close(plain.skyTopColor, RenderSettings.skyTopColor);
        Close(plain.ambientLight, RenderSettings.ambientLight);
        // This reference sea is created after Apply, so it still has the default colour.
        Close(new GameObject("Plain sea").AddComponent<WaterSurface>().shallowColor, sea.shallowColor);
        Assert.Equal(0f, RenderSettings.starBrightness);
        Assert.Equal(0f, sky.nightAmount);
        float dayLight = Luma(sun.color) + Luma(RenderSettings.ambientLight);

        sky.timeOfDay = 0f;
        sky.Apply();

        Assert.Equal(1f, sky.nightAmount);
        Assert.Equal(1f, RenderSettings.starBrightness);
        float nightLight = Luma(sun.color) + Luma(RenderSettings.ambientLight);
        // Sun and ambient light are judged together, so either may dim more as long as the sum
        // stays between a fifth and half of noon.
        Assert.InRange(nightLight, 0.2f * dayLight, 0.5f * dayLight);     // darker, still playable
        Assert.True(sun.direction.Y < -0.05f, "the moonlight shines down into the scene");
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void The_sun_rises_stands_high_at_noon_and_sets(float time)
    {
        (DayNightSky sky, _, _) = Scene(1200f, time);
        // The direction is the way the light travels, so a sun overhead has a negative Y; negated,
        // it is the sine of the elevation. At 0.25 and 0.75 the result must lie within 6 degrees
        // above the horizon.
        float elevation = MathF.Asin(-sky.LightDirection(time).Y) * Mathf.Rad2Deg;
        if (time == 0.5f) Assert.Equal(sky.noonElevation, elevation, 0.5f);
        else Assert.InRange(elevation, 0f, 6f);
    }

    [Fact]
    public void A_night_light_shines_only_after_dark()
    {
        (DayNightSky sky, _, _) = Scene(1200f, 0.5f);
        var lamp = new GameObject("Lamp").AddComponent<NightLight>();
        // The lamp's Light is looked up and checked only after a step has run.
        engine.Run(1, 0.1f);
        Light light = lamp.GetComponent<Light>()!;
        Assert.Equal(LightType.Point, light.type);
        Assert.Equal(0f, light.intensity);

        sky.timeOfDay = 0.95f;
        // These 0.2 seconds move a 1200-second day by under 0.0002, so it is still night.
        engine.Run(2, 0.1f);
        Assert.Equal(lamp.nightIntensity, light.intensity, 0.01f);
        Assert.Same(light, engine.Rendering.LanternNear(Vector3.Zero));
    }

    static void Close(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 0.001f);
        Assert.Equal(expected.g, actual.g, 0.001f);
        Assert.Equal(expected.b, actual.b, 0.001f);
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0.
    /// </summary>
    static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
