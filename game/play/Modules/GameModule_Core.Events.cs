/*
 * Turns game events into calls on the world, the arms, the HUD and the sounds. BeginPlay calls
 * RegisterEvents as its last step, once the controllers have started and the first windows are
 * open. The handlers look up their targets at each call, and HUD and statistics calls are skipped
 * while those are null. OnDeath alone changes the module's own state.
 */
using Corvane.GameCore;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.UI;

namespace Driftwood.Game.Core;

// The in-game module's event handlers: hook, movement, fishing and death. Registered once, never removed.
public sealed partial class GameModule_Core
{
    /// <summary>
    /// BeginPlay runs this once per play; PlaySession.Reset resets the event bus before a new
    /// module registers its own handlers.
    /// </summary>
    void RegisterEvents()
    {
        EventHandlerr.RegisterEvent<object>(EventEnums.OnGoEnterBuilding, OnGoEnterBuilding);
        EventHandlerr.RegisterEvent<object>(EventEnums.OnGoEnterCharacter, OnGoEnterCharacter);
        EventHandlerr.RegisterEvent(EventEnums.OnReadyHookDown, OnReadyHookDown);
        EventHandlerr.RegisterEvent(EventEnums.OnHookDown, OnHookDown);
        EventHandlerr.RegisterEvent<object>(EventEnums.OnHookObject, OnHookObject);
        EventHandlerr.RegisterEvent(EventEnums.OnRopeHookReset, OnRopeHookReset);
        EventHandlerr.RegisterEvent(EventEnums.OnTakeUpHookStart, OnTakeUpHookStart);
        EventHandlerr.RegisterEvent(EventEnums.OnTakeUpHookEnd, OnTakeUpHookEnd);
        EventHandlerr.RegisterEvent(EventEnums.OnDeath, OnDeath);
        EventHandlerr.RegisterEvent(EventEnums.OnThrowFish, OnThrowFish);
        EventHandlerr.RegisterEvent(EventEnums.OnStartMove, OnStartMove);
        EventHandlerr.RegisterEvent(EventEnums.OnStopMove, OnStopMove);
        EventHandlerr.RegisterEvent(EventEnums.OnGetFishPack, OnGetFishPack);
    }

    static SceneGameObjectController World => SceneGameObjectController.Instance;

    static PlayerAnimatorController Arms => PlayerAnimatorController.Instance;

    void OnGoEnterBuilding(object obj)
    {
        // A payload that is not a GameObject skips only the pick-up; the hook, the count and the
        // sound still follow.
        if (obj is GameObject go) World.GetFloatObject(go);
        World.ForceTakeHook();
        Statistics?.AddHopeCookSucCount();
        GameUtil_H.PlaySound("action_pickup");
    }

    void OnGoEnterCharacter(object obj)
    {
        LDebug.Log("获取道具2");
        if (obj is GameObject go) World.GetFloatObject(go);
    }

    void OnReadyHookDown()
    {
        LDebug.Log("准备甩钩");
        Arms.OnReadyHookDown();
        Hud?.ReadyHookDown();
    }

    void OnHookDown()
    {
        LDebug.Log("甩钩");
        Arms.OnHookDown();
        Hud?.HookDown();
        GameUtil_H.PlaySound("hook_throw");
    }

    void OnHookObject(object obj) => GameUtil_H.PlaySound("hook_capture");

    void OnRopeHookReset()
    {
        Arms.OnResetRopeHook();
        Hud?.ResetHook();
        GameUtil_H.StopSound();
    }

    void OnTakeUpHookStart()
    {
        Arms.PlayPull();
        GameUtil_H.PlaySound("hook_pull", true);
    }

    void OnTakeUpHookEnd()
    {
        Arms.StopPull();
        GameUtil_H.StopSound();
    }

    void OnDeath()
    {
        LDebug.Log("挂了");
        // From here Update and AfterUpdate return early, and OnQuit and BackToTitle skip SaveData,
        // until Alive clears the flag.
        isDead = true;
        UIManager.Inst.LoadWindow(WinEnum.Win_Alive);
        UIManager.Inst.ShowWindow(WinEnum.Win_Alive, true, UILayer.Top);
        World.PlayDeadAnimator();
    }

    void OnThrowFish() => Arms.OnReadyHookDown();

    void OnStartMove()
    {
        // The HUD's answer picks the run: "spear_ready" gives StartRunSpear, while any other name,
        // or null without a HUD, falls to StartRun.
        switch (Hud?.CheckChangeItemHangpoint(true))
        {
            case "idle_02": Arms.StartRun2(); break;
            case "spear_ready": Arms.StartRunSpear(); break;
            default: Arms.StartRun(); break;
        }
    }

    void OnStopMove()
    {
        // Mirrors OnStartMove with false passed, so a pose name added there needs its idle case
        // here, or stopping falls back to the plain Idle.
        switch (Hud?.CheckChangeItemHangpoint(false))
        {
            case "idle_02": Arms.Idle2(); break;
            case "spear_ready": Arms.IdleSpear(); break;
            default: Arms.Idle(); break;
        }
    }

    void OnGetFishPack() => PlayerDataController.Instance.GetFishPack();
}
