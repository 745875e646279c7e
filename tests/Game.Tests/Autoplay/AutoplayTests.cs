/*
 * Requests a scenario by name, starts the headless game and reads the outcome from the runner the
 * game creates. The request is static state: it is set before GameRun is constructed, because the
 * runner is expected right afterwards, and cleared in finally so that it does not reach the next
 * test.
 */
using Driftwood.Game.Screens.Autoplay;
using Driftwood.Game.Tests.Screens;

namespace Driftwood.Game.Tests.Autoplay;

/// <summary>Each scripted play runs the whole game headless through the player's input and must end with "ok".</summary>
public sealed class AutoplayTests
{
    [Theory]
    [InlineData("hook")]
    [InlineData("craft")]
    [InlineData("build")]
    [InlineData("purifier")]
    [InlineData("fish")]
    [InlineData("death")]
    [InlineData("goals")]
    [InlineData("sort")]
    [InlineData("shark")]
    [InlineData("spear")]
    [InlineData("pad")]
    [InlineData("rebind")]
    [InlineData("newgame")]
    public void Scenario_plays_to_its_end(string name)
    {
        AutoplayRequest.Request(name);
        try
        {
            using var game = new GameRun();
            AutoplayRunner runner = AutoplayRunner.Current ?? throw new InvalidOperationException("the HUD did not start the runner");
            // Ok stays null while the play runs. The extra 30 lets the runner reach its own time
            // limit and give a reason before the stepping stops.
            game.StepUntil(() => runner.Ok is not null, Driftwood.Game.Screens.Autoplay.Scenarios.All[name].TimeLimit + 30f);
            Console.WriteLine($"{name}: {Time.time:0} s of play, {game.Lines.Count(l => l == "甩钩")} throws, {game.Errors.Count()} errors: {string.Join(" | ", game.Errors.Distinct().Take(8))}");
            // Comparing with true fails on false and on null alike.
            Assert.True(runner.Ok == true, $"autoplay {name}: {runner.Reason ?? "did not end"}");
            Assert.Equal(0, AutoplayRequest.Result);
        }
        finally
        {
            AutoplayRequest.Request(null);
        }
    }

    [Fact]
    public void An_unknown_scenario_fails_at_once_and_names_the_known_ones()
    {
        AutoplayRequest.Request("swim");
        try
        {
            using var game = new GameRun();
            // No step is taken first, so the refusal has to happen while the game starts.
            Assert.False(AutoplayRunner.Current!.Ok);
            Assert.Contains("hook", AutoplayRunner.Current.Reason);
            Assert.Equal(1, AutoplayRequest.Result);
            Assert.True(game.Engine.QuitRequested);
        }
        finally
        {
            AutoplayRequest.Request(null);
        }
    }
}
