using VexaFramework;

namespace Driftwood.Game.Player;

// Room in belt and pack: nothing is taken or granted unless everything granted finds a place.
public sealed partial class PlayerDataController
{
    /// <summary>The tip when a product or reward has no room in belt and pack.</summary>
    public const string PackFull = "背包已满";

    /// <summary>What a trade of materials for products came to.</summary>
    public enum TradeResult
    {
        Done = 0,
        Lacking = 1,
        NoRoom = 2,
    }

    /// <summary>Whether every stack would find a place by <see cref="AddItemList"/>'s rules once <paramref name="paid"/> is paid; judged on copies, nothing changes.</summary>
    public bool HasRoomFor(IReadOnlyList<ItemTmp> stacks, IReadOnlyList<ItemTmp>? paid = null)
    {
        ItemTmp?[] belt = CopyRow(BeltBag), pack = CopyRow(Pack);
        if (paid is not null)
        {
            foreach (ItemTmp need in paid)
            {
                ItemTmp rest = Copy(need);
                Pay(pack, rest);
                if (rest.count > 0) Pay(belt, rest);
            }
        }
        foreach (ItemTmp s in stacks)
            if (!Place(belt, pack, Copy(s))) return false;
        return true;
    }

    /// <summary>Adds every stack, or none when one of them would not fit; true when they were added (and saved).</summary>
    public bool TryAddItemList(List<ItemTmp> itemTmps)
    {
        if (!HasRoomFor(itemTmps)) return false;
        AddItemList(itemTmps);
        return true;
    }

    /// <summary>Pays <paramref name="cost"/> and adds <paramref name="products"/> in one saved change; nothing happens when the player lacks a material or a product has no room.</summary>
    /// <remarks>The cost's counts are used up in place, as with <see cref="DelItemList"/>.</remarks>
    public TradeResult Trade(List<ItemTmp> cost, List<ItemTmp> products)
    {
        if (!HasItemList(cost)) return TradeResult.Lacking;
        if (!HasRoomFor(products, cost)) return TradeResult.NoRoom;
        PlayerPrefs.Batch(() =>
        {
            DelItemList(cost);
            AddItemList(products);
        });
        return TradeResult.Done;
    }

    /// <summary>Where one picked-up stack goes: tools to the belt, then the pack; goods first into a stack already carried (pack, then belt), then the pack, then the belt.</summary>
    static bool Place(ItemTmp?[] belt, ItemTmp?[] pack, ItemTmp s) =>
        s.type == ItemTmp.ItemType.use
            ? AddToRow(belt, s, -1) || AddToRow(pack, s, -1)
            : MergeInto(pack, s) || MergeInto(belt, s) || AddToRow(pack, s, -1) || AddToRow(belt, s, -1);

    static ItemTmp?[] CopyRow(ItemTmp?[] row) => Array.ConvertAll(row, s => s is null ? null : Copy(s));

    static ItemTmp Copy(ItemTmp s) => new(s.item) { count = s.count, health = s.health, type = s.type };
}
