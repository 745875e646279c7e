/*
 * Checks that the main scene's day clock starts from the hour saved in PlayerPrefs, moves it on
 * with play time and passes it to the sky and the render settings. Each test opens a PlayerScope,
 * writes the saved hour and only then calls LoadSky, because the clock must find the hour when the
 * scene loads. Results are read back from the session's day, the sky, RenderSettings and
 * PlayerPrefs.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Screens.Settings;
using Driftwood.Game.Tests.Player;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Tests.World;

public sealed class DayNightTests
{
    static DayNightSky LoadSky()
    {
        SceneManager.LoadScene("MainScene");
        DayNightClock clock = GameObject.Find("DayNight")?.GetComponent<DayNightClock>() ?? throw new InvalidOperationException("MainScene has no day clock");
        return clock.Sky ?? throw new InvalidOperationException("the day clock has no sky");
    }

    [Fact]
    public void Play_turns_the_day_from_the_saved_hour_at_the_tables_pace_and_a_relaunch_goes_on_from_there()
    {
        using var scope = new PlayerScope();
        PlayerPrefs.SetFloat(PlayDay.TimeKey, 0.7f);
        DayNightSky sky = LoadSky();
        Assert.Equal(1200f, sky.dayLength);

        scope.Run(30f);

        // A day lasts 1200 seconds, so 30 seconds add 30 / 1200 = 0.025 to 0.7. The tolerance of
        // 0.002 is 2.4 seconds of play.
        Assert.Equal(0.725f, PlaySession.Current.Day.TimeOfDay, 0.002f);
        Assert.Equal(PlaySession.Current.Day.TimeOfDay, sky.timeOfDay);
        // The saved hour may differ from the live one by 0.005 of a day, which is 6 seconds.
        Assert.Equal(sky.timeOfDay, PlayerPrefs.GetFloat(PlayDay.TimeKey), 0.005f);
        Assert.Equal(DayNightSky.Sample(sky.timeOfDay).skyTop, RenderSettings.skyTopColor);

        scope.Relaunch();
        Assert.True(SqliteLoder.Load(AssetLoadPath.StreamingAsset));
        VexaResources.Load(AssetLoadPath.StreamingAsset, "");
        new GameModule_Core().InitConfigs();
        DayNightSky again = LoadSky();
        Assert.Equal(0.725f, PlaySession.Current.Day.TimeOfDay, 0.005f);
        Assert.Equal(0.725f, again.timeOfDay, 0.005f);
        Assert.Empty(scope.Errors);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.2f)]
    public void A_saved_hour_outside_the_day_is_ignored_with_a_warning(float saved)
    {
        // Opened before the play scope, so it is disposed after it and also hears warnings raised
        // during set-up.
        using var log = new LogCapture();
        using var scope = new PlayerScope();
        PlayerPrefs.SetFloat(PlayDay.TimeKey, saved);
        DayNightSky sky = LoadSky();
        Assert.InRange(sky.timeOfDay, 0f, 1f);
        Assert.Contains(log.Warnings, w => w.Contains(PlayDay.TimeKey));
    }

    [Fact]
    public void The_always_day_setting_stops_the_clock_at_day_and_is_saved()
    {
        using var scope = new PlayerScope();
        PlayerPrefs.SetFloat(PlayDay.TimeKey, 0.02f);
        DayNightSky sky = LoadSky();
        scope.Step();
        // Night is established first; otherwise the zero star brightness below would not show that
        // the setting took effect.
        Assert.True(RenderSettings.starBrightness > 0.9f, "it is night");
        try
        {
            GameSettings.Dispatch(SettingsAction.SetAlwaysDay, true);
            scope.Run(5f);

            Assert.True(sky.alwaysDay);
            Assert.Equal(0f, RenderSettings.starBrightness);
            Assert.Equal(0f, sky.nightAmount);
            Assert.Equal(1, PlayerPrefs.GetInt(SettingsPrefs.AlwaysDayKey));
            Assert.True(SettingsPrefs.Read().alwaysDay);
        }
        finally
        {
            // Runs even when an assertion fails, so the setting is not left on for later tests.
            GameSettings.Dispatch(SettingsAction.SetAlwaysDay, false);
        }
    }
}
