using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

// Recipe and building costs: what they need, whether the player has it, and paying it.
public sealed partial class PlayerDataController
{
    /// <summary>The ingredients of the recipe that makes item <paramref name="id"/>; empty (with an error) when there is no such recipe.</summary>
    public List<ItemTmp> GetMadeNeeds(int id)
    {
        Made? row = DataManager<Made>.ToSearch("made_item = {0}", id).FirstOrDefault();
        if (row is null)
        {
            LDebug.LogError("没有该道具的配方:" + id);
            return [];
        }
        return Needs([(row.need_item1, row.need_num1), (row.need_item2, row.need_num2),
            (row.need_item3, row.need_num3), (row.need_item4, row.need_num4)]);
    }

    /// <summary>The materials of building item <paramref name="id"/>; empty (with an error) when it cannot be built.</summary>
    public List<ItemTmp> GetBuildNeeds(int id)
    {
        Manufacture? row = FindManufacture(id);
        return row is null ? [] : BuildNeeds(row);
    }

    static List<ItemTmp> BuildNeeds(Manufacture row) =>
        Needs([(row.need_item1, row.need_num1), (row.need_item2, row.need_num2), (row.need_item3, row.need_num3),
            (row.need_item4, row.need_num4), (row.need_item5, row.need_num5)]);

    static Manufacture? FindManufacture(int id)
    {
        Manufacture? row = DataManager<Manufacture>.ToSearch("synthetic_item = {0}", id).FirstOrDefault();
        if (row is null) LDebug.LogError("没有该建筑的配方:" + id);
        return row;
    }

    static List<ItemTmp> Needs((int item, int num)[] pairs)
    {
        var list = new List<ItemTmp>();
        foreach ((int item, int num) in pairs)
            if (item != 0) list.Add(new ItemTmp(DataManager<Item>.ToSearchOne("id = {0}", item), num));
        return list;
    }

    /// <summary>True when belt and pack together hold every listed quantity; an empty list is true.</summary>
    public bool HasItemList(List<ItemTmp> itemTmps)
    {
        foreach (ItemTmp need in itemTmps)
        {
            if (GetItemNumInPack(need.item.Id) >= need.count) continue;
            LDebug.LogError("删除道具失败，背包中没有该道具或道具数量不足");
            return false;
        }
        return true;
    }

    /// <summary>Whether the player can pay for building item <paramref name="itemId"/>; false when it has no building recipe.</summary>
    public bool HasManufacture(int itemId) => FindManufacture(itemId) is { } row && HasItemList(BuildNeeds(row));

    /// <summary>Pays the listed quantities, pack first, then belt; false with nothing changed when the player lacks any.</summary>
    /// <remarks>The entries' counts are used up in place: the list is spent afterwards.</remarks>
    public bool DelItemList(List<ItemTmp> itemTmps)
    {
        if (!HasItemList(itemTmps)) return false;
        foreach (ItemTmp need in itemTmps)
        {
            Pay(Pack, need);
            if (need.count > 0) Pay(BeltBag, need);
        }
        SaveRows();
        return true;
    }

    static void Pay(ItemTmp?[] row, ItemTmp need)
    {
        for (int i = 0; i < row.Length && need.count > 0; i++)
        {
            ItemTmp? s = row[i];
            if (s is null || s.item.Id != need.item.Id) continue;
            if (need.count < s.count)
            {
                s.count -= need.count;
                need.count = 0;
                return;
            }
            need.count -= s.count;
            row[i] = null;
        }
    }

    /// <summary>Pays for building item <paramref name="itemId"/>; false when it has no recipe or the player lacks materials.</summary>
    public bool RemoveManufactureNeeds(int itemId) => FindManufacture(itemId) is { } row && DelItemList(BuildNeeds(row));

    /// <summary>Units of an item in belt and pack together.</summary>
    public int GetItemNumInPack(int itemId) =>
        BeltBag.Concat(Pack).Where(s => s is not null && s.item.Id == itemId).Sum(s => s!.count);

    /// <summary>The pack's stacks of an item (not the belt's), in slot order, by reference.</summary>
    public List<ItemTmp> GetItemInPack(int itemId) => Pack.Where(s => s is not null && s.item.Id == itemId).ToList()!;

    /// <summary>One stack per crafting recipe in table order, carrying the recipe's locked flag and id.</summary>
    public List<ItemTmp> GetAllMade() =>
        DataManager<Made>.ToSearch("id > 0")
            .Select(m => new ItemTmp(DataManager<Item>.ToSearchOne("id = {0}", m.made_item)) { locked = m.locked, madeId = m.Id })
            .ToList();

    /// <summary>One stack per released building in table order, carrying the row's locked flag and id.</summary>
    public List<ItemTmp> GetAllBuild() =>
        DataManager<Manufacture>.ToSearch("release > 0")
            .Select(m => new ItemTmp(DataManager<Item>.ToSearchOne("id = {0}", m.synthetic_item)) { locked = m.locked, buildId = m.Id })
            .ToList();
}
