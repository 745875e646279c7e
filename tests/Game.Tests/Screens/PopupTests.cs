/*
 * Tests the windows that come up over the game: tips, the decision panel, video rewards and the
 * revive window. Tip tests step the clock and read the positions of the copies that Copies finds
 * under the tips window. Reward and revive tests press the button, let WatchAdvert play the advert
 * through, and then check what was paid or kept. A failing advert is set up through the run's
 * settings, so both outcomes go through the same buttons.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

public sealed class PopupTests
{
    /// <summary>
    /// Finds the live copies made from a named template. The "(Clone)" suffix leaves out the
    /// template itself and keeps img_TipBg from also matching copies of img_TipBgImg.
    /// </summary>
    static RectTransform[] Copies(Window_Tips tips, string name) =>
        Enumerable.Range(0, tips.Transform!.childCount).Select(i => tips.Transform.GetChild(i))
            .Where(t => t.gameObject.name.StartsWith(name + "(Clone)", StringComparison.Ordinal) && t.gameObject.activeSelf && !t.IsDestroyed).Cast<RectTransform>().ToArray();

    [Fact]
    public void Unlock_notices_rise_as_a_column_after_a_second()
    {
        using var game = new GameRun();
        var tips = game.Window<Window_Tips>(WinEnum.Win_Tips)!;
        List<Item> items = [.. new[] { 403, 404, 601 }.Select(id => DataManager<Item>.ToSearchOne("id = {0}", id))];
        Window_Tips.ShowUnlockTips(items);
        RectTransform[] notes = Copies(tips, "img_Tip2");
        // The notes start 94 apart, and the end heights 400, 306 and 212 keep that distance, so
        // the column rises as one.
        Assert.Equal([-243f, -337f, -431f], notes.Select(n => MathF.Round(n.anchoredPosition.Y)));
        Assert.All(notes, n => Assert.Equal(62.9f, n.anchoredPosition.X, 3));
        Assert.Equal("fishing_rod", notes[0].Find("img_iconBg/img_icon")!.GetComponent<Image>()!.sprite!.name);
        // At 0.9 seconds the first note has not moved yet. The next 1.55 bring the total to 2.45,
        // when the notes are at the top but not yet removed.
        game.StepSeconds(0.9f);
        Assert.Equal(-243f, MathF.Round(notes[0].anchoredPosition.Y));
        game.StepSeconds(1.55f);
        Assert.All(notes.Zip([400f, 306f, 212f]), p => Assert.Equal(p.Second, p.First.localPosition.Y, 1.5f));
        game.Step(3);
        Assert.Empty(Copies(tips, "img_Tip2"));
    }

    [Fact]
    public void A_tip_rises_from_200_below_the_centre_to_400_above_in_a_second_and_a_half_and_a_tip_with_an_icon_shows_it()
    {
        using var game = new GameRun();
        var tips = game.Window<Window_Tips>(WinEnum.Win_Tips)!;
        Window_Tips.ShowTip("你好");
        Window_Tips.ShowTipImg("+1 绳子", "items/rope");
        RectTransform tip = Copies(tips, "img_TipBg").Single();
        RectTransform withIcon = Copies(tips, "img_TipBgImg").Single();
        Assert.Equal(new Vector2(0f, -200f), tip.anchoredPosition);
        Assert.Equal("你好", tip.Find("text_Info")!.GetComponent<Text>()!.text);
        Assert.Equal("rope", withIcon.Find("img_icon")!.GetComponent<Image>()!.sprite!.name);
        game.StepSeconds(0.75f);
        // This is half of the second and a half. Even motion from -200 to 400 would be at 100
        // here; the wide range leaves room for easing.
        Assert.InRange(tip.localPosition.Y, 0f, 400f);
        // Brings the total to 1.55 seconds, just past the end of the rise, so the copy must be
        // gone.
        game.StepSeconds(0.8f);
        Assert.Empty(Copies(tips, "img_TipBg"));
        Assert.False(tips.img_TipBg!.gameObject.activeSelf);
    }

    /// <summary>Watches the desktop advert to its end and closes it, as a player earns the reward.</summary>
    static void WatchAdvert(GameRun game)
    {
        // The wait comes first because the lookup after it needs the overlay to exist. Closing
        // comes only after IsComplete, so the advert counts as watched, and the last two frames
        // let the reward arrive before the caller checks it.
        Assert.True(game.StepUntil(() => GameObject.Find("RewardedVideoOverlay") != null, 2f), "no advert came up");
        var overlay = GameObject.Find("RewardedVideoOverlay")!.GetComponent<Driftwood.Services.Sdk.RewardedVideoOverlay>()!;
        Assert.True(game.StepUntil(() => overlay.IsComplete, 10f));
        overlay.Close();
        game.Step(2);
    }

    [Fact]
    public void A_tip_before_the_tips_window_exists_shows_nothing_and_raises_no_error()
    {
        // No game is started after the reset, so there is no tips window. The test has no asserts:
        // it passes when none of the three calls throws.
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
        // Replaces both callbacks of the first question. It passes no cancel callback, so the
        // cancel click below must record nothing, not even "first no".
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
        // An unknown kind leaves the texts of the current offer as they were.
        reward.SetType("别的");
        Assert.Equal("扩展背包", reward.text_title!.text);
        reward.PlayAdVedio();
        WatchAdvert(game);
        Assert.False(reward.IsShown);
        Assert.Equal(slots + 1, PlayerDataController.Pack.Length);
        // The new slot count must be saved as well as applied, so the preference is checked beside
        // the live array.
        Assert.Equal(slots + 1, PlayerPrefs.GetInt(GameConst_H.KeyPrefs_PackCount));
        Assert.Contains(game.Lines, l => l == "播放成功");

        game.Settings("""{ "ad_load_error": true }""");
        Window_VedioReward.Offer(Window_VedioReward.KindExtendPack, []);
        reward.PlayAdVedio();
        game.StepSeconds(1f);
        Assert.True(reward.IsShown);
        // Still slots + 1: the one slot comes from the first video, and the failed one adds none
        // and leaves the offer open.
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
        // The chest pays 3 of each. Item 360 ends at 8 because the player already held 5 of it.
        Assert.Equal((3, 3, 8), (game.Count(205), game.Count(204), game.Count(360)));
        Assert.Equal(3, Enumerable.Range(0, game.Hud.topCenter!.childCount).Count(i => game.Hud.topCenter.GetChild(i).gameObject.name.StartsWith("img_TipBg", StringComparison.Ordinal)));
    }

    /// <summary>Five rags in the pack, then starving on the last point of health until the revive window comes.</summary>
    static Window_Alive DieCarryingRags(GameRun game)
    {
        // The rags act as a marker: their count after reviving tells whether the items were kept.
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
        // The health bar is read only after a frame has passed, while the checks above must hold
        // right after the click.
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
        // Clears the advert error so that the same button can be tried again in the window that
        // stayed open.
        game.Settings("{}");
        game.Click(alive.btn_carry.transform);
        WatchAdvert(game);
        Assert.False(alive.IsShown);
        Assert.False(game.Module.isDead);
        Assert.Equal(5, game.Count(201));
    }
}
