using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens.Notices;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The tips window: the screen's notice column (tips, tips with an icon, unlock notices, pick-ups, finished goals), above everything for the whole play.</summary>
/// <remarks>
/// Every notice goes through one <see cref="NoticeQueue"/> drawn by the "Notices" node, so that they never stand
/// on each other or on the belt. The three tip nodes of the template stay hidden. The static calls do nothing
/// until a tips window has been initialised, so a tip asked for too early is simply not shown.
/// </remarks>
[UI(WinEnum.Win_Tips, "Windows/window_Tips")]
public sealed class Window_Tips : GameWindow
{
    /// <summary>The current play's tips window, once initialised.</summary>
    public static Window_Tips? instance => PlaySession.Current.Screens.Tips;

    public const string UnlockText = "解锁 ";

    [TransformPath("img_TipBg")] public Transform? img_TipBg;
    [TransformPath("img_TipBgImg")] public Transform? img_TipBgImg;
    [TransformPath("img_Tip2")] public Transform? img_Tip2;

    public Window_Tips(string path) : base(path) { }

    public override void Init()
    {
        base.Init();
        PlaySession.Current.Screens.Tips = this;
        ScreenKit.Show(img_TipBg, false);
        ScreenKit.Show(img_TipBgImg, false);
        ScreenKit.Show(img_Tip2, false);
        if (Transform?.Find("Notices")?.GetComponent<NoticeBoard>() is NoticeBoard board) board.queue = PlaySession.Current.Notices;
    }

    /// <summary>The play's notice queue, or null before the tips window that draws it has been initialised.</summary>
    public static NoticeQueue? Notices => instance is null ? null : PlaySession.Current.Notices;

    /// <summary>A text tip in the notice column (rich text allowed).</summary>
    public static void ShowTip(string text) => Notices?.Tip(text);

    /// <summary>A tip with an icon; <paramref name="icon"/> is a path below "Image/UI/".</summary>
    public static void ShowTipImg(string text, string icon) => Notices?.Tip(text, icon);

    /// <summary>One notice per newly unlocked item, with its icon.</summary>
    public static void ShowUnlockTips(List<Item> items)
    {
        foreach (Item item in items) Notices?.Tip(UnlockText + item.name, item.icon, NoticeKind.Unlock);
    }
}
