/*
 * Tests the pack window inside a running game: listing, selecting, using, discarding, dragging and
 * the extension slot. Tests that need the window start with OpenPack, then act through clicks,
 * drags or the window's own methods and compare PlayerDataController's Pack and BeltBag with what
 * the slots show. Those two arrays hold the items and the window only displays them, so a test
 * that writes to them directly must call ResetPack before it clicks.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

public sealed class PackWindowTests
{
    /// <summary>
    /// Opens the pack with the Tab key, as a player does, and asserts that the window and the HUD's
    /// own flag agree before a test goes on.
    /// </summary>
    static Window_Pack OpenPack(GameRun game)
    {
        game.PressKey(KeyCode.Tab);
        Window_Pack pack = game.Window<Window_Pack>(WinEnum.Win_Pack) ?? throw new InvalidOperationException("no pack window");
        Assert.True(pack.IsShown);
        Assert.True(game.Hud.isPackOn);
        return pack;
    }

    [Fact]
    public void Opening_lists_every_pack_slot_then_the_extension_slot_and_hides_the_HUD_controls_until_it_closes()
    {
        using var game = new GameRun();
        Window_Pack pack = OpenPack(game);
        Assert.Equal(PlayerDataController.Pack.Length, pack.allItems.Count);
        // The content node has one child more than the pack has slots: the extension slot comes
        // last and is not in allItems. Child order follows the pack index, so child 3 is
        // Item_main@3.
        Assert.Equal(PlayerDataController.Pack.Length + 1, pack.content!.childCount);
        Assert.Equal("Item_Extends", pack.content.GetChild(pack.content.childCount - 1).gameObject.name);
        Assert.Equal("Item_main@3", pack.content.GetChild(3).gameObject.name);
        Assert.False(game.Hud.middleRight!.gameObject.activeSelf);
        Assert.False(game.Hud.joyStick!.gameObject.activeSelf);
        // The belt stays up while the other controls go, because pack items are dragged onto it.
        Assert.True(game.Hud.bottomCenter!.gameObject.activeInHierarchy);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        game.PressKey(KeyCode.Escape);
        Assert.False(pack.IsShown);
        Assert.False(game.Hud.isPackOn);
        Assert.True(game.Hud.middleRight.gameObject.activeSelf && game.Hud.joyStick.gameObject.activeSelf);
    }

    [Fact]
    public void Use_and_discard_need_a_selected_item_and_a_rebuild_drops_the_selection()
    {
        using var game = new GameRun();
        game.Give(201, 4);
        Window_Pack pack = OpenPack(game);
        // With nothing selected both buttons must leave the stack alone, so the count stays 4.
        pack.OnClickUse();
        pack.OnClickDelete();
        Assert.Equal(4, game.Count(201));
        Assert.False(pack.img_right!.gameObject.activeSelf);

        // Slot 5 is empty here. Clicking it opens no details, and the discard that follows still
        // removes nothing.
        pack.ClickItem(5);
        Assert.False(pack.img_right.gameObject.activeSelf);
        pack.OnClickDelete();
        Assert.Equal(4, game.Count(201));

        int ragSlot = Array.FindIndex(PlayerDataController.Pack, s => s?.item.Id == 201);
        game.Click(pack.allItems[ragSlot].transform);
        Assert.Equal(ragSlot, pack.selectedIdx);
        Assert.True(pack.img_right.gameObject.activeSelf);
        Assert.Equal("布料", pack.txt_selectName!.text);
        Assert.Equal("装备", pack.txt_use!.text);
        // A stack of several asks first; no is no.
        game.Click(pack.btn_delete!);
        Assert.True(Window_Decision.instance!.IsAsking);
        Assert.Contains("4 个布料", Window_Decision.instance.text_content!.text);
        Window_Decision.instance.OnCancel();
        Assert.Equal(4, game.Count(201));
        game.Click(pack.btn_delete!);
        Window_Decision.instance.OnSure();
        Assert.Equal(0, game.Count(201));
        // Discarding empties the slot but keeps the index selected; only the rebuild below sets it
        // back to -1.
        Assert.Equal(ragSlot, pack.selectedIdx);
        Assert.False(pack.allItems[ragSlot].imgIcon!.gameObject.activeSelf);

        pack.ResetPack();
        Assert.Equal(-1, pack.selectedIdx);
        Assert.False(pack.img_right.gameObject.activeSelf);
    }

    [Fact]
    public void Equip_moves_the_selection_to_the_belt_and_an_item_used_by_eating_stays()
    {
        using var game = new GameRun();
        game.Give(406);
        game.Give(303);
        // Fills the empty belt slots from 3 upwards and then clears slot 7, so the slot that
        // equipping will choose is known beforehand. Items already on the belt are kept by the ??=
        // operator.
        for (int i = 3; i < GameConst.BeltBagCount; i++) PlayerDataController.BeltBag[i] ??= GameRun.Stack(404);
        PlayerDataController.BeltBag[7] = null;
        Window_Pack pack = OpenPack(game);
        int salad = Array.FindIndex(PlayerDataController.Pack, s => s?.item.Id == 303);
        pack.ClickItem(salad);
        Assert.Equal("使用", pack.txt_use!.text);
        pack.OnClickUse();
        // Using a 303 leaves it in its pack slot, unlike the equip further down, which empties the
        // slot.
        Assert.Equal(303, PlayerDataController.Pack[salad]!.item.Id);

        int wood = Array.FindIndex(PlayerDataController.Pack, s => s is null);
        // The item is written straight into the array, so the window must be rebuilt before the
        // click can find it. This needs a free pack slot, as FindIndex gives -1 in a full pack.
        PlayerDataController.Pack[wood] = GameRun.Stack(406);
        pack.ResetPack();
        pack.ClickItem(wood);
        pack.OnClickUse();
        Assert.Equal(406, PlayerDataController.BeltBag[7]!.item.Id);
        Assert.Null(PlayerDataController.Pack[wood]);
        Assert.Equal(-1, pack.selectedIdx);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 71 still shows three pips, 70 and 41 show two,
    /// and 40 shows one.
    /// </summary>
    [Theory]
    [InlineData(71, 3, Item_main.PipFull)]
    [InlineData(70, 2, Item_main.PipHalf)]
    [InlineData(41, 2, Item_main.PipHalf)]
    [InlineData(40, 1, Item_main.PipLow)]
    public void A_tools_wear_shows_as_pips(int health, int pips, string sprite)
    {
        using var game = new GameRun();
        ItemTmp rod = GameRun.Stack(403);
        rod.health = health;
        // The views below are all built over the same belt slot, so each constructor must also
        // clear what the previous view left showing.
        Transform slot = game.Hud.beltAll[5].transform;
        var view = new Item_main(slot, rod, false);
        Assert.Equal(pips, view.PipsShown);
        // The constant may be a path while the loaded sprite carries a bare name, so only the text
        // after the last slash is compared. Without a slash LastIndexOf gives -1, and the whole
        // string is used.
        Assert.EndsWith(sprite[(sprite.LastIndexOf('/') + 1)..], view.imgHp1!.sprite!.name);
        Assert.False(view.txtCount!.gameObject.activeSelf);
        Assert.True(view.img_defaultName!.gameObject.activeSelf);

        var hidden = new Item_main(slot, rod, false, true, false);
        Assert.Equal(0, hidden.PipsShown);
        Assert.False(hidden.img_defaultName!.gameObject.activeSelf);
        // Goods without wear show a count and no pips, the reverse of the tool above.
        var goods = new Item_main(slot, GameRun.Stack(200, 7), false);
        Assert.Equal(0, goods.PipsShown);
        Assert.Equal("7", goods.txtCount!.text);
    }

    [Fact]
    public void Dragging_a_pack_item_onto_a_belt_slot_swaps_them_and_selects_that_belt_slot()
    {
        using var game = new GameRun();
        game.Give(406);
        game.Give(201, 2);
        Window_Pack pack = OpenPack(game);
        int rag = Array.FindIndex(PlayerDataController.Pack, s => s?.item.Id == 201);
        game.Drag(pack.allItems[rag].transform, GameRun.CentreOf(game.Hud.beltAll[2].transform));
        Assert.Equal(201, PlayerDataController.BeltBag[2]!.item.Id);
        // The 200 that lay in belt slot 2 lands in the very slot the drag started from, which
        // shows a swap and not a move to the first free slot.
        Assert.Equal(200, PlayerDataController.Pack[rag]!.item.Id);
        Assert.Equal(2, game.Hud.selectedIdx);
        Assert.False(pack.moveItem!.activeSelf);
        Assert.Equal("rag", game.Hud.beltAll[2].imgIcon!.sprite!.name);
    }

    [Fact]
    public void A_drop_outside_any_slot_restores_the_slot_and_drags_do_nothing_from_an_empty_slot_or_with_the_pack_closed()
    {
        using var game = new GameRun();
        Window_Pack pack = OpenPack(game);
        Item_main belt = game.Hud.beltAll[0];
        // The point lies outside the slots, so the drag has to end as if it never began: icon,
        // name and pips come back and the belt data is unchanged.
        game.Drag(belt.transform, new Vector2(640f, 420f));
        Assert.True(belt.imgIcon!.gameObject.activeSelf);
        Assert.True(belt.img_defaultName!.gameObject.activeSelf);
        Assert.Equal(3, belt.PipsShown);
        Assert.Equal(402, PlayerDataController.BeltBag[0]!.item.Id);

        game.Drag(pack.allItems[0].transform, GameRun.CentreOf(belt.transform));
        Assert.False(pack.moveItem!.activeSelf);
        Assert.Equal(402, PlayerDataController.BeltBag[0]!.item.Id);

        game.PressKey(KeyCode.Escape);
        // Closing the pack may lock the cursor again. Freeing it by hand makes sure that the
        // closed pack, and not a locked cursor, is why the drag does nothing.
        Cursor.lockState = CursorLockMode.None;
        game.Drag(game.Hud.beltAll[1].transform, GameRun.CentreOf(game.Hud.beltAll[4].transform));
        Assert.Equal(360, PlayerDataController.BeltBag[1]!.item.Id);
        Assert.True(game.Hud.beltAll[1].imgIcon!.gameObject.activeSelf);
    }

    [Fact]
    public void The_extension_slot_opens_the_extend_pack_offer()
    {
        using var game = new GameRun();
        Window_Pack pack = OpenPack(game);
        game.Click(pack.content!.GetChild(pack.content.childCount - 1));
        Window_VedioReward reward = game.Window<Window_VedioReward>(WinEnum.Win_VedioReward)!;
        Assert.True(reward.IsShown);
        Assert.Equal("扩展背包", reward.text_title!.text);
        Assert.Equal("增加一格扩展背包栏", reward.text_content!.text);
        Assert.Equal("立即开启扩展背包", reward.text_content2!.text);
        // An extension offer has no stacks to list, so the scroll view stays hidden.
        Assert.False(reward.scrollView!.gameObject.activeSelf);
    }
}
