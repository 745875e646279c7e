/*
 * Drives the scene controller, the demolition system and one behaviour tree inside a headless
 * game. Each test builds its own GameHarness, lays a raft where it needs one, acts on the world
 * and then reads the result back from scene objects or from the captured log. Belt stacks, table
 * rows and the demolition system are reached through statics, so a harness has to exist before
 * they are used. Changes to the scene that take a frame show only after Step.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.World;

public sealed class WorldQueriesTests
{
    /// <summary>
    /// Fetches the real table row by formatting the id into the filter text, so the tests depend on
    /// rows 1 and 4 being present in the game data.
    /// </summary>
    static UseItem Use(int id) => DataManager<UseItem>.ToSearchOne("id = {0}", id);

    [Fact]
    public void CreateItem_copies_the_items_template_at_the_parents_origin_and_logs_an_item_without_one()
    {
        // Declared before the harness, and so disposed after it: the log still captures while the
        // game starts and shuts down.
        using var log = new LogCapture();
        using var game = new GameHarness();
        game.BuildRaft();
        Transform parent = game.PlankAt(2, 2).transform;
        GameObject? fire = game.World.CreateItem(700, parent);
        Assert.NotNull(fire);
        Assert.Equal(parent, fire!.transform.parent);
        Assert.Equal(Vector3.Zero, fire.transform.localPosition);
        // An id without a row has to give null and a logged error, not an exception.
        Assert.Null(game.World.CreateItem(123456, parent));
        Assert.True(log.HasError("不存在道具 id:123456"));
    }

    [Fact]
    public void The_nearest_plank_wins_and_without_planks_the_shark_has_no_target()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        // The query point lies beyond the plank at (2, -2), 7 away from it in both X and Z.
        Assert.Equal(game.PlankAt(2, -2).transform, w.GetNearPlank(new Vector3(9f, -2.7f, -9f)));
        // Equidistant from (0, 0) and (2, 0): the first in list order.
        Assert.Equal(w.allBuildings.First(b => b.transform.position.Z == 0f && b.transform.position.X is 0f or 2f).transform,
            w.GetNearPlank(new Vector3(1f, GameHarness.DeckY, 0f)));
        // The buildings stay in the list and lose only their flag, so a null result shows that the
        // search goes by isPlank and not by an empty list.
        foreach (BuidingTmp b in w.allBuildings) b.isPlank = false;
        Assert.Null(w.GetNearPlank(Vector3.Zero));
        w.ResetNpcBehavior();
        Assert.Null(w.shark_bt!.target);
    }

    [Fact]
    public void The_hand_model_follows_the_rows_hang_point_and_the_same_stack_changes_nothing()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        var rightHand = new GameObject("p01").transform;
        var hang = new GameObject("hang_hook").transform;
        hang.SetParent(rightHand, false);
        w.rightHand = rightHand;
        ItemTmp hook = PlayerDataController.BeltBag[0]!;
        w.SetPlayerHandler(hook, Use(1));
        Transform? model = w.handItemTransform;
        Assert.NotNull(model);
        Assert.Equal(hang, model!.GetComponent<FollowTransform>()!.followTransform);
        // The stack is the same but the row differs. The model must stay the same object, so it is
        // the stack that decides whether anything is rebuilt.
        w.SetPlayerHandler(hook, Use(4));
        Assert.Same(model, w.handItemTransform);
        w.SetPlayerHandlerNone();
        // The old model is checked only after a frame. The assertion uses the object's conversion
        // to bool, which turns false on destruction although the variable still holds a reference.
        game.Step();
        Assert.False(model);
    }

    [Fact]
    public void Taking_up_an_item_other_than_the_build_tool_ends_placing()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        SceneGameObjectController w = game.World;
        w.SetReayBuild(GameHarness.Stack(600));
        w.SetPlayerHandler(GameHarness.Stack(406), Use(4));
        // Row 4 goes with the build tool, so taking it up keeps the pending item; only the switch
        // to row 1 below clears it.
        Assert.NotNull(w.buildItem);
        w.SetPlayerHandler(PlayerDataController.BeltBag[0], Use(1));
        Assert.Null(w.buildItem);
    }

    [Fact]
    public void The_demolition_mark_tints_its_building_yellow_and_release_gives_the_colour_back()
    {
        using var game = new GameHarness();
        game.BuildRaft();
        BuidingTmp plank = game.PlankAt(2, 0);
        MeshRenderer board = plank.transform.Find("boards/board1")!.GetComponent<MeshRenderer>()!;
        DestroySystem.Instance.CheckDestroy(plank);
        // Nothing is marked until the HUD's current item is the Destroy button, which is set next.
        Assert.Null(DestroySystem.Instance.lastDestroyTmp);
        game.Hud.CurrentUseItemId = GameConst_H.FireButton.Destroy;
        DestroySystem.Instance.CheckDestroy(plank);
        Assert.Equal(new Color(1f, 0.92f, 0.016f, 1f), board.GetDrawState().color);
        // The tint must change the colour alone and leave the board its texture.
        Assert.NotNull(board.GetDrawState().texture);
        DestroySystem.Instance.Release();
        Assert.Equal(Color.white, board.GetDrawState().color);
        Assert.Null(DestroySystem.Instance.lastDestroyTmp);
    }

    [Fact]
    public void Using_without_an_item_in_hand_or_a_station_under_the_aim_only_logs()
    {
        using var log = new LogCapture();
        using var game = new GameHarness();
        game.BuildRaft();
        game.World.UseItem();
        Assert.True(log.HasError("没有手持道具"));
        // Sets the field directly, so the empty-hand check passes and UseItem gets as far as the
        // missing building.
        game.World.handItem = PlayerDataController.BeltBag[1];
        game.World.UseItem();
        Assert.True(log.HasError("作用的建筑为空"));
    }

    [Fact]
    public void A_behaviour_with_several_animations_plays_only_the_first()
    {
        using var game = new GameHarness();
        GameObject shark = EngineObject.Instantiate(GameHarness.Template("Npc/shark"));
        BehaviourTree tree = shark.GetComponent<BehaviourTree>()!;
        tree.Init(new TextAsset("t", """{"behaviors":[{"type":"spawn","relativeObj":"world","Animations":["attack","swim"]}]}"""));
        game.Step(3);
        Assert.True(tree.animator!.GetCurrentAnimatorStateInfo(0).IsName("attack"));
        // Ninety more frames give "swim" time to start if it had been queued behind "attack".
        game.Step(90);
        Assert.True(tree.animator.GetCurrentAnimatorStateInfo(0).IsName("attack"));
    }
}
