using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Services.Sdk;
using VexaFramework;
using VexaFramework.ResourceMgr;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The reward window: a reward for watching a rewarded video, one more pack slot or a gold chest's contents.</summary>
/// <remarks>
/// Callers load and show the window, then set the kind (and the chest's items). It keeps its last kind and list
/// until the next offer; it closes after a watched video or by its close button.
/// </remarks>
[UI(WinEnum.Win_VedioReward, "Windows/window_VedioReward")]
public sealed class Window_VedioReward : GameWindow
{
    /// <summary>The current play's reward window, once initialised.</summary>
    public static Window_VedioReward? instance => PlaySession.Current.Screens.Reward;

    public const string KindExtendPack = "扩展背包";
    public const string KindGoldChest = "黄金宝箱";
    public const string ExtendDone = "扩展背包+1";

    [TransformPath("img_contentPanel/text_title")] public Text? text_title;
    [TransformPath("img_contentPanel/text_content")] public Text? text_content;
    [TransformPath("img_contentPanel/text_content2")] public Text? text_content2;
    [TransformPath("img_contentPanel/Scroll View")] public Transform? scrollView;
    [TransformPath("img_contentPanel/Scroll View/Viewport/Content")] public Transform? content;
    [TransformPath("img_contentPanel/btnVedio")] public Button? btnVedio;
    [TransformPath("img_contentPanel/btnClose")] public Button? btnClose;

    public List<ItemTmp> _itemTmps = [];

    public Window_VedioReward(string path) : base(path) { }

    /// <summary>Opens the window with an offer; the inventory calls it when a gold chest reaches the raft.</summary>
    public static void Offer(string kind, List<ItemTmp> items)
    {
        UIManager.Inst.LoadWindow(WinEnum.Win_VedioReward);
        UIManager.Inst.ShowWindow(WinEnum.Win_VedioReward, true, UILayer.Center);
        instance?.SetType(kind);
        instance?.SetItemList(items);
    }

    public override void Init()
    {
        base.Init();
        PlaySession.Current.Screens.Reward = this;
        ScreenKit.Show(scrollView, false);
        btnClose?.onClick.AddListener(Close);
        btnVedio?.onClick.AddListener(PlayAdVedio);
    }

    public override void Open()
    {
        base.Open();
        SDKManager.Instance.PreloadAd(Placement);
    }

    bool IsExtendPack => text_title?.text == KindExtendPack;

    string Placement => IsExtendPack ? SDKManager.Instance.Ads.ExtendPackPlacement : SDKManager.Instance.Ads.GoldChestPlacement;

    /// <summary>Sets the texts of a reward kind; any other text changes nothing.</summary>
    public void SetType(string str)
    {
        (string content, string content2, bool list)? kind = str switch
        {
            KindExtendPack => ("增加一格扩展背包栏", "立即开启扩展背包", false),
            KindGoldChest => ("开启黄金宝箱将获得", "立即打开黄金宝箱", true),
            _ => null,
        };
        if (kind is not var (body, body2, list)) return;
        ScreenKit.Show(scrollView, list);
        if (text_title != null) text_title.text = str;
        if (text_content != null) text_content.text = body;
        if (text_content2 != null) text_content2.text = body2;
    }

    /// <summary>Keeps the stacks on offer and shows one slot per stack.</summary>
    public void SetItemList(List<ItemTmp> itemTmps)
    {
        _itemTmps = itemTmps;
        if (content == null) return;
        GameUtil.DestroyChildren(content);
        if (VexaResources.Load<GameObject>(Window_Pack.SlotTemplate) is not GameObject template) return;
        for (int i = 0; i < itemTmps.Count; i++)
        {
            GameObject slot = EngineObject.Instantiate(template, content);
            slot.name = ScreenKit.SlotName(Window_First.BeltSlotName, i);
            _ = new Item_main(slot.transform, itemTmps[i], false);
        }
    }

    /// <summary>Plays the video of the current kind; the reward follows only a video watched to the end.</summary>
    public void PlayAdVedio()
    {
        bool extend = IsExtendPack;
        bool chest = text_title?.text == KindGoldChest;
        List<ItemTmp> items = _itemTmps;
        SDKManager.Instance.PlayAdVedio(Placement, () =>
        {
            LDebug.Log("播放成功");
            if (extend)
            {
                PlayerDataController.Instance.PayPackExtension();
                Window_Tips.ShowTip(ExtendDone);
            }
            else if (chest) PlayerDataController.Instance.PayChestReward(items);
            Close();
        }, m =>
        {
            LDebug.Log("播放失败" + m);
            Window_Tips.ShowTip(m);
        });
    }
}
