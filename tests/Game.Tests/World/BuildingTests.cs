/*
 * Plays through building on a raft of nine planks, three by three with cells 2 units apart. The
 * order matters: SetReayBuild chooses the item, aiming followed by a step places the preview and
 * sets buildType, and SetBuild commits, with another step before the outcome is checked. Tests
 * then compare the building list, wall visibility, item counts, HUD state and saved string. The
 * Aim helpers fix the view so that a step hits a known wall or deck.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class BuildingTests
{
    /// <summary>
    /// Item ids; the last two also appear as the final field of a saved building record.
    /// </summary>
    const int Wood = 200, Plastic = 203, Stone = 204, Plank = 600, Purifier = 601;
    static readonly float eye = GameHarness.DeckY + 1.6f;

    /// <summary>
    /// Wall 1 faces +x, 2 faces -z, 3 faces -x and 4 faces +z, as the corner plank at (2, 2) shows.
    /// </summary>
    static bool WallShown(BuidingTmp plank, int wall) => plank.transform.Find("wall" + wall)!.gameObject.activeSelf;

    /// <summary>Looks from beside the plank at (x, z) at its wall on the +x side.</summary>
    static void AimAtEastWall(GameHarness game, float x, float z) =>
        game.Aim(new Vector3(x, eye, z), new Vector3(x + 1.03f, GameHarness.DeckY + 0.45f, z));

    /// <summary>
    /// Looks down from 0.6 to the side, so the ray meets the deck's centre at a slant and not
    /// straight down.
    /// </summary>
    static void AimAtDeck(GameHarness game, float x, float z) =>
        game.Aim(new Vector3(x + 0.6f, eye, z + 0.6f), new Vector3(x, GameHarness.DeckY, z));

    /// <summary>Chooses the plank in the build window and aims at the east wall of the plank at (x, z).</summary>
    static SceneGameObjectController PlacePlankAtEastWall(GameHarness game, float x, float z)
    {
        SceneGameObjectController w = game.World;
        w.SetReayBuild(GameHarness.Stack(Plank));
        AimAtEastWall(game, x, z);
        // The preview appears only after a step, so callers get the controller back with it
        // already placed.
        game.Step();
        return w;
    }

    static void GivePurifierCost()
    {
        GameHarness.Give(Wood, 4);
        GameHarness.Give(Plastic, 4);
        GameHarness.Give(Stone, 2);
    }

    [Fact]
    public void A_first_game_takes_the_scenes_planks_as_buildings_in_child_order_and_saves_nothing()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        List<BuidingTmp> all = game.World.allBuildings;
        Assert.Equal(Enumerable.Range(0, 9), all.Select(b => b.id));
        Assert.All(all, b => Assert.True(b.isPlank));
        Assert.Equal(9, BuidingTmp.genId);
        // Taking over the scene's raft is not a change worth saving; the key appears only once
        // something is built.
        Assert.False(PlayerPrefs.HasKey(GameConst.KeyPrefs_Buildings));
        Assert.Equal(Vector2.Zero, game.World.buildingsCenter);
        // Planks reach 2 units from the centre, times 1.414 for the diagonal.
        Assert.Equal(2f * 1.414f, game.World.buildingsRatios, 4);
        BuidingTmp middle = game.PlankAt(0, 0);
        Assert.All(new[] { 1, 2, 3, 4 }, w => Assert.False(WallShown(middle, w)));
        BuidingTmp corner = game.PlankAt(2, 2);
        Assert.True(WallShown(corner, 1) && WallShown(corner, 4));
        Assert.False(WallShown(corner, 2) || WallShown(corner, 3));
    }

    [Fact]
    public void A_plank_placed_on_a_side_wall_costs_its_recipe_hides_the_facing_walls_and_saves_the_whole_raft()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        int wood = GameHarness.Count(Wood);
        SceneGameObjectController w = PlacePlankAtEastWall(game, 2, 0);
        Assert.NotNull(w.go_preview);
        // One cell of 2 units beyond the plank at x 2.
        Assert.Equal(new Vector3(4f, GameHarness.DeckY, 0f), w.go_preview!.transform.position);
        Assert.Equal(BuildType.CanBuild, w.buildType);
        Assert.Equal(GameConst_H.FireButton.Building, game.Hud.Button);

        w.SetBuild();
        game.Step();
        Assert.Null(w.go_preview);
        Assert.Equal(10, w.allBuildings.Count);
        BuidingTmp built = game.PlankAt(4, 0);
        // The scene's planks took ids 0 to 8, so the first built one gets 9.
        Assert.Equal(9, built.id);
        Assert.False(WallShown(game.PlankAt(2, 0), 1));
        Assert.False(WallShown(built, 3));
        // No planks lie at (4, 2), (4, -2) or beyond, so only the wall towards the raft goes.
        Assert.True(WallShown(built, 1) && WallShown(built, 2) && WallShown(built, 4));
        Assert.Equal(wood - 3, GameHarness.Count(Wood));
        Assert.Equal(10, PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, "").Split('|').Length);
        Assert.Contains(SceneGameObjectController.BuildTipSuccess, game.Hud.Tips);
        Assert.Equal(GameConst_H.FireButton.Build, game.Hud.Button);
        // X now runs from -2 to 4, giving a centre of 1 and a half width of 3. It is the middle of
        // the extent, since a mean over the ten planks would be 0.4.
        Assert.Equal(1f, w.buildingsCenter.X, 4);
        Assert.Equal(3f * 1.414f, w.buildingsRatios, 4);
    }

    [Fact]
    public void A_plank_preview_never_moves_onto_a_cell_that_holds_a_plank()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = PlacePlankAtEastWall(game, 2, 2);
        Assert.Equal(new Vector3(4f, GameHarness.DeckY, 2f), w.go_preview!.transform.position);
        // A wall left standing between two planks must not let the preview onto the neighbour's cell.
        GameObject stale = game.PlankAt(0, 0).transform.Find("wall1")!.gameObject;
        // This wall is normally hidden because (2, 0) is occupied; showing it lets the aim hit it
        // and suggest that cell.
        stale.SetActive(true);
        AimAtEastWall(game, 0, 0);
        game.Step(2);
        // The preview keeps its last valid cell instead of moving onto the occupied one.
        Assert.Equal(new Vector3(4f, GameHarness.DeckY, 2f), w.go_preview!.transform.position);
    }

    [Fact]
    public void Without_the_cost_the_preview_turns_red_and_the_commit_only_says_so()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        // Takes all the wood, so the plank's cost of 3 cannot be met.
        PlayerDataController.Instance.DelItemList([GameHarness.Stack(Wood, GameHarness.Count(Wood))]);
        SceneGameObjectController w = PlacePlankAtEastWall(game, 2, 0);
        Assert.Equal(BuildType.NotEnough, w.buildType);
        Assert.Equal(GameConst_H.red, w.buildColor);
        // The button stays on Build, and switches to Building only when the preview can really be
        // placed.
        Assert.Equal(GameConst_H.FireButton.Build, game.Hud.Button);
        w.SetBuild();
        game.Step();
        Assert.Equal(9, w.allBuildings.Count);
        Assert.Contains(SceneGameObjectController.BuildTipNotEnough, game.Hud.Tips);
    }

    [Fact]
    public void A_commit_while_no_preview_is_shown_takes_nothing_and_places_nothing()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        int wood = GameHarness.Count(Wood);
        SceneGameObjectController w = PlacePlankAtEastWall(game, 2, 0);
        game.AimAtSky();
        game.Step();
        // The preview object still exists but is inactive, so a commit has to look at its
        // visibility, not just at null.
        Assert.False(w.go_preview!.activeSelf);
        w.SetBuild();
        game.Step();
        Assert.Equal(9, w.allBuildings.Count);
        Assert.Equal(wood, GameHarness.Count(Wood));
        Assert.Empty(game.Hud.Tips);
    }

    [Fact]
    public void A_station_stands_on_a_plank_turned_by_its_step_and_the_plank_then_carries_no_second_one()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        GivePurifierCost();
        // Given twice so that the second station is refused for its position and not for lack of
        // materials.
        GivePurifierCost();
        w.SetReayBuild(GameHarness.Stack(Purifier));
        AimAtDeck(game, 2, 0);
        game.Step();
        Assert.Equal(new Vector3(2f, GameHarness.DeckY, 0f), w.go_preview!.transform.position);
        Assert.Equal(BuildType.CanBuild, w.buildType);
        w.RotateLeftPreBuild();
        Assert.Equal(90f, w.go_preview.transform.eulerAngles.Y, 2);
        w.SetBuild();
        game.Step();
        BuidingTmp station = w.allBuildings[^1];
        Assert.Equal(Purifier, station.item.Id);
        Assert.Equal(90f, station.rotY, 2);
        Assert.Equal(1, game.PlankAt(2, 0).isUse);
        // The station is the last record: turned by 90, not in use itself, item 601.
        Assert.EndsWith("@90@0@601", PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, ""));

        int plastic = GameHarness.Count(Plastic);
        AimAtDeck(game, 2, 0);
        game.Step();
        // Looks at another plank and back, so the occupied one is judged afresh after the station
        // was placed.
        AimAtDeck(game, 0, 0);
        game.Step();
        AimAtDeck(game, 2, 0);
        game.Step();
        Assert.Equal(BuildType.ErrorPos, w.buildType);
        Assert.Equal(GameConst_H.red, w.buildColor);
        w.SetBuild();
        game.Step();
        Assert.Single(w.allBuildings, b => b.item.Id == Purifier);
        Assert.Equal(plastic, GameHarness.Count(Plastic));
    }

    /// <summary>
    /// Steps are 90 degrees. Five left turns make 450 and wrap to 90, but four stay at 360 and are
    /// not reduced to 0. One right turn from 0 gives 270, and four end at 0, so both ends of the
    /// range can occur.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 90f)]
    [InlineData(new[] { 1, 1, 1, 1 }, 360f)]
    [InlineData(new[] { -1 }, 270f)]
    [InlineData(new[] { -1, -1, -1, -1 }, 0f)]
    [InlineData(new[] { 1, -1, -1 }, 270f)]
    public void Rotation_steps_by_the_recipes_orientation_and_wraps_into_0_to_360(int[] turns, float angle)
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        // No aim or step is needed: the turns work on the chosen item alone, before any preview is
        // placed.
        w.SetReayBuild(GameHarness.Stack(Purifier));
        foreach (int t in turns)
        {
            if (t > 0) w.RotateLeftPreBuild();
            else w.RotateRightPreBuild();
        }
        Assert.Equal(angle, w.rotateY, 3);
    }
}
