/*
 * Feeds keyboard, wheel and gamepad input into a running game and checks how the HUD, the windows
 * and the virtual fire button respond. Each test starts its own GameRun, sets device state and
 * steps frames, since input is acted on only when a frame runs. Belt keys count from 1 while
 * selectedIdx counts from 0, so Alpha2 selects index 1.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Screens;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

public sealed class DesktopControlsTests
{
    /// <summary>
    /// A negative y moves to the next slot and a positive one to the previous.
    /// </summary>
    void Wheel(GameRun game, float y)
    {
        game.Input.mouseScrollDelta = new Vector2(0f, y);
        game.Step();
    }

    [Fact]
    public void Number_keys_and_the_wheel_choose_belt_slots_and_the_wheel_wraps()
    {
        using var game = new GameRun();
        game.PressKey(KeyCode.Alpha3);
        Assert.Equal(2, game.Hud.selectedIdx);
        Wheel(game, -1f);
        Assert.Equal(3, game.Hud.selectedIdx);
        // Key 8 selects the last slot, index 7. One notch on wraps to 0 and one notch back returns
        // to 7.
        game.PressKey(KeyCode.Alpha8);
        Wheel(game, -1f);
        Assert.Equal(0, game.Hud.selectedIdx);
        Wheel(game, 1f);
        Assert.Equal(7, game.Hud.selectedIdx);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the button go down and
    /// come up again.
    /// </summary>
    static void Pad(GameRun game, GamepadButton b)
    {
        game.Input.SetGamepadButton(b, true);
        game.Step();
        game.Input.SetGamepadButton(b, false);
        game.Step();
    }

    [Fact]
    public void The_pad_plays_the_hud_shoulders_step_the_belt_X_is_the_action_Y_the_pack_B_closes_and_Start_pauses()
    {
        using var game = new GameRun();
        game.Input.SetGamepadConnected(true);
        game.PressKey(KeyCode.Alpha1);
        Pad(game, GamepadButton.RightShoulder);
        Assert.Equal(1, game.Hud.selectedIdx);
        // From index 1 the first press gives 0 and the second wraps round to 7.
        Pad(game, GamepadButton.LeftShoulder);
        Pad(game, GamepadButton.LeftShoulder);
        Assert.Equal(7, game.Hud.selectedIdx);

        game.PressKey(KeyCode.Alpha2);
        // X held down is Fire1 held down. The item is used on release, which is why the lock is
        // checked only after the button is up.
        game.Input.SetGamepadButton(GamepadButton.X, true);
        game.Step();
        Assert.True(Input.GetButton(InputNames.Fire1));
        game.Input.SetGamepadButton(GamepadButton.X, false);
        game.Step();
        Assert.True(game.Hud.isLockUseItem);
        game.StepUntil(() => !game.Hud.isLockUseItem, 5f);

        Pad(game, GamepadButton.Y);
        Assert.True(game.Window<Window_Pack>(WinEnum.Win_Pack)!.IsShown);
        Pad(game, GamepadButton.B);
        Assert.False(game.Window<Window_Pack>(WinEnum.Win_Pack)!.IsShown);
        // With no window left to close, B must do nothing; in particular it must not open the
        // pause window, which is left to Start.
        Pad(game, GamepadButton.B);
        Assert.False(UIManager.Inst.GetWindow(WinEnum.Win_Pause) is { IsOpen: true });
        Pad(game, GamepadButton.Start);
        Assert.True(UIManager.Inst.GetWindow(WinEnum.Win_Pause) is { IsOpen: true });
    }

    [Fact]
    public void A_rebound_action_key_works_the_action_button_and_the_old_one_no_longer_does()
    {
        using var game = new GameRun();
        Driftwood.Game.Screens.Settings.KeyBindings.Dispatch(Driftwood.Game.Screens.Settings.KeyBindingsAction.Bind,
            (Driftwood.Game.Screens.Settings.KeyAction.Action, KeyCode.F));
        game.PressKey(KeyCode.Alpha2);
        // E is tried alone and let go before F goes down, so the fire state can come from one key
        // only.
        game.Input.SetKey(KeyCode.E, true);
        game.Step();
        Assert.False(Input.GetButton(InputNames.Fire1));
        game.Input.SetKey(KeyCode.E, false);
        game.Input.SetKey(KeyCode.F, true);
        game.Step();
        Assert.True(Input.GetButton(InputNames.Fire1));
        Assert.Equal("F / 右键", game.Hud.Transform!.Find("MiddleRight/btn_attack/Key/Text")!.GetComponent<Text>()!.text);
        Driftwood.Game.Screens.Settings.KeyBindings.Dispatch(Driftwood.Game.Screens.Settings.KeyBindingsAction.Reset, null);
    }

    [Fact]
    public void E_presses_the_action_button_and_holds_fire_while_down()
    {
        using var game = new GameRun();
        game.PressKey(KeyCode.Alpha2);
        Assert.Equal(GameConst_H.FireButton.Drink1, game.Hud.lastFireButton);
        game.Input.SetKey(KeyCode.E, true);
        game.Step();
        Assert.True(Input.GetButton(InputNames.Fire1));
        // The lock is still off while the key is down, which shows that the drink starts on
        // release and not on the press.
        Assert.False(game.Hud.isLockUseItem);
        game.Input.SetKey(KeyCode.E, false);
        game.Step();
        Assert.False(Input.GetButton(InputNames.Fire1));
        Assert.True(game.Hud.isLockUseItem);
    }

    [Fact]
    public void Windows_free_the_pointer_and_take_the_player_s_input_until_they_close()
    {
        using var game = new GameRun();
        game.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        game.PressKey(KeyCode.Tab);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.False(game.Hud.mInput!.inputEnabled);
        // The open pack takes movement and look input, but a number key still changes the belt
        // slot.
        game.PressKey(KeyCode.Alpha2);
        Assert.Equal(1, game.Hud.selectedIdx);
        game.PressKey(KeyCode.Tab);
        Assert.False(game.Window<Window_Pack>(WinEnum.Win_Pack)!.IsShown);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.True(game.Hud.mInput.inputEnabled);
        // Slot 2 holds a drink, not the hammer, so B must not even create the build window.
        game.PressKey(KeyCode.B);
        Assert.Null(game.Window<Window_Build>(WinEnum.Win_Build));
    }

    [Fact]
    public void Q_and_R_rotate_only_while_the_rotate_buttons_show()
    {
        using var game = new GameRun();
        var world = Driftwood.Game.World.SceneGameObjectController.Instance;
        // Puts a building up for placement first, so that there is an angle to turn. Q must leave
        // it alone until the rotate buttons are shown.
        world.SetReayBuild(GameRun.Stack(601));
        float before = world.rotateY;
        game.PressKey(KeyCode.Q);
        Assert.Equal(before, world.rotateY);
        game.Hud.SetQirentationVis(true);
        game.PressKey(KeyCode.Q);
        Assert.Equal(GameConst_H.AddAngle(before, 90f), world.rotateY);
        // R turns back what Q added. The comparison allows for rounding in the angle sums.
        game.PressKey(KeyCode.R);
        Assert.Equal(before, world.rotateY, 3);
    }
}
