/*
 * Runs crafting and the gold chest in a live game while belt and pack have no free slot. The rows
 * are static on PlayerDataController, so each test starts its GameRun first and edits them
 * afterwards. The moment of filling picks the case: before a craft or an offer it must be refused,
 * and during the advert the chest must stay paid but unclaimed. PopupAdvert plays the advert
 * through where one is due.
 */
using Driftwood.Game.Player;
using Driftwood.Game.Core;
using Driftwood.Game.Screens;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

/// <summary>Belt and pack full: nothing is paid, granted or lost, and the player is told "背包已满".</summary>
public sealed class FullPackTests
{
    const int Rope = 210, Rag = 201, Hook = 402, Scrap = 205;

    /// <summary>Every empty slot of belt and pack gets a hook, so that no new stack finds a place.</summary>
    static void FillUp()
    {
        // `??=` leaves stacks already in a row alone, so rags given before the call can still be
        // counted afterwards.
        foreach (ItemTmp?[] row in new[] { PlayerDataController.BeltBag, PlayerDataController.Pack })
            for (int i = 0; i < row.Length; i++) row[i] ??= GameRun.Stack(Hook);
    }

    static void FreeOneSlot() => PlayerDataController.Pack[^1] = null;

    /// <summary>
    /// A missing tips window makes the chain null, which `== true` turns into false; inactive texts
    /// are searched too.
    /// </summary>
    static bool PackFullShown(GameRun game) =>
        game.Window<Window_Tips>(WinEnum.Win_Tips)?.Transform?.GetComponentsInChildren<Text>(true).Any(t => t.text == PlayerDataController.PackFull) == true;

    [Fact]
    public void Crafting_with_no_room_for_the_product_takes_nothing_and_says_the_pack_is_full()
    {
        using var game = new GameRun();
        game.Give(Rag, 7);
        FillUp();
        // Read after FillUp and before any craft, so the comparison at the end catches a refused
        // craft that changed the save.
        string savedPack = PlayerPrefs.GetString(GameConst.KeyPrefs_Pack);
        game.PressKey(KeyCode.C);
        var made = game.Window<Window_Made>(WinEnum.Win_Made)!;
        made.selected = made.allItems.Single(s => s.itemTmp!.item.Id == Rope);

        // Both crafting buttons are tried on one selection, so the counts below must hold after
        // either of them.
        made.OnClickCompound();
        made.OnClickCompoundAll();

        Assert.Equal(7, game.Count(Rag));
        Assert.Equal(0, game.Count(Rope));
        game.Step();
        Assert.True(PackFullShown(game));
        Assert.Equal(savedPack, PlayerPrefs.GetString(GameConst.KeyPrefs_Pack));
    }

    [Fact]
    public void Crafting_that_frees_a_slot_by_paying_has_room_for_the_product()
    {
        using var game = new GameRun();
        FillUp();
        // One rope costs two rags, so paying empties slot 0 and the rope can go there. With the 7
        // rags of the test above, 5 would remain and keep their slot.
        PlayerDataController.Pack[0] = GameRun.Stack(Rag, 2);
        game.PressKey(KeyCode.C);
        var made = game.Window<Window_Made>(WinEnum.Win_Made)!;
        made.selected = made.allItems.Single(s => s.itemTmp!.item.Id == Rope);

        made.OnClickCompound();

        Assert.Equal((0, 1), (game.Count(Rag), game.Count(Rope)));
    }

    [Fact]
    public void A_gold_chest_with_no_room_plays_no_video_and_waits_in_its_window_until_there_is_room()
    {
        using var game = new GameRun();
        List<ItemTmp> loot = [GameRun.Stack(Scrap, 3)];
        FillUp();
        Window_VedioReward.Offer(Window_VedioReward.KindGoldChest, loot);
        Window_VedioReward reward = Window_VedioReward.instance!;

        reward.PlayAdVedio();
        // A second of frames gives an advert time to come up before its absence is checked.
        game.StepSeconds(1f);
        Assert.Null(GameObject.Find("RewardedVideoOverlay"));
        Assert.True(reward.IsShown);
        Assert.True(PackFullShown(game));

        FreeOneSlot();
        reward.PlayAdVedio();
        PopupAdvert.Watch(game);
        Assert.False(reward.IsShown);
        Assert.Equal(3, game.Count(Scrap));
    }

    [Fact]
    public void A_gold_chest_paid_for_while_the_pack_filled_up_stays_paid_and_is_claimed_without_another_video()
    {
        using var game = new GameRun();
        List<ItemTmp> loot = [GameRun.Stack(Scrap, 3)];
        Window_VedioReward.Offer(Window_VedioReward.KindGoldChest, loot);
        Window_VedioReward reward = Window_VedioReward.instance!;
        reward.PlayAdVedio();
        // The advert was started with room to spare; filling up now makes the claim fail only
        // after the video is watched.
        FillUp();
        PopupAdvert.Watch(game);

        Assert.True(reward.IsShown && reward.chestPaid);
        Assert.Equal(0, game.Count(Scrap));
        game.Click(reward.btnClose!);
        Assert.True(reward.IsShown, "a paid chest is not closed away");

        FreeOneSlot();
        // On a paid chest the same call claims the loot directly, within two frames and with no
        // overlay.
        reward.PlayAdVedio();
        game.Step(2);
        Assert.Null(GameObject.Find("RewardedVideoOverlay"));
        Assert.False(reward.IsShown);
        Assert.Equal(3, game.Count(Scrap));
    }
}

/// <summary>Sits through the advert the reward window plays.</summary>
internal static class PopupAdvert
{
    public static void Watch(GameRun game)
    {
        Assert.True(game.StepUntil(() => GameObject.Find("RewardedVideoOverlay") != null, 2f), "no advert came up");
        var overlay = GameObject.Find("RewardedVideoOverlay")!.GetComponent<Driftwood.Services.Sdk.RewardedVideoOverlay>()!;
        // The overlay is closed only once complete, and the two frames after that let the reward
        // window react before the caller asserts.
        Assert.True(game.StepUntil(() => overlay.IsComplete, 10f));
        overlay.Close();
        game.Step(2);
    }
}
