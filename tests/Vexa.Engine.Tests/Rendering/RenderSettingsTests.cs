/*
 * Checks that scene render settings reach the global RenderSettings only through an instantiated
 * copy, and that fog follows its mode's formula.
 */
namespace Vexa.Engine.Tests.Rendering;

public sealed class RenderSettingsTests : RenderingTestBase
{
    [Fact]
    public void Render_settings_of_a_template_take_effect_when_it_is_instantiated_not_when_it_is_loaded()
    {
        // The null scene keeps the template out of play, so adding and editing the component must
        // leave the globals alone.
        var template = new GameObject("Environment", (Scene?)null);
        SceneRenderSettings s = template.AddComponent<SceneRenderSettings>();
        s.fogEndDistance = 150f;
        s.skyTopColor = Color.blue;
        Assert.NotEqual(150f, RenderSettings.fogEndDistance);

        EngineObject.Instantiate(template);

        Assert.Equal(150f, RenderSettings.fogEndDistance);
        Assert.Equal(Color.blue, RenderSettings.skyTopColor);
        // A field the template never set must come out at its default.
        Assert.Equal(new RenderSettingsState().fogStartDistance, RenderSettings.fogStartDistance);
    }

    [Theory]
    [InlineData(FogMode.Linear, 40f, 0f)]
    [InlineData(FogMode.Linear, 180f, 0.5f)]
    [InlineData(FogMode.Linear, 1000f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.632f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.632f)]
    public void Fog_thickens_with_distance_as_its_mode_says(FogMode mode, float distance, float expected)
    {
        // Linear at 180 gives (180 - 40) / (320 - 40) = 0.5. Both exponential modes meet at 100,
        // where density times distance is 1 and 1 - 1/e is 0.632.
        var s = new RenderSettingsState { fogMode = mode, fogStartDistance = 40f, fogEndDistance = 320f, fogDensity = 0.01f };
        Assert.Equal(expected, s.FogAmount(distance), 0.002f);
        s.fog = false;
        Assert.Equal(0f, s.FogAmount(distance));
    }
}
