/*
 * Drives the crafting and building windows over a running game, mostly by key presses and clicks,
 * and compares what they show with what the player then owns. Each test starts its own GameRun,
 * hands out materials, opens a window and picks a recipe with Choose, because the buttons and need
 * rows describe the selected slot. Where a button is hidden or the materials are short, some tests
 * call the window's handler directly to check the rule behind the button. Item counts rest on the
 * fresh player's stock, which includes five wood.
 */
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using Driftwood.Game.World;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

public sealed class CraftAndBuildTests
{
    const int Rope = 210, Rag = 201, Wood = 200, Hammer = 406, Rod = 403, Spear = 408, Stone = 204, Scrap = 205;

    /// <summary>
    /// The C key toggles, so this must be called with the window closed; a second press would shut
    /// it again.
    /// </summary>
    static Window_Made OpenMade(GameRun game)
    {
        game.PressKey(KeyCode.C);
        Window_Made made = game.Window<Window_Made>(WinEnum.Win_Made) ?? throw new InvalidOperationException("no crafting window");
        Assert.True(made.IsShown);
        return made;
    }

    /// <summary>
    /// Single throws unless exactly one slot offers the item. The final check proves that the click
    /// reached that slot and changed the selection.
    /// </summary>
    static void Choose(GameRun game, RecipeListWindow w, int itemId)
    {
        Item_main slot = w.allItems.Single(s => s.itemTmp!.item.Id == itemId);
        game.Click(slot.transform);
        Assert.Same(slot, w.selected);
    }

    /// <summary>
    /// Relies on the button's first child carrying the Text; any other layout fails here.
    /// </summary>
    static string Label(Button b) => b.transform.GetChild(0).GetComponent<Text>()!.text;

    [Fact]
    public void The_list_starts_on_the_first_recipe_without_counts_and_closing_gives_the_HUD_its_belt_back()
    {
        using var game = new GameRun();
        Window_Made made = OpenMade(game);
        Assert.Same(made.allItems[0], made.selected);
        Assert.True(made.allItems[0].isSelected);
        Assert.All(made.allItems, s => Assert.False(s.txtCount!.gameObject.activeSelf));
        Assert.All(made.allItems, s => Assert.Equal(0, s.PipsShown));
        Assert.False(game.Hud.bottomCenter!.gameObject.activeSelf);
        game.PressKey(KeyCode.Escape);
        Assert.False(made.IsShown);
        Assert.True(game.Hud.bottomCenter.gameObject.activeSelf && game.Hud.middleRight!.gameObject.activeSelf);
        // The same window object is shown again, and the second C closes it just as Escape did.
        game.PressKey(KeyCode.C);
        Assert.True(made.IsShown);
        game.PressKey(KeyCode.C);
        Assert.False(made.IsShown);
    }

    [Fact]
    public void Craft_all_offers_as_many_as_the_materials_allow_and_pays_for_all_of_them()
    {
        using var game = new GameRun();
        // Seven rags at two a rope make 7 / 2 = 3 ropes, which take six rags and leave one. The
        // labels and counts below follow from that.
        game.Give(Rag, 7);
        Window_Made made = OpenMade(game);
        Choose(game, made, Rope);
        Assert.Equal("7/2", made.nodeRight!.Find("info0/text_num")!.GetComponent<Text>()!.text);
        Assert.Equal("全部合成3", Label(made.btn_compoundAll!));
        game.Click(made.btn_compoundAll!.transform);
        Assert.Equal(1, game.Count(Rag));
        Assert.Equal(3, game.Count(Rope));
        Assert.Single(PlayerDataController.Pack, s => s?.item.Id == Rope);
        Assert.Equal("全部合成0", Label(made.btn_compoundAll));
        Assert.Equal("<color=#FF0000>1</color>/2", made.nodeRight.Find("info0/text_num")!.GetComponent<Text>()!.text);
        int exp = game.Attributes.experience;
        // One rag is too few for a rope, so this call must neither add ropes nor grant experience.
        made.OnClickCompoundAll();
        Assert.Equal(3, game.Count(Rope));
        Assert.Equal(exp, game.Attributes.experience);
    }

    [Fact]
    public void Crafting_all_of_a_tool_makes_separate_tools_each_with_its_own_wear()
    {
        using var game = new GameRun();
        // With the five wood of a fresh player this makes nine. A hammer takes four wood and one
        // rope, so two can be made, leaving one wood and no rope.
        game.Give(Wood, 4);
        game.Give(Rope, 2);
        Window_Made made = OpenMade(game);
        Choose(game, made, Hammer);
        Assert.False(made.btn_compoundAll!.gameObject.activeSelf);
        Assert.True(made.btn_compound!.gameObject.activeSelf);
        Assert.Equal(2, made.CanCompoundCount(game.Items.GetMadeNeeds(Hammer)));
        // Called directly because the button is hidden for tools, although the materials would
        // allow two.
        made.OnClickCompoundAll();
        // New tools may land on the belt or in the pack, so both are searched and empty slots
        // dropped. Each hammer must be a stack of one with its own health, since a shared stack
        // could not wear separately.
        ItemTmp[] hammers = PlayerDataController.BeltBag.Concat(PlayerDataController.Pack).Where(s => s?.item.Id == Hammer).Select(s => s!).ToArray();
        Assert.Equal(2, hammers.Length);
        Assert.All(hammers, h => Assert.Equal((1, 100), (h.count, h.health)));
        Assert.NotSame(hammers[0], hammers[1]);
        Assert.Equal(1, game.Count(Wood));
        Assert.Equal(0, game.Count(Rope));
    }

    [Fact]
    public void A_locked_recipe_shows_its_unlock_level_in_red_and_neither_craft_button()
    {
        using var game = new GameRun();
        Window_Made made = OpenMade(game);
        Choose(game, made, Rod);
        Assert.True(made.img_locked!.gameObject.activeSelf);
        // The level still to be reached is marked red, in the same way as a material that is
        // short.
        Assert.Equal("<color=#FF0000>2</color>级解锁。", made.img_locked.transform.Find("text_defaultName")!.GetComponent<Text>()!.text);
        Assert.False(made.btn_compound!.gameObject.activeSelf);
        Assert.False(made.btn_compoundAll!.gameObject.activeSelf);
        Assert.True(made.allItems.Single(s => s.itemTmp!.item.Id == Rod).img_locked!.gameObject.activeSelf);
        // Moving on to an unlocked recipe must undo the locked view, which shows that the panel is
        // set anew on each selection.
        Choose(game, made, Rope);
        Assert.False(made.img_locked.gameObject.activeSelf);
        Assert.True(made.btn_compound.gameObject.activeSelf && made.btn_compoundAll.gameObject.activeSelf);
    }

    [Fact]
    public void A_recipe_of_four_needs_shows_three_rows_and_still_takes_the_fourth()
    {
        using var game = new GameRun();
        game.Give(Wood, 3);
        game.Give(Scrap, 2);
        game.Give(Rope, 2);
        Window_Made made = OpenMade(game);
        Choose(game, made, Spear);
        Assert.Equal(4, game.Items.GetMadeNeeds(Spear).Count);
        Assert.All(new[] { "info0", "info1", "info2" }, r => Assert.True(made.nodeRight!.Find(r)!.gameObject.activeSelf));
        // The stone is still missing, and it has to count although only three rows are shown. The
        // totals at the end also prove that this attempt took nothing: 5 + 3 wood less the 3 of
        // one spear is 5.
        made.OnClickCompound();
        Assert.Equal(0, game.Count(Spear));
        Assert.Contains(Window_Made.NotEnough, game.Lines);
        game.Give(Stone, 1);
        made.OnClickCompound();
        Assert.Equal(1, game.Count(Spear));
        Assert.Equal((5, 0, 0, 0), (game.Count(Wood), game.Count(Scrap), game.Count(Rope), game.Count(Stone)));
    }

    [Fact]
    public void Crafting_one_tips_plus_one_and_grants_the_recipe_experience_and_short_materials_change_nothing()
    {
        using var game = new GameRun();
        Window_Made made = OpenMade(game);
        Choose(game, made, Rope);
        game.Click(made.btn_compound!.transform);
        Assert.Equal(0, game.Count(Rope));
        Assert.Contains(Window_Made.NotEnough, game.Lines);
        Assert.Contains(Window_Made.NotEnough, game.NoticeTexts());
        game.Give(Rag, 2);
        int exp = game.Attributes.experience;
        game.Click(made.btn_compound.transform);
        Assert.Equal(1, game.Count(Rope));
        // The recipe's 2, and the 3 of the first goal this rope finishes.
        Assert.Equal(exp + 2 + 3, game.Attributes.experience);
        Assert.Contains("+1 绳子", game.NoticeTexts());
        Assert.Contains("目标完成：制作绳子  经验 +3", game.NoticeTexts());
        // With an empty list of needs nothing limits the count, and the method answers with this
        // fixed large number.
        Assert.Equal(10000000, made.CanCompoundCount([]));
    }

    [Fact]
    public void The_build_button_presses_only_with_every_material_and_building_starts_placement_and_restores_the_HUD()
    {
        using var game = new GameRun();
        game.Give(Hammer);
        int hammer = Array.FindIndex(PlayerDataController.BeltBag, s => s?.item.Id == Hammer);
        // The digit key codes run in sequence, so slot 0 is Alpha1 and slot 2 is Alpha3. The
        // hammer must be on the belt, as FindIndex would otherwise give -1 and a key outside the
        // row.
        game.PressKey(KeyCode.Alpha1 + hammer);
        Assert.Equal(4, game.Hud.lastFireButton);
        game.PressKey(KeyCode.B);
        Window_Build build = game.Window<Window_Build>(WinEnum.Win_Build) ?? throw new InvalidOperationException("no build window");
        Assert.True(build.IsShown);
        Assert.Equal(600, build.selected!.itemTmp!.item.Id);
        Assert.Single(build.needLines);
        Assert.True(build.btn_build!.interactable);
        Assert.Equal("5/3", build.needLines[0].text_num!.text);

        // Leaves two of the five wood against a need of three. The items change behind the
        // window's back, so ShowSlected is called to redraw it.
        game.Items.DelItemList([GameRun.Stack(Wood, 3)]);
        build.ShowSlected();
        Assert.True(build.btn_build.gameObject.activeSelf);
        Assert.False(build.btn_build.interactable);
        Assert.Equal("<color=#FF0000>2</color>/3", build.needLines[0].text_num!.text);

        Choose(game, build, 601);
        // A locked building hides the button altogether, whereas missing materials only make it
        // unpressable.
        Assert.False(build.btn_build.gameObject.activeSelf);
        Assert.Equal("<color=#FF0000>2</color>级解锁。", build.img_locked!.transform.Find("text_defaultName")!.GetComponent<Text>()!.text);
        Assert.Equal(3, build.needLines.Count);

        game.Give(Wood, 3);
        // Selecting 600 again recomputes the button from the new stock of 2 + 3 = 5 wood.
        Choose(game, build, 600);
        Assert.True(build.btn_build.interactable);
        game.Click(build.btn_build.transform);
        Assert.False(build.IsShown);
        Assert.Equal(600, SceneGameObjectController.Instance.buildItem!.item.Id);
        Assert.True(game.Hud.bottomCenter!.gameObject.activeSelf && game.Hud.middleRight!.gameObject.activeSelf);
    }
}
