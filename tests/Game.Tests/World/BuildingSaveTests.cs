/*
 * Covers how the raft is restored from and written to the buildings string in PlayerPrefs. Each
 * test stores a string first and then calls BuildRaft, which reads it; the results are the
 * building list, the scene's child objects, the log and the string saved again. A bad record costs
 * only itself, but a save without any usable plank is passed over in favour of the scene's own
 * raft.
 */
using Driftwood.Game.Core;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class BuildingSaveTests
{
    /// <summary>
    /// Records are separated by | and hold id, x, y, z, rotation, use flag and item id. Here two
    /// planks lie side by side and a purifier turned by 90 degrees stands on the second.
    /// </summary>
    const string GappedRaft = "0@0@-1.95@0@0@0@600|5@2@-1.95@0@0@1@600|9@2@-1.95@0@90@0@601";

    [Fact]
    public void A_saved_raft_replaces_the_scenes_planks_and_the_next_id_follows_the_largest_even_across_gaps()
    {
        using var game = new GameHarness();
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, GappedRaft);
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        game.Step();
        Assert.Equal([0, 5, 9], w.allBuildings.Select(b => b.id));
        // Largest id plus one, 9 + 1, not the count of three; counting would in time hand out id 5
        // or 9 again.
        Assert.Equal(10, BuidingTmp.genId);
        Assert.Equal(3, w._buildings!.childCount);
        Assert.Equal("plank@5", w.allBuildings[1].transform.name);
        BuidingTmp purifier = w.allBuildings[2];
        Assert.Equal(601, purifier.item.Id);
        Assert.False(purifier.isPlank);
        Assert.Equal(90f, purifier.transform.eulerAngles.Y, 2);
        Assert.Equal(1, w.allBuildings[1].isUse);
        // Planks at x 0 and 2 touch, so the first hides its +x wall and the second its -x wall.
        // The second keeps its +x wall, which faces open water.
        Assert.False(w.allBuildings[0].transform.Find("wall1")!.gameObject.activeSelf);
        Assert.False(w.allBuildings[1].transform.Find("wall3")!.gameObject.activeSelf);
        Assert.True(w.allBuildings[1].transform.Find("wall1")!.gameObject.activeSelf);
        // Halfway between the planks at 0 and 2; a mean over all three buildings would give 4/3.
        Assert.Equal(new Vector2(1f, 0f), w.buildingsCenter);
    }

    [Fact]
    public void Saving_writes_what_loading_reads_back()
    {
        using (var first = new GameHarness())
        {
            PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, GappedRaft);
            first.BuildRaft();
            first.World.SaveAllBuildings();
            // Equal text also means that saving keeps the gaps in the ids and does not renumber.
            Assert.Equal(GappedRaft, PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, ""));
        }
    }

    /// <summary>
    /// Besides unreadable text, a record is refused for six fields instead of seven, an empty
    /// record, NaN or infinity, a number too large for a float, a far-off position, an item id of
    /// 99999, a use flag of 2 or an id already taken. The rest of the raft still loads.
    /// </summary>
    [Theory]
    [InlineData("0@0@-1.95@0@0@0@600|garbage|1@2@-1.95@0@0@0@600", "garbage")]
    [InlineData("0@0@-1.95@0@0@0@600|1@2@-1.95@0@0@0|2@-2@-1.95@0@0@0@600", "1@2@-1.95@0@0@0")]
    [InlineData("0@0@-1.95@0@0@0@600|7@NaN@-1.95@0@0@0@600", "7@NaN@-1.95@0@0@0@600")]
    [InlineData("0@0@-1.95@0@0@0@600|8@2@-1.95@0@0@0@99999", "8@2@-1.95@0@0@0@99999")]
    [InlineData("0@0@-1.95@0@0@0@600||3@0@-1.95@2@0@0@600", "")]
    [InlineData("0@0@-1.95@0@0@0@600|4@1e40@-1.95@0@0@0@600", "4@1e40@-1.95@0@0@0@600")]
    [InlineData("0@0@-1.95@0@0@0@600|0@2@-1.95@0@0@0@600", "0@2@-1.95@0@0@0@600")]
    [InlineData("0@0@-1.95@0@0@0@600|6@999999999990@-1.95@0@0@0@600", "6@999999999990@-1.95@0@0@0@600")]
    [InlineData("0@0@-1.95@0@0@0@600|6@2@-1.95@0@0@2@600", "6@2@-1.95@0@0@2@600")]
    [InlineData("0@0@-1.95@0@0@0@600|6@2@-1.95@0@Infinity@0@600", "6@2@-1.95@0@Infinity@0@600")]
    public void A_saved_building_that_does_not_parse_or_breaks_a_rule_is_skipped_with_a_warning_naming_key_and_record(string saved, string bad)
    {
        using var log = new LogCapture();
        using var game = new GameHarness();
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, saved);
        game.BuildRaft();
        // In the first case three records with one bad leave two buildings.
        int good = saved.Split('|').Count(r => r != bad);
        Assert.Equal(good, game.World.allBuildings.Count);
        Assert.Contains(log.Warnings, e => e.Contains(GameConst.KeyPrefs_Buildings) && e.Contains("record:" + bad));
        Assert.Empty(log.Errors);
        game.Step(3);
        game.World.SaveAllBuildings();
        Assert.DoesNotContain(bad.Length > 0 ? bad : "||", PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, "").Split('|').Skip(1));
    }

    /// <summary>
    /// The last case is a well-formed purifier, but with no plank to stand on it does not make a
    /// raft.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("1@NaN@0@0@0@0@600|2@0@0@0@0@0@99999")]
    [InlineData("1@0@-1.95@0@0@0@601")]
    public void A_saved_raft_without_a_usable_plank_keeps_the_scenes_raft(string saved)
    {
        using var game = new GameHarness();
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, saved);
        game.BuildRaft();
        game.Step();

        Assert.Equal(9, game.World.allBuildings.Count(b => b.isPlank));
        // The child count equals the plank count, so nothing from the refused save is left in the
        // scene.
        Assert.Equal(9, game.World._buildings!.childCount);
    }

    [Fact]
    public void Hundreds_of_thousands_of_duplicated_records_load_as_one_building_each()
    {
        using var game = new GameHarness();
        string plank = "0@0@-1.95@0@0@0@600", purifier = "9@2@-1.95@0@90@0@601";
        // Makes 300,000 records with only two distinct ids; after the first of each, the repeats
        // must be dropped.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, string.Join("|", Enumerable.Repeat(plank + "|" + purifier, 150_000)));
        PlayerPrefs.SetString(GameConst.KeyPrefs_Interaction, string.Join("|", Enumerable.Repeat("1@9@420@0@0@0@", 150_000)));
        game.BuildRaft();
        game.Step();

        Assert.Equal([0, 9], game.World.allBuildings.Select(b => b.id));
        Assert.Single(InteractionSystem.Instance.allInteraction);
    }
}
