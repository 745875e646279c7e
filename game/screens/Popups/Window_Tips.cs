using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The tips window: floating text tips, tips with an icon, and unlock notices, above everything for the whole play.</summary>
/// <remarks>
/// Its three tip nodes are hidden patterns copied for every tip. The static calls do nothing until a tips
/// window has been initialised, so a tip asked for too early is simply not shown.
/// </remarks>
[UI(WinEnum.Win_Tips, "Windows/window_Tips")]
public sealed class Window_Tips : GameWindow
{
    /// <summary>The current play's tips window, once initialised.</summary>
    public static Window_Tips? instance => PlaySession.Current.Screens.Tips;

    /// <summary>Anchored height a tip starts at, and the local height it rises to.</summary>
    public const float TipStartY = -200f, TipEndY = 400f;

    /// <summary>Seconds a tip takes to rise.</summary>
    public const float RiseSeconds = 1.5f;

    /// <summary>Unlock notices: x, the end height of the first, the step between them, the start offset below the end, and the pause before they rise.</summary>
    public const float UnlockX = 62.9f, UnlockTopY = 400f, UnlockStep = 94f, UnlockRise = 643f, UnlockWait = 1f;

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
    }

    /// <summary>A floating text tip (rich text allowed).</summary>
    public static void ShowTip(string text) => instance?.Float(instance.img_TipBg, text, null);

    /// <summary>A floating tip with an icon; <paramref name="icon"/> is a path below "Image/UI/".</summary>
    public static void ShowTipImg(string text, string icon) => instance?.Float(instance.img_TipBgImg, text, icon);

    /// <summary>One rising icon per newly unlocked item, as a column with a step of <see cref="UnlockStep"/>.</summary>
    public static void ShowUnlockTips(List<Item> items)
    {
        if (instance?.img_Tip2 is not Transform pattern || instance.Transform is not Transform root) return;
        for (int k = 0; k < items.Count; k++)
        {
            float endY = UnlockTopY - UnlockStep * k;
            Transform tip = Copy(pattern, root);
            UiSprite.Set(ScreenKit.Part<Image>(tip, "img_iconBg/img_icon") ?? tip.Find("img_iconBg/img_icon")?.GetComponent<Image>(), items[k].icon);
            if (ScreenKit.Part<Text>(tip, "text_Info") is Text label) label.text = "解锁 " + items[k].name;
            ((RectTransform)tip).anchoredPosition = new Vector2(UnlockX, endY - UnlockRise);
            GameObject node = tip.gameObject;
            tip.DOLocalMoveY(endY, RiseSeconds).SetDelay(UnlockWait).OnComplete(() => EngineObject.Destroy(node));
        }
    }

    void Float(Transform? pattern, string text, string? icon)
    {
        if (pattern == null || Transform == null) return;
        Transform tip = Copy(pattern, Transform);
        if (ScreenKit.Part<Text>(tip, "text_Info") is Text label) label.text = text;
        if (icon is not null) UiSprite.Set(ScreenKit.Part<Image>(tip, "img_icon"), icon);
        ((RectTransform)tip).anchoredPosition = new Vector2(0f, TipStartY);
        GameObject node = tip.gameObject;
        tip.DOLocalMoveY(TipEndY, RiseSeconds).OnComplete(() => EngineObject.Destroy(node));
    }

    static Transform Copy(Transform pattern, Transform root)
    {
        GameObject copy = EngineObject.Instantiate(pattern.gameObject, root);
        copy.SetActive(true);
        return copy.transform;
    }
}
