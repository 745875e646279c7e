/*
 * Tests the life of the debris around the raft: where it starts, how it drifts, sinks under planks
 * and is replaced, and what pulling it in pays. Each world test opens a GameHarness, which loads
 * the database and templates, and calls BuildRaft before it touches the controller. Some tests
 * move time with game.Step, which runs the whole engine frame; others call the controller's Update
 * directly to choose the time step or to look at the state before the frame ends. Expected values
 * come from the same database rows and ConfigH settings that the game uses.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.World;

public sealed class DebrisFieldTests
{
    /// <summary>
    /// Queried afresh at each use, so a GameHarness must already have loaded the database.
    /// </summary>
    static FloatingObjects Row => DataManager<FloatingObjects>.ToSearchOne(" id = {0}", 1);

    /// <summary>
    /// Measures on the water plane: the centre's Y component holds a world Z, so height plays no
    /// part.
    /// </summary>
    static float Horizontal(Vector3 p, Vector2 c) => Vector2.Distance(new Vector2(p.X, p.Z), c);

    /// <summary>
    /// R is the raft's buildingsRatios and r the row's region_range2. A piece may start anywhere
    /// from R to 2R + r from the raft's centre, while the field's own radius, floatMaxRatio, is R +
    /// r.
    /// </summary>
    [Fact]
    public void The_field_starts_with_the_rows_count_of_debris_between_R_and_2R_plus_r_at_their_float_heights()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        FloatingObjects row = Row;
        SceneGameObjectController w = game.World;
        Assert.Equal(row.region_count2, w.floatObjects.Count);
        float raftRatio = w.buildingsRatios;
        foreach (FloatObjectMono f in w.floatObjects)
        {
            Assert.Contains(f.itemId, row.region_item2!);
            Assert.Equal(w._floatObj, f.transform.parent);
            Assert.InRange(Horizontal(f.transform.position, w.buildingsCenter), raftRatio - 1e-3f, 2 * raftRatio + row.region_range2 + 1e-3f);
            // The float height is local to the "FloatObj" parent, which stands at water height, so
            // it is compared with localPosition and not with the world position.
            Assert.Equal(GameConst_H.GetFloatMaxY(f.go), f.transform.localPosition.Y, 4);
        }
        Assert.Equal(raftRatio + row.region_range2, w.floatMaxRatio, 4);
    }

    [Fact]
    public void Debris_drifts_along_the_current_at_the_rows_speed()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        FloatingObjects row = Row;
        var dir = new Vector3(row.speed![0], row.speed[1], row.speed[2]);
        // Keyed by piece, because debris may be replaced during the 60 frames; only pieces present
        // both before and after are compared.
        var before = game.World.floatObjects.ToDictionary(f => f, f => f.transform.position);
        game.Step(60);
        Vector3 expected = dir * row.speedRatio * 60 * EngineScope.Dt;
        foreach (FloatObjectMono f in game.World.floatObjects.Where(before.ContainsKey))
        {
            Vector3 moved = f.transform.position - before[f];
            // Height is left out, since a piece that passes under a plank also moves vertically.
            Assert.Equal(expected.X, moved.X, 3);
            Assert.Equal(expected.Z, moved.Z, 3);
        }
    }

    [Fact]
    public void New_debris_comes_in_on_the_upstream_side()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        Vector3 dir = FloatObjectMono.dir;
        // Repeated so that many spawn places are checked. Upstream is the side the current comes
        // from: with a negative dir.X the piece must have X of zero or more, otherwise zero or
        // less.
        for (int i = 0; i < 40; i++)
        {
            game.World.GenNewFloatObject();
            Vector3 p = game.World.floatObjects[^1].transform.position;
            Assert.True(dir.X < 0 ? p.X >= 0 : p.X <= 0, $"x {p.X} is downstream");
            Assert.True(dir.Z < 0 ? p.Z >= 0 : p.Z <= 0, $"z {p.Z} is downstream");
        }
    }

    [Fact]
    public void Debris_beyond_the_field_is_replaced_in_the_same_frame_by_one_upstream()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        int count = w.floatObjects.Count;
        FloatObjectMono gone = w.floatObjects[0];
        // Puts the piece 10.5 metres past the field's radius along X. The centre's Y component
        // again supplies the world Z.
        gone.transform.position = new Vector3(w.buildingsCenter.X + w.floatMaxRatio + 10.5f, gone.transform.position.Y, w.buildingsCenter.Y);
        // Update is called directly, so the swap is seen before an engine frame has passed; the
        // old game object is only required to be gone after the Step below.
        w.Update(EngineScope.Dt);
        Assert.Equal(count, w.floatObjects.Count);
        Assert.DoesNotContain(gone, w.floatObjects);
        Vector3 p = w.floatObjects[^1].transform.position;
        // Upstream means negative or zero on both axes here, which holds for a current with no
        // negative X or Z part.
        Assert.True(p.X <= 0 && p.Z <= 0);
        game.Step();
        Assert.False(gone.go);
    }

    /// <summary>
    /// The last two numbers are local heights: wood goes from 0 down to -0.3 under a plank, the
    /// barrel from -0.6 down to -1.2.
    /// </summary>
    [Theory]
    [InlineData(250, "Prefabs/FloatObj/float_wood", -0.3f, 0f)]
    [InlineData(254, "Prefabs/FloatObj/float_barrel", -1.2f, -0.6f)]
    public void Debris_under_a_plank_sinks_and_rises_again_once_clear(int itemId, string template, float sunk, float resting)
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        // Template adds the template folder itself, so the prefix is cut off:
        // "Prefabs/FloatObj/float_wood" becomes "FloatObj/float_wood".
        GameObject go = EngineObject.Instantiate(GameHarness.Template(template["Prefabs/".Length..]), w._floatObj);
        // This spot lies under the raft's middle plank, which is centred on the origin.
        go.transform.localPosition = new Vector3(0.3f, GameConst_H.GetFloatMaxY(go), 0.2f);
        var f = new FloatObjectMono(go, itemId);
        w.floatObjects.Add(f);
        game.Step(30);
        Assert.True(f.isBottomState);
        Assert.Equal(sunk, go.transform.localPosition.Y, 3);
        // Well clear of the raft, whose outermost planks are centred 2 metres from the origin on
        // each axis.
        go.transform.position = new Vector3(9f, go.transform.position.Y, 9f);
        game.Step(30);
        Assert.False(f.isBottomState);
        Assert.Equal(resting, go.transform.localPosition.Y, 3);
    }

    [Fact]
    public void The_gold_timer_runs_once_per_piece_and_not_at_all_while_the_field_is_empty()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        // Set far out of reach so that no chest appears and changes the number of pieces.
        ConfigH.gold_startTime = 1000;
        int n = w.floatObjects.Count;
        w.Update(0.1f);
        // The timer gains the time step once for each piece: 20 pieces and a step of 0.1 would add
        // 2 seconds in one update.
        Assert.Equal(n * 0.1f, w.goldFloatTime, 3);
        foreach (FloatObjectMono f in w.floatObjects) f.Destory();
        w.floatObjects.Clear();
        w.Update(0.1f);
        Assert.Equal(n * 0.1f, w.goldFloatTime, 3);
    }

    [Fact]
    public void Gold_chests_appear_after_the_start_time_then_every_fresh_time_up_to_the_fresh_count()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        // These overrides must follow the harness, whose constructor fills the same static
        // settings from the database.
        ConfigH.gold_startTime = 2;
        ConfigH.gold_freshTime = 4;
        ConfigH.gold_freshCount = 1;
        // Counts the chests now afloat, not those spawned so far.
        int Gold() => w.floatObjects.Count(f => f.itemId == ConfigH.gold_item);
        int n = w.floatObjects.Count;
        float perFrame = n * 0.05f;
        // The smallest number of updates that takes the timer past 2. With 20 pieces an update
        // adds 1 second, so floor(2 / 1) + 1 = 3 updates reach 3 seconds.
        int framesToStart = (int)MathF.Floor(2f / perFrame) + 1;
        for (int i = 0; i < framesToStart; i++) w.Update(0.05f);
        Assert.Equal(1, Gold());
        Assert.True(w.isInitGold);
        // These updates add at least 200 × n × 0.05 = 10n seconds, beyond the fresh time of 4, yet
        // the fresh count of 1 keeps a second chest away.
        for (int i = 0; i < 200; i++) w.Update(0.05f);
        Assert.Equal(1, Gold());
    }

    [Fact]
    public void Pulling_in_a_gold_chest_offers_its_reward_resets_the_timer_and_adds_ordinary_debris_in_its_place()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        w.GenGoldFloatObj();
        FloatObjectMono chest = w.floatObjects.Single(f => f.itemId == ConfigH.gold_item);
        // Counted with the chest included, so an equal count afterwards means one piece took its
        // place.
        int n = w.floatObjects.Count;
        // A non-zero start makes the reset visible.
        w.goldFloatTime = 30f;
        w.GetFloatObject(chest.go);
        Assert.Equal("黄金宝箱", game.Hud.Reward?.Title);
        Assert.Equal(0f, w.goldFloatTime);
        Assert.Equal(n, w.floatObjects.Count);
        Assert.DoesNotContain(w.floatObjects, f => f.itemId == ConfigH.gold_item);
    }

    [Fact]
    public void Pulling_in_driftwood_pays_its_drift_row_and_experience()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        w.GenNewFloatObject();
        FloatObjectMono piece = w.floatObjects[^1];
        Drift row = DataManager<Drift>.ToSearchOne("bound_id = {0}", piece.itemId);
        int before = GameHarness.Count(row.item![0]);
        int exp = PlayerAttributeController.Instance.experience;
        int level = PlayerAttributeController.Instance.level;
        w.GetFloatObject(piece.go);
        Assert.Equal(before + row.item_num![0], GameHarness.Count(row.item[0]));
        // A level-up may leave the experience number no higher than before, so a higher level is
        // accepted as well.
        Assert.True(PlayerAttributeController.Instance.experience > exp || PlayerAttributeController.Instance.level > level);
        Assert.DoesNotContain(piece, w.floatObjects);
    }

    /// <summary>
    /// The ratios are added up and the first kind whose running sum reaches p wins, the bound
    /// included: p = 0.5 gives kind 0, and 0.45 falls between 0.3 and 0.6 and gives kind 1. At 0.95
    /// the sum ends at 0.9, so the last of the 3 kinds, index 2, is taken, as it is with no ratios.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 0.5f, 0)]
    [InlineData(new[] { 0.5f, 0.5f }, 1.0f, 1)]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, 0.95f, 2)]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, 0.45f, 1)]
    [InlineData(new float[0], 0.4f, 2)]
    public void A_ratio_pick_that_selects_no_kind_spawns_the_last_kind(float[] ratios, float p, int expected)
    {
        Assert.Equal(expected, SceneGameObjectController.PickKind(ratios, p, 3));
    }
}
