namespace Vexa.Engine;

/// <summary>Base of the collision shapes: solid or trigger, on the object's layer.</summary>
/// <remarks>
/// Only live colliders (enabled, alive, active and in a scene) take part in queries and steps. The
/// shape follows the transform's position, rotation and scale at the moment it is asked for.
/// </remarks>
public abstract class Collider : Component, IRegistrant
{
    [SerializeField] bool enabledSelf = true;
    public bool isTrigger;
    public Vector3 center;

    int registryIndex = -1;
    int IRegistrant.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    // Filled at the start of each physics step for the broad and narrow phase.
    internal ColliderShape stepShape;
    internal Rigidbody? stepBody;
    internal bool stepDynamic;
    internal int sweepStamp = -1;
    internal bool inSweep;
    internal bool sweepLarge;

    public bool enabled { get => enabledSelf; set => enabledSelf = value; }

    public Rigidbody? attachedRigidbody => IsAttached ? GetComponentInParent<Rigidbody>() : null;

    /// <summary>Active, enabled, alive and in a scene: only such colliders take part in queries.</summary>
    public bool IsLive => enabledSelf && !IsDestroyed && IsAttached && gameObject.scene is not null && gameObject.activeInHierarchy;

    /// <summary>World-space axis-aligned bounds of the shape as it stands now.</summary>
    public Bounds bounds => ComputeShape().bounds;

    /// <summary>The world-space shape as it stands now.</summary>
    internal abstract ColliderShape ComputeShape();

    /// <summary>The nearest point of the collider's volume to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ComputeShape().ClosestPoint(position);

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider only, whatever its layer.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!IsLive) return false;
        ColliderShape s = ComputeShape();
        if (!ShapeMath.Raycast(s, ray.origin, ray.direction, maxDistance, out float t, out Vector3 n)) return false;
        hitInfo = new RaycastHit { point = ray.GetPoint(t), normal = n, distance = t, collider = this };
        return true;
    }

    /// <summary>The scale of the transform with every component made positive.</summary>
    internal Vector3 AbsScale => Vector3.Abs(transform.lossyScale);

    internal override void OnSceneEntered() => Engine.Current.Physics.Register(this);
    internal override void OnSceneLeft() => Engine.Current.Physics.Unregister(this);
}
