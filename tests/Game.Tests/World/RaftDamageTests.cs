/*
 * Checks how planks take bites, show damage, break and get repaired, on a raft built in a new
 * GameHarness per test. Raft state travels through the saved buildings string: a test that wants
 * its own raft writes records there before BuildRaft or InitAllBuildings loads them, and later
 * reads the string back through Saved. Records are joined by '|' and fields by '@'. Seven fields
 * describe a plank at full health, and an eighth carries the health of a damaged one. Most
 * expected numbers are worked out from Tuning, so they follow a change of balance.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class RaftDamageTests
{
    const int Wood = 200, SeaCup = 420, Hammer = 406;

    static SharkTuning Tuning => SharkTuning.Current;

    /// <summary>
    /// Reads the preference anew on every access, so a value needed after a later save has to be
    /// copied into a local first.
    /// </summary>
    static string Saved => PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, "");

    /// <summary>
    /// The default raft is 3 by 3 planks, 2 apart. In the second row (2,0) is spared, and (2,-2)
    /// and (2,2) are equally far from the shark at (10,0), so the row also fixes which of the two
    /// wins. In the third the spared (-2,2) is about 8.1 away and (0,2) about 8.5, so (0,2) is
    /// next.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 2f, 0f)]     // the middle plank is not at the edge; the outer one facing the shark is
    [InlineData(2f, 0f, 10f, 0f, 2f, -2f)]    // the player's plank is spared while another outer plank is left
    [InlineData(-2f, 2f, -3f, 10f, 0f, 2f)]   // standing where the shark comes: the next plank along is bitten
    [InlineData(null, null, -10f, -9f, -2f, -2f)]
    public void The_shark_bites_the_nearest_outer_plank_sparing_the_one_the_player_stands_on(float? standX, float? standZ, float sharkX, float sharkZ, float wantX, float wantZ)
    {
        using var game = new GameHarness();
        game.BuildRaft();
        // Both coordinates must be given. A null in either means nobody stands on the raft, and
        // Choose gets a null plank to spare.
        BuidingTmp? standing = standX is float x && standZ is float z ? game.PlankAt(x, z) : null;
        BuidingTmp? chosen = BiteTarget.Choose(game.World.allBuildings, standing, new Vector3(sharkX, -2.7f, sharkZ));
        Assert.NotNull(chosen);
        Assert.Equal((wantX, wantZ), (chosen!.pos.X, chosen.pos.Z));
    }

    [Fact]
    public void A_raft_of_one_plank_offers_that_plank_even_under_the_player_and_never_breaks_it()
    {
        using var game = new GameHarness();
        // The record has to be in place before BuildRaft, which loads it instead of the nine-plank
        // raft the other tests get.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, "0@0@-1.95@0@0@0@600");
        game.BuildRaft();
        BuidingTmp only = game.World.allBuildings.Single();
        // Sparing the player's plank gives way when no other plank is left: the answer is the
        // plank itself, not null.
        Assert.Same(only, BiteTarget.Choose(game.World.allBuildings, only, new Vector3(5f, -2.7f, 0f)));
        // Health must stop at 1 however often the last plank is bitten, and the plank must stay in
        // allBuildings.
        for (int i = 0; i < 10; i++) game.World.RaftDamage.Bite(only, Tuning.bite_damage);
        Assert.Equal(1, only.hp);
        Assert.Single(game.World.allBuildings);
    }

    [Fact]
    public void A_bitten_plank_darkens_cracks_tilts_and_is_saved_with_its_health_and_an_old_record_loads_at_full_health()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        BuidingTmp plank = game.PlankAt(2, 0);
        Transform boards = plank.transform.Find("boards")!;
        // Taken before the first bite, as the later check compares the two tints and not a fixed
        // colour.
        Color before = boards.Find("board1")!.GetComponent<MeshRenderer>()!.material.color;

        // Bite answers false here because the plank survives. The amount is subtracted as given,
        // so 60 leaves plank_hp - 60.
        Assert.False(game.World.RaftDamage.Bite(plank, 60));
        Assert.Equal(Tuning.plank_hp - 60, plank.hp);
        Color after = boards.Find("board1")!.GetComponent<MeshRenderer>()!.material.color;
        Assert.True(after.r < before.r - 0.1f, "the boards should darken");
        Assert.True(boards.Find("crack1")!.gameObject.activeSelf && boards.Find("crack2")!.gameObject.activeSelf);
        // One more point tints the plank again, now with its cracks showing, and brings the damage
        // to the 61 used in the checks below.
        game.World.RaftDamage.Bite(plank, 1);
        Assert.True(boards.Find("crack1")!.GetComponent<MeshRenderer>()!.drawColor.r < 0.3f, "a crack stays dark under the plank's tint");
        Assert.True(boards.localEulerAngles.LengthSquared() > 1f, "the boards should tilt");

        string[] records = Saved.Split('|');
        Assert.Equal(9, records.Length);
        // One record of the nine has an eighth field, so an undamaged plank is still written with
        // seven.
        Assert.Single(records, r => r.Split('@').Length == 8);
        Assert.EndsWith("@600@" + (Tuning.plank_hp - 61), records.Single(r => r.Split('@').Length == 8));

        // Loading the saved raft again, and a record written before planks had health.
        string saved = Saved;
        // PlankAt is asked again after each load instead of trusting the plank reference taken
        // before it.
        game.World.InitAllBuildings();
        Assert.Equal(Tuning.plank_hp - 61, game.PlankAt(2, 0).hp);
        // The null-conditional lets this pass whether crack3 is missing or just inactive. For
        // crack2 below, a missing child would fail the test.
        Assert.False(game.PlankAt(2, 0).transform.Find("boards/crack3")?.gameObject.activeSelf ?? false);
        Assert.True(game.PlankAt(2, 0).transform.Find("boards/crack2")!.gameObject.activeSelf, "a loaded plank shows its damage");
        Assert.All(game.World.allBuildings.Where(b => b != game.PlankAt(2, 0)), b => Assert.Equal(Tuning.plank_hp, b.hp));

        // Cutting every record to seven fields turns the save into the old format, in which the
        // bitten plank has no health to restore.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, string.Join('|', saved.Split('|').Select(r => string.Join('@', r.Split('@').Take(7)))));
        game.World.InitAllBuildings();
        Assert.All(game.World.allBuildings, b => Assert.Equal(Tuning.plank_hp, b.hp));
        Assert.DoesNotContain(Saved.Split('|'), r => r.Split('@').Length == 8);
    }

    /// <summary>
    /// The bad endings are a health of zero, a health that is no number, and a ninth field after a
    /// valid health of 50.
    /// </summary>
    [Theory]
    [InlineData("0@2@-1.95@0@0@0@600@0")]
    [InlineData("0@2@-1.95@0@0@0@600@x")]
    [InlineData("0@2@-1.95@0@0@0@600@50@1")]
    public void A_plank_record_with_a_bad_health_field_is_skipped_and_logged(string bad)
    {
        using var log = new LogCapture();
        using var game = new GameHarness();
        // The good record stands first and must still load, so one bad record costs its own plank
        // and not the raft.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, "1@0@-1.95@0@0@0@600|" + bad);
        game.BuildRaft();
        Assert.Single(game.World.allBuildings);
        Assert.Contains(log.Warnings, e => e.Contains("record:" + bad));
    }

    [Fact]
    public void A_plank_bitten_to_nothing_breaks_with_what_stood_on_it_and_their_items_float_away_to_be_hooked_back()
    {
        using var game = new GameHarness();
        // An edge plank (building 1) carrying a purifier (building 2) with a cup of seawater in it.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, "0@0@-1.95@0@0@0@600|1@2@-1.95@0@0@1@600|2@2@-1.95@0@0@0@601");
        // The second field names building 2, the purifier, and the third is the seawater cup
        // already put in.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Interaction, "1@2@420@0@0@0@");
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        BuidingTmp edge = w.allBuildings.Single(b => b.id == 1);
        int debris = w.floatObjects.Count;

        int bites = 0;
        // The limit of 20 ends the loop, and fails the count below, if the plank never breaks.
        while (w.allBuildings.Contains(edge) && bites < 20)
        {
            w.RaftDamage.Bite(edge, Tuning.bite_damage);
            bites++;
        }
        // Integer division rounded up. With 100 health and 30 a bite, for example, (100 + 29) / 30
        // gives 4, since three bites would leave 10.
        Assert.Equal((Tuning.plank_hp + Tuning.bite_damage - 1) / Tuning.bite_damage, bites);
        game.Step();
        Assert.Single(w.allBuildings);
        // An engine object converts to bool, and a destroyed one gives false, so this checks
        // destruction and not a null reference.
        Assert.False(edge.transform);
        Assert.Empty(InteractionSystem.Instance.allInteraction);
        Assert.Equal("0@0@-1.95@0@0@0@600", Saved);
        Assert.Equal("", PlayerPrefs.GetString(GameConst.KeyPrefs_Interaction, ""));
        Assert.True(w.allBuildings[0].transform.Find("wall1")!.gameObject.activeSelf, "the edge left behind is open again");
        Assert.Contains(RaftDamage.TipBroken, game.Hud.Tips);

        // Ordinary debris has a null cargo, which is how the wreck is told apart from it.
        FloatObjectMono wreck = Assert.Single(w.floatObjects, f => f.cargo is not null);
        // The whole break adds one floating object that carries all the items, not one per item.
        Assert.Equal(debris + 1, w.floatObjects.Count);
        Assert.Equal(2f, wreck.transform.position.X, 1);
        // The plank's wood, the purifier's plastic and stone, and the cup that was in it.
        var cargo = wreck.cargo!.ToDictionary(c => c.item.Id, c => c.count);
        // ToDictionary throws on a repeated id, so the cargo must also hold a single entry per
        // item. The single wood is the plank's.
        Assert.Equal(1, cargo[Wood]);
        Assert.Equal(1, cargo[SeaCup]);
        Assert.True(cargo.ContainsKey(203) && cargo.ContainsKey(204));

        // Counted before the pick-up, so whatever the player already owns does not matter.
        int cups = GameHarness.Count(SeaCup), wood = GameHarness.Count(Wood);
        w.GetFloatObject(wreck.go);
        Assert.Equal(cups + 1, GameHarness.Count(SeaCup));
        Assert.Equal(wood + 1, GameHarness.Count(Wood));
        Assert.DoesNotContain(w.floatObjects, f => f.cargo is not null);
    }

    [Fact]
    public void The_hammer_aimed_at_a_bitten_plank_offers_the_repair_which_costs_wood_and_restores_its_health()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        BuidingTmp plank = game.PlankAt(2, 0);
        w.RaftDamage.Bite(plank, 50);
        w.handItem = GameHarness.Stack(Hammer);
        // Looks from standing height over the middle of the raft down at the bitten plank. The
        // button and AimedRepair are worked out in the frame that follows, hence the Step.
        game.Aim(new Vector3(0f, GameHarness.DeckY + 1.6f, 0f), new Vector3(2f, GameHarness.DeckY, 0f));
        game.Step();
        Assert.Equal(GameConst_H.FireButton.Repair, game.Hud.Button);
        Assert.Same(plank, w.RaftDamage.AimedRepair);

        // Without the wood nothing changes.
        PlayerDataController.Instance.DelItemList([GameHarness.Stack(Wood, GameHarness.Count(Wood))]);
        // One wood short of the price, after all the wood was taken away, so the refusal is tested
        // right at its limit.
        GameHarness.Give(Wood, Tuning.repair_wood - 1);
        Assert.False(w.RaftDamage.RepairAimed());
        Assert.Equal(Tuning.plank_hp - 50, plank.hp);
        Assert.Equal(Tuning.repair_wood - 1, GameHarness.Count(Wood));
        Assert.Contains(game.Hud.Tips, t => t.Contains("木头不够"));

        // The player now has repair_wood - 1 + 3, and paying repair_wood leaves 2 whatever the
        // price is.
        GameHarness.Give(Wood, 3);
        Assert.True(w.RaftDamage.RepairAimed());
        Assert.Equal(Tuning.plank_hp, plank.hp);
        Assert.Equal(2, GameHarness.Count(Wood));
        Assert.DoesNotContain(Saved.Split('|'), r => r.Split('@').Length == 8);
        Assert.False(plank.transform.Find("boards/crack1")!.gameObject.activeSelf);
        Assert.Equal(Color.white, plank.transform.Find("boards/board1")!.GetComponent<MeshRenderer>()!.material.color);

        // The plank is whole again, so the next frame drops the repair target and the hammer goes
        // back to building.
        game.Step();
        Assert.Equal(GameConst_H.FireButton.Build, game.Hud.Button);
        Assert.Null(w.RaftDamage.AimedRepair);
        Assert.False(w.RaftDamage.CanRepair(plank));
    }
}
