using Driftwood.Game.Core;
using VexaFramework;

namespace Driftwood.Game.Player;

/// <summary>The hook and rope rig: hangs the hook in the hand, throws it along its arc paying the rope out, and reels it in.</summary>
/// <remarks>
/// Children: "Rope" (the rope's drawn line, shown and hidden), "Hook" (trigger, forwarder, arc) and
/// "StartPoint" (the rope's near end, following a hand). The rope pays out exactly the path flown, and
/// reeling shortens it by the distance pulled. Rope work happens in the physics step.
/// </remarks>
public sealed class RopeHookController : MonoBehaviour
{
    public RopeCursor? cursor;
    public Rope? rope;

    /// <summary>The "Rope" object whose renderer shows the rope.</summary>
    public Transform? _ropeTan;

    public Transform? hook;
    public Transform? startPoint;
    [NonSerialized] public ParabolaPath? parabolaPath;

    /// <summary>Rope paid out or taken in per unit of hook travel.</summary>
    public float lengthRatio = 1f;

    [NonSerialized] public Vector3 hookLocalPos;

    /// <summary>Arc distance already paid out as rope.</summary>
    [NonSerialized] public float lastDis;

    /// <summary>Reel-in speed, units per second.</summary>
    public float takeUpSpeed = 5f;

    [NonSerialized] public bool isThrowing;
    [NonSerialized] public bool isTakeUpHook;

    protected override void Awake()
    {
        cursor ??= GetComponentInChildren<RopeCursor>(true);
        rope ??= GetComponentInChildren<Rope>(true);
        _ropeTan ??= transform.Find("Rope");
        hook ??= transform.Find("Hook");
        startPoint ??= transform.Find("StartPoint");
        parabolaPath = hook?.GetComponent<ParabolaPath>();
        if (hook is not null) hookLocalPos = hook.localPosition;
    }

    /// <summary>Binds the rope's near end and the hook to hand points, and the arc to its launch point; <paramref name="middlePoint"/> is not used.</summary>
    public void SetCtrlPoint(Transform? startPoint, Transform? middlePoint, Transform? hookPoint, Transform? flyStart)
    {
        ChangeStartPoint(startPoint);
        if (hook is not null) Follow(hook, hookPoint);
        cursor?.ChangeLength(GameConst.RopeStartLen);
        if (parabolaPath is not null) parabolaPath.flyStartPoint = flyStart;
    }

    /// <summary>The rope's near end follows <paramref name="point"/> from now on.</summary>
    public void ChangeStartPoint(Transform? point)
    {
        if (startPoint is not null) Follow(startPoint, point);
    }

    static void Follow(Transform who, Transform? target)
    {
        FollowTransform f = who.GetComponent<FollowTransform>() ?? who.gameObject.AddComponent<FollowTransform>();
        f.followTransform = target;
        f.enabled = true;
    }

    static void SetFollowing(Transform? who, bool on)
    {
        FollowTransform? f = who?.GetComponent<FollowTransform>();
        if (f is not null) f.enabled = on;
    }

    /// <summary>Installs the hook's trigger callbacks.</summary>
    public void SetHookTriggers(Action<Collider>? enter, Action<Collider>? exit)
    {
        TriggerEventCallback? t = hook?.GetComponent<TriggerEventCallback>();
        if (t is null) return;
        t.enter = enter;
        t.exit = exit;
    }

    /// <summary>Shows or hides the rope.</summary>
    public void SetRenderVisiable(bool boo)
    {
        if (_ropeTan is null) return;
        foreach (Renderer r in _ropeTan.GetComponentsInChildren<Renderer>(true)) r.enabled = boo;
    }

#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public bool canThrow() => !isThrowing;

    /// <summary>The hook has come down to the water.</summary>
    public bool canTakeUpHook() => parabolaPath is not null && parabolaPath.isGounded;
#pragma warning restore IDE1006

    /// <summary>Launches the hook from the hand along its arc; ignored while it is already thrown.</summary>
    public void ThrowHook(float maxForce, float angle, float ropeSpeedRatio)
    {
        if (isThrowing || parabolaPath is null) return;
        isThrowing = true;
        SetFollowing(hook, false);
        parabolaPath.TimeScale = ropeSpeedRatio;
        parabolaPath.Power = maxForce;
        parabolaPath.Angle = angle;
        parabolaPath.ResetFly();
    }

    public void TakeUpHookStart()
    {
        if (!canTakeUpHook())
        {
            LDebug.LogError("没有抛物线组件");
            return;
        }
        isTakeUpHook = true;
    }

    public void TakeUpHookEnd() => isTakeUpHook = false;

    /// <summary>Pulls the hook <paramref name="s"/> back along its own backward direction, keeping its height; the rope shortens alike.</summary>
    public void TakeUpHook(float s)
    {
        if (hook is null) return;
        float height = hook.position.Y;
        Vector3 p = hook.position - hook.forward * s;
        hook.position = new Vector3(p.X, height, p.Z);
        cursor?.ChangeLength(RopeLength - lengthRatio * s);
    }

    float RopeLength => cursor?.currentLength ?? 0f;

    /// <summary>Back into the hand: not thrown, rope at its starting length, the hook following the hand again.</summary>
    public void Reset()
    {
        isThrowing = false;
        isTakeUpHook = false;
        if (hook is not null) hook.localPosition = hookLocalPos;
        cursor?.ChangeLength(GameConst.RopeStartLen);
        if (parabolaPath is not null)
        {
            parabolaPath.startFly = false;
            parabolaPath.isGounded = false;
        }
        SetFollowing(hook, true);
        lastDis = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!isThrowing || parabolaPath is null) return;
        if (parabolaPath.flyDistance != lastDis)
        {
            cursor?.ChangeLength(RopeLength + (parabolaPath.flyDistance - lastDis) * lengthRatio);
            lastDis = parabolaPath.flyDistance;
        }
        if (isTakeUpHook) TakeUpHook(takeUpSpeed * Time.deltaTime);
    }
}
