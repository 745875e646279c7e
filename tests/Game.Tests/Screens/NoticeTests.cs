/*
 * Checks the notice column at two levels. The first test feeds a bare NoticeQueue and moves its
 * clock with Tick, which pins down merging, waiting and slot order without a game. The second
 * raises the same kinds of notice through the HUD and the tips window of a running game, then
 * compares the plates' screen rectangles with the banner, the belt and each other.
 */
using Corvane.GameCore;
using Driftwood.Game.Screens;
using Driftwood.Game.Screens.Notices;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

/// <summary>Tips, pick-ups, unlocks, build results and the shark banner share one column of notices.</summary>
public sealed class NoticeTests
{
    [Fact]
    public void The_queue_shows_four_at_once_merges_repeats_adds_up_pick_ups_and_moves_the_waiting_up()
    {
        var q = new NoticeQueue();
        // Six tips fill the four places and leave two waiting. The repeated tip merges with the
        // one on show, and the two pick-ups add up to one waiting entry of 3 + 2 = 5, so three
        // wait in all.
        for (int i = 0; i < 6; i++) q.Tip("提示" + i);
        q.Tip("提示1");
        q.Pickup(200, "木头", "items/wood", 3);
        q.Pickup(200, "木头", "items/wood", 2);
        Assert.Equal(["提示0", "提示1", "提示2", "提示3"], q.Shown.Select(n => n.text));
        Assert.Equal(3, q.WaitingCount);

        // While others wait the oldest goes twice as fast; then the next waiting one takes the free slot at the bottom.
        q.Tick(NoticeQueue.ShowSeconds / 2f + 0.01f);
        Assert.Equal(["提示1", "提示2", "提示3", "提示4"], q.Shown.Select(n => n.text));
        // The tip that moved up during the first tick has not used up its time yet, so it stays
        // while the three older ones go.
        q.Tick(NoticeQueue.ShowSeconds - 0.5f);
        Assert.Equal(["提示4", "提示5", "+5 木头"], q.Shown.Select(n => n.text));
        Assert.Equal(0, q.WaitingCount);

        q.BannerUp = true;
        // With the banner up each notice moves down one slot, so indices 0, 1, 2 give slots 1, 2,
        // 3 and slot 0 is left free.
        Assert.Equal([1, 2, 3], Enumerable.Range(0, q.Shown.Count).Select(q.SlotOf));
        q.Tick(NoticeQueue.ShowSeconds);
        Assert.Empty(q.Shown);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Notices_of_every_kind_stand_in_one_column_below_the_shark_banner_and_go_after_their_time(int width, int height)
    {
        using var game = new GameRun(width, height);
        Window_First hud = game.Hud;
        EventHandlerr.ExecuteEvent(EventEnums.OnSharkAttack);
        hud.ShowDrift([GameRun.Stack(200, 3), GameRun.Stack(201, 2)]);
        Window_Tips.ShowTip("<color=#00FF00>建造成功</color>");
        Window_Tips.ShowUnlockTips([DataManager<Item>.ToSearchOne("id = {0}", 403)]);
        // This joins the earlier pick-up of 200, as 3 + 1 = 4, and keeps its place at the top, so
        // four notices stand instead of five.
        hud.ShowDrift([GameRun.Stack(200, 1)]);
        game.Step(2);

        Assert.Equal(["+4 木头", "+2 布料", "<color=#00FF00>建造成功</color>", "解锁 鱼竿"], game.NoticeTexts());
        var board = game.Window<Window_Tips>(WinEnum.Win_Tips)!.Transform!.Find("Notices")!.GetComponent<NoticeBoard>()!;
        Rect banner = LayoutTests.ScreenRect((RectTransform)hud.img_sharkDisplay!.transform);
        Rect[] plates = [.. Enumerable.Range(0, 4).Select(i => LayoutTests.ScreenRect(board.PlateOf(i)!))];
        Rect belt = LayoutTests.ScreenRect((RectTransform)hud.grid_belt!);
        Assert.All(plates, p => Assert.False(p.Overlaps(banner) || p.Overlaps(belt), $"{p} overlaps the banner {banner} or the belt {belt}"));
        for (int i = 1; i < plates.Length; i++)
        {
            Assert.False(plates[i].Overlaps(plates[i - 1]));
            // Screen y grows upwards, so a later plate's top edge must lie at or below the bottom
            // edge of the one before.
            Assert.True(plates[i].yMax <= plates[i - 1].yMin + 0.5f, "the column runs downwards in the order the notices came");
        }
        Assert.Equal("wood", board.PlateOf(0)!.Find("img_icon")!.GetComponent<Image>()!.sprite!.name);

        game.StepSeconds(NoticeQueue.ShowSeconds + 0.2f);
        Assert.Empty(game.NoticeTexts());
        Assert.Null(board.PlateOf(0));
    }
}
