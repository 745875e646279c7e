using System.Collections;
using Corvane.GameCore;
using Driftwood.Game.Core;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>The rope hook in the hands: charge and throw on the fire button, reel in while it is held, catch one piece of debris per throw.</summary>
/// <remarks>
/// The charge itself (<see cref="GameConst.Fire1Ratio"/>) is kept by the HUD between "OnReadyHookDown"
/// and "OnHookDown" (see <see cref="HookCharge"/>). The rig is wired half a second after creation.
/// States: in hand (not thrown), flying (thrown, not landed), on the water (landed); any of them
/// returns to the hand through <see cref="Reset"/>.
/// </remarks>
public sealed class Ability_RopeHook : MonoBehaviour
{
    [NonSerialized] public PlayerInput? m_input;

    /// <summary>Time scale of the throw arc.</summary>
    public float ropeSpeedRatio = 2f;

    public Transform? ropeHook;
    public Transform? ropeStartPoint;
    public Transform? ropeRightHandPoint;
    public Transform? hookPoint;
    public Transform? flyStartPoint;

    [NonSerialized] public RopeHookController? ropeHookCtrl;

    /// <summary>The rope hook is the held item.</summary>
    [NonSerialized] public bool isUse = true;

    /// <summary>A piece of debris is on the hook.</summary>
    [NonSerialized] public bool isHookObj;

    /// <summary>The fire button went down while the hook lay on the water (a reel-in press).</summary>
    [NonSerialized] public bool isFireDown;

    const float WiringDelay = 0.5f;

    protected override void Awake()
    {
        m_input = GetComponent<PlayerInput>();
        if (ropeHook is not null) StartCoroutine(WireLater());
    }

    IEnumerator WireLater()
    {
        yield return new WaitForSeconds(WiringDelay);
        ropeHookCtrl = ropeHook!.GetComponent<RopeHookController>();
        if (ropeHookCtrl is null) yield break;
        ropeHookCtrl.SetHookTriggers(OnHookTriggerEnter, OnHookTriggerExit);
        ropeHookCtrl.SetCtrlPoint(ropeStartPoint, ropeRightHandPoint, hookPoint, flyStartPoint);
        ropeHookCtrl.SetRenderVisiable(false);
    }

    protected override void OnEnable()
    {
        EventHandlerr.ExecuteEvent(EventEnums.OnEnableRopeHook);
        EventHandlerr.RegisterEvent<int>(EventEnums.OnHoldItem, OnHoldItem);
        EventHandlerr.RegisterEvent(EventEnums.OnChangeLeftHand, OnChangeLeft);
        EventHandlerr.RegisterEvent(EventEnums.OnChangeRightHand, OnChangeRight);
    }

    protected override void OnDisable()
    {
        EventHandlerr.UnregisterEvent<int>(EventEnums.OnHoldItem, OnHoldItem);
        EventHandlerr.UnregisterEvent(EventEnums.OnChangeLeftHand, OnChangeLeft);
        EventHandlerr.UnregisterEvent(EventEnums.OnChangeRightHand, OnChangeRight);
    }

    /// <summary>The held item changed; <paramref name="useItem"/> is its UseItem id (1 is the rope hook, 0 empty hands).</summary>
    /// <remarks>A hook left out on the water keeps its place; its rope is hidden with it until the hook is held again.</remarks>
    public void OnHoldItem(int useItem)
    {
        isUse = useItem == GameConst_H.FireButton.RopeHook;
        RopeHookController? ctrl = ropeHookCtrl ?? ropeHook?.GetComponent<RopeHookController>();
        if (ctrl?.hook is { } hook)
            foreach (Renderer r in hook.GetComponentsInChildren<Renderer>(true)) r.enabled = isUse;
        if (ropeHookCtrl is not null) ropeHookCtrl.SetRenderVisiable(isUse && ropeHookCtrl.isThrowing);
    }

    public void OnChangeLeft() => ropeHookCtrl?.ChangeStartPoint(ropeStartPoint);

    public void OnChangeRight() => ropeHookCtrl?.ChangeStartPoint(ropeRightHandPoint);

    protected override void Update()
    {
        RopeHookController? ctrl = ropeHookCtrl;
        if (!isUse || m_input is null || ctrl is null) return;
        bool onWater = ctrl.canTakeUpHook();
        if (!ctrl.canThrow() && !onWater && !isHookObj) return;

        if (m_input.GetButtonDown(GameConst.Fire1))
        {
            if (onWater)
            {
                ctrl.TakeUpHookStart();
                isFireDown = true;
                EventHandlerr.ExecuteEvent(EventEnums.OnTakeUpHookStart);
            }
            else if (ctrl.canThrow() && !isFireDown)
            {
                EventHandlerr.ExecuteEvent(EventEnums.OnReadyHookDown);
            }
        }
        else if (m_input.GetButtonUp(GameConst.Fire1))
        {
            if (onWater)
            {
                ctrl.TakeUpHookEnd();
                EventHandlerr.ExecuteEvent(EventEnums.OnTakeUpHookEnd);
            }
            else if (ctrl.canThrow() && !isFireDown)
            {
                if (GameConst.Fire1Ratio >= GameConst.hook_min_ratio) Throw(ctrl);
                else ForeReset();
            }
            else
            {
                ForeReset();
            }
            isFireDown = false;
        }
    }

    void Throw(RopeHookController ctrl)
    {
        ctrl.ChangeStartPoint(ropeStartPoint);
        ctrl.SetRenderVisiable(true);
        ctrl.ThrowHook(GameConst.Fire1Ratio * GameConst.hook_max_pow, GameConst.hook_angle, ropeSpeedRatio);
        EventHandlerr.ExecuteEvent(EventEnums.OnHookDown);
    }

    /// <summary>The hook back in the hands, nothing on it, the rope hidden.</summary>
    public void Reset()
    {
        isHookObj = false;
        ropeHookCtrl?.SetRenderVisiable(false);
        ropeHookCtrl?.Reset();
    }

    /// <summary>Resets and tells the game (HUD, arms, sounds); the world controller calls it once caught debris reached the raft.</summary>
    public void ForeReset()
    {
        Reset();
        EventHandlerr.ExecuteEvent(EventEnums.OnRopeHookReset);
    }

    void OnHookTriggerEnter(Collider other)
    {
        if (!isUse || ropeHookCtrl is not { } ctrl) return;
        int layer = other.gameObject.layer;
        // In the hand the hook is already reset: only a thrown hook coming back to the raft counts.
        if (layer == LayersNames.Buildings_int && ctrl.isThrowing)
        {
            ForeReset();
        }
        else if (layer == LayersNames.FloatObj_int && !ctrl.canThrow() && !isHookObj && ctrl.hook is not null)
        {
            isHookObj = true;
            GameObject caught = other.gameObject;
            HookBackController back = caught.GetComponent<HookBackController>() ?? caught.AddComponent<HookBackController>();
            back.SetFollowTransform(ctrl.hook);
            EventHandlerr.ExecuteEvent<object>(EventEnums.OnHookObject, caught);
        }
    }

    void OnHookTriggerExit(Collider other) { }
}
