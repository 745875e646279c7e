/*
 * Cooks two kinds of food in turn on one grill, to show that it picks the recipe by what is put in
 * and is free again once emptied. Hold puts an item in the belt and in the hand, and Cook uses it
 * for a full round: food, wood, waiting, taking. The rounds share the same raft and aim, so the
 * second depends on the first leaving the grill empty.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class SharkMeatTests
{
    const int RawFish = 301, GrilledFish = 302, RawShark = 304, GrilledShark = 305, Wood = 200;

    static ItemTmp Hold(GameHarness game, int itemId)
    {
        PlayerDataController.Instance.AddToBelt(GameHarness.Stack(itemId));
        ItemTmp stack = PlayerDataController.BeltBag.First(s => s?.item.Id == itemId)!;
        game.World.handItem = stack;
        return stack;
    }

    /// <summary>
    /// Frames between the actions let the game see the new hand item before UseItem acts on it.
    /// Single also requires that the second round reuses the grill's one station.
    /// </summary>
    static void Cook(GameHarness game, int raw, int expected)
    {
        SceneGameObjectController w = game.World;
        Hold(game, raw);
        game.Step();
        Assert.Equal(GameConst_H.FireButton.Use, game.Hud.Button);
        w.UseItem();
        Hold(game, Wood);
        game.Step();
        w.UseItem();
        w.handItem = null;
        InteractionMono grill = InteractionSystem.Instance.allInteraction.Single();
        // The cast cuts off a part frame, so two extra frames make sure the cooking time is over.
        game.Step((int)(grill.interaction.Interaction_time / EngineScope.Dt) + 2);
        Assert.True(grill.IsCompleted());
        int before = GameHarness.Count(expected);
        w.GetItem();
        Assert.Equal(before + 1, GameHarness.Count(expected));
    }

    [Fact]
    public void The_grill_cooks_raw_shark_meat_and_afterwards_fish_each_by_its_own_row()
    {
        using var game = new GameHarness();
        // Building 1, item 602, is the grill on the middle plank. The third record adds a plank at
        // x = 2, on the side the player looks from.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, "0@0@-1.95@0@0@1@600|1@0@-1.95@0@0@0@602|2@2@-1.95@0@0@0@600");
        game.BuildRaft();
        game.Aim(new Vector3(1.8f, GameHarness.DeckY + 1.6f, 0f), new Vector3(0f, GameHarness.DeckY + 0.6f, 0f));
        game.Step();
        Cook(game, RawShark, GrilledShark);
        Cook(game, RawFish, GrilledFish);
    }
}
