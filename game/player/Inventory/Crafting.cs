using Corvane.GameCore;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>Crafting from the Made table: what a recipe needs, how often the player can pay it, and crafting one or as many as the materials allow.</summary>
/// <remarks>
/// Works on the current play's rows (<see cref="PlayerDataController.Instance"/>). Crafting pays the needs and
/// adds the product as one saved change; without enough materials, or without room for the product in belt and
/// pack, nothing changes and the answer is 0 (the reason comes out as a <see cref="PlayerDataController.TradeResult"/>).
/// Each craft grants the recipe's experience, in the same saved change.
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

    /// <summary>Crafts one of <paramref name="recipe"/>'s item; 1, or 0 when the needs cannot be paid or the product has no room.</summary>
    public static int CraftOne(ItemTmp recipe) => CraftOne(recipe, out _);

    /// <inheritdoc cref="CraftOne(ItemTmp)"/>
    public static int CraftOne(ItemTmp recipe, out PlayerDataController.TradeResult result)
    {
        List<ItemTmp> needs = Inventory.GetMadeNeeds(recipe.item.Id);
        result = Make(recipe, needs, [new ItemTmp(recipe.item, 1)], 1);
        return result == PlayerDataController.TradeResult.Done ? 1 : 0;
    }

    /// <summary>Crafts as many as the materials allow: goods as one stack, tools as separate stacks of one; the number made, 0 when none.</summary>
    /// <remarks>A recipe without needs crafts one here: "as many as allowed" would otherwise be unlimited.</remarks>
    public static int CraftAll(ItemTmp recipe) => CraftAll(recipe, out _);

    /// <inheritdoc cref="CraftAll(ItemTmp)"/>
    public static int CraftAll(ItemTmp recipe, out PlayerDataController.TradeResult result)
    {
        List<ItemTmp> needs = Inventory.GetMadeNeeds(recipe.item.Id);
        int n = needs.Count == 0 ? 1 : Affordable(needs);
        if (n <= 0)
        {
            result = PlayerDataController.TradeResult.Lacking;
            return 0;
        }
        foreach (ItemTmp need in needs) need.count *= n;
        var output = new List<ItemTmp>();
        if (recipe.type == ItemTmp.ItemType.baseItem) output.Add(new ItemTmp(recipe.item, n));
        else for (int i = 0; i < n; i++) output.Add(new ItemTmp(recipe.item, 1));
        result = Make(recipe, needs, output, n);
        return result == PlayerDataController.TradeResult.Done ? n : 0;
    }

    // Payment, product and experience are one saved change.
    static PlayerDataController.TradeResult Make(ItemTmp recipe, List<ItemTmp> needs, List<ItemTmp> output, int count)
    {
        var result = PlayerDataController.TradeResult.Done;
        PlayerPrefs.Batch(() =>
        {
            result = Inventory.Trade(needs, output);
            if (result == PlayerDataController.TradeResult.Done) AddExp(recipe.item.Id, count);
        });
        if (result == PlayerDataController.TradeResult.Done) EventHandlerr.ExecuteEvent(PlayFacts.OnCrafted, recipe.item.Id, count);
        return result;
    }

    /// <summary>Grants the recipe's experience <paramref name="count"/> times.</summary>
    public static void AddExp(int madeId, int count)
    {
        Made? row = DataManager<Made>.ToSearch("made_item = {0}", madeId).FirstOrDefault();
        if (row is { exp: > 0 }) PlayerAttributeController.Instance.AddExp(count * row.exp);
    }
}
