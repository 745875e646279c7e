using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The crafting window: the recipes of the Made table, the selected one's needs against what the player holds, craft one or as many as the materials allow.</summary>
/// <remarks>The rules are <see cref="Crafting"/>'s; without enough nothing changes and the tip "当前材料不足，不可合成" shows.</remarks>
[UI(WinEnum.Win_Made, "Windows/window_Made")]
public sealed class Window_Made : RecipeListWindow
{
    public const string NotEnough = "当前材料不足，不可合成";
    public const string CompoundAllLabel = "全部合成";

    /// <summary>What <see cref="CanCompoundCount"/> answers for a recipe without needs.</summary>
    public const int Unlimited = Crafting.Unlimited;

    /// <summary>Need rows shown; a fourth need is still paid.</summary>
    public const int NeedRows = 3;

    [TransformPath("img_left/btn_close")] public Button? btn_close;
    [TransformPath("img_left/Scroll View/Viewport/Content")] public Transform? content;
    [TransformPath("img_right")] public Transform? nodeRight;
    [TransformPath("img_right/img_icon")] public Transform? img_topIcon;
    [TransformPath("img_right/text_name ")] public Text? text_name;
    [TransformPath("img_right/img_locked")] public Image? img_locked;
    [TransformPath("img_right/btn_compound")] public Button? btn_compound;
    [TransformPath("img_right/btn_compoundAll")] public Button? btn_compoundAll;

    public Made? selectMade;

    public Window_Made(string path) : base(path) { }

    protected override Button? CloseButton => btn_close;
    protected override Transform? ListContent => content;
    protected override bool HideCounts => true;

    protected override List<ItemTmp> Entries() => PlayerDataController.Instance.GetAllMade();

    protected override bool IsUnlocked(ItemTmp entry) => PlayerAttributeController.Instance.IsUnlockedMades(entry.locked, entry.madeId);

    protected override void ShowDetails() => ShowSlectedNeeds();

    public override void Init()
    {
        base.Init();
        btn_compound?.onClick.AddListener(OnClickCompound);
        btn_compoundAll?.onClick.AddListener(OnClickCompoundAll);
    }

    public override void Close()
    {
        PlaySession.Current.Screens.Hud?.SetVisiable_Cotr2(true);
        base.Close();
    }

    /// <summary>The selected recipe: lock or craft buttons, icon and name, up to three need rows, and the craft-all count.</summary>
    public void ShowSlectedNeeds()
    {
        if (selected?.itemTmp is not ItemTmp item) return;
        bool locked = SelectedLocked;
        selectMade = DataManager<Made>.ToSearch(" made_item = {0}", item.item.Id).FirstOrDefault();
        if (selectMade is not null) ScreenKit.Show(btn_compoundAll, selectMade.made_max > 0 && !locked);
        ShowLock(img_locked, locked, selectMade is null ? 0 : PlayerAttributeController.Instance.GetUnlockLvMade(selectMade.Id));
        if (locked)
        {
            ScreenKit.Show(btn_compound, false);
            ScreenKit.Show(btn_compoundAll, false);
        }
        else ScreenKit.Show(btn_compound, true);
        CentreCompound();
        if (img_topIcon != null) UiSprite.Set(img_topIcon.GetComponent<Image>(), item.item.icon);
        if (text_name != null) text_name.text = item.item.name;

        List<ItemTmp> needs = PlayerDataController.Instance.GetMadeNeeds(item.item.Id);
        for (int k = 0; k < NeedRows; k++)
        {
            Transform? row = nodeRight?.Find("info" + k);
            if (row == null) continue;
            bool shown = k < needs.Count;
            row.gameObject.SetActive(shown);
            if (shown) _ = new Item_info(row, needs[k], PlayerDataController.Instance.GetItemNumInPack(needs[k].item.Id));
        }
        if (btn_compoundAll != null && btn_compoundAll.transform.childCount > 0 && btn_compoundAll.transform.GetChild(0).GetComponent<Text>() is Text label)
            label.text = CompoundAllLabel + CanCompoundCount(needs).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The craft button stands alone in the middle when craft-all is not offered.
    void CentreCompound()
    {
        if (btn_compound?.transform is not RectTransform rt) return;
        if (compoundX is null) compoundX = rt.anchoredPosition.X;
        rt.anchoredPosition = rt.anchoredPosition with { X = ScreenKit.IsShownSelf(btn_compoundAll) ? compoundX.Value : 0f };
    }

    float? compoundX;

    /// <summary>How many times the player can pay these needs (<see cref="Crafting.Affordable"/>).</summary>
    public int CanCompoundCount(List<ItemTmp> needs) => Crafting.Affordable(needs);

    /// <summary>Crafts one of the selected item.</summary>
    public void OnClickCompound()
    {
        if (selected?.itemTmp is not ItemTmp item) return;
        if (Crafting.CraftOne(item) == 0)
        {
            Refuse();
            return;
        }
        ShowSlectedNeeds();
        Window_Tips.ShowTipImg("+1 " + item.item.name, item.item.icon);
        GameUtil_H.PlaySound("action_synthesis");
    }

    /// <summary>Crafts as many as the materials allow (<see cref="Crafting.CraftAll"/>).</summary>
    public void OnClickCompoundAll()
    {
        if (selected?.itemTmp is not ItemTmp item) return;
        int n = Crafting.CraftAll(item);
        if (n == 0)
        {
            Refuse();
            return;
        }
        ShowSlectedNeeds();
        Window_Tips.ShowTipImg("+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + item.item.name, item.item.icon);
        GameUtil_H.PlaySound("action_synthesis");
    }

    static void Refuse()
    {
        LDebug.Log(NotEnough);
        Window_Tips.ShowTip(NotEnough);
    }

    /// <summary>Grants the recipe's experience <paramref name="count"/> times (<see cref="Crafting.AddExp"/>).</summary>
    public static void AddExp(int madeId, int count) => Crafting.AddExp(madeId, count);
}
