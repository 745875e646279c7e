/*
 * Tests how buildings are taken off the raft, by the aimed tool and by direct calls to
 * RemoveBuilding. With the tool selected, a frame step marks the building under the aim in
 * DestroySystem, and DestroyBuilding then acts on that mark, so a step must come between aiming
 * and demolishing. Refusals are recognised by the tip that reaches the recording HUD.
 */
using Driftwood.Game.Core;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class DemolitionTests
{
    const int Wood = 200;

    [Fact]
    public void The_demolition_tool_marks_the_building_under_the_aim_and_removes_it_for_its_return_items()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        w.SetReayBuild(GameHarness.Stack(600));
        // Aims just past the outer edge of the plank at x = 2, so the new plank lands at x = 4.
        game.Aim(new Vector3(2f, GameHarness.DeckY + 1.6f, 0f), new Vector3(3.03f, GameHarness.DeckY + 0.45f, 0f));
        game.Step();
        w.SetBuild();
        game.Step();
        w.RemovePreBuild();
        BuidingTmp built = game.PlankAt(4, 0);
        // The centre is the middle of the raft's extent: planks from x = -2 to 4 give 1, where an
        // average of the ten positions would give 0.4.
        Assert.Equal(1f, w.buildingsCenter.X, 4);

        game.Hud.CurrentUseItemId = GameConst_H.FireButton.Destroy;
        game.Aim(new Vector3(3f, GameHarness.DeckY + 1.6f, 0.5f), new Vector3(4f, GameHarness.DeckY, 0f));
        game.Step();
        Assert.Same(built, DestroySystem.Instance.lastDestroyTmp);
        int wood = GameHarness.Count(Wood);
        w.DestroyBuilding();
        game.Step();
        Assert.Equal(9, w.allBuildings.Count);
        Assert.False(built.transform);
        Assert.Equal(wood + 1, GameHarness.Count(Wood));
        Assert.Null(DestroySystem.Instance.lastDestroyTmp);
        Assert.True(game.PlankAt(2, 0).transform.Find("wall1")!.gameObject.activeSelf);
        Assert.Equal(Vector2.Zero, w.buildingsCenter);
        // The save holds one record per building, separated by '|'.
        Assert.Equal(9, PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, "").Split('|').Length);
        Assert.Contains(SceneGameObjectController.DemolishTipDone, game.Hud.Tips);
    }

    [Fact]
    public void Demolishing_with_nothing_under_the_aim_only_logs()
    {
        using var log = new LogCapture();
        using var game = new GameHarness();
        game.BuildRaft();
        game.AimAtSky();
        game.Step();
        game.World.DestroyBuilding();
        Assert.True(log.HasError("作用的建筑为空"));
        Assert.Equal(9, game.World.allBuildings.Count);
    }

    [Fact]
    public void A_plank_that_carries_a_building_or_the_player_or_is_the_last_one_stays()
    {
        using var game = new GameHarness();
        // Four records replace the 3 × 3 raft: planks at x = 0, 2 and 4, and a building 601
        // standing on the plank at x = 2, whose sixth field marks it as in use.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, "0@0@-1.95@0@0@0@600|1@2@-1.95@0@0@1@600|2@2@-1.95@0@0@0@601|3@4@-1.95@0@0@0@600");
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        Assert.False(w.RemoveBuilding(w.allBuildings[1]));
        Assert.Contains(SceneGameObjectController.DemolishTipCarries, game.Hud.Tips);
        Assert.False(w.RemoveBuilding(w.allBuildings[0]));
        Assert.Contains(SceneGameObjectController.DemolishTipStanding, game.Hud.Tips);

        Assert.True(w.RemoveBuilding(w.allBuildings[2]));
        Assert.Equal(0, w.allBuildings[1].isUse);
        Assert.True(w.RemoveBuilding(w.allBuildings[1]));
        // The same index again: the list has closed up, so this is the plank at x = 4.
        Assert.True(w.RemoveBuilding(w.allBuildings[1]));
        // Lifts the player off the plank, so the refusal comes from the last-plank rule and not
        // from standing on it.
        game.Player!.transform.position = new Vector3(0f, 20f, 0f);
        Assert.False(w.RemoveBuilding(w.allBuildings[0]));
        Assert.Contains(SceneGameObjectController.DemolishTipLastPlank, game.Hud.Tips);
        Assert.Single(w.allBuildings);
    }
}
