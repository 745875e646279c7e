using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;

namespace Driftwood.Game.Screens;

// The belt: one slot view per position, the selection, and the item in hand.
public sealed partial class Window_First
{
    public const string BeltSlotName = "Item_main";

    /// <summary>Rebuilds the belt's slot views from the belt row; also the handler of "OnBeltChange".</summary>
    /// <remarks>The belt buttons get their click handler on the first build only. The first build selects position 0.</remarks>
    public void InitBelt()
    {
        if (grid_belt == null) return;
        ItemTmp?[] belt = PlayerDataController.BeltBag;
        beltAll.Clear();
        selected = null;
        for (int i = 0; i < belt.Length; i++)
        {
            Transform? slot = grid_belt.Find(ScreenKit.SlotName(BeltSlotName, i));
            if (slot == null) continue;
            if (!isInitEvnt && slot.GetComponent<Button>() is Button button)
            {
                Button clicked = button;
                clicked.onClick.AddListener(() => OnClickBelt(clicked));
            }
            if (selectedIdx < 0) selectedIdx = 0;
            var view = new Item_main(slot, belt[i], i == selectedIdx);
            view.AddPBItem(ItemType.BeltItem, i);
            beltAll.Add(view);
        }
        isInitEvnt = true;
        ClickItem(selectedIdx);
    }

    void OnClickBelt(Button button)
    {
        int index = ScreenKit.IndexInName(button.gameObject.name);
        if (isPackOn && PackComfort.ShiftHeld) PackComfort.MoveToOtherRow(ItemType.BeltItem, index);
        else ClickBelt(index);
    }

    /// <summary>The hook is out or the line is in the water: the belt shows but keeps the item in hand.</summary>
    public bool isBeltHeld;

    /// <summary>A press on belt position <paramref name="index"/> (a slot or its number key); ignored while an item action runs or the belt is held.</summary>
    public void ClickBelt(int index)
    {
        if (isLockUseItem || isBeltHeld || index < 0 || index >= PlayerDataController.BeltBag.Length) return;
        ClickItem(index);
    }

    /// <summary>Selects belt position <paramref name="idx"/> and puts its item in hand; a preview or demolition mark of the previous tool goes.</summary>
    public void ClickItem(int idx)
    {
        if (useItem is not null)
        {
            if (useItem.Id == GameConst_H.FireButton.Destroy) DestroySystem.Instance.Release();
            else if (lastFireButton is GameConst_H.FireButton.Building or GameConst_H.FireButton.Build) SceneGameObjectController.Instance.RemovePreBuild();
        }
        if (selected is not null) selected.isSelected = false;
        selectedIdx = idx;
        Item_main? view = SlotView(idx);
        if (view is null) return;
        view.isSelected = true;
        selected = view;
        ShowSelectedItem(view);
    }

    Item_main? SlotView(int idx) => beltAll.Find(v => v.index == idx);

    void ShowSelectedItem(Item_main view)
    {
        SceneGameObjectController world = SceneGameObjectController.Instance;
        if (view.itemTmp is ItemTmp item)
        {
            int use = item.item.use_icon;
            SetButton(use, false);
            world.SetPlayerHandler(item, useItem);
            if (use > 0)
            {
                EventHandlerr.ExecuteEvent(EventEnums.OnHoldItem, use);
                EventHandlerr.ExecuteEvent(EventEnums.OnUseFishing, use);
                return;
            }
            EventHandlerr.ExecuteEvent(EventEnums.OnHoldItem, use);
            world.SetPlayerHandlerNone();
            return;
        }
        SetButton(0, false);
        world.SetPlayerHandler(null, useItem);
        EventHandlerr.ExecuteEvent(EventEnums.OnHoldItem, 0);
        world.SetPlayerHandlerNone();
    }
}
