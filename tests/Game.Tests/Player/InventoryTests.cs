/*
 * Tests PlayerDataController, which keeps the player's items in two static rows, the belt and the
 * pack, and saves each as text in PlayerPrefs. Most tests call StartEmpty, place stacks straight
 * into the rows, call one operation and read the rows back as (id, count) pairs. Others begin from
 * saved text or the starter belt. Results beyond the rows are checked through event counts, logged
 * errors, the saved text, the player's attributes and a RecordingHud.
 */
using Driftwood.Game.Tests.World;
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Data;
using static Driftwood.Game.Tests.Player.PlayerScope;

namespace Driftwood.Game.Tests.Player;

public sealed class InventoryTests : IDisposable
{
    const int Wood = 200, Coconut = 360, RawFish = 301, Hook = 402, Rod = 403, EmptyCup = 404, FreshCup = 418, SeaCup = 420;

    readonly PlayerScope scope = new();
    readonly PlayerDataController inv = PlayerDataController.Instance;

    public void Dispose() => scope.Dispose();

    static ItemTmp?[] Belt => PlayerDataController.BeltBag;
    static ItemTmp?[] Pack => PlayerDataController.Pack;

    /// <summary>
    /// Empty slots read as (-1, 0), so whole rows can be compared by value and position.
    /// </summary>
    static (int id, int count)[] Row(ItemTmp?[] row) => row.Select(s => s is null ? (-1, 0) : (s.item.Id, s.count)).ToArray();

    /// <summary>
    /// Start has to come first, because it sizes the rows and deals out the starter belt, which is
    /// then cleared.
    /// </summary>
    void StartEmpty()
    {
        inv.Start();
        Array.Clear(Belt);
    }

    [Fact]
    public void First_start_gives_the_starter_belt_and_an_empty_pack_and_saves_nothing()
    {
        inv.Start();

        Assert.Equal([(Hook, 1), (Coconut, 5), (Wood, 5), (-1, 0), (-1, 0), (-1, 0), (-1, 0), (-1, 0)], Row(Belt));
        Assert.Equal(100, Belt[0]!.health);
        Assert.Equal(21, Pack.Length);
        Assert.All(Pack, Assert.Null);
        // The missing keys show that the starter items live in memory until something changes
        // them.
        Assert.False(PlayerPrefs.HasKey(GameConst.KeyPrefs_Belt));
        Assert.False(PlayerPrefs.HasKey(GameConst.KeyPrefs_Pack));
    }

    [Fact]
    public void Saved_text_has_one_record_per_slot_in_the_worked_layout()
    {
        // Made-up items keep the expected text independent of the item table. A stack limit of 1
        // makes a tool, which starts with health 100; goods carry 0.
        var tool = new Item { Id = 7, max_stacked = 1 };
        var goods = new Item { Id = 12, max_stacked = 20 };
        var belt = new ItemTmp?[8];
        belt[0] = new ItemTmp(tool);
        belt[1] = new ItemTmp(goods, 5);

        // Each record is id@count@health, and an empty slot is written as -1@0@0 so that later
        // records keep their slot numbers.
        Assert.Equal("7@1@100|12@5@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0", PlayerDataController.FormatRow(belt));
    }

    [Fact]
    public void Saved_rows_round_trip_through_the_store()
    {
        inv.Start();
        inv.AddToPack(Stack(Wood, 17), 3);
        inv.AddToPack(Stack(Rod), 20);
        Belt[1]!.count = 2;
        inv.SaveBeltBag();
        inv.SavePack();
        scope.Relaunch();

        // Fetched through Instance again, since inv was taken before the relaunch.
        PlayerDataController.Instance.Start();

        Assert.Equal([(Hook, 1), (Coconut, 2), (Wood, 5)], Row(Belt)[..3]);
        Assert.Equal((Wood, 17), Row(Pack)[3]);
        Assert.Equal((Rod, 1), Row(Pack)[20]);
        Assert.Equal(100, Pack[20]!.health);
    }

    /// <summary>
    /// A belt counts as empty when no record loads: all slots blank, no text, or ids 7 and 12 that
    /// the item table lacks. A single good record, the rod in the last case, is enough to keep the
    /// starter items away.
    /// </summary>
    [Theory]
    [InlineData("-1@0@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0", true)]
    [InlineData("", true)]
    [InlineData("7@1@100|12@5@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0|-1@0@0", true)]
    [InlineData("403@1@80", false)]
    public void A_belt_with_nothing_usable_in_it_gets_the_starter_items(string saved, bool starter)
    {
        PlayerPrefs.SetString(GameConst.KeyPrefs_Belt, saved);

        inv.Start();

        Assert.Equal(starter, Belt[0]?.item.Id == Hook);
        if (!starter) Assert.Equal((Rod, 1), Row(Belt)[0]);
    }

    [Fact]
    public void Damaged_records_are_skipped_with_an_error_naming_key_and_record_and_the_rest_loads()
    {
        // A bad record leaves its slot empty and does not shift the others. Rejected are a lone
        // word, a count that is no number, a fourth field and unknown id 9999. Others are
        // corrected: health -5 becomes 0 and a tool's count of 9 becomes 1. The negative id -7
        // reads as an empty slot.
        PlayerPrefs.SetString(GameConst.KeyPrefs_Pack,
            "abc|200@x@0|200@3@0@9|200@4@0|9999@2@0|360@7@-5|403@9@60|-7@1@1|201@2@0");

        inv.Start();

        Assert.Equal([(-1, 0), (-1, 0), (-1, 0), (Wood, 4), (-1, 0), (Coconut, 7), (Rod, 1), (-1, 0), (201, 2)], Row(Pack)[..9]);
        Assert.Equal(0, Pack[5]!.health);
        Assert.Equal(60, Pack[6]!.health);
        Assert.True(scope.Logged("KeyPrefs_Pack") && scope.Logged("\"abc\""));
        Assert.True(scope.Logged("\"200@x@0\"") && scope.Logged("\"200@3@0@9\""));
        Assert.True(scope.Logged("\"9999@2@0\""));
    }

    [Fact]
    public void Records_beyond_the_row_are_ignored_and_a_short_text_leaves_the_rest_empty()
    {
        // With a stored size of 2, the third record has no slot and is dropped.
        PlayerPrefs.SetInt(GameConst_H.KeyPrefs_PackCount, 2);
        PlayerPrefs.SetString(GameConst.KeyPrefs_Pack, "200@1@0|200@2@0|200@3@0");

        inv.Start();

        Assert.Equal([(Wood, 1), (Wood, 2)], Row(Pack));
    }

    [Fact]
    public void A_store_written_by_something_else_does_not_stop_the_loader()
    {
        // The values have the wrong type for their keys, and the 40-digit id is too large for an
        // integer. The loader has to fall back to the starter belt and an empty pack of 21.
        PlayerPrefs.SetInt(GameConst.KeyPrefs_Belt, 12);
        PlayerPrefs.SetString(GameConst_H.KeyPrefs_PackCount, "lots");
        PlayerPrefs.SetString(GameConst.KeyPrefs_Pack, "|||@@|" + new string('9', 40) + "@1@0");

        inv.Start();

        Assert.Equal(Hook, Belt[0]!.item.Id);
        Assert.Equal(21, Pack.Length);
        Assert.All(Pack, Assert.Null);
    }

    /// <summary>
    /// With a limit of 10, 4 coconuts join a 3 to make 7. They skip a 7, because 11 is too many,
    /// and join the 2 behind it. Between 7 and 9 neither has room, so they open a new stack instead
    /// of being split.
    /// </summary>
    public static TheoryData<int[], int, int[]> Stacking => new()
    {
        // existing coconut stacks (max 10) in slots 0.., incoming count, counts afterwards
        { [3, 1], 4, [7, 1] },
        { [7, 2], 4, [7, 6] },
        { [7, 9], 4, [7, 9, 4] },
        { [10], 1, [10, 1] },
        { [], 10, [10] },
    };

    [Theory]
    [MemberData(nameof(Stacking))]
    public void Goods_join_the_first_stack_with_room_for_all_of_them_and_are_never_split(int[] existing, int incoming, int[] after)
    {
        StartEmpty();
        for (int i = 0; i < existing.Length; i++) Pack[i] = Stack(Coconut, existing[i]);

        Assert.True(inv.AddToPack(Stack(Coconut, incoming)));

        // Reads up to the first gap, so a stack put further along would be missed and fail the
        // comparison.
        Assert.Equal(after, Pack.TakeWhile(s => s is not null).Select(s => s!.count));
    }

    /// <summary>
    /// Naming a slot means replacing: the 2 coconuts there are lost, not added to the 3. Without a
    /// slot, goods may merge, but a second rod takes a slot of its own.
    /// </summary>
    [Fact]
    public void An_explicit_slot_is_overwritten_without_merging_and_tools_never_merge()
    {
        StartEmpty();
        Pack[0] = Stack(Coconut, 2);
        ItemTmp incoming = Stack(Coconut, 3);

        Assert.True(inv.AddToPack(incoming, 0));
        Assert.Same(incoming, Pack[0]);
        Assert.True(inv.AddToBelt(Stack(Rod)));
        Assert.True(inv.AddToBelt(Stack(Rod)));
        Assert.Equal([(Rod, 1), (Rod, 1)], Row(Belt)[..2]);
    }

    [Fact]
    public void A_full_row_refuses_a_stack()
    {
        StartEmpty();
        // Filled with tools, so there is neither a free slot nor a stack to join.
        for (int i = 0; i < Belt.Length; i++) Belt[i] = Stack(Rod);

        Assert.False(inv.AddToBelt(Stack(Hook)));
    }

    [Fact]
    public void A_list_puts_tools_on_the_belt_first_and_goods_in_the_pack_first_and_drops_what_fits_nowhere()
    {
        StartEmpty();
        // Leaves belt slot 0 as the only free one. The coconuts fail to find room in the pack and
        // take it, and then the rod and the wood have nowhere to go and are each logged.
        for (int i = 0; i < Pack.Length; i++) Pack[i] = Stack(RawFish, 10);
        for (int i = 1; i < Belt.Length; i++) Belt[i] = Stack(Hook);
        Func<int> belt = Count(EventEnums.OnBeltChange), pack = Count(EventEnums.OnPackChange);

        inv.AddItemList([Stack(Coconut, 2), Stack(Rod), Stack(Wood, 3)]);

        Assert.Equal((Coconut, 2), Row(Belt)[0]);
        Assert.DoesNotContain(Belt.Concat(Pack), s => s?.item.Id is Rod or Wood);
        Assert.Equal(2, scope.Errors.Count(e => e.Contains("放不下了")));
        // One change event per row for the whole list, not one for each stack added.
        Assert.Equal((1, 1), (belt(), pack()));
        Assert.StartsWith("360@2@0|", PlayerPrefs.GetString(GameConst.KeyPrefs_Belt));
    }

    [Fact]
    public void A_crafted_tool_goes_to_the_belt_and_goods_to_the_pack()
    {
        StartEmpty();

        inv.AddItemList([Stack(Rod), Stack(Wood, 4)]);

        Assert.Equal((Rod, 1), Row(Belt)[0]);
        Assert.Equal((Wood, 4), Row(Pack)[0]);
    }

    /// <summary>
    /// A sea water cup is a tool, so one use removes it. Coconuts lose the number eaten, 3 - 1 = 2,
    /// and the slot empties when nothing is left.
    /// </summary>
    [Theory]
    [InlineData(SeaCup, 1, 1, -1, 0)]
    [InlineData(Coconut, 1, 1, -1, 0)]
    [InlineData(Coconut, 3, 1, Coconut, 2)]
    [InlineData(Coconut, 3, 3, -1, 0)]
    public void Eating_from_the_belt_uses_up_units_or_the_whole_tool(int item, int have, int eat, int leftId, int leftCount)
    {
        StartEmpty();
        ItemTmp stack = Stack(item, have);
        Belt[4] = stack;

        inv.EatItem(stack, eat);

        Assert.Equal((leftId, leftCount), Row(Belt)[4]);
    }

    [Fact]
    public void Drinking_fresh_water_from_the_belt_leaves_the_empty_cup_with_its_wear_and_waters_the_player()
    {
        PlayerAttributeController attrs = PlayerAttributeController.Instance;
        attrs.Start();
        // Set low, so that adding half of water_max does not run into the upper limit.
        attrs.water = 100;
        StartEmpty();
        ItemTmp cup = Stack(FreshCup);
        // The wear has to pass to the empty cup, otherwise drinking would mend it.
        cup.health = 60;
        Belt[2] = cup;

        inv.EatItem(cup, 1);

        Assert.Equal((EmptyCup, 1), Row(Belt)[2]);
        Assert.Equal(60, Belt[2]!.health);
        Assert.Equal(100 + attrs.water_max / 2, attrs.water);
    }

    /// <summary>
    /// Where the cup sits decides the outcome: on the belt an empty cup takes its place, in the
    /// pack nothing is left behind.
    /// </summary>
    [Fact]
    public void Drinking_fresh_water_from_the_pack_simply_uses_the_cup_up()
    {
        StartEmpty();
        ItemTmp cup = Stack(FreshCup);
        Pack[5] = cup;

        inv.EatItem(cup, 1);

        Assert.Null(Pack[5]);
        Assert.DoesNotContain(Belt.Concat(Pack), s => s?.item.Id == EmptyCup);
    }

    [Fact]
    public void Eating_needs_one_stack_that_holds_it_all_and_an_item_with_a_use()
    {
        PlayerAttributeController attrs = PlayerAttributeController.Instance;
        attrs.Start();
        attrs.water = 10;
        StartEmpty();
        Belt[0] = Stack(Coconut, 2);
        Pack[0] = Stack(Coconut, 2);
        Pack[1] = Stack(Wood, 5);

        // Belt and pack hold 4 coconuts together, but no single stack has 3, so nothing is eaten.
        // The wood is refused as well, because it cannot be consumed.
        inv.EatItem(Belt[0]!, 3);
        inv.EatItem(Pack[1]!, 1);

        Assert.Equal([(Coconut, 2)], Row(Belt)[..1]);
        Assert.Equal([(Coconut, 2), (Wood, 5)], Row(Pack)[..2]);
        Assert.Equal(10, attrs.water);
    }

    [Fact]
    public void Paying_takes_from_the_pack_in_slot_order_before_the_belt()
    {
        StartEmpty();
        Pack[2] = Stack(Wood, 5);
        Pack[6] = Stack(Wood, 4);
        Belt[1] = Stack(Wood, 3);

        // 7 wood takes all 5 from slot 2 and then 2 of the 4 in slot 6; the belt is not touched
        // while the pack can pay.
        Assert.True(inv.DelItemList([Stack(Wood, 7)]));

        Assert.Null(Pack[2]);
        Assert.Equal(2, Pack[6]!.count);
        Assert.Equal(3, Belt[1]!.count);
    }

    [Fact]
    public void Paying_reaches_into_the_belt_and_refuses_without_change_when_short()
    {
        StartEmpty();
        Pack[0] = Stack(Wood, 5);
        Belt[1] = Stack(Wood, 3);

        // 5 + 3 is one short of 9, and the check comes before any removal, so both stacks keep
        // their counts.
        Assert.False(inv.DelItemList([Stack(Wood, 9)]));
        Assert.True(scope.Logged("删除道具失败，背包中没有该道具或道具数量不足"));
        Assert.Equal((5, 3), (Pack[0]!.count, Belt[1]!.count));

        // The pack gives its 5 and the belt the remaining 2, leaving 1 there.
        Assert.True(inv.DelItemList([Stack(Wood, 7)]));
        Assert.Null(Pack[0]);
        Assert.Equal(1, Belt[1]!.count);
        // An empty list counts as held, so callers must treat a missing recipe as a case of its
        // own.
        Assert.True(inv.HasItemList([]));
    }

    [Fact]
    public void Building_costs_come_from_the_building_recipe()
    {
        StartEmpty();
        // Recipe 1 is the one that makes building 600; its first need must match what
        // GetBuildNeeds returns.
        Manufacture plank = DataManager<Manufacture>.ToSearchOne("id = {0}", 1);
        List<ItemTmp> needs = inv.GetBuildNeeds(600);
        Assert.Equal(plank.need_item1, needs[0].item.Id);
        Assert.Equal(plank.need_num1, needs[0].count);
        Assert.False(inv.HasManufacture(600));

        // New stacks are made from the needs, so merging and paying cannot alter the counts that
        // the last line compares against.
        inv.AddItemList(needs.Select(n => Stack(n.item.Id, n.count)).ToList());

        Assert.True(inv.HasManufacture(600));
        Assert.True(inv.RemoveManufactureNeeds(600));
        Assert.All(needs, n => Assert.Equal(0, inv.GetItemNumInPack(n.item.Id)));
    }

    /// <summary>
    /// A missing recipe gives an empty list of needs, which HasItemList would accept.
    /// HasManufacture and RemoveManufactureNeeds therefore have to refuse it themselves.
    /// </summary>
    [Fact]
    public void An_item_without_a_building_recipe_cannot_be_built_for_free()
    {
        StartEmpty();

        Assert.Empty(inv.GetBuildNeeds(Wood));
        Assert.False(inv.HasManufacture(Wood));
        Assert.False(inv.RemoveManufactureNeeds(Wood));
        Assert.True(scope.Logged("没有该建筑的配方:200"));
    }

    [Fact]
    public void Recipe_and_building_lists_follow_the_tables_with_their_flags()
    {
        // Crafting recipes are all listed, building recipes only when released. Both keep the
        // table's order, and the recipe's id goes to madeId or buildId respectively.
        List<Made> made = DataManager<Made>.ToSearch("id > 0");
        List<Manufacture> released = DataManager<Manufacture>.ToSearch("release > 0");

        List<ItemTmp> allMade = inv.GetAllMade();
        List<ItemTmp> allBuild = inv.GetAllBuild();

        Assert.Equal(made.Select(m => (m.made_item, m.locked, m.Id)), allMade.Select(s => (s.item.Id, s.locked, s.madeId)));
        Assert.Equal(released.Select(m => (m.synthetic_item, m.locked, m.Id)), allBuild.Select(s => (s.item.Id, s.locked, s.buildId)));
        Made first = made[0];
        Assert.Equal(first.need_num1, inv.GetMadeNeeds(first.made_item)[0].count);
    }

    [Fact]
    public void Switching_moves_a_stack_into_an_empty_slot_and_refuses_unknown_rows()
    {
        StartEmpty();
        ItemTmp rod = Stack(Rod);
        Belt[3] = rod;
        Func<int> belt = Count(EventEnums.OnBeltChange), reset = Count(EventEnums.ResetPack);

        inv.SwitchItem(ItemType.BeltItem, 3, ItemType.PackItem, 10);
        // Neither None nor 7 names a row. The counts of 1 below show that these two calls changed
        // nothing and raised nothing.
        inv.SwitchItem(ItemType.None, 0, ItemType.PackItem, 10);
        inv.SwitchItem((ItemType)7, 0, ItemType.PackItem, 10);

        Assert.Null(Belt[3]);
        Assert.Same(rod, Pack[10]);
        Assert.Equal((1, 1), (belt(), reset()));
        // The move is saved at once, without a separate SavePack.
        Assert.Contains("403@1@100", PlayerPrefs.GetString(GameConst.KeyPrefs_Pack));
    }

    [Fact]
    public void Moving_to_the_belt_takes_the_first_free_slot_or_the_one_given()
    {
        inv.Start();
        ItemTmp rod = Stack(Rod), fish = Stack(RawFish, 2);
        Pack[4] = rod;
        Pack[5] = fish;

        // The starter items fill slots 0 to 2, so the rod lands in slot 3; the fish is given slot
        // 0 and replaces the hook there.
        Assert.True(inv.MoveToBelt(4));
        Assert.True(inv.MoveToBelt(5, 0));
        // Pack slot 4 was emptied by the first move, so there is nothing to move.
        Assert.False(inv.MoveToBelt(4));

        Assert.Same(rod, Belt[3]);
        Assert.Same(fish, Belt[0]);
        Assert.Null(Pack[4]);
        // The pack has slots 0 to 20, so 21 is out of range and must be answered with false, not
        // an exception.
        Assert.False(inv.RemoveFromPack(21));
        Assert.False(inv.RemoveFromPack(4));
    }

    [Fact]
    public void A_station_takes_one_unit_of_goods_or_a_whole_tool()
    {
        StartEmpty();
        ItemTmp fish = Stack(RawFish, 2), rod = Stack(Rod);
        Belt[0] = fish;
        Pack[0] = rod;

        // Goods give up one unit, 2 - 1 = 1, while the rod leaves its slot entirely. The wood
        // stack lies in neither row, so it is only logged.
        inv.UseItemToInteration(fish);
        inv.UseItemToInteration(rod);
        inv.UseItemToInteration(Stack(Wood, 3));

        Assert.Equal(1, Belt[0]!.count);
        Assert.Null(Pack[0]);
        Assert.True(scope.Logged("不能使用道具:200"));
    }

    [Fact]
    public void Changing_an_item_keeps_its_slot_and_wear_and_answers_the_new_stack()
    {
        StartEmpty();
        ItemTmp cup = Stack(EmptyCup);
        cup.health = 40;
        Pack[7] = cup;

        // The returned stack is the very object now in the slot, so a caller can go on working
        // with it. For a cup that is in no row the answer is null.
        ItemTmp? sea = inv.ChangeItem(cup, 420);

        Assert.Same(sea, Pack[7]);
        Assert.Equal((420, 40), (sea!.item.Id, sea.health));
        Assert.Null(inv.ChangeItem(Stack(EmptyCup), 420));
    }

    [Fact]
    public void A_pack_extension_keeps_the_stacks_where_they_were()
    {
        inv.Start();
        ItemTmp wood = Stack(Wood, 3);
        // The last of the 21 slots, where a stack would be lost first if growing the pack did not
        // copy it properly.
        Pack[20] = wood;

        inv.AddPackSlot(1);

        Assert.Equal(22, Pack.Length);
        Assert.Same(wood, Pack[20]);
        Assert.Equal(22, PlayerPrefs.GetInt(GameConst_H.KeyPrefs_PackCount));
    }

    [Fact]
    public void Revival_without_items_empties_the_pack_and_gives_the_starter_belt_and_with_items_changes_nothing()
    {
        inv.Start();
        inv.AddPackSlot(2);
        Pack[22] = Stack(Wood, 3);
        Belt[5] = Stack(Rod);

        // 0 stands for a revival that keeps the items; 1 clears them.
        inv.ResetData(0);
        Assert.NotNull(Pack[22]);

        inv.ResetData(1);
        // Slots gained by extension survive the loss of items: 21 + 2 = 23.
        Assert.Equal(23, Pack.Length);
        Assert.All(Pack, Assert.Null);
        Assert.Equal([(Hook, 1), (Coconut, 5), (Wood, 5), (-1, 0), (-1, 0), (-1, 0), (-1, 0), (-1, 0)], Row(Belt));
        // Unlike a first start, this reset writes the starter belt to the store.
        Assert.StartsWith("402@1@100|360@5@0|200@5@0|", PlayerPrefs.GetString(GameConst.KeyPrefs_Belt));
    }

    [Fact]
    public void Pulled_in_debris_pays_its_drift_row_and_its_experience()
    {
        StartEmpty();
        PlayerAttributeController.Instance.Start();
        Drift drift = DataManager<Drift>.ToSearchOne("bound_id = {0}", 254);
        // Records what the controller asks the HUD to show, so the message can be compared with
        // the goods paid.
        var hud = new RecordingHud();
        PlaySession.Current.Hud = hud;

        inv.GetFloatPack(254);

        // item and item_num run in parallel: the count at an index belongs to the item at the same
        // index.
        for (int i = 0; i < drift.item!.Length; i++) Assert.Equal(drift.item_num![i], inv.GetItemNumInPack(drift.item[i]));
        Assert.Equal(drift.item, hud.Drift!.Select(s => s.item.Id));
        Assert.Equal(drift.exp, PlayerAttributeController.Instance.experience);
    }

    [Fact]
    public void A_gold_chest_opens_the_reward_window_and_pays_its_items_only_there()
    {
        StartEmpty();
        PlayerAttributeController.Instance.Start();
        // The chest's id comes from the configuration row, so the test follows the table if that
        // id changes.
        int gold = DataManager<Config>.ToSearchOne("KeyName = {0}", "gold_item").type_int;
        Drift drift = DataManager<Drift>.ToSearchOne("bound_id = {0}", gold);
        var hud = new RecordingHud();
        PlaySession.Current.Hud = hud;

        inv.GetFloatPack(gold);

        Assert.Equal("黄金宝箱", hud.Reward!.Value.Title);
        Assert.Equal(drift.item, hud.Reward.Value.Items.Select(s => s.item.Id));
        // Opening the window pays only the experience; the goods enter the rows through
        // PayChestReward.
        Assert.All(Belt.Concat(Pack), Assert.Null);
        Assert.Equal(drift.exp, PlayerAttributeController.Instance.experience);
    }

    [Fact]
    public void A_watched_video_pays_the_chest_into_the_rows_and_shows_it_or_extends_the_pack_by_one_slot()
    {
        StartEmpty();
        var hud = new RecordingHud();
        PlaySession.Current.Hud = hud;

        // Pays the stacks it is handed and shows the same list on the HUD; the extension
        // afterwards adds one slot to the 21.
        inv.PayChestReward([Stack(Wood, 4), Stack(RawFish, 2)]);
        inv.PayPackExtension();

        Assert.Equal(4, inv.GetItemNumInPack(Wood));
        Assert.Equal(2, inv.GetItemNumInPack(RawFish));
        Assert.Equal([Wood, RawFish], hud.Drift!.Select(s => s.item.Id));
        Assert.Equal(22, PlayerDataController.PackCount);
        Assert.Equal(22, Pack.Length);
    }

    [Fact]
    public void A_landed_fish_pays_drift_row_6_without_experience()
    {
        StartEmpty();
        PlayerAttributeController.Instance.Start();
        // The fish row is found by its own id, whereas debris is looked up by bound_id.
        Drift fish = DataManager<Drift>.ToSearchOne("id = {0}", 6);

        inv.GetFishPack();

        Assert.Equal(fish.item_num![0], inv.GetItemNumInPack(fish.item![0]));
        Assert.Equal(0, PlayerAttributeController.Instance.experience);
    }

    [Fact]
    public void Debris_without_a_drift_row_pays_nothing_and_says_so()
    {
        StartEmpty();

        // Wood is an item but no drift row is bound to its id, so the call has to log that and
        // leave the rows empty.
        inv.GetFloatPack(Wood);

        Assert.All(Belt.Concat(Pack), Assert.Null);
        Assert.True(scope.Logged("没有该漂浮物的掉落:200"));
    }

    [Fact]
    public void Counting_sums_belt_and_pack_but_listing_gives_the_pack_only()
    {
        StartEmpty();
        Belt[0] = Stack(Wood, 3);
        Pack[4] = Stack(Wood, 2);
        Pack[9] = Stack(Wood, 6);

        // 3 on the belt plus 2 and 6 in the pack make 11, although GetItemInPack returns only the
        // two pack stacks, in slot order.
        Assert.Equal(11, inv.GetItemNumInPack(Wood));
        Assert.Equal([Pack[4]!, Pack[9]!], inv.GetItemInPack(Wood));
        // Counts occupied belt slots, so the stack of 3 counts as one.
        Assert.Equal(1, inv.GetBeltItems());
    }
}
