/*
 * Lets the player pick a building and hands it to the scene for placement. Each open makes the
 * base class rebuild the list from Entries, select the first one and call ShowDetails, which leads
 * to ShowSlected; a click on another entry ends there too. ShowSlected redraws the right side from
 * the selection and decides whether the build button shows and can be pressed. OnBuild passes the
 * selected stack to the scene controller, then closes.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The build window: the released buildings of the Manufacture table, the selected one's materials, and the start of its placement.</summary>
/// <remarks>The build button shows for an unlocked building and can be pressed only while every material is at hand.</remarks>
[UI(WinEnum.Win_Build, "Windows/window_Build")]
public sealed class Window_Build : RecipeListWindow
{
    public const string NeedTemplate = "Windows/Item_info";

    [TransformPath("img_left/btn_close")] public Button? btn_close;
    [TransformPath("img_left/Scroll View/Viewport/Content")] public Transform? content;
    [TransformPath("img_right/img_icon")] public Image? img_icon;
    [TransformPath("img_right/text_name")] public Text? text_name;
    [TransformPath("img_right/img_locked")] public Image? img_locked;
    [TransformPath("img_right/btn_build")] public Button? btn_build;
    [TransformPath("img_right/Scroll View/Viewport/Content")] public Transform? contentInfo;

    public readonly List<Item_info> needLines = [];

    public Window_Build(string path) : base(path) { }

    protected override Button? CloseButton => btn_close;
    protected override Transform? ListContent => content;

    protected override List<ItemTmp> Entries() => PlayerDataController.Instance.GetAllBuild();

    protected override bool IsUnlocked(ItemTmp entry) => PlayerAttributeController.Instance.IsUnlockedManus(entry.locked, entry.buildId);

    protected override void ShowDetails() => ShowSlected();

    public override void Init()
    {
        base.Init();
        btn_build?.onClick.AddListener(OnBuild);
    }

    /// <summary>
    /// Both the close button, wired in the base Init, and OnBuild leave through here, so the HUD
    /// gets its SetVisiable_Cotr2(true) call either way; without a HUD that call is skipped.
    /// </summary>
    public override void Close()
    {
        base.Close();
        PlaySession.Current.Screens.Hud?.SetVisiable_Cotr2(true);
    }

    /// <summary>The selected building: lock or build button, icon, name and one need line per material.</summary>
    public void ShowSlected()
    {
        if (selected?.itemTmp is not ItemTmp item) return;
        bool locked = SelectedLocked;
        Manufacture? row = DataManager<Manufacture>.ToSearch(" synthetic_item = {0}", item.item.Id).FirstOrDefault();
        // A building without a table row passes level 0; ShowLock writes the level only when the
        // building is locked.
        ShowLock(img_locked, locked, row is null ? 0 : PlayerAttributeController.Instance.GetUnlockManus(row.Id));
        ScreenKit.Show(btn_build, !locked);
        if (contentInfo != null) GameUtil.DestroyChildren(contentInfo);
        // The old entries were built on the line objects destroyed above, so they are dropped
        // before new ones are added.
        needLines.Clear();
        UiSprite.Set(img_icon, item.item.icon);
        if (text_name != null) text_name.text = item.item.name;
        GameObject? template = VexaResources.Load<GameObject>(NeedTemplate);
        List<ItemTmp> needs = PlayerDataController.Instance.GetBuildNeeds(item.item.Id);
        if (contentInfo != null && template != null)
        {
            for (int i = 0; i < needs.Count; i++)
            {
                GameObject line = EngineObject.Instantiate(template, contentInfo);
                line.name = ScreenKit.SlotName(line.name, i);
                needLines.Add(new Item_info(line.transform, needs[i], PlayerDataController.Instance.GetItemNumInPack(needs[i].item.Id)));
            }
        }
        // Every need must be met in full: 4 held of 5 disables the button, 5 of 5 enables it, and
        // an empty list of needs enables it too. The counts are those at the time of this redraw.
        if (btn_build != null) btn_build.interactable = needs.All(n => PlayerDataController.Instance.GetItemNumInPack(n.item.Id) >= n.count);
    }

    /// <summary>Starts placing the selected building and closes the window.</summary>
    public void OnBuild()
    {
        // With nothing selected no placement starts, but the window still closes.
        if (selected?.itemTmp is ItemTmp item) SceneGameObjectController.Instance.SetReayBuild(item);
        Close();
    }
}
