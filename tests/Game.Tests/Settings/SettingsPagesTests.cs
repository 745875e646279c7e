/*
 * Works the key-binding and comfort pages with mouse, keyboard and pad, and compares the labels,
 * the values in effect and the stored ones. A restart is a disposed harness followed by a new one
 * on the same folder, which is why `game` can be reassigned. `ViewComfort` is static and outlives
 * a harness, so it is reset around each one; what is there after a restart then comes from the
 * store. Two further tests hand damaged stored values straight to the readers, without opening a
 * page.
 */
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using Driftwood.Game.Screens.Settings;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Settings;

/// <summary>The settings' pages as a player works them: 按键设置 (rebinding, conflicts, 恢复默认) and 舒适设置, stored and in effect after a restart.</summary>
public sealed class SettingsPagesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-pages-").FullName;
    MenuHarness game;

    public SettingsPagesTests()
    {
        ResetComfort();
        game = new MenuHarness(dir);
    }

    public void Dispose()
    {
        game.Dispose();
        ResetComfort();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Sets the static values directly and not through the page, so the stored ones survive and can
    /// be read back after a restart.
    /// </summary>
    static void ResetComfort()
    {
        ViewComfort.FieldOfView = ViewComfort.DefaultFieldOfView;
        ViewComfort.HeadBob = ViewComfort.CameraSway = true;
        ViewComfort.CalmSea = false;
    }

    /// <summary>
    /// Rows are named by the action's number in two digits, so an action with value 3 is at
    /// "Panel/Rows/R03". Renumbering `KeyAction` therefore moves these paths.
    /// </summary>
    static string Row(KeyAction a) => "Panel/Rows/R" + ((int)a).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    string KeyShown(KeyAction a) => game.Widget<Text>(WinEnum.Win_KeyBindings, Row(a) + "/Key/Text").text;

    /// <summary>
    /// Expects play with no menu open, since Esc would close an open one. The page takes the place
    /// of the settings window, which comes back when the page is left.
    /// </summary>
    void OpenPage(string button, WinEnum page)
    {
        game.Key(KeyCode.Escape);
        game.Click(game.Node(WinEnum.Win_Pause, "Panel/Buttons/Settings/btn"));
        game.Click(game.Node(WinEnum.Win_Settings, "Panel/Rows/Pages/" + button + "/btn"));
        Assert.True(game.IsOpen(page));
        Assert.False(game.IsOpen(WinEnum.Win_Settings));
    }

    /// <summary>
    /// The click only puts the row into waiting; the next key pressed becomes the binding. Checking
    /// the prompt first makes a missed click fail here, before the key reaches the page as ordinary
    /// input.
    /// </summary>
    void Rebind(KeyAction a, KeyCode key)
    {
        game.Click(game.Node(WinEnum.Win_KeyBindings, Row(a) + "/Key"));
        Assert.Equal("按下新按键…", KeyShown(a));
        game.Key(key);
    }

    [Fact]
    public void A_rebound_key_is_shown_saved_and_works_a_shared_key_shows_as_a_conflict_and_the_defaults_come_back()
    {
        OpenPage("Keys", WinEnum.Win_KeyBindings);
        Assert.Equal(["W", "空格", "E", "Tab", "1"], [KeyShown(KeyAction.MoveForward), KeyShown(KeyAction.Jump), KeyShown(KeyAction.Action), KeyShown(KeyAction.Pack), KeyShown(KeyAction.Belt1)]);

        Rebind(KeyAction.Action, KeyCode.F);
        // Tab already belongs to the pack. The binding is accepted all the same, and both rows
        // turn to the conflict colour while `Action`, alone on F, stays normal.
        Rebind(KeyAction.Jump, KeyCode.Tab);
        Assert.Equal(("F", "Tab"), (KeyShown(KeyAction.Action), KeyShown(KeyAction.Jump)));
        Assert.Equal(KeyCode.F, KeyBindings.Key(KeyAction.Action));
        Color conflict = KeyPageColors.Conflict, normal = KeyPageColors.Normal;
        Assert.Equal((conflict, conflict, normal), (game.Widget<Text>(WinEnum.Win_KeyBindings, Row(KeyAction.Jump) + "/Key/Text").color,
            game.Widget<Text>(WinEnum.Win_KeyBindings, Row(KeyAction.Pack) + "/Key/Text").color, game.Widget<Text>(WinEnum.Win_KeyBindings, Row(KeyAction.Action) + "/Key/Text").color));
        Assert.Equal("按键 Tab 同时用于：跳跃、背包", game.Widget<Text>(WinEnum.Win_KeyBindings, "Panel/Notice").text);

        // The engine's jump follows the key; Esc while waiting keeps the old key.
        game.Input.SetKey(KeyCode.Tab, true);
        // Asks for the button by name, so the new key must have reached the engine's input mapping
        // and not just the page.
        Assert.True(Input.GetButtonDown("Jump"));
        game.Input.SetKey(KeyCode.Tab, false);
        game.Click(game.Node(WinEnum.Win_KeyBindings, Row(KeyAction.Craft) + "/Key"));
        game.Key(KeyCode.Escape);
        Assert.Equal("C", KeyShown(KeyAction.Craft));
        // Esc was used up by ending the wait; as a plain Esc it would have left the page.
        Assert.True(game.IsOpen(WinEnum.Win_KeyBindings));

        game.Dispose();
        game = new MenuHarness(dir);
        // Checked before the page is opened, so the bindings must be loaded at start and not by
        // the page.
        Assert.Equal((KeyCode.F, KeyCode.Tab), (KeyBindings.Key(KeyAction.Action), KeyBindings.Key(KeyAction.Jump)));
        OpenPage("Keys", WinEnum.Win_KeyBindings);
        game.Click(game.Node(WinEnum.Win_KeyBindings, "Panel/Buttons/Defaults/btn"));
        Assert.Equal(("E", "空格", ""), (KeyShown(KeyAction.Action), KeyShown(KeyAction.Jump), game.Widget<Text>(WinEnum.Win_KeyBindings, "Panel/Notice").text));
        // Resetting writes each default out, as records like "Jump@Space" joined by "|", instead
        // of removing the entry.
        Assert.Equal(string.Join("|", KeyActions.All.Select(a => a + "@" + KeyActions.DefaultKey(a))), PlayerPrefs.GetString(KeyBindingsPrefs.Key));

        game.Click(game.Node(WinEnum.Win_KeyBindings, "Panel/Buttons/Back/btn"));
        Assert.True(game.IsOpen(WinEnum.Win_Settings));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_key_page_works_with_the_pad_cross_A_to_choose_and_B_to_go_back()
    {
        OpenPage("Keys", WinEnum.Win_KeyBindings);
        game.Input.SetGamepadConnected(true);
        // One frame down and one frame up, so that the next press of the same button counts as a
        // new one.
        void Press(GamepadButton b)
        {
            game.Input.SetGamepadButton(b, true);
            game.Step();
            game.Input.SetGamepadButton(b, false);
            game.Step();
        }
        Press(GamepadButton.DpadDown);
        Press(GamepadButton.DpadRight);
        // Down and then Right must land on this row, which ties the test to the page's
        // two-dimensional layout.
        Assert.True(game.Node(WinEnum.Win_KeyBindings, Row(KeyAction.RotateRight) + "/Focus").gameObject.activeSelf);
        Press(GamepadButton.A);
        game.Key(KeyCode.Alpha9);
        Assert.Equal("9", KeyShown(KeyAction.RotateRight));

        Press(GamepadButton.B);
        Assert.True(game.IsOpen(WinEnum.Win_Settings));
        // The three B presses go back one level each: key page to settings, settings to pause
        // menu, pause menu to play.
        Press(GamepadButton.B);
        Press(GamepadButton.B);
        Assert.False(game.IsOpen(WinEnum.Win_Pause) || game.Menu.IsPaused);
    }

    [Fact]
    public void The_corner_hint_names_the_players_keys()
    {
        var defaults = new KeyBindingsState();
        Assert.Equal("WASD 移动  鼠标 视角  左键 抛钩  E/右键 使用\n1-8 腰带  Tab 背包  C 制作  B 建造  Alt 鼠标", KeyHints.CornerHint(defaults));

        KeyBindingsState moved = defaults.WithKey(KeyAction.MoveForward, KeyCode.UpArrow).WithKey(KeyAction.Action, KeyCode.F).WithKey(KeyAction.Belt8, KeyCode.Alpha9);
        // Belt keys 1 to 8 are shortened to "1-8" while they run on without a gap. With the last
        // slot on 9 the run is broken, so each key is written out: "12345679".
        Assert.Equal("↑ASD 移动  鼠标 视角  左键 抛钩  F/右键 使用\n12345679 腰带  Tab 背包  C 制作  B 建造  Alt 鼠标", KeyHints.CornerHint(moved));
    }

    /// <summary>
    /// Row by row: two good records; Escape, which is refused as a binding while the record beside
    /// it still counts; an unknown action and a bare digit as key name; and records with no
    /// separator, empty halves or a doubled separator.
    /// </summary>
    [Theory]
    [InlineData("Action@F|Jump@Q", KeyCode.F, KeyCode.Q, false)]
    [InlineData("Action@F|Jump@Escape", KeyCode.F, KeyCode.Space, true)]
    [InlineData("Swim@F|Action@5", KeyCode.E, KeyCode.Space, true)]
    [InlineData("Action|@|Jump@@Q", KeyCode.E, KeyCode.Space, true)]
    public void Stored_keys_are_read_record_by_record_and_a_bad_record_is_skipped_with_a_warning(string stored, KeyCode action, KeyCode jump, bool warned)
    {
        PlayerPrefs.SetString(KeyBindingsPrefs.Key, stored);

        KeyBindingsState s = KeyBindingsPrefs.Read();

        // `Pack` has no record in any row and keeps Tab. The first row shows that a missing record
        // gives the default without a warning.
        Assert.Equal((action, jump, KeyCode.Tab), (s[KeyAction.Action], s[KeyAction.Jump], s[KeyAction.Pack]));
        Assert.Equal(warned, game.Warnings.Any(w => w.Contains(KeyBindingsPrefs.Key, StringComparison.Ordinal)));
    }

    [Fact]
    public void Comfort_settings_change_through_the_page_are_in_effect_stored_and_back_after_a_restart()
    {
        OpenPage("Comfort", WinEnum.Win_Comfort);
        var corners = new Vector3[4];
        ((RectTransform)game.Node(WinEnum.Win_Comfort, "Panel/Rows/FieldOfView/Slider/Track")).GetWorldCorners(corners);
        // Just inside the right end, so the click still hits the track and gives the largest
        // value, 100.
        game.Click(new Vector2(corners[2].X - 0.01f, (corners[0].Y + corners[2].Y) / 2f));
        // Each switch is clicked once from its default, so the first two go off and the calm sea
        // goes on.
        foreach (string row in (string[])["HeadBob", "Sway", "CalmSea"]) game.Click(game.Node(WinEnum.Win_Comfort, "Panel/Rows/" + row + "/Toggle"));

        Assert.Equal((100, false, false, true), (ViewComfort.FieldOfView, ViewComfort.HeadBob, ViewComfort.CameraSway, ViewComfort.CalmSea));
        Assert.Equal("100°", game.Widget<Text>(WinEnum.Win_Comfort, "Panel/Rows/FieldOfView/Value").text);
        Assert.Equal((100, 0, 0, 1), (PlayerPrefs.GetInt(ComfortSettings.FieldOfViewKey), PlayerPrefs.GetInt(ComfortSettings.HeadBobKey),
            PlayerPrefs.GetInt(ComfortSettings.CameraSwayKey), PlayerPrefs.GetInt(ComfortSettings.CalmSeaKey)));

        // The keys: left lowers the field of view by a step.
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.LeftArrow);
        Assert.Equal(100 - Window_Comfort.FieldOfViewStep, ViewComfort.FieldOfView);
        game.Key(KeyCode.Escape);
        Assert.True(game.IsOpen(WinEnum.Win_Settings));

        game.Dispose();
        ResetComfort();
        game = new MenuHarness(dir);
        // 95 is the slider's 100 less the one step of 5 taken with the left key.
        Assert.Equal((95, false, false, true), (ViewComfort.FieldOfView, ViewComfort.HeadBob, ViewComfort.CameraSway, ViewComfort.CalmSea));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// 30 and 140 lie below and above the allowed field of view, and 2 is neither off nor on for a
    /// switch stored as 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(ComfortSettings.FieldOfViewKey, 30)]
    [InlineData(ComfortSettings.FieldOfViewKey, 140)]
    [InlineData(ComfortSettings.CalmSeaKey, 2)]
    public void A_stored_comfort_value_out_of_range_gives_the_default_with_a_warning(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);

        ComfortState s = ComfortSettings.Read();

        Assert.Equal((ViewComfort.DefaultFieldOfView, false), (s.fieldOfView, s.calmSea));
        Assert.Contains(game.Warnings, w => w.Contains(key, StringComparison.Ordinal));
    }
}
