/*
 * Switches the always-day setting through its toggle in the settings window and follows it into
 * the settings state, the sky, the key-value store and the row's label, then measures the panel's
 * layout. The harness keeps its stored values in a temporary folder of this test, but the setting
 * itself is static, so teardown turns it off again.
 */
using Driftwood.Game.Screens.Settings;
using Driftwood.Game.World;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Settings;

public sealed class AlwaysDaySettingTests : IDisposable
{
    const string Rows = "Panel/Rows/";
    readonly string dir = Directory.CreateTempSubdirectory("dw-settings-day-").FullName;
    readonly MenuHarness game;

    public AlwaysDaySettingTests() => game = new MenuHarness(dir);

    public void Dispose()
    {
        // Dispatched while the harness still runs; otherwise the static setting would stay on for
        // later tests.
        GameSettings.Dispatch(SettingsAction.SetAlwaysDay, false);
        game.Dispose();
        Directory.Delete(dir, true);
    }

    static (float xMin, float yMin, float xMax, float yMax) Rect(Transform t)
    {
        // Corners 0 and 2 are the lower left and upper right, enough for an upright rectangle.
        var c = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    [Fact]
    public void The_always_day_row_switches_the_setting_and_sits_in_the_panel_between_the_rows_and_the_back_button()
    {
        game.Key(KeyCode.Escape);
        game.Click(game.Node(WinEnum.Win_Pause, "Panel/Buttons/Settings/btn"));
        Assert.True(game.IsOpen(WinEnum.Win_Settings));

        game.Click(game.Node(WinEnum.Win_Settings, Rows + "AlwaysDay/Toggle"));

        Assert.True(GameSettings.State.alwaysDay);
        Assert.True(SkySettings.AlwaysDay);
        Assert.Equal(1, PlayerPrefs.GetInt(SettingsPrefs.AlwaysDayKey));
        Assert.Equal(SettingsRules.OnOffText(true), game.Widget<Text>(WinEnum.Win_Settings, Rows + "AlwaysDay/Value").text);

        var panel = Rect(game.Node(WinEnum.Win_Settings, "Panel"));
        var title = Rect(game.Node(WinEnum.Win_Settings, "Panel/Line"));
        string[] order = ["Music", "Effects", "Sensitivity", "InvertY", "WindowMode", "Resolution", "AlwaysDay", "Back"];
        var rects = order.Select(r => Rect(game.Node(WinEnum.Win_Settings, Rows + r))).ToList();
        Assert.True(rects[0].yMax <= title.yMin, "the first row is below the title's line");
        for (int i = 0; i < rects.Count; i++)
        {
            // The lower edge is enough, as the upper one is bounded by the row above or the
            // title's line.
            Assert.InRange(rects[i].yMin, panel.yMin, panel.yMax);
            // Y grows upward. With the row above ending at 300, a top of 300.4 passes and 300.6
            // fails.
            if (i > 0) Assert.True(rects[i].yMax <= rects[i - 1].yMin + 0.5f, $"{order[i]} overlaps {order[i - 1]}");
        }
    }
}
