namespace Vexa.Engine;

/// <summary>Base of the collision shapes: solid or trigger, on the object's layer.</summary>
/// <remarks>
/// Only live colliders (enabled, alive, active and in a scene) take part in queries and steps. The
/// shape follows the transform's position, rotation and scale at the moment it is asked for; it is
/// kept from one ask to the next while neither the transform nor the shape's own fields change, so
/// a raft of still planks costs the steps and queries no shape work.
/// </remarks>
public abstract class Collider : Component, IRegistrant
{
    [SerializeField] bool enabledSelf = true;
    public bool isTrigger;
    [SerializeField] Vector3 centerValue;

    int registryIndex = -1;
    int IRegistrant.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>The place in the world's registry: the order the walk over every collider takes.</summary>
    internal int RegistryOrder => registryIndex;

    // The shape as last computed (see Shape); at the start of each physics step it is brought up to date for the
    // broad and narrow phase, and pushing a body apart moves it along with the transform.
    internal ColliderShape stepShape;
    internal Rigidbody? stepBody;
    internal int sweepStamp = -1;
    internal bool inSweep, stepQueued;
    internal int sweepIndex;

    Transform? shapeTransform;
    int shapeVersion;
    Vector3 shapeCenter, shapeSize;
    Rigidbody? cachedBody;
    int bodyAttachVersion = -1, bodyHierarchyVersion = -1;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            LivenessChanged();
        }
    }

    /// <summary>The shape's centre in the transform's space.</summary>
    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }

    // The world's collider grid (see ColliderGrid): the cells this collider sits in, and whether it waits to be put in them again.
    internal PhysicsWorld? gridWorld;
    internal Collider? nextOnTransform;
    internal bool gridMember, gridPending, gridOversized;
    internal int gridX0, gridX1 = -1, gridZ0, gridZ1 = -1;
    internal int gridStamp;

    /// <summary>Tells the world's grid that the shape may have changed (the transform moved, or a shape field was set).</summary>
    internal void ShapeChanged() => gridWorld?.ColliderChanged(this);

    /// <summary>Tells the world's step that the collider may have become live or stopped being live.</summary>
    internal void LivenessChanged() => gridWorld?.QueueForStep(this);

    public Rigidbody? attachedRigidbody => IsAttached ? GetComponentInParent<Rigidbody>() : null;

    /// <summary><see cref="attachedRigidbody"/>, looked up again only when a body or a parent somewhere changed since the last time.</summary>
    internal Rigidbody? AttachedBody()
    {
        if (bodyAttachVersion == Rigidbody.AttachVersion && bodyHierarchyVersion == Transform.HierarchyVersion
            && (cachedBody is null || !cachedBody.IsDestroyed))
            return cachedBody;
        cachedBody = attachedRigidbody;
        bodyAttachVersion = Rigidbody.AttachVersion;
        bodyHierarchyVersion = Transform.HierarchyVersion;
        return cachedBody;
    }

    /// <summary>The world-space shape as it stands now, computed again only when the transform or the shape's fields changed.</summary>
    internal ColliderShape Shape()
    {
        RefreshShape();
        return stepShape;
    }

    /// <summary>Brings <see cref="stepShape"/> up to date.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void RefreshShape()
    {
        Transform t = transform;
        Vector3 size = ShapeSize;
        if (ReferenceEquals(t, shapeTransform) && t.IsWorldAt(shapeVersion) && center == shapeCenter && size == shapeSize) return;
        stepShape = ComputeShape();
        shapeTransform = t;
        shapeVersion = t.WorldVersion;
        shapeCenter = center;
        shapeSize = size;
    }

    /// <summary>The shape's own fields besides <see cref="center"/> (size, radius, height, axis), for the shape cache.</summary>
    private protected abstract Vector3 ShapeSize { get; }

    /// <summary>Active, enabled, alive and in a scene: only such colliders take part in queries.</summary>
    public bool IsLive => enabledSelf && !IsDestroyed && IsAttached && gameObject.scene is not null && gameObject.activeInHierarchy;

    /// <summary>World-space axis-aligned bounds of the shape as it stands now.</summary>
    public Bounds bounds => Shape().bounds;

    /// <summary>The world-space shape as it stands now.</summary>
    internal abstract ColliderShape ComputeShape();

    /// <summary>The nearest point of the collider's volume to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Shape().ClosestPoint(position);

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider only, whatever its layer.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!IsLive) return false;
        ColliderShape s = Shape();
        if (!ShapeMath.Raycast(s, ray.origin, ray.direction, maxDistance, out float t, out Vector3 n)) return false;
        hitInfo = new RaycastHit { point = ray.GetPoint(t), normal = n, distance = t, collider = this };
        return true;
    }

    /// <summary>The scale of the transform with every component made positive.</summary>
    internal Vector3 AbsScale => Vector3.Abs(transform.lossyScale);

    internal override void OnSceneEntered() => Engine.Current.Physics.Register(this);
    internal override void OnSceneLeft() => (gridWorld ?? Engine.Current.Physics).Unregister(this);
}
