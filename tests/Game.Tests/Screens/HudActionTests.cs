/*
 * Drives the HUD's action button through its states: which action row is applied, when the button
 * is visible, and what a press does to the held item. Most tests call the HUD's methods directly,
 * since a call such as SetButton takes effect at once; frames are stepped where an animation, a
 * key or the pointer is involved. The tests lean on the belt a new game starts with: the hook in
 * slot 0, a drink in slot 1 and wood in slot 2.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.Screens;

public sealed class HudActionTests
{
    /// <summary>
    /// False for a missing component and also when only a parent is inactive. It says nothing about
    /// alpha, so an undrawn touch control can still count as shown.
    /// </summary>
    static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    [Fact]
    public void A_station_asking_for_the_action_the_hand_item_already_has_brings_the_button_into_view()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        // A raw fish in hand: its own action "use" needs the aim on a building, so the button waits hidden.
        hud.SetButton(GameConst_H.FireButton.Use, false);
        Assert.False(Shown(hud.btnAttack));
        // SetButton ignores a repeated action, so a station that wants the same Use needs this
        // second way to bring the button out.
        hud.SetButton_2(GameConst_H.FireButton.Use, GameConst_H.FireButton.Use);
        Assert.True(Shown(hud.btnAttack));
        Assert.Equal(GameConst_H.FireButton.Use, hud.lastFireButton);
    }

    [Fact]
    public void The_same_use_action_twice_changes_nothing_even_forced_and_another_id_and_back_applies_the_row_again()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        Assert.Equal(GameConst_H.FireButton.RopeHook, hud.lastFireButton);
        // Hidden by hand as a probe: if the repeated SetButton applied its row again, the button
        // would come back.
        hud.btnAttack!.gameObject.SetActive(false);
        hud.SetButton(GameConst_H.FireButton.RopeHook, true);
        Assert.False(Shown(hud.btnAttack));
        // Going to another action clears the way, so the hook's row is applied afresh and the
        // probe's hiding is undone.
        hud.SetButton(GameConst_H.FireButton.Drink1, false);
        Assert.Equal("drink", hud.img_icon_att!.sprite!.name);
        hud.SetButton(GameConst_H.FireButton.RopeHook, false);
        Assert.True(Shown(hud.btnAttack));
        Assert.Equal("hook", hud.img_icon_att.sprite!.name);
    }

    [Fact]
    public void An_action_with_a_trigger_layer_shows_only_while_aimed_at_that_layer_unless_forced_and_an_unknown_id_hides_the_button()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        hud.SetButton(GameConst_H.FireButton.Destroy, false);
        Assert.False(Shown(hud.btnAttack));
        hud.CheckTriggerLayer(LayersNames.Buildings_int);
        Assert.True(Shown(hud.btnAttack));
        // Aiming at nothing (-1) leaves the button as it was; only a different layer hides it.
        hud.CheckTriggerLayer(-1);
        Assert.True(Shown(hud.btnAttack));
        hud.CheckTriggerLayer(LayersNames.FloatObj_int);
        Assert.False(Shown(hud.btnAttack));

        hud.SetButton(GameConst_H.FireButton.Use, true);
        Assert.True(Shown(hud.btnAttack));
        // The drink's row has no trigger layer, so aiming at debris does not hide its button.
        hud.SetButton(GameConst_H.FireButton.Drink1, false);
        hud.CheckTriggerLayer(LayersNames.FloatObj_int);
        Assert.True(Shown(hud.btnAttack));

        // For an id without a row, forcing does not help: the row is cleared and the button goes.
        hud.SetButton(99, true);
        Assert.Null(hud.useItem);
        Assert.False(Shown(hud.btnAttack));
    }

    [Fact]
    public void An_empty_belt_selects_position_0_and_hides_the_action_button()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        PlayerDataController.BeltBag = new ItemTmp?[GameConst.BeltBagCount];
        // With nothing selected beforehand, slot 0 below must be InitBelt's own choice.
        hud.selectedIdx = -1;
        hud.InitBelt();
        Assert.Equal(0, hud.selectedIdx);
        Assert.True(hud.beltAll[0].isSelected);
        Assert.Equal(0, hud.lastFireButton);
        Assert.False(Shown(hud.btnAttack));
    }

    [Fact]
    public void While_a_drink_plays_belt_presses_are_ignored_the_unit_goes_at_the_hit_point_and_presses_work_again_after()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        hud.ClickBelt(1);
        Assert.Equal(GameConst_H.FireButton.Drink1, hud.lastFireButton);
        // The press locks the button until the drink has played; the belt press and the second
        // attack that follow must both be lost.
        hud.OnAttack();
        Assert.True(hud.isLockUseItem);
        hud.ClickBelt(0);
        Assert.Equal(1, hud.selectedIdx);
        hud.OnAttack();
        Assert.True(game.StepUntil(() => !hud.isLockUseItem, 5f));
        // A new game has 5 of these drinks, as the next test confirms, so 4 left means the press
        // during the lock used up nothing.
        Assert.Equal(4, game.Count(360));
        hud.ClickBelt(0);
        Assert.Equal(0, hud.selectedIdx);
        Assert.Equal(GameConst_H.FireButton.RopeHook, hud.lastFireButton);
    }

    [Fact]
    public void A_drink_row_without_a_use_animation_drinks_at_once_and_never_locks_the_button()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        hud.ClickBelt(1);
        hud.useItem!.useAnimation = "";

        hud.OnAttack();
        Assert.False(hud.isLockUseItem);
        // No frame runs between the two presses, yet both count: 5 - 2 = 3. Each drink is
        // therefore paid inside OnAttack itself.
        hud.OnAttack();

        Assert.False(hud.isLockUseItem);
        Assert.Equal(3, game.Count(360));
    }

    [Theory]
    [InlineData(GameConst_H.FireButton.GetWater)]
    [InlineData(GameConst_H.FireButton.PullWater)]
    [InlineData(GameConst_H.FireButton.Building)]
    [InlineData(GameConst_H.FireButton.EatMeat)]
    public void An_action_row_without_a_use_animation_leaves_the_button_unlocked(int id)
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        hud.SetButton(id, true);
        hud.useItem!.useAnimation = "";

        hud.OnAttack();
        // A few frames pass first, so that a lock set late would be caught too.
        game.Step(3);

        Assert.False(hud.isLockUseItem);
    }

    [Fact]
    public void A_tool_worn_to_0_leaves_the_belt_a_worn_tool_keeps_its_wear_saved_and_goods_never_wear()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        game.Give(403);
        int rod = Array.FindIndex(PlayerDataController.BeltBag, s => s?.item.Id == 403);
        hud.ClickBelt(rod);
        Assert.Equal(GameConst_H.FireButton.Fishing, hud.lastFireButton);
        ItemTmp tool = hud.selected!.itemTmp!;
        hud.UseItemCutHp();
        Assert.Equal(98, tool.health);
        // The cut is written to the saved belt at once, as id@count@health.
        Assert.Contains("403@1@98", PlayerPrefs.GetString(GameConst.KeyPrefs_Belt));
        Assert.Equal(3, hud.beltAll[rod].PipsShown);
        // Leaves the rod with what a single use costs, so the next cut brings it to 0 and empties
        // its slot.
        tool.health = 2;
        hud.UseItemCutHp();
        Assert.Null(PlayerDataController.BeltBag[rod]);

        hud.ClickBelt(2);
        // Forces a tool's action onto a stack of goods. Its health is 0 all along, so 0 must not
        // be read as worn out for goods: the same stack object has to stay in the slot.
        hud.SetButton(GameConst_H.FireButton.Destroy, true);
        ItemTmp wood = hud.selected!.itemTmp!;
        hud.UseItemCutHp();
        Assert.Equal(0, wood.health);
        Assert.Same(wood, PlayerDataController.BeltBag[2]);
    }

    [Fact]
    public void The_placement_cancel_works_for_confirm_and_cancel_actions_only_and_returns_the_button_to_the_hammer()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        // The drink is neither confirming nor cancelling a placement, so the cancel must leave it
        // in place.
        hud.SetButton(GameConst_H.FireButton.Drink1, false);
        hud.OnCancel();
        Assert.Equal(GameConst_H.FireButton.Drink1, hud.lastFireButton);
        // Building swaps the jump button for the cancel button, while CancelBuild keeps jump. From
        // either, OnCancel must end at Build with jump back and no item left to place.
        foreach (int id in new[] { GameConst_H.FireButton.Building, GameConst_H.FireButton.CancelBuild })
        {
            hud.SetButton(id, false);
            Assert.Equal(id == GameConst_H.FireButton.Building, Shown(hud.btn_cancel));
            Assert.Equal(id != GameConst_H.FireButton.Building, Shown(hud.btn_jump));
            hud.OnCancel();
            Assert.Equal(GameConst_H.FireButton.Build, hud.lastFireButton);
            Assert.False(Shown(hud.btn_cancel));
            Assert.True(Shown(hud.btn_jump));
            Assert.Null(SceneGameObjectController.Instance.buildItem);
        }
    }

    [Fact]
    public void A_mouse_click_on_a_HUD_button_with_the_hook_in_hand_presses_the_button_and_throws_nothing()
    {
        using var game = new GameRun();
        // Undrawn touch controls let the pointer through, so they have to be on for the mouse to
        // hit the pack button.
        game.TouchControls(true);
        Window_First hud = game.Hud;
        // The hook is wired to the hands a moment after the player appears.
        game.StepSeconds(1f);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        game.PressKey(KeyCode.LeftAlt);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        game.Input.mousePosition = GameRun.CentreOf(hud.btn_pack!);
        game.Step();
        // The desktop's left button is the mouse's press and "Fire1" at once.
        game.Input.SetMouseButton(0, true);
        game.Input.SetDeviceButton("Fire1", true);
        game.Step();
        game.Input.SetMouseButton(0, false);
        game.Input.SetDeviceButton("Fire1", false);
        game.Step(2);
        Assert.True(game.Window<Window_Pack>(VexaFramework.UI.WinEnum.Win_Pack) is { IsShown: true });
        // This log line would show that the hook had begun its throw from the same press.
        Assert.DoesNotContain("准备甩钩", game.Lines);
        // The HUD's hold on the mouse must end with the click, or later presses would stay blocked
        // from the hook.
        Assert.False(MouseClaim.Claimed);
        game.PressKey(KeyCode.Escape);
        Assert.True(hud.mInput!.inputEnabled);
        // Closing the window does not lock the cursor again, because Alt had freed it before; it
        // takes another Alt.
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        game.PressKey(KeyCode.LeftAlt);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void The_lock_event_hides_the_sticks_and_the_action_button_and_the_unlock_brings_them_back()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        // The events act within the call, so no frame is needed. The sticks count as shown here
        // even without touch drawing, because Shown looks at activity only.
        EventHandlerr.ExecuteEvent(Window_First.LockPlayerOp);
        Assert.False(Shown(hud.joyStick));
        Assert.False(Shown(hud.JoystickRotate));
        Assert.False(Shown(hud.btnAttack));
        EventHandlerr.ExecuteEvent(Window_First.UnlockPlayerOp);
        Assert.True(Shown(hud.joyStick) && Shown(hud.JoystickRotate) && Shown(hud.btnAttack));
    }
}
