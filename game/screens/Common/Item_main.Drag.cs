/*
 * Lets a slot's stack be dragged onto another slot. AddPBItem hands three callbacks to the PBItem
 * handle, which stores the pointer position, and at the end the drop target, before calling them.
 * BeginDrag hides the slot's parts and shows the HUD's shared ghost icon, Drag moves it, and
 * EndDrag restores the parts or switches the stacks.
 */
using Corvane.GameCore;
using Driftwood.Game.Player;

namespace Driftwood.Game.Screens;

// Dragging a stack between belt and pack slots while the pack window is open.
public sealed partial class Item_main
{
    /// <summary>Attaches the drag handle as slot <paramref name="index"/> of the row <paramref name="type"/>; the slot must hold an item now for a drag to do anything.</summary>
    public void AddPBItem(ItemType type, int index)
    {
        this.type = type;
        this.index = index;
        haveItem = _itemTmp is not null;
        // A handle already on the node is reused, and SetHandler replaces its callbacks, so the
        // latest view answers the drag.
        pbItem = transform.GetComponent<PBItem>() ?? transform.gameObject.AddComponent<PBItem>();
        pbItem.Init(type, index);
        pbItem.SetHandler(BeginDrag, Drag, EndDrag);
    }

    /// <summary>
    /// A match also proves the HUD is not null, which the later "Hud!" uses rely on.
    /// </summary>
    bool CanDrag => haveItem && PlaySession.Current.Screens.Hud is { isPackOn: true };

    void BeginDrag()
    {
        if (!CanDrag) return;
        GameObject? ghost = PlaySession.Current.Screens.Hud!.moveItem;
        if (ghost != null)
        {
            ghost.SetActive(true);
            ghost.transform.SetAsLastSibling();
            Image? icon = ScreenKit.Part<Image>(ghost.transform, "imgIcon");
            if (icon != null && imgIcon != null) icon.sprite = imgIcon.sprite;
            MoveGhost(ghost);
        }
        Hide();
    }

    void Drag()
    {
        if (!CanDrag || PlaySession.Current.Screens.Hud!.moveItem is not GameObject ghost) return;
        MoveGhost(ghost);
    }

    void MoveGhost(GameObject ghost)
    {
        if (pbItem != null) ghost.transform.position = new Vector3(pbItem.dragPos.X, pbItem.dragPos.Y, 0f);
    }

    void EndDrag()
    {
        if (!CanDrag || pbItem == null) return;
        Window_First hud = PlaySession.Current.Screens.Hud!;
        if (!pbItem.canSwitch) CancelHide();
        else
        {
            ItemType otherType = pbItem.otherType;
            int otherIndex = pbItem.otherIndex;
            PlayerDataController.Instance.SwitchItem(type, index, otherType, otherIndex);
            // Clicks the belt slot the switch touched: pack 4 onto belt 2 and belt 2 onto pack 4
            // both click belt 2. Belt to belt clicks the selected index; pack to pack clicks
            // nothing.
            if (type == ItemType.PackItem && otherType == ItemType.BeltItem) hud.ClickItem(otherIndex);
            else if (type == ItemType.BeltItem && otherType == ItemType.PackItem) hud.ClickItem(index);
            else if (type == ItemType.BeltItem && otherType == ItemType.BeltItem) hud.ClickItem(hud.selectedIdx);
        }
        ScreenKit.Show(hud.moveItem, false);
    }
}
