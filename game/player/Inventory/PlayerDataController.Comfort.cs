using Corvane.GameCore;

namespace Driftwood.Game.Player;

// Comfort on top of the stacking rules: picked-up goods join the stacks already carried, the pack sorts itself, a stack moves between pack and belt in one go.
public sealed partial class PlayerDataController
{
    /// <summary>Puts goods into the first stack of the same item in <paramref name="row"/> with room for the whole count; false when none has room.</summary>
    /// <remarks>As in the stacking rules, a stack is never split across slots.</remarks>
    static bool MergeInto(ItemTmp?[] row, ItemTmp item)
    {
        if (item.type != ItemTmp.ItemType.baseItem) return false;
        foreach (ItemTmp? s in row)
        {
            if (s is null || s.item.Id != item.item.Id || s.count + item.count > item.item.max_stacked) continue;
            s.count += item.count;
            return true;
        }
        return false;
    }

    /// <summary>Sorts the pack by kind, then item id, merging stacks of the same goods as far as they stack, with the empty slots at the end.</summary>
    /// <remarks>Tools keep one stack each (the most worn last among the same tool). The belt is left as it is.</remarks>
    public void SortPack()
    {
        ItemTmp?[] sorted = Sorted(Pack);
        Array.Copy(sorted, Pack, Pack.Length);
        SavePack();
        EventHandlerr.ExecuteEvent(EventEnums.OnPackChange);
        EventHandlerr.ExecuteEvent(EventEnums.ResetPack);
    }

    /// <summary>The row's stacks sorted by kind, then id, goods merged up to their stack size; same length, empty slots last.</summary>
    public static ItemTmp?[] Sorted(ItemTmp?[] row)
    {
        var result = new List<ItemTmp>();
        foreach (IGrouping<int, ItemTmp> same in row.OfType<ItemTmp>().OrderBy(s => s.item.item_type).ThenBy(s => s.item.Id).GroupBy(s => s.item.Id))
        {
            List<ItemTmp> stacks = [.. same];
            if (stacks[0].type != ItemTmp.ItemType.baseItem)
            {
                result.AddRange(stacks.OrderByDescending(s => s.health));
                continue;
            }
            int units = stacks.Sum(s => s.count);
            int size = Math.Max(1, stacks[0].item.max_stacked);
            // The first stacks are refilled and reused, so a stack in a view stays the same object where it can.
            foreach (ItemTmp s in stacks)
            {
                if (units <= 0) break;
                s.count = Math.Min(size, units);
                units -= s.count;
                result.Add(s);
            }
            while (units > 0)
            {
                int n = Math.Min(size, units);
                result.Add(new ItemTmp(stacks[0].item, n));
                units -= n;
            }
        }
        var sorted = new ItemTmp?[row.Length];
        for (int i = 0; i < result.Count && i < sorted.Length; i++) sorted[i] = result[i];
        return sorted;
    }

    /// <summary>Moves a whole stack from one row to the other (pack to belt or belt to pack): into a stack of the same goods with room, else the first empty slot.</summary>
    /// <returns>False when the slot is empty or the other row has no room; nothing changes then.</returns>
    public bool QuickMove(ItemType from, int index)
    {
        ItemTmp?[]? source = RowOf(from);
        ItemTmp?[]? target = from switch { ItemType.PackItem => BeltBag, ItemType.BeltItem => Pack, _ => null };
        if (source is null || target is null || index < 0 || index >= source.Length || source[index] is not ItemTmp stack) return false;
        if (!MergeInto(target, stack))
        {
            int free = Array.IndexOf(target, null);
            if (free < 0) return false;
            target[free] = stack;
        }
        source[index] = null;
        SaveRows();
        EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
        EventHandlerr.ExecuteEvent(EventEnums.ResetPack);
        return true;
    }
}
