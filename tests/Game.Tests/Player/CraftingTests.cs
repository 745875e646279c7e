/*
 * Crafts through the Crafting class against the inventory and attribute singletons, which both
 * have to be started before each call. The recipe is picked from the game's own tables, so the
 * expected counts are derived from its needs and not written down.
 */
using Driftwood.Game.Player;
using VexaFramework.Data;
using static Driftwood.Game.Tests.Player.PlayerScope;

namespace Driftwood.Game.Tests.Player;

/// <summary>Crafting as a rule of the play, with no window open.</summary>
public sealed class CraftingTests : IDisposable
{
    readonly PlayerScope scope = new();
    readonly PlayerDataController inv = PlayerDataController.Instance;

    public void Dispose() => scope.Dispose();

    /// <summary>The first recipe of goods (one stack per craft-all) that needs something.</summary>
    ItemTmp GoodsRecipe() =>
        inv.GetAllMade().First(r => r.type == ItemTmp.ItemType.baseItem && inv.GetMadeNeeds(r.item.Id).Count > 0);

    /// <summary>
    /// Gives each material times over, with the spare added to the first material only: a need of 4
    /// with times 3 and spare 1 gives 13.
    /// </summary>
    void GiveNeeds(ItemTmp recipe, int times, int spareOfFirst = 0)
    {
        List<ItemTmp> needs = inv.GetMadeNeeds(recipe.item.Id);
        for (int i = 0; i < needs.Count; i++)
            inv.AddItemList([Stack(needs[i].item.Id, needs[i].count * times + (i == 0 ? spareOfFirst : 0))]);
    }

    [Fact]
    public void Without_the_materials_crafting_changes_nothing_and_answers_zero()
    {
        inv.Start();
        // The belt is emptied after Start, so that only materials the test hands out can be
        // counted.
        Array.Clear(PlayerDataController.BeltBag);
        PlayerAttributeController.Instance.Start();
        ItemTmp recipe = GoodsRecipe();

        Assert.Equal(0, Crafting.CraftOne(recipe));
        Assert.Equal(0, Crafting.CraftAll(recipe));
        Assert.All(PlayerDataController.Pack, Assert.Null);
        Assert.Equal(0, PlayerAttributeController.Instance.experience);
    }

    [Fact]
    public void Craft_all_pays_as_often_as_the_materials_allow_makes_one_stack_and_grants_the_experience_each_time()
    {
        inv.Start();
        Array.Clear(PlayerDataController.BeltBag);
        PlayerAttributeController.Instance.Start();
        ItemTmp recipe = GoodsRecipe();
        List<ItemTmp> needs = inv.GetMadeNeeds(recipe.item.Id);
        // Three full sets and one spare piece: the craft count must stop at 3, and the spare must
        // be what is left over.
        GiveNeeds(recipe, 3, spareOfFirst: 1);
        int exp = DataManager<Made>.ToSearchOne("made_item = {0}", recipe.item.Id).exp;

        Assert.Equal(3, Crafting.Affordable(needs));
        Assert.Equal(3, Crafting.CraftAll(recipe));

        Assert.Equal(3, inv.GetItemNumInPack(recipe.item.Id));
        Assert.Single(PlayerDataController.Pack, s => s?.item.Id == recipe.item.Id);
        Assert.Equal(1, inv.GetItemNumInPack(needs[0].item.Id));
        PlayerAttributeController attrs = PlayerAttributeController.Instance;
        // A level gained on the way discards surplus experience, so the exact sum can be asked for
        // only while the level is still 1.
        Assert.True(attrs.level > 1 || attrs.experience == 3 * exp, $"experience {attrs.experience} at level {attrs.level}, expected {3 * exp}");
        Assert.Equal(0, Crafting.CraftOne(recipe));
    }
}
