using Driftwood.Game.Core;

namespace Driftwood.Game.Player;

/// <summary>Flies the hook along a parabola in its launch point's vertical plane until it comes down to the water.</summary>
/// <remarks>
/// Advanced in the physics step. The velocity is kept in the launch frame, so the hook's orientation does
/// not change in flight; the path ends exactly at <see cref="GameConst.WaterHeight"/>.
/// </remarks>
public sealed class ParabolaPath : MonoBehaviour
{
    /// <summary>Speed-up of the arc's clock.</summary>
    public float TimeScale = 1f;

    /// <summary>Launch speed.</summary>
    public float Power = 10f;

    /// <summary>Launch angle in degrees, from the launch point's up direction towards its forward direction.</summary>
    public float Angle = 45f;

    /// <summary>Vertical acceleration in the launch frame.</summary>
    public float Gravity = -10f;

    [NonSerialized] public Vector3 MoveSpeed;
    [NonSerialized] public Vector3 GritySpeed;
    [NonSerialized] public float dTime;

    /// <summary>Asks for a relaunch at the next physics step.</summary>
    [NonSerialized] public bool runReset;

    /// <summary>Length of the path flown since launch.</summary>
    [NonSerialized] public float flyDistance;

    [NonSerialized] public bool startFly;
    public Transform? flyStartPoint;

    /// <summary>The hook has come down to the water.</summary>
    [NonSerialized] public bool isGounded;

    /// <summary>Launches from the launch point: its position and rotation, and a speed of <see cref="Power"/> at <see cref="Angle"/>.</summary>
    public void ResetFly()
    {
        if (flyStartPoint is not null) transform.SetPositionAndRotation(flyStartPoint.position, flyStartPoint.rotation);
        float a = Angle * Mathf.Deg2Rad;
        MoveSpeed = Power * new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
        GritySpeed = Vector3.Zero;
        dTime = 0f;
        flyDistance = 0f;
        startFly = true;
        isGounded = false;
    }

    protected override void FixedUpdate() => Step(Time.deltaTime);

    /// <summary>One physics step of <paramref name="step"/> seconds of flight.</summary>
    public void Step(float step)
    {
        if (runReset)
        {
            runReset = false;
            ResetFly();
        }
        if (!startFly || isGounded) return;
        dTime += step * TimeScale;
        GritySpeed.Y = Gravity * dTime;
        Vector3 local = (MoveSpeed + GritySpeed) * (step * TimeScale);
        Vector3 world = transform.TransformDirection(local);
        flyDistance += world.Length();
        Vector3 p = transform.position + world;
        if (p.Y <= GameConst.WaterHeight)
        {
            p.Y = GameConst.WaterHeight;
            isGounded = true;
        }
        transform.position = p;
    }
}
