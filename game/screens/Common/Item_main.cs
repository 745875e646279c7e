using Corvane.GameCore;
using Driftwood.Game.Player;

namespace Driftwood.Game.Screens;

/// <summary>The view of one item slot (belt, pack, recipe list, reward list): frame, icon, count or wear pips, lock, and the drag between belt and pack.</summary>
/// <remarks>
/// A plain object over a slot node of the template "Windows/Item_main"; it shows the stack at once when made.
/// The stack is shared by reference with the row that holds it. Views are thrown away and made again when
/// their row changes.
/// </remarks>
public sealed partial class Item_main
{
    public const string PipFull = "common/ui_img_common_005";
    public const string PipHalf = "common/ui_img_common_006";
    public const string PipLow = "common/ui_img_common_007";

    public Transform transform;
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    ItemTmp? _itemTmp;
#pragma warning restore IDE1006
    bool isSelect;
    public bool isLocked;
    public bool noShowHp;

    public Image? imgBg;
    public Image? img_SelectBg;
    public Image? imgSelect;
    public Image? imgIcon;
    public Image? img_defaultName;
    public Image? imgHp1;
    public Image? imgHp2;
    public Image? imgHp3;
    public Text? txtCount;
    public Image? img_locked;
    public Button? btn_self;

    /// <summary>Visibility of pip 1, pip 2, pip 3, icon and count remembered while the slot is dragged.</summary>
    public List<bool>? lastStates;

    public PBItem? pbItem;
    public ItemType type;
    public int index;
    public bool haveItem;

    public Item_main(Transform transform, ItemTmp? itemTmp, bool isSelect) : this(transform, itemTmp, isSelect, false, false) { }

    public Item_main(Transform transform, ItemTmp? itemTmp, bool isSelect, bool noshowhp, bool isLocked)
    {
        this.transform = transform;
        _itemTmp = itemTmp;
        this.isSelect = isSelect;
        noShowHp = noshowhp;
        this.isLocked = isLocked;
        Init();
    }

    public ItemTmp? itemTmp => _itemTmp;

    /// <summary>Shows or hides the selection frame.</summary>
    public bool isSelected
    {
        get => isSelect;
        set
        {
            isSelect = value;
            ScreenKit.Show(img_SelectBg, value);
        }
    }

    void Init()
    {
        imgBg = ScreenKit.Part<Image>(transform, "imgBg");
        img_SelectBg = ScreenKit.Part<Image>(transform, "img_SelectBg");
        imgSelect = ScreenKit.Part<Image>(transform, "imgSelect");
        imgIcon = ScreenKit.Part<Image>(transform, "imgIcon");
        img_defaultName = ScreenKit.Part<Image>(transform, "img_defaultName");
        imgHp1 = ScreenKit.Part<Image>(transform, "imgHp1");
        imgHp2 = ScreenKit.Part<Image>(transform, "imgHp2");
        imgHp3 = ScreenKit.Part<Image>(transform, "imgHp3");
        txtCount = ScreenKit.Part<Text>(transform, "txtCount");
        img_locked = ScreenKit.Part<Image>(transform, "img_locked");
        btn_self = transform.GetComponent<Button>();
        if (btn_self != null) ScreenKit.ClickSoundOnce(btn_self, "click_01");
        isSelected = isSelect;

        if (_itemTmp is null)
        {
            ShowWear(false);
            ScreenKit.Show(imgIcon, false);
            ScreenKit.Show(txtCount, false);
            ScreenKit.Show(img_locked, isLocked);
            return;
        }
        ScreenKit.Show(txtCount, true);
        ScreenKit.Show(imgIcon, true);
        if (_itemTmp.type == ItemTmp.ItemType.baseItem)
        {
            ShowWear(false);
            if (txtCount != null) txtCount.text = _itemTmp.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            if (noShowHp) ShowWear(false);
            else
            {
                ScreenKit.Show(img_defaultName, true);
                ReSetHp();
            }
            ScreenKit.Show(txtCount, false);
        }
        ScreenKit.Show(img_locked, isLocked);
        UiSprite.Set(imgIcon, _itemTmp.item.icon);
    }

    void ShowWear(bool v)
    {
        ScreenKit.Show(img_defaultName, v);
        ScreenKit.Show(imgHp1, v);
        ScreenKit.Show(imgHp2, v);
        ScreenKit.Show(imgHp3, v);
    }

    /// <summary>Three, two or one wear pips for a tool's durability (0 to 100).</summary>
    public void ReSetHp()
    {
        if (_itemTmp is null) return;
        float x = _itemTmp.health / 100f;
        if (x > 0.7f) Pips(3, PipFull);
        else if (x > 0.4f) Pips(2, PipHalf);
        else Pips(1, PipLow);
    }

    /// <summary>How many wear pips show now.</summary>
    public int PipsShown => new[] { imgHp1, imgHp2, imgHp3 }.Count(ScreenKit.IsShownSelf);

    void Pips(int shown, string sprite)
    {
        Image?[] pips = [imgHp1, imgHp2, imgHp3];
        for (int i = 0; i < pips.Length; i++)
        {
            ScreenKit.Show(pips[i], i < shown);
            if (i < shown) UiSprite.Set(pips[i], sprite);
        }
    }

    /// <summary>Empties the view: no stack, no pips, icon or count.</summary>
    public void DestroyData()
    {
        _itemTmp = null;
        ShowWear(false);
        ScreenKit.Show(imgIcon, false);
        ScreenKit.Show(txtCount, false);
    }

    /// <summary>Hides pips, icon and count while the slot's item is dragged, remembering what was shown.</summary>
    public void Hide()
    {
        Component?[] parts = Parts();
        lastStates = parts.Select(ScreenKit.IsShownSelf).ToList();
        foreach (Component? p in parts) ScreenKit.Show(p, false);
    }

    public void CancelHide()
    {
        if (lastStates is null) return;
        Component?[] parts = Parts();
        for (int i = 0; i < parts.Length && i < lastStates.Count; i++) ScreenKit.Show(parts[i], lastStates[i]);
        lastStates = null;
    }

    Component?[] Parts() => [imgHp1, imgHp2, imgHp3, imgIcon, txtCount];
}
