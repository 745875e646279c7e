using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Services.Sdk;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

// Opening the other windows, hiding control groups, the player lock, the on-screen controls and pick-up notices.
public sealed partial class Window_First
{
    void OnOpenPack()
    {
        if (OpenOnCentre(WinEnum.Win_Pack, SetVisiable_Cotr1)) SDKManager.Instance.AddOpenPackCount();
    }

    void OnOpenMade()
    {
        if (OpenOnCentre(WinEnum.Win_Made, SetVisiable_Cotr2)) SDKManager.Instance.AddOpenMadeCount();
    }

    void OnOpenBuild()
    {
        if (OpenOnCentre(WinEnum.Win_Build, SetVisiable_Cotr2)) SDKManager.Instance.AddOpenBuildCount();
    }

    /// <summary>Hides a control group, then loads and shows the window on the centre layer; true when it opened.</summary>
    /// <remarks>A window that cannot be loaded (its template broken or missing, already logged) gives the group back at once, so the HUD stays usable without it.</remarks>
    static bool OpenOnCentre(WinEnum win, Action<bool> controls)
    {
        controls(false);
        UIManager.Inst.LoadWindow(win);
        UIManager.Inst.ShowWindow(win, true, UILayer.Center);
        if (UIManager.Inst.GetWindow(win) is { IsOpen: true }) return true;
        controls(true);
        return false;
    }

    /// <summary>The pack's group: the right-hand buttons, the move stick and the collimator.</summary>
    /// <remarks>The bars and the key hints in the top-left corner go with it, so that a window in the middle of the screen is not crowded by them.</remarks>
    public void SetVisiable_Cotr1(bool v)
    {
        ScreenKit.Show(middleRight, v);
        ScreenKit.Show(joyStick, v);
        ScreenKit.Show(img_Collimator, v);
        ScreenKit.Show(topLeft, v);
    }

    /// <summary>The crafting and build windows' group: the pack's group and the belt.</summary>
    public void SetVisiable_Cotr2(bool v)
    {
        SetVisiable_Cotr1(v);
        ScreenKit.Show(bottomCenter, v);
    }

    public void SetQirentationVis(bool v)
    {
        ScreenKit.Show(btn_RoateLeft, v);
        ScreenKit.Show(btn_RotateRight, v);
    }

    /// <summary>An item action holds the player still ("OnLockPlayerOp" until "OnUnlockPlayerOp").</summary>
    public bool isPlayerOpLocked;

    void OnLockPlayerOp()
    {
        isPlayerOpLocked = true;
        ScreenKit.Show(JoystickRotate, false);
        ScreenKit.Show(joyStick, false);
        ScreenKit.Show(btnAttack, false);
    }

    void OnUnlockPlayerOp()
    {
        isPlayerOpLocked = false;
        ScreenKit.Show(JoystickRotate, true);
        ScreenKit.Show(joyStick, true);
        ScreenKit.Show(btnAttack, true);
    }

    /// <summary>Attaches the window's on-screen controls to the player object and keeps its input component; then
    /// puts the chosen belt slot in the player's hand again, since the window chose it before the player was there.</summary>
    public void ResetController(GameObject player)
    {
        mInput = player.GetComponent<PlayerInput>();
        Transform?.GetComponent<OnScreenControls>()?.AttachTo(player);
        if (selected is not null) ShowSelectedItem(selected);
    }

    /// <summary>One pick-up notice per stack in the screen's notice column; more of an item already shown adds to its notice.</summary>
    public void ShowDrift(List<ItemTmp> drift)
    {
        foreach (ItemTmp s in drift) Window_Tips.Notices?.Pickup(s.item.Id, s.item.name, s.item.icon, s.count);
    }
}
