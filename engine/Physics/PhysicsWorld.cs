namespace Vexa.Engine;

/// <summary>Colliders, bodies and queries of one engine. Bodies are filled in by the physics module.</summary>
public sealed partial class PhysicsWorld
{
    readonly List<Collider> colliders = [];

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    internal IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Unregister(Collider c) => colliders.Remove(c);

    /// <summary>One fixed step: bodies move, then triggers and contacts are compared with the last step.</summary>
    internal void Step(float dt) => StepBodiesAndContacts(dt);

    partial void StepBodiesAndContactsCore(float dt);

    void StepBodiesAndContacts(float dt) => StepBodiesAndContactsCore(dt);
}

/// <summary>Base of the collision shapes.</summary>
public abstract class Collider : Component
{
    [SerializeField] bool enabledSelf = true;
    public bool isTrigger;
    public Vector3 center;

    public bool enabled { get => enabledSelf; set => enabledSelf = value; }
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Active, enabled, alive and in a scene: only such colliders take part in queries.</summary>
    public bool IsLive => enabledSelf && !IsDestroyed && IsAttached && gameObject.scene is not null && gameObject.activeInHierarchy;

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Bounds bounds { get; }

    internal override void OnSceneEntered() => Engine.Current.Physics.Register(this);
    internal override void OnSceneLeft() => Engine.Current.Physics.Unregister(this);
}

/// <summary>A contact reported to OnCollision* callbacks.</summary>
public sealed class Collision
{
    public required Collider collider { get; init; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 relativeVelocity { get; init; }
}

/// <summary>What a character controller touched while moving.</summary>
public sealed class ControllerColliderHit
{
    public required Collider collider { get; init; }
    public required CharacterController controller { get; init; }
    public GameObject gameObject => collider.gameObject;
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 moveDirection { get; init; }
}

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 center = center;
    public Vector3 extents = size * 0.5f;

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public void Encapsulate(Vector3 p)
    {
        Vector3 lo = Vector3.Min(min, p), hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.min);
        Encapsulate(b.max);
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);
}

/// <summary>A 32-bit set of layers.</summary>
public readonly record struct LayerMask(int value)
{
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The game's layer names; unknown names give -1.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => 0,
        "TransparentFX" => 1,
        "Ignore Raycast" => 2,
        "Water" => 4,
        "UI" => 5,
        "Character" => 8,
        "Buildings" => 9,
        "FloatObj" => 10,
        "VRWall" => 11,
        "Overlay" => 29,
        _ => -1,
    };

    public bool Contains(int layer) => (value & (1 << layer)) != 0;
}
