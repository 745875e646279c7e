using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.World;
using VexaFramework;

namespace Driftwood.Game.Player;

/// <summary>The player in the sea: falling or jumping in, swimming slower than walking, holding his breath under the
/// surface, and climbing back onto the raft at an edge.</summary>
/// <remarks>
/// Runs after <see cref="FirstPersonController"/> on the player. On the raft it only watches: the feet
/// below the surface (a plank broke under him, or he fell) or a jump at an open edge while facing out
/// puts him in the water. While he swims the walking controller is off and this moves the character
/// controller: along the view (looking down dives), drawn back up to the surface when not diving.
/// The jump button at an edge climbs back. Under the surface the breath runs down; empty, he takes
/// damage until he comes up. Nothing happens while the player is dead.
/// </remarks>
public sealed class Swimmer : MonoBehaviour
{
    public const string TipInWater = "<color=#FF0000>你掉进海里了！游到木筏边按空格爬上去</color>";

    /// <summary>Swimming speed, units per second (walking is 4).</summary>
    public float SwimSpeed = 2.2f;

    /// <summary>Height of the eye above the surface while swimming at it.</summary>
    public float EyeAboveWater = 0.25f;

    /// <summary>How deep the eye may dive below the surface.</summary>
    public float MaxDepth = 3.5f;

    /// <summary>Rise speed back to the surface when not diving, units per second.</summary>
    public float Buoyancy = 1.2f;

    /// <summary>Seconds of breath under the surface; it refills four times faster above.</summary>
    public float BreathSeconds = 25f;

    /// <summary>Health lost every <see cref="DrownInterval"/> seconds with no breath left.</summary>
    public int DrownDamage = 10;
    public float DrownInterval = 2f;

    /// <summary>How close to a plank's edge (horizontally) the player must be to climb onto it.</summary>
    public float ClimbReach = 0.9f;

    /// <summary>Eye height above a plank's origin when standing on it.</summary>
    public const float EyeOverDeck = 1.62f;

    [NonSerialized] public bool isSwimming;

    /// <summary>Breath left, 0 to 1.</summary>
    [NonSerialized] public float breath = 1f;

    [NonSerialized] float drownTimer;

    FirstPersonController? walker;
    CharacterController? body;
    PlayerInput? input;

    static float Surface => GameConst.WaterHeight;

    /// <summary>Whether the eye is under the surface.</summary>
    public bool IsUnderWater => isSwimming && transform.position.Y < Surface - 0.05f;

    protected override void Awake()
    {
        walker = GetComponent<FirstPersonController>();
        body = GetComponent<CharacterController>();
        input = GetComponent<PlayerInput>();
    }

    protected override void OnEnable() => EventHandlerr.RegisterEvent(EventEnums.OnRespawn, OnRespawn);

    protected override void OnDisable() => EventHandlerr.UnregisterEvent(EventEnums.OnRespawn, OnRespawn);

    static bool PlayerDead => GameModule_Core.Instance is { isDead: true };

    protected override void Update()
    {
        if (PlayerDead) return;
        if (!isSwimming)
        {
            breath = 1f;
            if (FeetY() < Surface - 0.1f) EnterWater();
            else if (Pressed(InputNames.Jump) && OpenEdgeAhead() is Vector3 outward) JumpIn(outward);
            return;
        }
        Swim(Time.deltaTime);
    }

    bool Pressed(string button) => input is not null && input.GetButtonDown(button);

    float FeetY() => body is not null ? body.bounds.min.Y : transform.position.Y - EyeOverDeck;

    /// <summary>The outward direction of an open side wall of the plank under the player, within a step and in front of him; null elsewhere.</summary>
    Vector3? OpenEdgeAhead()
    {
        SceneGameObjectController world = SceneGameObjectController.Instance;
        BuidingTmp? under = world.allBuildings.FirstOrDefault(b => b.isPlank && world.IsPlayerStand(b));
        if (under?.transform is not Transform plank || !plank) return null;
        Vector3 p = transform.position;
        Vector3 facing = new(transform.forward.X, 0f, transform.forward.Z);
        if (facing.LengthSquared() < 1e-6f) return null;
        facing = Vector3.Normalize(facing);
        foreach (Vector3 side in BiteTarget.OpenSides(world.allBuildings, under))
        {
            float toEdge = SceneGameObjectController.PlankStep / 2f - Vector3.Dot(new Vector3(p.X - plank.position.X, 0f, p.Z - plank.position.Z), side);
            if (toEdge < 0.75f && Vector3.Dot(facing, side) > 0.6f) return side;
        }
        return null;
    }

    /// <summary>Over the side wall and into the sea.</summary>
    void JumpIn(Vector3 outward)
    {
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X + outward.X * 1.1f, Surface + EyeAboveWater, p.Z + outward.Z * 1.1f);
        EnterWater();
    }

    /// <summary>Starts swimming where the player is.</summary>
    public void EnterWater()
    {
        if (isSwimming) return;
        isSwimming = true;
        drownTimer = 0f;
        if (walker is not null)
        {
            walker.enabled = false;
            walker._verticalVelocity = 0f;
        }
        SharkAttack.Splash(new Vector3(transform.position.X, Surface, transform.position.Z));
        GameUtil_H.PlaySound("water_splash");
        WorldHud.ShowTip(TipInWater);
        LDebug.Log("落水");
    }

    void Swim(float dt)
    {
        float h = input?.GetAxis(InputNames.Horizontal) ?? 0f, v = input?.GetAxis(InputNames.Vertical) ?? 0f;
        Vector3 flatRight = new(transform.right.X, 0f, transform.right.Z);
        Vector3 move = transform.forward * v + flatRight * h;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        Vector3 velocity = move * SwimSpeed;
        float eye = transform.position.Y;
        bool diving = velocity.Y < -0.05f;
        if (!diving && eye < Surface + EyeAboveWater) velocity.Y = MathF.Max(velocity.Y, Buoyancy);
        Vector3 step = velocity * dt;
        float top = Surface + EyeAboveWater, bottom = Surface - MaxDepth;
        step.Y = Math.Clamp(eye + step.Y, bottom, MathF.Max(top, eye)) - eye;
        if (eye > top) step.Y = MathF.Max(top - eye, -4f * dt);
        if (body is not null) body.Move(step);
        else transform.position += step;
        Breathe(dt);
        if (Pressed(InputNames.Jump)) TryClimb();
    }

    void Breathe(float dt)
    {
        if (!IsUnderWater)
        {
            breath = MathF.Min(1f, breath + 4f * dt / BreathSeconds);
            drownTimer = 0f;
            return;
        }
        breath = MathF.Max(0f, breath - dt / BreathSeconds);
        if (breath > 0f) return;
        drownTimer += dt;
        if (drownTimer < DrownInterval) return;
        drownTimer -= DrownInterval;
        PlayerAttributeController.Instance.Hurt(DrownDamage);
    }

    /// <summary>Climbs onto the plank whose edge is within reach; false when none is.</summary>
    public bool TryClimb()
    {
        if (!isSwimming || transform.position.Y < Surface - 0.6f) return false;
        Vector3 p = transform.position;
        const float half = SceneGameObjectController.PlankStep / 2f;
        BuidingTmp? best = null;
        float bestGap = float.PositiveInfinity;
        foreach (BuidingTmp b in SceneGameObjectController.Instance.allBuildings)
        {
            if (!b.isPlank || b.transform is null || !b.transform) continue;
            Vector3 c = b.transform.position;
            float gap = new Vector2(MathF.Max(0f, MathF.Abs(p.X - c.X) - half), MathF.Max(0f, MathF.Abs(p.Z - c.Z) - half)).Length();
            if (gap < bestGap)
            {
                bestGap = gap;
                best = b;
            }
        }
        if (best is null || bestGap > ClimbReach) return false;
        StandOn(best, p);
        return true;
    }

    /// <summary>Puts the player on <paramref name="plank"/>, just inside the edge nearest to <paramref name="from"/>, and ends the swim.</summary>
    public void StandOn(BuidingTmp plank, Vector3 from)
    {
        Vector3 c = plank.transform.position;
        const float inside = SceneGameObjectController.PlankStep / 2f - 0.45f;
        transform.position = new Vector3(Math.Clamp(from.X, c.X - inside, c.X + inside), c.Y + EyeOverDeck, Math.Clamp(from.Z, c.Z - inside, c.Z + inside));
        LeaveWater();
    }

    void LeaveWater()
    {
        isSwimming = false;
        breath = 1f;
        if (walker is not null)
        {
            walker._verticalVelocity = 0f;
            walker.enabled = true;
        }
        LDebug.Log("上岸");
    }

    // A revival puts the player back on the raft.
    void OnRespawn()
    {
        if (!isSwimming) return;
        Vector3 p = transform.position;
        BuidingTmp? nearest = SceneGameObjectController.Instance.allBuildings
            .Where(b => b.isPlank && b.transform is not null && b.transform)
            .OrderBy(b => new Vector2(b.pos.X - p.X, b.pos.Z - p.Z).Length()).FirstOrDefault();
        if (nearest is not null) StandOn(nearest, nearest.transform.position);
        else LeaveWater();
    }
}
