using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>Crafting from the Made table: what a recipe needs, how often the player can pay it, and crafting one or as many as the materials allow.</summary>
/// <remarks>
/// Works on the current play's rows (<see cref="PlayerDataController.Instance"/>). Crafting pays the needs first;
/// without enough nothing changes and the answer is 0. Each craft grants the recipe's experience.
/// </remarks>
public static class Crafting
{
    /// <summary>What <see cref="Affordable"/> answers for a recipe without needs.</summary>
    public const int Unlimited = 10000000;

    static PlayerDataController Inventory => PlayerDataController.Instance;

    /// <summary>How many times the player can pay these needs: the smallest of owned ÷ needed over all of them.</summary>
    public static int Affordable(List<ItemTmp> needs)
    {
        if (needs.Count == 0) return Unlimited;
        int n = int.MaxValue;
        foreach (ItemTmp need in needs)
            n = Math.Min(n, need.count <= 0 ? Unlimited : Inventory.GetItemNumInPack(need.item.Id) / need.count);
        return n;
    }

    /// <summary>Crafts one of <paramref name="recipe"/>'s item; 1, or 0 when the needs cannot be paid.</summary>
    public static int CraftOne(ItemTmp recipe)
    {
        List<ItemTmp> needs = Inventory.GetMadeNeeds(recipe.item.Id);
        if (!Inventory.DelItemList(needs)) return 0;
        Inventory.AddItemList([new ItemTmp(recipe.item, 1)]);
        AddExp(recipe.item.Id, 1);
        return 1;
    }

    /// <summary>Crafts as many as the materials allow: goods as one stack, tools as separate stacks of one; the number made, 0 when none.</summary>
    /// <remarks>A recipe without needs crafts one here: "as many as allowed" would otherwise be unlimited.</remarks>
    public static int CraftAll(ItemTmp recipe)
    {
        List<ItemTmp> needs = Inventory.GetMadeNeeds(recipe.item.Id);
        int n = needs.Count == 0 ? 1 : Affordable(needs);
        if (n <= 0) return 0;
        foreach (ItemTmp need in needs) need.count *= n;
        if (!Inventory.DelItemList(needs)) return 0;
        var output = new List<ItemTmp>();
        if (recipe.type == ItemTmp.ItemType.baseItem) output.Add(new ItemTmp(recipe.item, n));
        else for (int i = 0; i < n; i++) output.Add(new ItemTmp(recipe.item, 1));
        AddExp(recipe.item.Id, n);
        Inventory.AddItemList(output);
        return n;
    }

    /// <summary>Grants the recipe's experience <paramref name="count"/> times.</summary>
    public static void AddExp(int madeId, int count)
    {
        Made? row = DataManager<Made>.ToSearch("made_item = {0}", madeId).FirstOrDefault();
        if (row is { exp: > 0 }) PlayerAttributeController.Instance.AddExp(count * row.exp);
    }
}
