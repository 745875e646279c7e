using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

public sealed class PopupTests
{
    /// <summary>Watches the desktop advert to its end and closes it, as a player earns the reward.</summary>
    static void WatchAdvert(GameRun game)
    {
        Assert.True(game.StepUntil(() => GameObject.Find("RewardedVideoOverlay") != null, 2f), "no advert came up");
        var overlay = GameObject.Find("RewardedVideoOverlay")!.GetComponent<Driftwood.Services.Sdk.RewardedVideoOverlay>()!;
        Assert.True(game.StepUntil(() => overlay.IsComplete, 10f));
        overlay.Close();
        game.Step(2);
    }

    [Fact]
    public void A_tip_before_the_tips_window_exists_shows_nothing_and_raises_no_error()
    {
        PlaySession.Reset();
        Window_Tips.ShowTip("早");
        Window_Tips.ShowTipImg("早", "items/rope");
        Window_Tips.ShowUnlockTips([]);
    }

    [Fact]
    public void The_decision_panel_keeps_only_the_last_callbacks_and_hides_on_any_answer()
    {
        using var game = new GameRun();
        var calls = new List<string>();
        Window_Decision.Show("标题", "内容", "好的", () => calls.Add("first yes"), () => calls.Add("first no"));
        Window_Decision.Show("确认", "要这样做吗？", "确定", () => calls.Add("yes"));
        Window_Decision d = Window_Decision.instance!;
        Assert.True(d.IsAsking);
        Assert.Equal(("确认", "要这样做吗？", "确定"), (d.text_title!.text, d.text_content!.text, d.text_btn!.text));
        game.Click(d.btn_cancel!.transform);
        Assert.Empty(calls);
        Assert.False(d.IsAsking);
        Assert.False(d.img_bg!.gameObject.activeSelf);
        Window_Decision.Show("确认", "要这样做吗？", "确定", () => calls.Add("yes"));
        game.Click(d.btn_sure!.transform);
        Assert.Equal(["yes"], calls);
        Assert.False(d.IsAsking);
    }

    [Fact]
    public void A_watched_video_extends_the_pack_by_exactly_one_slot_and_a_failed_one_adds_nothing()
    {
        using var game = new GameRun();
        int slots = PlayerDataController.Pack.Length;
        Window_VedioReward.Offer(Window_VedioReward.KindExtendPack, []);
        Window_VedioReward reward = Window_VedioReward.instance!;
        reward.SetType("别的");
        Assert.Equal("扩展背包", reward.text_title!.text);
        reward.PlayAdVedio();
        WatchAdvert(game);
        Assert.False(reward.IsShown);
        Assert.Equal(slots + 1, PlayerDataController.Pack.Length);
        Assert.Equal(slots + 1, PlayerPrefs.GetInt(GameConst_H.KeyPrefs_PackCount));
        Assert.Contains(game.Lines, l => l == "播放成功");

        game.Settings("""{ "ad_load_error": true }""");
        Window_VedioReward.Offer(Window_VedioReward.KindExtendPack, []);
        reward.PlayAdVedio();
        game.StepSeconds(1f);
        Assert.True(reward.IsShown);
        Assert.Equal(slots + 1, PlayerDataController.Pack.Length);
        Assert.Contains(game.Lines, l => l.StartsWith("播放失败", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gold_chest_offer_lists_its_stacks_and_a_watched_video_pays_them_with_one_notice_each()
    {
        using var game = new GameRun();
        List<ItemTmp> loot = [GameRun.Stack(205, 3), GameRun.Stack(204, 3), GameRun.Stack(360, 3)];
        Window_VedioReward.Offer(Window_VedioReward.KindGoldChest, loot);
        Window_VedioReward reward = Window_VedioReward.instance!;
        Assert.Equal(("黄金宝箱", "开启黄金宝箱将获得", "立即打开黄金宝箱"), (reward.text_title!.text, reward.text_content!.text, reward.text_content2!.text));
        Assert.True(reward.scrollView!.gameObject.activeSelf);
        Assert.Equal(["Item_main@0", "Item_main@1", "Item_main@2"], Enumerable.Range(0, reward.content!.childCount).Select(i => reward.content.GetChild(i).gameObject.name));
        reward.PlayAdVedio();
        WatchAdvert(game);
        Assert.False(reward.IsShown);
        Assert.Equal((3, 3, 8), (game.Count(205), game.Count(204), game.Count(360)));
        Assert.Equal(["+3 废铁", "+3 石头", "+3 椰子"], game.NoticeTexts().Where(t => t.StartsWith('+')));
    }

    /// <summary>Five rags in the pack, then starving on the last point of health until the revive window comes.</summary>
    static Window_Alive DieCarryingRags(GameRun game)
    {
        game.Give(201, 5);
        game.Attributes.health = 1;
        game.Attributes.food = 0;
        Assert.True(game.StepUntil(() => game.Window<Window_Alive>(WinEnum.Win_Alive) is { IsShown: true }, 10f));
        return game.Window<Window_Alive>(WinEnum.Win_Alive)!;
    }

    [Fact]
    public void Reviving_without_items_plays_no_advert_and_gives_the_starter_belt_back()
    {
        using var game = new GameRun();
        Window_Alive alive = DieCarryingRags(game);
        Assert.True(game.Module.isDead);
        game.Click(alive.btn_noCarry!.transform);
        Assert.False(alive.IsShown);
        Assert.False(game.Module.isDead);
        Assert.Null(GameObject.Find("RewardedVideoOverlay"));
        Assert.Equal(0, game.Count(201));
        Assert.Equal(402, PlayerDataController.BeltBag[0]!.item.Id);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), game.Hud.img_blood!.color);
        game.Step();
        Assert.Equal(1f, game.Hud.imgAttBar1!.fillAmount);
    }

    [Fact]
    public void Reviving_with_items_keeps_them_after_the_video_and_a_failed_video_leaves_the_window_open()
    {
        using var game = new GameRun();
        Window_Alive alive = DieCarryingRags(game);
        game.Settings("""{ "ad_load_error": true }""");
        game.Click(alive.btn_carry!.transform);
        game.StepSeconds(1f);
        Assert.True(alive.IsShown);
        game.Settings("{}");
        game.Click(alive.btn_carry.transform);
        WatchAdvert(game);
        Assert.False(alive.IsShown);
        Assert.False(game.Module.isDead);
        Assert.Equal(5, game.Count(201));
    }
}
