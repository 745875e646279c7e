/*
 * Checks that UIAdapter, on waking, sets the scaler's match to 1 when the reference height exceeds
 * the screen's and to 0 otherwise, equal heights included.
 */
using VexaFramework.ScriptVm;
using VexaFramework.Tests.Launch;

namespace VexaFramework.Tests.ScriptVm;

public sealed class UIAdapterTests : EngineFixture
{
    [Theory]
    [InlineData(720f, 600f, 1f)]
    [InlineData(720f, 1080f, 0f)]
    [InlineData(720f, 720f, 0f)]
    public void A_canvas_scales_by_height_only_when_its_reference_is_taller_than_the_screen(float referenceHeight, float screenHeight, float match)
    {
        engine.Input.screenSize = new Vector2(1920, screenHeight);
        var go = new GameObject("UIRoot", typeof(RectTransform), typeof(Canvas));
        go.SetActive(false);
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(4000, referenceHeight);
        // Starts at 0.5, so a value left untouched fails every case; the scaler is set up while
        // the object is inactive.
        scaler.matchWidthOrHeight = 0.5f;
        go.AddComponent<UIAdapter>();

        go.SetActive(true);

        Assert.Equal(match, scaler.matchWidthOrHeight);
    }
}
