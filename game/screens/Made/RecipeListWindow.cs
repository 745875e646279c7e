using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Screens;

/// <summary>What the crafting and build windows share: the list of entries with their locks, the selection, closing back to the HUD.</summary>
/// <remarks>Each open rebuilds the list and selects the first entry; locks are read again only then.</remarks>
public abstract class RecipeListWindow : GameWindow
{
    public readonly List<Item_main> allItems = [];
    public Item_main? selected;

    protected RecipeListWindow(string path) : base(path) { }

    protected abstract Button? CloseButton { get; }

    protected abstract Transform? ListContent { get; }

    /// <summary>The entries, one stack per recipe or building.</summary>
    protected abstract List<ItemTmp> Entries();

    protected abstract bool IsUnlocked(ItemTmp entry);

    /// <summary>Shows the selected entry's details.</summary>
    protected abstract void ShowDetails();

    /// <summary>The crafting list hides the slots' count texts.</summary>
    protected virtual bool HideCounts => false;

    public override void Init()
    {
        base.Init();
        if (CloseButton != null) GameUtil_H.PlayBtnSound(CloseButton, "click_02", Close);
    }

    public override void Open()
    {
        base.Open();
        ResetPack();
    }

    /// <summary>Rebuilds the list; the first entry is selected and its details shown (with no entries the details stay).</summary>
    public void ResetPack()
    {
        Transform? content = ListContent;
        if (content != null) GameUtil.DestroyChildren(content);
        allItems.Clear();
        selected = null;
        GameObject? template = VexaResources.Load<GameObject>(Window_Pack.SlotTemplate);
        if (content == null || template == null) return;
        List<ItemTmp> entries = Entries();
        for (int i = 0; i < entries.Count; i++)
        {
            GameObject slot = EngineObject.Instantiate(template, content);
            slot.name = ScreenKit.SlotName(slot.name, i);
            var view = new Item_main(slot.transform, entries[i], i == 0, true, !IsUnlocked(entries[i]));
            if (HideCounts) ScreenKit.Show(view.txtCount, false);
            GameObject clicked = slot;
            slot.GetComponent<Button>()?.onClick.AddListener(() => OnClickItem(clicked));
            allItems.Add(view);
        }
        if (allItems.Count == 0) return;
        selected = allItems[0];
        ShowDetails();
    }

    /// <summary>Selects the entry whose slot is <paramref name="go"/>.</summary>
    public void OnClickItem(GameObject go)
    {
        int index = ScreenKit.IndexInName(go.name);
        if (index < 0 || index >= allItems.Count) return;
        if (selected is not null) selected.isSelected = false;
        selected = allItems[index];
        selected.isSelected = true;
        ShowDetails();
    }

    protected bool SelectedLocked => selected?.itemTmp is ItemTmp item && !IsUnlocked(item);

    /// <summary>The unlock line of a locked entry: the level in red, then "级解锁。".</summary>
    public static string UnlockText(int level) =>
        GameConst_H.TextColor_Red + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + GameConst_H.TextColor_End + "级解锁。";

    protected static void ShowLock(Image? lockImage, bool locked, int level)
    {
        ScreenKit.Show(lockImage, locked);
        if (!locked || lockImage == null) return;
        if (ScreenKit.Part<Text>(lockImage.transform, "text_defaultName") is Text text) text.text = UnlockText(level);
    }
}
