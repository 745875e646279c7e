/*
 * Checks that two seconds after play begins the scene has its raft, debris, shark, sea, sun and
 * player, by stepping one PlayHarness and reading the world's fields.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Tests.World;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.Scenarios;

public sealed class MainSceneTests
{
    [Fact]
    public void MainScene_begins_play_with_its_raft_debris_shark_sea_and_player_in_place()
    {
        // Opened before the harness so that errors logged during its setup are caught too; using
        // disposes in reverse order, so the capture also outlives the play.
        using var log = new LogCapture();
        using var play = new PlayHarness();
        play.StepSeconds(2f);
        SceneGameObjectController w = play.World;
        Assert.True(w.isInit);
        Assert.True(play.Module.isLoadedGame);
        Assert.Equal(9, w.allBuildings.Count);
        Assert.All(w.allBuildings, b => Assert.True(b.isPlank));
        Assert.Equal(18, w.floatObjects.Count);
        Assert.NotNull(w.shark_bt);
        Assert.NotNull(w.shark_bt!.target);
        Assert.Equal("spawn", w.shark_bt.curBehavior?.type);
        Assert.NotNull(w.mainCamera);
        Assert.NotNull(w.rightHand);
        Assert.NotNull(w.leftHand);
        Assert.NotNull(w.camera_point);
        Assert.NotNull(w.playerCtrl);
        Assert.NotNull(Engine.Current.Rendering.Water);
        Assert.NotNull(Engine.Current.Rendering.Sun);
        // Standing on the middle plank, not fallen through it.
        Assert.InRange(play.Player.transform.position.Y, GameHarness.DeckY + 1.4f, GameHarness.DeckY + 1.8f);
        // Looks for errors with the words for "does not exist" or "template"; an error with
        // neither does not fail the test.
        Assert.DoesNotContain(log.Errors, e => e.Contains("不存在") || e.Contains("模板"));
    }
}
