/*
 * Checks the state a new game run has reached after `Step(3)`: HUD and tips shown, decision window
 * loaded but not asking, eight belt slots with the starter items in place, and no errors logged.
 */
using Driftwood.Game.Screens;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

public sealed class StartUpTests
{
    [Fact]
    public void Play_begins_with_the_HUD_tips_and_decision_windows_open_and_the_starter_belt_shown()
    {
        using var game = new GameRun();
        game.Step(3);
        Window_First hud = game.Hud;
        Assert.True(hud.IsShown);
        Assert.True(game.Window<Window_Tips>(WinEnum.Win_Tips)!.IsShown);
        // A window that was not loaded would throw here, so passing means present but idle.
        Assert.False(game.Window<Window_Decision>(WinEnum.Win_Decision)!.IsAsking);
        Assert.Equal(8, hud.beltAll.Count);
        Assert.Equal(0, hud.selectedIdx);
        Assert.Equal("钩爪", hud.beltAll[0].itemTmp!.item.name);
        Assert.Equal("5", hud.beltAll[1].txtCount!.text);
        Assert.Equal(1, hud.lastFireButton);
        Assert.Equal("等级 1", hud.textLevel!.text);
        Assert.Empty(game.Errors);
    }
}
