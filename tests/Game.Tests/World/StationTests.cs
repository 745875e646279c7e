/*
 * Tests stations, the buildings that turn materials into a product over time, from loading and
 * filling to finishing, emptying and saving. PurifierRaft prepares the raft, any saved stations
 * and the aim. The tests then act through UseItem and GetItem, or straight on InteractionSystem,
 * and compare the record in Saved. A record holds the recipe row, the building id, the materials
 * joined by '_', a completed flag, the time passed and a running flag, each followed by '@'.
 * InteractionSystem.Instance holds the loaded stations.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.World;

public sealed class StationTests
{
    const int SeaCup = 420, FreshCup = 418, Wood = 200, Coconut = 360;

    /// <summary>A raft whose middle plank carries a purifier (building 1).</summary>
    const string RaftWithPurifier = "0@0@-1.95@0@0@1@600|1@0@-1.95@0@0@0@601|2@2@-1.95@0@0@0@600";

    static string Saved => PlayerPrefs.GetString(GameConst.KeyPrefs_Interaction, "");

    /// <summary>
    /// The caller owns the returned harness and must dispose of it. Both preferences are written
    /// before BuildRaft because the stations are loaded along with the raft.
    /// </summary>
    static GameHarness PurifierRaft(string stations = "")
    {
        var game = new GameHarness();
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, RaftWithPurifier);
        if (stations.Length > 0) PlayerPrefs.SetString(GameConst.KeyPrefs_Interaction, stations);
        game.BuildRaft();
        game.Aim(new Vector3(1.8f, GameHarness.DeckY + 1.6f, 0f), new Vector3(0f, GameHarness.DeckY + 0.6f, 0f));
        // New colliders answer rays from the frame after they are made.
        game.Step();
        return game;
    }

    static BuidingTmp Purifier(GameHarness game) => game.World.allBuildings.Single(b => b.item.Id == 601);

    static Transform Point(GameHarness game, string child) => Purifier(game).transform.Find(child)!;

    /// <summary>Takes a stack of the item into the belt and puts it in hand.</summary>
    static ItemTmp Hold(GameHarness game, int itemId)
    {
        // Reuses a stack already in the belt. One is added just when there is none, so the count
        // does not change for an item the player has.
        ItemTmp? stack = PlayerDataController.BeltBag.FirstOrDefault(s => s?.item.Id == itemId);
        if (stack is null)
        {
            PlayerDataController.Instance.AddToBelt(GameHarness.Stack(itemId));
            stack = PlayerDataController.BeltBag.First(s => s?.item.Id == itemId)!;
        }
        game.World.handItem = stack;
        return stack;
    }

    [Fact]
    public void The_purifier_takes_a_cup_of_seawater_and_wood_runs_its_time_and_gives_fresh_water()
    {
        using var game = PurifierRaft();
        SceneGameObjectController w = game.World;
        Hold(game, SeaCup);
        game.Step();
        Assert.Equal(11, game.Hud.Button);
        w.UseItem();
        Assert.DoesNotContain(PlayerDataController.BeltBag, s => s?.item.Id == SeaCup);
        Assert.Equal(GameConst_H.FireButton.None, game.Hud.Button);
        // The cup alone does not start the purifier: the record lists 420 with the running flag
        // still 0.
        Assert.Equal("1@1@420@0@0@0@", Saved);
        Assert.Equal(1, Point(game, "point_cup").childCount);

        int wood = GameHarness.Count(Wood);
        Hold(game, Wood);
        game.Step();
        Assert.Equal(GameConst_H.FireButton.Use, game.Hud.Button);
        w.UseItem();
        Assert.Equal(wood - 1, GameHarness.Count(Wood));
        // Wood completes the list, so the running flag turns 1 in the same call, with no time
        // passed yet.
        Assert.Equal("1@1@420_200@0@0@1@", Saved);
        Assert.Equal("fire", Point(game, "point_fire").GetChild(0).name);
        Assert.True(Point(game, "steam").gameObject.activeSelf);

        w.handItem = null;
        // 20 seconds is the purifier's time. Two more frames make up for the part frame the cast
        // cuts off.
        game.Step((int)(20f / EngineScope.Dt) + 2);
        InteractionMono station = InteractionSystem.Instance.allInteraction.Single();
        Assert.True(station.IsCompleted());
        Assert.Equal(0, Point(game, "point_fire").childCount);
        Assert.False(Point(game, "steam").gameObject.activeSelf);
        Assert.Equal(1, Point(game, "point_cup").childCount);
        // The saved time is a little over 20, because it ends on a whole frame, so the pattern
        // leaves the decimals open. Completed is now 1 and running 0.
        Assert.Matches(@"^1@1@420_200@1@20\.[0-9]+@0@$", Saved);
        Assert.Equal(GameConst_H.FireButton.GetItem, game.Hud.Button);

        w.GetItem();
        Assert.Equal(1, GameHarness.Count(FreshCup));
        Assert.Equal("", Saved);
        Assert.False(station.IsCompleted());
        // All material slots are cleared, which leaves the same station ready for another round.
        Assert.All(station.hasMaterials, m => Assert.Equal(0, m));
        // The cup's model is checked one frame later than the data.
        game.Step();
        Assert.Equal(0, Point(game, "point_cup").childCount);
    }

    [Fact]
    public void A_station_saved_while_running_resumes_where_it_was_with_its_models()
    {
        using var game = PurifierRaft("1@1@420_200@0@7.5@1@");
        InteractionMono station = InteractionSystem.Instance.allInteraction.Single();
        Assert.True(station.IsStart());
        // The harness has already run a frame after loading, so the clock may have moved on
        // slightly from 7.5.
        Assert.InRange(station.passTime, 7.5f, 7.5f + 2 * EngineScope.Dt);
        Assert.Equal("fire", Point(game, "point_fire").GetChild(0).name);
        Assert.True(Point(game, "steam").gameObject.activeSelf);
    }

    [Fact]
    public void A_station_saved_complete_comes_back_complete_with_its_product_shown()
    {
        using var game = PurifierRaft("1@1@420_200@1@20@0@");
        game.Step();
        InteractionMono station = InteractionSystem.Instance.allInteraction.Single();
        Assert.True(station.IsCompleted());
        Assert.False(station.IsStart());
        Assert.Equal(0, Point(game, "point_fire").childCount);
        // The fire is gone but a cup is shown, although no material was put in during this
        // session: the models are rebuilt from the record.
        Assert.Equal(1, Point(game, "point_cup").childCount);
        Assert.False(Point(game, "steam").gameObject.activeSelf);
        Assert.Equal(GameConst_H.FireButton.GetItem, game.Hud.Button);
    }

    /// <summary>
    /// The rows cover a time that is no number, a wrong shape, text after the last '@', an unknown
    /// recipe row 9, an infinite time, flags of 2 and -1, a negative time, a material 999 the
    /// recipe lacks, and the same material twice.
    /// </summary>
    [Theory]
    [InlineData("1@1@420@0@abc@0@")]
    [InlineData("banana")]
    [InlineData("1@1@420@0@0@0@extra")]
    [InlineData("9@1@420@0@0@0@")]
    [InlineData("1@1@420@0@Infinity@0@")]
    [InlineData("1@1@420@2@0@0@")]
    [InlineData("1@1@420@0@0@-1@")]
    [InlineData("1@1@420@0@-3@1@")]
    [InlineData("1@1@999@0@0@0@")]
    [InlineData("1@1@420_420@0@0@0@")]
    public void A_saved_station_that_does_not_parse_or_breaks_a_rule_is_skipped_with_one_warning_naming_key_and_record(string bad)
    {
        using var log = new LogCapture();
        // The bad record comes first, then one for building 77, which is not on the raft, and last
        // a good one. The good one must still load.
        using var game = PurifierRaft(bad + "|1@77@420@0@0@0@|1@1@420@0@0@0@");
        InteractionMono station = Assert.Single(InteractionSystem.Instance.allInteraction);
        Assert.Equal([420, 0, 0, 0], station.hasMaterials);
        // Filtering by the bad record's text leaves out any warning about building 77, so the
        // count of one is for this record alone.
        Assert.Single(log.Warnings, e => e.Contains(GameConst.KeyPrefs_Interaction) && e.Contains("record:" + bad));
        Assert.Empty(log.Errors);
        // Saving again writes just the station that was kept, so skipped records drop out of the
        // preference.
        InteractionSystem.Instance.SaveAllInteraction();
        Assert.Equal("1@1@420@0@0@0@", Saved);
    }

    [Fact]
    public void A_second_station_on_one_building_is_skipped_and_the_first_kept()
    {
        using var log = new LogCapture();
        // Both records name building 1. The second uses wood, so the materials show which of the
        // two was kept.
        using var game = PurifierRaft("1@1@420@0@0@0@|1@1@200@0@0@0@");
        InteractionMono station = Assert.Single(InteractionSystem.Instance.allInteraction);
        Assert.Equal([420, 0, 0, 0], station.hasMaterials);
        Assert.Single(log.Warnings, e => e.Contains("record:1@1@200@0@0@0@"));
    }

    [Fact]
    public void A_finished_product_with_no_room_stays_in_the_station()
    {
        using var game = PurifierRaft("1@1@420_200@1@20@0@");
        game.Step();
        // Fills every slot of the belt and the pack with another item, leaving the fresh water
        // nowhere to go.
        foreach (ItemTmp?[] row in new[] { PlayerDataController.BeltBag, PlayerDataController.Pack })
            for (int i = 0; i < row.Length; i++) row[i] = GameHarness.Stack(402);

        game.World.GetItem();

        // The station must stay completed, so the product can still be taken once there is room.
        Assert.True(InteractionSystem.Instance.allInteraction.Single().IsCompleted());
        Assert.Equal(0, GameHarness.Count(FreshCup));
        Assert.Contains(PlayerDataController.PackFull, game.Hud.Tips);
        Assert.Equal(1, Point(game, "point_cup").childCount);
    }

    [Fact]
    public void The_saved_record_ends_every_field_with_an_at_sign()
    {
        using var game = PurifierRaft();
        var row = new Interaction { Id = 3, material1 = [205, 0, 0], material2 = [301, 0, 0], material3 = [999, 0, 0], Interaction_time = 10 };
        // The station is built by hand for building 12 and added to the list directly, so the
        // check covers the writing alone. Its two unused slots of 0 must not appear in the record.
        var station = new InteractionMono(Purifier(game).transform, row, 12) { hasMaterials = [205, 301, 0, 0], passTime = 4.5f, _startTime = 1 };
        InteractionSystem.Instance.allInteraction.Add(station);
        InteractionSystem.Instance.SaveAllInteraction();
        Assert.Equal("3@12@205_301@0@4.5@1@", Saved);
    }

    [Fact]
    public void An_item_the_station_does_not_need_is_refused_and_the_stations_are_still_saved()
    {
        using var log = new LogCapture();
        using var game = PurifierRaft("1@1@420@0@0@0@");
        ItemTmp coconut = Hold(game, Coconut);
        int count = coconut.count;
        // Overwrites the preference after loading, so the record found at the end proves that the
        // refused use saved the stations again.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Interaction, "stale");
        game.Step();
        game.World.UseItem();
        Assert.True(log.HasError("不需要了 handItem.id:360"));
        // A refused item must not be used up.
        Assert.Equal(count, coconut.count);
        Assert.Equal("1@1@420@0@0@0@", Saved);
    }

    [Fact]
    public void Taking_from_an_unfinished_station_or_a_building_without_one_only_logs()
    {
        using var log = new LogCapture();
        using var game = PurifierRaft();
        // Set directly, so this reaches the case of a building that has no station yet.
        game.World.interactBuild = Purifier(game);
        game.World.GetItem();
        Assert.True(log.HasError("没有 拿取的对象"));
        Hold(game, SeaCup);
        // The cup creates a station that still lacks its wood, which leads GetItem to the "not
        // finished" message instead of the "nothing to take" one.
        game.World.UseItem();
        game.World.GetItem();
        Assert.True(log.HasError("还没有完成"));
        game.World.interactBuild = null;
        game.World.GetItem();
        Assert.True(log.HasError("作用的建筑为空"));
    }

    [Fact]
    public void A_plain_material_is_recorded_but_stays_in_hand_and_a_zero_time_completes_in_the_next_frame()
    {
        using var game = PurifierRaft();
        // This recipe needs a single coconut and takes no time, so the one call to Handler both
        // fills the station and starts it.
        var row = new Interaction { Id = 1, building = 601, material1 = [Coconut, 0, 0], HangPoint1 = "", Interaction_time = 0 };
        ItemTmp coconut = Hold(game, Coconut);
        int count = coconut.count;
        InteractionSystem.Instance.Handler(Purifier(game), coconut, row);
        InteractionMono station = InteractionSystem.Instance.allInteraction.Single();
        Assert.Equal(Coconut, station.hasMaterials[0]);
        // The coconut is noted in the station's materials but not taken from the stack, unlike the
        // cup and the wood in the purifier test.
        Assert.Equal(count, coconut.count);
        Assert.True(station.IsStart());
        // Completion comes from Update and not from Handler, so even with a time of zero the
        // station is running until this call.
        InteractionSystem.Instance.Update(EngineScope.Dt);
        Assert.True(station.IsCompleted());
    }
}
