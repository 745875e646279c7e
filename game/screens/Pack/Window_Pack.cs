using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.ResourceMgr;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The pack window: every pack slot, the selected item's detail with equip or use, discard, drag to and from the belt, and the extension slot.</summary>
/// <remarks>
/// Opened from the HUD's pack button on the centre layer; loaded once and rebuilt on every open and on every
/// "ResetPack" event while open, which drops the selection. Closing gives the HUD its controls back.
/// </remarks>
[UI(WinEnum.Win_Pack, "Windows/window_Pack")]
public sealed class Window_Pack : GameWindow
{
    /// <summary>The current play's pack window, once initialised.</summary>
    public static Window_Pack? Instance => PlaySession.Current.Screens.Pack;

    public const string SlotTemplate = "Windows/Item_main";
    public const string ExtendsTemplate = "Windows/Item_Extends";
    public const string GhostTemplate = "Windows/MoveItem";

    [TransformPath("img_left/btn_close")] public Button? btn_close;
    [TransformPath("img_left/btn_delete")] public Button? btn_delete;
    [TransformPath("img_left/Scroll View/Viewport/Content")] public Transform? content;
    [TransformPath("img_right")] public Transform? img_right;
    [TransformPath("img_right/img_selectIcon")] public Image? img_selectIcon;
    [TransformPath("img_right/text_selectName")] public Text? txt_selectName;
    [TransformPath("img_right/text_selectDes")] public Text? txt_selectDes;
    [TransformPath("img_right/btn_use")] public Button? btn_use;
    [TransformPath("img_right/btn_use/Text")] public Text? txt_use;

    public readonly List<Item_main> allItems = [];
    public int selectedIdx = -1;
    public GameObject? moveItem;

    public Window_Pack(string path) : base(path) { }

    public override void Init()
    {
        base.Init();
        if (Instance is null || Instance.Transform == null) PlaySession.Current.Screens.Pack = this;
        btn_use?.onClick.AddListener(OnClickUse);
        if (btn_close != null) GameUtil_H.PlayBtnSound(btn_close, "click_02", Close);
        if (btn_delete != null) GameUtil_H.PlayBtnSound(btn_delete, "action_discard", OnClickDelete);
        if (VexaResources.Load<GameObject>(GhostTemplate) is GameObject ghost)
        {
            moveItem = EngineObject.Instantiate(ghost, Transform);
            moveItem.SetActive(false);
            if (PlaySession.Current.Screens.Hud is Window_First hud) hud.moveItem = moveItem;
        }
    }

    public override void Open()
    {
        if (PlaySession.Current.Screens.Hud is Window_First hud) hud.isPackOn = true;
        base.Open();
        EventHandlerr.RegisterEvent(EventEnums.ResetPack, ResetPack);
        ResetPack();
    }

    public override void Close()
    {
        PlaySession.Current.Screens.Hud?.SetVisiable_Cotr1(true);
        if (PlaySession.Current.Screens.Hud is Window_First hud) hud.isPackOn = false;
        EventHandlerr.UnregisterEvent(EventEnums.ResetPack, ResetPack);
        if (moveItem != null) moveItem.SetActive(false);
        base.Close();
    }

    /// <summary>One slot per pack position, then the extension slot; the selection is dropped.</summary>
    public void ResetPack()
    {
        if (content != null) GameUtil.DestroyChildren(content);
        allItems.Clear();
        selectedIdx = -1;
        GameObject? template = VexaResources.Load<GameObject>(SlotTemplate);
        ItemTmp?[] pack = PlayerDataController.Pack;
        if (content != null && template != null)
        {
            for (int i = 0; i < pack.Length; i++)
            {
                GameObject slot = EngineObject.Instantiate(template, content);
                slot.name = ScreenKit.SlotName(Window_First.BeltSlotName, i);
                if (slot.GetComponent<Button>() is Button button)
                {
                    Button clicked = button;
                    clicked.onClick.AddListener(() => OnClickSlot(clicked));
                }
                var view = new Item_main(slot.transform, pack[i], false);
                view.AddPBItem(ItemType.PackItem, i);
                allItems.Add(view);
            }
            if (VexaResources.Load<GameObject>(ExtendsTemplate) is GameObject extends)
            {
                GameObject slot = EngineObject.Instantiate(extends, content);
                slot.GetComponent<Button>()?.onClick.AddListener(OnClickExtends);
            }
        }
        SetRightVisiable(false);
    }

    void OnClickSlot(Button button)
    {
        int index = ScreenKit.IndexInName(button.gameObject.name);
        if (index >= 0) ClickItem(index);
    }

    public void ClickItem(int idx)
    {
        if (selectedIdx >= 0 && selectedIdx < allItems.Count) allItems[selectedIdx].isSelected = false;
        selectedIdx = idx;
        if (idx >= 0 && idx < allItems.Count) allItems[idx].isSelected = true;
        ShowSlected();
    }

    ItemTmp? SelectedItem => selectedIdx >= 0 && selectedIdx < allItems.Count ? allItems[selectedIdx].itemTmp : null;

    /// <summary>The right-hand panel for the selected slot: hidden for an empty slot, else its icon, name and "使用" or "装备".</summary>
    public void ShowSlected()
    {
        if (SelectedItem is not ItemTmp item)
        {
            SetRightVisiable(false);
            return;
        }
        SetRightVisiable(true);
        UiSprite.Set(img_selectIcon, item.item.icon);
        if (txt_selectName != null) txt_selectName.text = item.item.name;
        if (txt_use != null) txt_use.text = item.item.use_icon == GameConst_H.FireButton.EatDrink ? "使用" : "装备";
    }

    /// <summary>Moves the selected item to the first free belt slot; an item used only by eating (use action 2) stays.</summary>
    public void OnClickUse()
    {
        if (SelectedItem is not ItemTmp item || item.item.use_icon == GameConst_H.FireButton.EatDrink) return;
        if (PlayerDataController.Instance.MoveToBelt(selectedIdx, -1)) ResetPack();
    }

    /// <summary>Throws the selected stack away; the selection stays on the now empty slot, whose detail panel hides.</summary>
    public void OnClickDelete()
    {
        if (SelectedItem is null) return;
        PlayerDataController.Instance.RemoveFromPack(selectedIdx);
        allItems[selectedIdx].DestroyData();
        ShowSlected();
    }

    /// <summary>Offers one more pack slot for a rewarded video.</summary>
    public void OnClickExtends()
    {
        UIManager.Inst.LoadWindow(WinEnum.Win_VedioReward);
        UIManager.Inst.ShowWindow(WinEnum.Win_VedioReward, true, UILayer.Center);
        Window_VedioReward.instance?.SetType(Window_VedioReward.KindExtendPack);
    }

    public void SetRightVisiable(bool v)
    {
        ScreenKit.Show(img_selectIcon, v);
        ScreenKit.Show(txt_selectName, v);
        ScreenKit.Show(txt_selectDes, v);
        ScreenKit.Show(btn_use, v);
        ScreenKit.Show(img_right, v);
    }
}
