using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The crafting window: the recipes of the Made table, the selected one's needs against what the player holds, craft one or as many as the materials allow.</summary>
/// <remarks>Crafting pays the needs first; without enough nothing changes and the tip "当前材料不足，不可合成" shows.</remarks>
[UI(WinEnum.Win_Made, "Windows/window_Made")]
public sealed class Window_Made : RecipeListWindow
{
    public const string NotEnough = "当前材料不足，不可合成";
    public const string CompoundAllLabel = "全部合成";

    /// <summary>What <see cref="CanCompoundCount"/> answers for a recipe without needs.</summary>
    public const int Unlimited = 10000000;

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
        Window_First.instance?.SetVisiable_Cotr2(true);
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

    /// <summary>How many times the player can pay these needs: the smallest of owned ÷ needed over all of them.</summary>
    public int CanCompoundCount(List<ItemTmp> needs)
    {
        if (needs.Count == 0) return Unlimited;
        int n = int.MaxValue;
        foreach (ItemTmp need in needs)
            n = Math.Min(n, need.count <= 0 ? Unlimited : PlayerDataController.Instance.GetItemNumInPack(need.item.Id) / need.count);
        return n;
    }

    /// <summary>Crafts one of the selected item.</summary>
    public void OnClickCompound()
    {
        if (selected?.itemTmp is not ItemTmp item) return;
        List<ItemTmp> needs = PlayerDataController.Instance.GetMadeNeeds(item.item.Id);
        if (!Craft(needs, [new ItemTmp(item.item, 1)], item.item.Id, 1)) return;
        ShowSlectedNeeds();
        Window_Tips.ShowTipImg("+1 " + item.item.name, item.item.icon);
        GameUtil_H.PlaySound("action_synthesis");
    }

    /// <summary>Crafts as many as the materials allow: goods as one stack, tools as separate stacks of one.</summary>
    /// <remarks>A recipe without needs crafts one here: "as many as allowed" would otherwise be unlimited.</remarks>
    public void OnClickCompoundAll()
    {
        if (selected?.itemTmp is not ItemTmp item) return;
        List<ItemTmp> needs = PlayerDataController.Instance.GetMadeNeeds(item.item.Id);
        int n = needs.Count == 0 ? 1 : CanCompoundCount(needs);
        if (n <= 0)
        {
            Refuse();
            return;
        }
        foreach (ItemTmp need in needs) need.count *= n;
        var output = new List<ItemTmp>();
        if (item.type == ItemTmp.ItemType.baseItem) output.Add(new ItemTmp(item.item, n));
        else for (int i = 0; i < n; i++) output.Add(new ItemTmp(item.item, 1));
        if (!Craft(needs, output, item.item.Id, n)) return;
        ShowSlectedNeeds();
        Window_Tips.ShowTipImg("+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + item.item.name, item.item.icon);
        GameUtil_H.PlaySound("action_synthesis");
    }

    /// <summary>Pays the needs for the output and grants the recipe's experience as one saved change; refuses with a tip when a material is lacking or the output has no room.</summary>
    static bool Craft(List<ItemTmp> needs, List<ItemTmp> output, int madeItemId, int count)
    {
        var result = PlayerDataController.TradeResult.Done;
        PlayerPrefs.Batch(() =>
        {
            result = PlayerDataController.Instance.Trade(needs, output);
            if (result == PlayerDataController.TradeResult.Done) AddExp(madeItemId, count);
        });
        if (result == PlayerDataController.TradeResult.NoRoom)
        {
            LDebug.Log(PlayerDataController.PackFull);
            Window_Tips.ShowTip(PlayerDataController.PackFull);
        }
        else if (result == PlayerDataController.TradeResult.Lacking) Refuse();
        return result == PlayerDataController.TradeResult.Done;
    }

    static void Refuse()
    {
        LDebug.Log(NotEnough);
        Window_Tips.ShowTip(NotEnough);
    }

    /// <summary>Grants the recipe's experience <paramref name="count"/> times.</summary>
    public static void AddExp(int madeId, int count)
    {
        Made? row = DataManager<Made>.ToSearch("made_item = {0}", madeId).FirstOrDefault();
        if (row is { exp: > 0 }) PlayerAttributeController.Instance.AddExp(count * row.exp);
    }
}
