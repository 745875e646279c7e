using Driftwood.Game.Core;
using Driftwood.Game.Screens.Pause;
using Driftwood.Game.Screens.Settings;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>Keyboard, mouse and gamepad on top of the HUD's on-screen controls: belt keys, wheel and shoulders, the action key, window keys, Esc, and the captured pointer.</summary>
/// <remarks>
/// Every key presses the same on-screen button a touch would, so what a button cannot do (hidden, not
/// interactable, an item action running) a key cannot do either. The pointer is captured for looking while
/// no window is open, unless the player freed it with Left Alt (to use the on-screen controls with the mouse);
/// the player's input is off while a window is open or an item action holds him still. Esc closes the window
/// in front, or cancels fishing or a build placement; with nothing of that it is left to the pause menu, which
/// then owns the pointer and the player's input until it closes.
/// The keys are the player's (<see cref="KeyBindings"/>). The pad: X is the action key, Y the pack, Back (View)
/// crafting, the cross up the build window, left and right the rotation, the shoulders step through the belt,
/// B is Esc and Start pauses; in windows the left stick moves the pointer and A clicks (the engine's pad pointer).
/// </remarks>
public sealed class DesktopControls : MonoBehaviour
{
    [NonSerialized] public Window_First? hud;

    /// <summary>The player wants the pointer captured when no window is open; Left Alt toggles it.</summary>
    [NonSerialized] public bool pointerWanted = true;

    [NonSerialized] bool actionHeld;

    protected override void Update()
    {
        if (hud is null || hud.Transform == null) return;
        if (MenuOpen()) return;
        GameWindow? front = FrontWindow();
        if (EscapeKey.IsPending && Escape(front)) EscapeKey.Take();
        else if (front is null || front is Window_Pack) Keys(front);
        else if ((front is Window_Made && (KeyBindings.Down(KeyAction.Craft) || Pad(GamepadButton.Back)))
            || (front is Window_Build && (KeyBindings.Down(KeyAction.Build) || Pad(GamepadButton.DpadUp)))) front.Close();
        if (KeyBindings.Down(KeyAction.FreePointer)) pointerWanted = !pointerWanted;
        front = FrontWindow();
        bool playing = GameModule_Core.Instance is { isLoadedGame: true, isDead: false };
        Cursor.lockState = playing && front is null && pointerWanted ? CursorLockMode.Locked : CursorLockMode.None;
        if (MouseClaim.Claimed && !Input.GetMouseButton(0)) MouseClaim.Claimed = false;
        if (hud.mInput != null) hud.mInput.inputEnabled = front is null && !hud.isPlayerOpLocked && !MouseClaim.Claimed;
        if (front is not null) ReleaseAction();
    }

    static readonly WinEnum[] frontOrder = [WinEnum.Win_Alive, WinEnum.Win_VedioReward, WinEnum.Win_Build, WinEnum.Win_Made, WinEnum.Win_Pack];

    /// <summary>The window that takes the keys now, top-most first: the yes/no panel, revive, reward, build, crafting, pack.</summary>
    public static GameWindow? FrontWindow()
    {
        if (PlaySession.Current.Screens.Decision is { IsShown: true, IsAsking: true } decision) return decision;
        foreach (WinEnum id in frontOrder)
            if (UIManager.Inst.GetWindow(id) is GameWindow { IsShown: true } w) return w;
        return null;
    }

    /// <summary>The pause menu or its settings are up: they own keys, pointer and input.</summary>
    static bool MenuOpen() =>
        UIManager.Inst.GetWindow(WinEnum.Win_Pause) is { IsOpen: true } || UIManager.Inst.GetWindow(WinEnum.Win_Settings) is { IsOpen: true }
        || SettingsPages.Open() is not null;

    /// <summary>Answers Esc: closes the window in front, else cancels fishing or a placement; false when none of that applies.</summary>
    bool Escape(GameWindow? front)
    {
        switch (front)
        {
            case Window_Decision decision:
                decision.OnCancel();
                return true;
            case Window_Alive:
                return true;
            case GameWindow w:
                w.Close();
                return true;
        }
        return Press(hud!.BtnCancelFish) || Press(hud.btn_cancel);
    }

    void Keys(GameWindow? front)
    {
        Window_First h = hud!;
        foreach (KeyAction a in KeyActions.All)
            if (KeyActions.BeltSlot(a) is int slot and >= 0 && KeyBindings.Down(a)) h.ClickBelt(slot);
        if (KeyBindings.Down(KeyAction.Pack) || Pad(GamepadButton.Y))
        {
            if (front is Window_Pack pack) pack.Close();
            else Press(h.btn_pack);
            return;
        }
        if (front is not null) return;
        float wheel = Input.mouseScrollDelta.Y;
        if (Pad(GamepadButton.RightShoulder)) wheel = -1f;
        else if (Pad(GamepadButton.LeftShoulder)) wheel = 1f;
        if (wheel != 0f)
        {
            // With nothing in hand the first step picks the first (or the last) slot.
            int n = h.beltAll.Count;
            int from = h.selectedIdx >= 0 ? h.selectedIdx : wheel < 0f ? -1 : 0;
            if (n > 0) h.ClickBelt(((from + (wheel < 0f ? 1 : -1)) % n + n) % n);
        }
        if (KeyBindings.Down(KeyAction.Craft) || Pad(GamepadButton.Back)) Press(h.btn_made);
        bool build = KeyBindings.Down(KeyAction.Build) || Pad(GamepadButton.DpadUp);
        if (build && h.lastFireButton == GameConst_H.FireButton.Build) Press(h.btnAttack);
        else if (build && h.lastFireButton == GameConst_H.FireButton.Repair) h.OpenBuildWindow();
        if (KeyBindings.Down(KeyAction.RotateLeft) || Pad(GamepadButton.DpadLeft)) Press(h.btn_RoateLeft);
        if (KeyBindings.Down(KeyAction.RotateRight) || Pad(GamepadButton.DpadRight)) Press(h.btn_RotateRight);
        Action(h);
    }

    // The action key, the right button or the pad's X works the action button like a finger: held, it holds "Fire1" (the hook's charge and reel); released, it clicks.
    void Action(Window_First h)
    {
        bool down = KeyBindings.Down(KeyAction.Action) || Input.GetMouseButtonDown(1) || Pad(GamepadButton.X);
        bool up = KeyBindings.Up(KeyAction.Action) || Input.GetMouseButtonUp(1) || Input.GetGamepadButtonUp(GamepadButton.X);
        if (down)
        {
            if (Press(h.BtnEndFish)) return;
            if (!h.isBeltHeld && !h.isLockUseItem && Driftwood.Game.World.HandReach.PickUp()) return;
            if (ScreenKit.IsShown(h.btnAttack) && h.btnAttack!.IsInteractable())
            {
                actionHeld = true;
                Engine.Current.Input.SetVirtualButton(InputNames.Fire1, true);
            }
        }
        if (up && actionHeld)
        {
            ReleaseAction();
            Press(h.btnAttack);
        }
    }

    void ReleaseAction()
    {
        if (!actionHeld) return;
        actionHeld = false;
        Engine.Current.Input.SetVirtualButton(InputNames.Fire1, false);
    }

    static bool Pad(GamepadButton b) => Input.GetGamepadButtonDown(b);

    /// <summary>Clicks the button as a touch would: only when it is on screen and can be pressed.</summary>
    static bool Press(Button? button)
    {
        if (button == null || !button.gameObject.activeInHierarchy || !button.IsInteractable()) return false;
        button.Press();
        return true;
    }
}
