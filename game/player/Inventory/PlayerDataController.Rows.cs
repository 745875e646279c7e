using Corvane.GameCore;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

// Adding, moving, swapping and consuming stacks in the two rows.
public sealed partial class PlayerDataController
{
    /// <summary>Empties a pack slot; false when the index is outside the pack or the slot is empty.</summary>
    public bool RemoveFromPack(int selectedIdx)
    {
        if (selectedIdx < 0 || selectedIdx >= Pack.Length || Pack[selectedIdx] is null) return false;
        Pack[selectedIdx] = null;
        SavePack();
        return true;
    }

    /// <summary>Adds a stack to the pack by the stacking rules; neither saves nor raises events.</summary>
    public bool AddToPack(ItemTmp item, int toPackIdx = -1) => AddToRow(Pack, item, toPackIdx);

    /// <summary>Adds a stack to the belt by the stacking rules; neither saves nor raises events.</summary>
    public bool AddToBelt(ItemTmp item, int toPackIdx = -1) => AddToRow(BeltBag, item, toPackIdx);

    /// <summary>
    /// A given index stores the stack there, replacing what was there. Otherwise goods join the first
    /// stack of the same item with room for the whole count (a stack is never split), and anything
    /// else takes the first empty slot.
    /// </summary>
    static bool AddToRow(ItemTmp?[] row, ItemTmp item, int index)
    {
        if (index >= 0)
        {
            if (index >= row.Length) return LogBadIndex(index);
            row[index] = item;
            return true;
        }
        if (item.type == ItemTmp.ItemType.baseItem)
        {
            foreach (ItemTmp? s in row)
            {
                if (s is null || s.item.Id != item.item.Id || s.count + item.count > item.item.max_stacked) continue;
                s.count += item.count;
                return true;
            }
        }
        int free = Array.IndexOf(row, null);
        if (free < 0) return false;
        row[free] = item;
        return true;
    }

    /// <summary>Moves a pack stack to a belt slot, or to the first empty one when <paramref name="toBeltIdx"/> is negative.</summary>
    public bool MoveToBelt(int idx, int toBeltIdx = -1)
    {
        if (idx < 0 || idx >= Pack.Length) return LogBadIndex(idx);
        ItemTmp? stack = Pack[idx];
        if (stack is null) return false;
        int target = toBeltIdx >= 0 ? toBeltIdx : Array.IndexOf(BeltBag, null);
        if (target < 0) return false;
        if (target >= BeltBag.Length) return LogBadIndex(target);
        BeltBag[target] = stack;
        Pack[idx] = null;
        SaveRows();
        EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
        return true;
    }

    /// <summary>Empties the belt slot holding this very stack (a tool worn out in the hand).</summary>
    public void RemoveItemFromBelt(ItemTmp itemTmp)
    {
        int i = IndexOfStack(BeltBag, itemTmp);
        if (i < 0) return;
        BeltBag[i] = null;
        SaveBeltBag();
        EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
    }

    /// <summary>Swaps two slots of the same or different rows; a kind that names no row changes nothing.</summary>
    public void SwitchItem(ItemType type1, int order1, ItemType type2, int order2)
    {
        ItemTmp?[]? row1 = RowOf(type1), row2 = RowOf(type2);
        if (row1 is null || row2 is null) return;
        if (order1 < 0 || order1 >= row1.Length || order2 < 0 || order2 >= row2.Length)
        {
            LogBadIndex(order1 < 0 || order1 >= row1.Length ? order1 : order2);
            return;
        }
        (row1[order1], row2[order2]) = (row2[order2], row1[order1]);
        SaveRows();
        EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
        EventHandlerr.ExecuteEvent(EventEnums.ResetPack);
    }

    /// <summary>Puts a new stack of <paramref name="itemId"/> with the old durability where <paramref name="handItem"/> was (drawing or pouring water).</summary>
    public ItemTmp? ChangeItem(ItemTmp handItem, int itemId)
    {
        var changed = new ItemTmp(DataManager<Item>.ToSearchOne("id = {0}", itemId)) { health = handItem.health };
        int i = IndexOfStack(BeltBag, handItem);
        if (i >= 0)
        {
            BeltBag[i] = changed;
            SaveBeltBag();
            EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
            return changed;
        }
        i = IndexOfStack(Pack, handItem);
        if (i < 0) return null;
        Pack[i] = changed;
        SavePack();
        EventHandlerr.ExecuteEvent(EventEnums.OnPackChange);
        return changed;
    }

    /// <summary>Consumes one unit of a stack handed to a station; a tool is used up whole.</summary>
    public void UseItemToInteration(ItemTmp itemTmp)
    {
        int i = IndexOfStack(BeltBag, itemTmp);
        if (i >= 0)
        {
            BeltBag[i] = TakeOne(itemTmp);
            SaveBeltBag();
            EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
            return;
        }
        i = IndexOfStack(Pack, itemTmp);
        if (i < 0)
        {
            LDebug.LogError("不能使用道具:" + itemTmp.item.Id);
            return;
        }
        Pack[i] = TakeOne(itemTmp);
        SavePack();
        EventHandlerr.ExecuteEvent(EventEnums.OnPackChange);
    }

    static ItemTmp? TakeOne(ItemTmp s)
    {
        if (s.health > 0) return null;
        s.count--;
        return s.count > 0 ? s : null;
    }

    /// <summary>Eats or drinks <paramref name="count"/> units from one stack that holds them all, then applies the item's effect.</summary>
    /// <remarks>Drinking the cup of fresh water (418) from the belt leaves the empty cup (404) in its place.</remarks>
    public void EatItem(ItemTmp itemtmp, int count) => PlayerPrefs.Batch(() => Eat(itemtmp, count));

    void Eat(ItemTmp itemtmp, int count)
    {
        if (itemtmp.item.use_icon <= 0) return;
        int i = IndexOfEdible(BeltBag, itemtmp.item.Id, count);
        if (i >= 0)
        {
            if (itemtmp.item.Id == 418) ChangeItem(itemtmp, 404);
            else
            {
                BeltBag[i] = BeltBag[i]!.Use(count);
                SaveBeltBag();
            }
            EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
        }
        else
        {
            i = IndexOfEdible(Pack, itemtmp.item.Id, count);
            if (i < 0) return;
            Pack[i] = Pack[i]!.Use(count);
            SavePack();
            EventHandlerr.ExecuteEvent(EventEnums.OnPackChange);
        }
        if (itemtmp.item.effect is { } effect) PlayerAttributeController.Instance.Add(effect, count);
        EventHandlerr.ExecuteEvent(PlayFacts.OnConsumed, itemtmp.item.Id);
    }

    static int IndexOfEdible(ItemTmp?[] row, int itemId, int count) =>
        Array.FindIndex(row, s => s is not null && s.item.Id == itemId && s.count >= count);

    /// <summary>Adds every stack: tools to the belt first, goods into a stack already carried, else to the pack first, and saves both rows together.</summary>
    /// <remarks>Callers make sure there is room (<see cref="HasRoomFor"/>, <see cref="TryAddItemList"/>); a stack that still fits nowhere is logged.</remarks>
    public void AddItemList(List<ItemTmp> itemTmps)
    {
        foreach (ItemTmp s in itemTmps)
            if (!Place(BeltBag, Pack, s)) LDebug.LogError("放不下了: " + s.item.Id);
        EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
        EventHandlerr.ExecuteEvent(EventEnums.OnPackChange);
        SaveRows();
    }

    static int IndexOfStack(ItemTmp?[] row, ItemTmp stack) => Array.FindIndex(row, s => ReferenceEquals(s, stack));

    static bool LogBadIndex(int index)
    {
        LDebug.LogError("格子序号超出范围:" + index);
        return false;
    }
}
