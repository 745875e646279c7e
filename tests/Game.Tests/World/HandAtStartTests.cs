/*
 * Covers an item chosen before the world is set up: the controller must remember the choice and
 * show it when InitLocalPlayer runs, unless it was withdrawn in between. Both tests build the raft
 * with init off to open that gap.
 */
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.World;

public sealed class HandAtStartTests
{
    static UseItem Use(int id) => DataManager<UseItem>.ToSearchOne("id = {0}", id);

    [Fact]
    public void The_item_chosen_before_the_world_is_set_up_is_in_hand_once_it_is()
    {
        using var game = new GameHarness();
        game.BuildRaft(init: false);
        SceneGameObjectController w = game.World;
        ItemTmp hammer = GameHarness.Stack(406);

        w.SetPlayerHandler(hammer, Use(hammer.item.use_icon));   // the HUD selects the belt's first slot as it opens
        // The choice is only remembered so far; there is no model yet.
        Assert.Null(w.handItemTransform);
        w.InitLocalPlayer(game.Player!);

        Assert.NotNull(w.handItemTransform);
        Assert.Same(hammer, w.hand.handItem);
    }

    [Fact]
    public void A_choice_put_away_before_the_world_is_set_up_shows_nothing()
    {
        using var game = new GameHarness();
        game.BuildRaft(init: false);
        SceneGameObjectController w = game.World;
        w.SetPlayerHandler(GameHarness.Stack(200), Use(1));
        w.SetPlayerHandlerNone();                                  // an item with no use: the HUD takes its model away again
        w.InitLocalPlayer(game.Player!);

        // A choice still pending would have been put in hand by InitLocalPlayer.
        Assert.Null(w.handItemTransform);
    }
}
