using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>What the shark does to the raft and the player beside its behaviour tree: when it may first attack, what it
/// bites and how often, its health against the spear, its death and the next shark.</summary>
/// <remarks>
/// Runs after the tree each frame (it is added after the tree). It keeps the tree's target on what it
/// means to bite: a swimmer first, else an outer plank (<see cref="BiteTarget"/>). While the tree attacks
/// it swims to the bite spot beside that target and bites on a timer. A spear hit lowers its health and
/// the hit points lost in this approach (the tree's "cuthp" word, cleared when it sets out again), so
/// the tree's transitions make it flee; at zero it sinks, leaves its meat, and after the rest time a new
/// shark spawns. Every value comes from <see cref="SharkTuning.Current"/>.
/// </remarks>
public sealed class SharkAttack : MonoBehaviour
{
    /// <summary>The shark's drawn body below its root: it rolls over when it dies and hides while a new one is on its way.</summary>
    public const string ModelPath = "lift/model";

    public const string TipComing = "<color=#FF0000>鲨鱼朝木筏游过来了！</color>";
    public const string TipKilled = "<color=#00FF00>鲨鱼被打死了！</color>";

    /// <summary>How far from a plank's centre the shark stops to bite: its lunge (the attack animation) takes its jaws over the plank's edge.</summary>
    public const float BiteStandOff = 2.2f;

    /// <summary>Seconds a dead shark takes to sink out of sight.</summary>
    public const float SinkSeconds = 3f;

    [NonSerialized] public BehaviourTree? tree;
    [NonSerialized] public BuidingTmp? bitePlank;
    [NonSerialized] public bool isDead;
    [NonSerialized] public float biteTimer;
    [NonSerialized] public float deadTime;
    [NonSerialized] public int bites;

    string lastType = "";
    float aimTimer;
    Vector3 biteSide;
    IReadOnlyDictionary<string, BaseBehaviour>? tunedTree;

    static SharkTuning Tuning => SharkTuning.Current;

    static SceneGameObjectController World => SceneGameObjectController.Instance;

    /// <summary>The shark of the world, when there is one.</summary>
    public static SharkAttack? Of(SceneGameObjectController world) =>
        world.shark_bt is BehaviourTree bt && bt ? bt.GetComponent<SharkAttack>() : null;

    /// <summary>The current behaviour's name ("spawn", "followUp", "attack", "escape"); empty while dead.</summary>
    public string Behaviour => isDead ? "" : tree?.curBehavior?.type ?? "";

    protected override void Awake()
    {
        tree = GetComponent<BehaviourTree>();
        SetHealth(Tuning.hp, 0);
    }

    protected override void Update()
    {
        if (tree is null) return;
        float dt = Time.deltaTime;
        if (isDead)
        {
            UpdateDead(dt);
            return;
        }
        if (!tree.isInit) return;
        if (!ReferenceEquals(tunedTree, tree.behaviors)) ApplyGrace();
        string type = Behaviour;
        if (type != lastType)
        {
            Entered(type);
            aimTimer = 0f;
        }
        lastType = type;
        if (type == "spawn") Circle(dt);
        if (type is "followUp" or "attack" && (aimTimer -= dt) <= 0f)
        {
            aimTimer = AimInterval;
            Aim();
        }
        if (type == "attack" && Tuning.attacks) Attack(dt);
    }

    // The spawn behaviour's wait is the grace before the first attack; with attacks off it never ends.
    void ApplyGrace()
    {
        tunedTree = tree!.behaviors;
        if (!tunedTree.TryGetValue("spawn", out BaseBehaviour? spawn)) return;
        foreach (NextBehavior next in spawn.nextBehaviors ?? [])
            for (int i = 0; i < (next.conditions?.Count ?? 0); i++)
                if (next.conditions![i].Trim().Equals("delay", StringComparison.OrdinalIgnoreCase) && next.values is { } v && i < v.Count)
                    v[i] = Tuning.attacks ? Tuning.grace_time : float.PositiveInfinity;
    }

    void Entered(string type)
    {
        if (type == "followUp")
        {
            SetHealth(tree!.hp, 0);
            GameUtil_H.PlaySound("shark_warn");
            WorldHud.ShowTip(TipComing);
        }
        else if (type == "attack")
        {
            biteTimer = Tuning.bite_interval * 0.5f;
            GameUtil_H.PlaySound("shark_warn");
        }
    }

    /// <summary>Radius of the circle the waiting shark swims round the raft, beyond the raft's own radius.</summary>
    public const float CircleMargin = 9f;

    /// <summary>While it waits, the shark swims a slow circle round the raft (closing in from its spawn point), its fin cutting the surface.</summary>
    void Circle(float dt)
    {
        Vector2 c = World.buildingsCenter;
        Vector3 p = transform.position;
        Vector3 fromCentre = new(p.X - c.X, 0f, p.Z - c.Y);
        float r = fromCentre.Length();
        if (r < 1e-3f) return;
        Vector3 outward = fromCentre / r;
        Vector3 tangent = new(-outward.Z, 0f, outward.X);
        float radius = World.buildingsRatios + CircleMargin;
        Vector3 heading = Vector3.Normalize(tangent + outward * Math.Clamp((radius - r) * 0.3f, -1f, 1f));
        transform.position = p + heading * (CircleSpeed * dt);
        BehaviourMotion.TurnTowards(transform, heading, dt * 0.25f);
    }

    /// <summary>Speed of the waiting circle, units per second.</summary>
    public const float CircleSpeed = 1.8f;

    /// <summary>Seconds between two choices of what to bite (the raft and the player change slowly; a big raft costs a look at every plank).</summary>
    public const float AimInterval = 0.25f;

    /// <summary>Keeps the tree's target on a swimmer, else on the plank to bite.</summary>
    void Aim()
    {
        Transform? goal;
        if (SwimmingPlayer() is Transform swimmer)
        {
            bitePlank = null;
            goal = swimmer;
        }
        else
        {
            BuidingTmp? standing = World.allBuildings.FirstOrDefault(b => b.isPlank && World.IsPlayerStand(b));
            bitePlank = BiteTarget.Choose(World.allBuildings, standing, transform.position);
            goal = bitePlank?.transform;
            if (bitePlank is not null) biteSide = BiteTarget.FacingSide(World.allBuildings, bitePlank, transform.position);
        }
        if (goal != tree!.target) tree.SetTarget(goal);
    }

    static Transform? SwimmingPlayer() =>
        World.player is Transform p && p && p.GetComponent<Swimmer>() is { isSwimming: true } ? p : null;

    /// <summary>Swims to the bite spot beside the target and bites every bite interval once there.</summary>
    void Attack(float dt)
    {
        if (tree!.target is not Transform target || !target) return;
        if (bitePlank is not null && !World.allBuildings.Contains(bitePlank)) return;
        Vector3 self = transform.position;
        Vector3 spot = BiteSpot(target, self);
        Vector3 to = new(spot.X - self.X, 0f, spot.Z - self.Z);
        float step = 3f * dt;
        transform.position = to.Length() <= step ? spot with { Y = self.Y } : self + Vector3.Normalize(to) * step;
        BehaviourMotion.TurnTowards(transform, new Vector3(target.position.X - self.X, 0f, target.position.Z - self.Z), dt);
        if (to.Length() > 0.35f) return;
        biteTimer -= dt;
        if (biteTimer > 0f) return;
        biteTimer = Tuning.bite_interval;
        Bite(target, spot);
    }

    Vector3 BiteSpot(Transform target, Vector3 from)
    {
        Vector3 side;
        if (bitePlank is not null)
        {
            side = biteSide;
        }
        else
        {
            side = new Vector3(from.X - target.position.X, 0f, from.Z - target.position.Z);
            side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        }
        Vector3 centre = bitePlank?.pos ?? target.position;
        float standOff = bitePlank is not null ? BiteStandOff : 1.1f;
        return new Vector3(centre.X + side.X * standOff, from.Y, centre.Z + side.Z * standOff);
    }

    void Bite(Transform target, Vector3 spot)
    {
        bites++;
        Vector3 splash = new(spot.X, GameConst.WaterHeight, spot.Z);
        if (bitePlank is BuidingTmp plank)
        {
            splash = Vector3.Lerp(splash, new Vector3(plank.pos.X, GameConst.WaterHeight, plank.pos.Z), 0.45f);
            RaftDamage.Shake(plank);
            World.RaftDamage.Bite(plank, Tuning.bite_damage);
        }
        else if (target == World.player)
        {
            PlayerAttributeController.Instance.Hurt(Tuning.bite_player);
        }
        Splash(splash);
        GameUtil_H.PlaySound("shark_bite");
    }

    /// <summary>A splash on the water at <paramref name="at"/> that goes after a second.</summary>
    public static void Splash(Vector3 at)
    {
        if (VexaFramework.ResourceMgr.VexaResources.Load<GameObject>("Prefabs/pfWaterFX") is not GameObject template) return;
        GameObject fx = EngineObject.Instantiate(template);
        fx.transform.position = at;
        fx.transform.localScale = new Vector3(2.2f, 2.2f, 2.2f);
        EngineObject.Destroy(fx, 1f);
    }

    /// <summary>A spear thrust from <paramref name="eye"/> along its view: hits when the shark's body lies within reach ahead.</summary>
    public bool Thrust(Transform eye)
    {
        if (isDead || tree is null) return false;
        Vector3 from = eye.position;
        Bounds body = GetComponent<BoxCollider>()?.bounds ?? new Bounds(transform.position, Vector3.One);
        Vector3 nearest = Vector3.Clamp(from + eye.forward * Math.Clamp(Vector3.Dot(body.center - from, eye.forward), 0f, Tuning.spear_reach), body.min, body.max);
        Vector3 to = nearest - from;
        float distance = to.Length();
        if (distance > Tuning.spear_reach) return false;
        float cos = distance < 1e-4f ? 1f : Vector3.Dot(to / distance, eye.forward);
        if (cos < MathF.Cos(30f * Mathf.Deg2Rad)) return false;
        TakeHit(Tuning.spear_damage);
        return true;
    }

    /// <summary>Takes <paramref name="damage"/> hit points; at zero the shark dies.</summary>
    public void TakeHit(int damage)
    {
        if (isDead || tree is null || damage <= 0) return;
        SetHealth(Math.Max(0, tree.hp - damage), tree.GetCutHp() + damage);
        Splash(new Vector3(transform.position.X, GameConst.WaterHeight, transform.position.Z));
        GameUtil_H.PlaySound("shark_hit");
        LDebug.Log("鲨鱼受伤 hp:" + tree.hp);
        if (tree.hp == 0) Die();
    }

    void SetHealth(int hp, int cut)
    {
        if (tree is null) return;
        float full = Tuning.hp;
        tree.SetHp(hp, hp / full, cut, cut / full);
    }

    void Die()
    {
        isDead = true;
        deadTime = 0f;
        lastType = "";
        tree!.isInit = false;
        if (tree.curBehavior is BaseBehaviour current)
        {
            current.OnLeftBehavior();
            tree.curBehavior = null;
        }
        if (transform.Find(ModelPath) is Transform model) model.localEulerAngles = new Vector3(0f, 0f, 180f);
        DropMeat();
        WorldHud.ShowTip(TipKilled);
    }

    static void DropMeat()
    {
        if (Tuning.meat_item <= 0 || Tuning.meat_num <= 0 || DataManager<Item>.ToSearch("id = {0}", Tuning.meat_item).FirstOrDefault() is not Item meat) return;
        List<ItemTmp> loot = [new ItemTmp(meat, Tuning.meat_num)];
        PlayerDataController.Instance.AddItemList(loot);
        WorldHud.Current?.ShowDrift(loot);
    }

    void UpdateDead(float dt)
    {
        deadTime += dt;
        if (deadTime <= SinkSeconds) transform.position += new Vector3(0f, -1.2f * dt, 0f);
        else if (transform.Find(ModelPath) is Transform model && model.gameObject.activeSelf) model.gameObject.SetActive(false);
        if (deadTime >= Tuning.rest_time) Respawn();
    }

    /// <summary>A new shark: full health, seen again, its tree started over from the spawn.</summary>
    public void Respawn()
    {
        isDead = false;
        bites = 0;
        if (transform.Find(ModelPath) is Transform model)
        {
            model.gameObject.SetActive(true);
            model.localEulerAngles = Vector3.Zero;
        }
        SetHealth(Tuning.hp, 0);
        tunedTree = null;
        tree?.Reset();
        World.ResetNpcBehavior();
    }

    /// <summary>The spear thrust of the player's view at the world's shark; false when there is none or it misses.</summary>
    public static bool ThrustSpear(SceneGameObjectController world) =>
        world.mainCamera is Transform eye && eye && Of(world) is SharkAttack shark && shark.Thrust(eye);
}
