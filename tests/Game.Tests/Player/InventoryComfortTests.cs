/*
 * Tests the conveniences built on the two item rows, the belt and the pack, which are static
 * arrays on PlayerDataController. AddItemList, Sorted and QuickMove are checked by reading the
 * rows afterwards, and ItemPurpose.Describe by looking for phrases in its text. Tests that call
 * Start begin with the starter belt: hook, 5 coconuts and 5 wood in slots 0 to 2.
 */
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.Player;

/// <summary>Picked-up goods join the stacks already carried, the pack sorts and merges, a stack moves between the rows in one go, and descriptions say what an item is for.</summary>
public sealed class InventoryComfortTests : IDisposable
{
    const int Wood = 200, Rag = 201, Plastic = 203, Stone = 204, Rope = 210, Coconut = 360, Hook = 402, Hammer = 406, FreshCup = 418;

    readonly PlayerScope scope = new();
    readonly PlayerDataController inv = PlayerDataController.Instance;

    public void Dispose() => scope.Dispose();

    static ItemTmp Stack(int id, int count = 1) => new(DataManager<Item>.ToSearchOne("id = {0}", id), count);

    /// <summary>
    /// Turns a row into plain pairs that compare by value; an empty slot becomes (-1, 0).
    /// </summary>
    static (int id, int count)[] Row(ItemTmp?[] row) => row.Select(s => s is null ? (-1, 0) : (s.item.Id, s.count)).ToArray();

    [Fact]
    public void Picked_up_goods_join_a_stack_already_carried_on_the_belt_before_taking_an_empty_pack_slot()
    {
        inv.Start();
        inv.AddItemList([Stack(Wood, 3), Stack(Rag, 2), Stack(Wood, 28)]);
        // 5 + 3 on the belt; 28 more would pass the stack size of 30, so they take a pack slot of their own.
        Assert.Equal(8, PlayerDataController.BeltBag[2]!.count);
        Assert.Equal([(Rag, 2), (Wood, 28)], Row(PlayerDataController.Pack).Where(s => s.id > 0));
        inv.AddItemList([Stack(Wood, 2)]);
        // The belt's 8 wood had room for these 2 as well, so a pack stack with room comes before a
        // belt stack.
        Assert.Equal(30, PlayerDataController.Pack[1]!.count);
    }

    [Fact]
    public void Sorting_orders_by_kind_then_id_merges_goods_up_to_their_stack_size_and_keeps_tools_apart()
    {
        ItemTmp hammer1 = Stack(Hammer), hammer2 = Stack(Hammer);
        // Worn on purpose: the unworn hammer2 must come out ahead of it although it stood later in
        // the row.
        hammer1.health = 40;
        ItemTmp?[] messy = [null, Stack(Rope, 2), Stack(Wood, 20), null, hammer1, Stack(Coconut, 3), Stack(Wood, 25), hammer2, Stack(Rag, 1), null];
        ItemTmp?[] sorted = PlayerDataController.Sorted(messy);
        // 20 + 25 wood makes 45, split into 30 and 15. Kind outranks id, which is why hammer 406
        // stands before coconut 360, and the empty slots move to the end.
        Assert.Equal([(Wood, 30), (Wood, 15), (Rag, 1), (Rope, 2), (Hammer, 1), (Hammer, 1), (Coconut, 3), (-1, 0), (-1, 0), (-1, 0)], Row(sorted));
        Assert.Same(hammer2, sorted[4]);
        Assert.Equal(messy.Length, sorted.Length);
    }

    [Fact]
    public void A_quick_move_joins_a_stack_on_the_other_row_or_its_first_free_slot_and_a_full_row_changes_nothing()
    {
        inv.Start();
        inv.AddToPack(Stack(Wood, 4), 3);
        inv.AddToPack(Stack(Plastic, 2), 5);
        // The 4 wood join the belt's 5; the plastic has no stack there and takes slot 3, the first
        // free one.
        Assert.True(inv.QuickMove(ItemType.PackItem, 3));
        Assert.Equal(9, PlayerDataController.BeltBag[2]!.count);
        Assert.True(inv.QuickMove(ItemType.PackItem, 5));
        Assert.Equal(Plastic, PlayerDataController.BeltBag[3]!.item.Id);
        Assert.True(inv.QuickMove(ItemType.BeltItem, 0));
        Assert.Equal(Hook, PlayerDataController.Pack[0]!.item.Id);
        Assert.Null(PlayerDataController.BeltBag[0]);

        // Leaves no free slot and no rag to join, so the move must be refused with the rag still
        // in place.
        for (int i = 0; i < PlayerDataController.BeltBag.Length; i++) PlayerDataController.BeltBag[i] ??= Stack(Stone, 1);
        inv.AddToPack(Stack(Rag, 1), 7);
        Assert.False(inv.QuickMove(ItemType.PackItem, 7));
        Assert.Equal(Rag, PlayerDataController.Pack[7]!.item.Id);
        Assert.False(inv.QuickMove(ItemType.PackItem, 8));
    }

    /// <summary>
    /// The first array lists phrases the text must contain, the second phrases it must not, such as
    /// a key that does nothing for that item.
    /// </summary>
    [Theory]
    [InlineData(Wood, new[] { "用于合成：", "锤子", "用于建造：", "木板", "用作燃料：净水器、烤架" }, new[] { "按 E", "左键" })]
    [InlineData(FreshCup, new[] { "拿在手上按 E 饮用。" }, new[] { "用于合成" })]
    [InlineData(Hook, new[] { "按住左键蓄力" }, new[] { "按 E" })]
    [InlineData(Rag, new[] { "用于合成：绳子" }, new[] { "按 E", "燃料" })]
    public void A_description_says_what_the_item_is_for_and_names_only_the_keys_it_has(int itemId, string[] says, string[] never)
    {
        string text = ItemPurpose.Describe(DataManager<Item>.ToSearchOne("id = {0}", itemId));
        Assert.All(says, s => Assert.Contains(s, text));
        Assert.All(never, s => Assert.DoesNotContain(s, text));
    }
}
