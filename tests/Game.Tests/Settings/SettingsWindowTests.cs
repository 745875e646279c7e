/*
 * Operates the settings window with mouse and keyboard and checks that each change reaches the
 * state, the key-value store, the labels and the engine. The way in is Esc for the pause menu and
 * then its Settings button; the settings window replaces the pause menu, and Back or Esc returns
 * to it. One test disposes the harness and starts another on the same folder to see the values
 * return. `LookSettings` is static, so it is reset around each harness to keep old values from
 * passing as restored ones.
 */
using Driftwood.Game.Player;
using Driftwood.Game.Screens.Pause;
using Driftwood.Game.Screens.Settings;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Settings;

public sealed class SettingsWindowTests : IDisposable
{
    const string Rows = "Panel/Rows/";
    readonly string dir = Directory.CreateTempSubdirectory("dw-settings-").FullName;
    MenuHarness game;

    public SettingsWindowTests()
    {
        ResetLook();
        game = new MenuHarness(dir);
    }

    public void Dispose()
    {
        game.Dispose();
        ResetLook();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Bypasses `GameSettings`, so what is stored stays as it was.
    /// </summary>
    static void ResetLook()
    {
        LookSettings.SensitivityFactor = SettingsRules.DefaultLookSensitivity;
        LookSettings.InvertY = false;
    }

    /// <summary>
    /// Only valid with no menu open: with the pause menu already up, Esc would resume the game and
    /// the click would find it closed.
    /// </summary>
    void OpenSettings()
    {
        game.Key(KeyCode.Escape);
        game.Click(game.Node(WinEnum.Win_Pause, "Panel/Buttons/Settings/btn"));
        Assert.True(game.IsOpen(WinEnum.Win_Settings));
    }

    /// <summary>Clicks a slider's track at <paramref name="share"/> of its length.</summary>
    void ClickSlider(string row, float share)
    {
        var corners = new Vector3[4];
        ((RectTransform)game.Node(WinEnum.Win_Settings, Rows + row + "/Slider/Track")).GetWorldCorners(corners);
        // On a track from x = 100 to x = 300, a share of 0.25 clicks at 150, halfway up the track.
        game.Click(new Vector2(corners[0].X + share * (corners[2].X - corners[0].X), (corners[0].Y + corners[2].Y) / 2f));
    }

    string ShownText(string path) => game.Widget<Text>(WinEnum.Win_Settings, Rows + path).text;

    [Fact]
    public void Each_setting_changed_through_its_widget_is_in_the_store_the_key_value_store_and_in_effect_and_again_after_a_restart()
    {
        OpenSettings();
        Assert.False(game.IsOpen(WinEnum.Win_Pause));

        ClickSlider("Music", 0.25f);
        ClickSlider("Effects", 0.6f);
        // This slider spans the sensitivity's own range and not 0 to 1, so its middle gives 1.6
        // after rounding to tenths.
        ClickSlider("Sensitivity", 0.5f);
        game.Click(game.Node(WinEnum.Win_Settings, Rows + "InvertY/Toggle"));
        game.Click(game.Node(WinEnum.Win_Settings, Rows + "WindowMode/Next"));
        // One step on from the default 1280 × 720 is 1366 × 768.
        game.Click(game.Node(WinEnum.Win_Settings, Rows + "Resolution/Next"));

        SettingsState s = GameSettings.State;
        Assert.Equal((0.25f, 0.6f, 1.6f, true, true, (1366, 768)), (s.musicVolume, s.effectsVolume, s.lookSensitivity, s.invertY, s.fullscreen, s.Resolution));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(SettingsPrefs.MusicVolumeKey));
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(SettingsPrefs.EffectsVolumeKey));
        Assert.Equal(1.6f, PlayerPrefs.GetFloat(SettingsPrefs.LookSensitivityKey));
        Assert.Equal(1, PlayerPrefs.GetInt(SettingsPrefs.InvertYKey));
        Assert.Equal(1, PlayerPrefs.GetInt(SettingsPrefs.FullscreenKey));
        Assert.Equal("1366x768", PlayerPrefs.GetString(SettingsPrefs.ResolutionKey));
        Assert.Equal(["25%", "60%", "×1.6", "开", "全屏", "1366 × 768"],
            [ShownText("Music/Value"), ShownText("Effects/Value"), ShownText("Sensitivity/Value"), ShownText("InvertY/Value"), ShownText("WindowMode/Value"), ShownText("Resolution/Value")]);
        AssertInEffect();

        game.Click(game.Node(WinEnum.Win_Settings, Rows + "Back/btn"));
        Assert.True(game.IsOpen(WinEnum.Win_Pause));
        Assert.False(game.IsOpen(WinEnum.Win_Settings));
        Assert.Empty(game.Errors);

        game.Dispose();
        // Without this the static look values would still be 1.6 and inverted, and the check below
        // would pass with nothing loaded.
        ResetLook();
        game = new MenuHarness(dir);

        AssertInEffect();
        OpenSettings();
        // The widgets must take their positions from the loaded state when the window opens, as
        // nothing has been clicked in this run.
        Assert.Equal(0.25f, game.Widget<Slider>(WinEnum.Win_Settings, Rows + "Music/Slider").value);
        Assert.True(game.Widget<Toggle>(WinEnum.Win_Settings, Rows + "InvertY/Toggle").isOn);
        Assert.Equal("1366 × 768", ShownText("Resolution/Value"));
        Assert.Empty(game.Warnings);
    }

    /// <summary>
    /// Reads the audio, look and display values that the settings drive, not the settings
    /// themselves. The numbers are those produced by the clicks in the test above, so the two
    /// change together.
    /// </summary>
    void AssertInEffect()
    {
        Assert.Equal(0.25f, game.Engine.Audio.musicVolume);
        Assert.Equal(0.6f, game.Engine.Audio.effectsVolume);
        Assert.Equal(1.6f, LookSettings.SensitivityFactor);
        Assert.True(LookSettings.InvertY);
        Assert.True(game.Display.Fullscreen);
        Assert.Equal((1366, 768), game.Display.Resolution);
    }

    [Fact]
    public void The_keyboard_moves_the_focus_adjusts_and_switches_settings_and_Esc_goes_back_then_resumes()
    {
        game.Key(KeyCode.Escape);
        // The menu opens without focus: the first Down goes to Resume, the second to Settings.
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.DownArrow);
        Assert.True(game.Node(WinEnum.Win_Pause, "Panel/Buttons/Settings/Focus").gameObject.activeSelf);
        Assert.False(game.Node(WinEnum.Win_Pause, "Panel/Buttons/Resume/Focus").gameObject.activeSelf);
        game.Key(KeyCode.Return);
        Assert.True(game.IsOpen(WinEnum.Win_Settings));

        // Nothing has the focus yet, so Right must not change a value.
        game.Key(KeyCode.RightArrow);
        Assert.Equal(SettingsRules.DefaultMusicVolume, GameSettings.State.musicVolume);
        game.Key(KeyCode.DownArrow);
        Assert.True(game.Node(WinEnum.Win_Settings, Rows + "Music/Focus").gameObject.activeSelf);
        game.Key(KeyCode.RightArrow);
        game.Key(KeyCode.D);
        game.Key(KeyCode.LeftArrow);
        // D counts as Right, so Right, D and Left come to one step up from the default.
        Assert.Equal(0.85f, GameSettings.State.musicVolume);
        Assert.Equal(0.85f, game.Widget<Slider>(WinEnum.Win_Settings, Rows + "Music/Slider").value);

        // Two rows down, past the effects volume, to the sensitivity.
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.LeftArrow);
        Assert.Equal(0.9f, GameSettings.State.lookSensitivity);
        // S counts as Down and moves on to the inverted Y axis, which Space then switches.
        game.Key(KeyCode.S);
        game.Key(KeyCode.Space);
        Assert.True(GameSettings.State.invertY);
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Return);
        Assert.True(GameSettings.State.fullscreen);
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.LeftArrow);
        Assert.Equal((1024, 576), GameSettings.State.Resolution);
        // The list ends at 1024 × 576, so another Left stays there and does not wrap round to the
        // largest.
        game.Key(KeyCode.LeftArrow);
        Assert.Equal((1024, 576), GameSettings.State.Resolution);
        game.Key(KeyCode.UpArrow);
        Assert.True(game.Node(WinEnum.Win_Settings, Rows + "WindowMode/Focus").gameObject.activeSelf);
        Assert.False(game.Node(WinEnum.Win_Settings, Rows + "Resolution/Focus").gameObject.activeSelf);

        game.Key(KeyCode.Escape);
        Assert.True(game.IsOpen(WinEnum.Win_Pause));
        Assert.False(game.IsOpen(WinEnum.Win_Settings));
        // Back in the pause menu the game is still paused; only the next Esc lets time run.
        Assert.Equal(0f, Time.timeScale);
        game.Key(KeyCode.Escape);
        Assert.False(game.IsOpen(WinEnum.Win_Pause));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.85f, PlayerPrefs.GetFloat(SettingsPrefs.MusicVolumeKey));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Reopened_settings_start_without_keyboard_focus()
    {
        OpenSettings();
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Escape);
        // Esc has already brought the pause menu back, so the button is clicked directly;
        // `OpenSettings` would press Esc again and resume play.
        game.Click(game.Node(WinEnum.Win_Pause, "Panel/Buttons/Settings/btn"));

        Assert.All(["Music", "Effects", "Back"], row => Assert.False(game.Node(WinEnum.Win_Settings, Rows + row + "/Focus").gameObject.activeSelf));
    }
}
