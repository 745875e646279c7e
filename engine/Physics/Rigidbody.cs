namespace Vexa.Engine;

/// <summary>A body moved by gravity, forces and velocity, or kinematic (moved by code only).</summary>
/// <remarks>
/// Non-kinematic bodies are integrated each fixed step and pushed out of the solid colliders they
/// overlap, losing the velocity that points into them; there is no rotation from contacts.
/// MovePosition and MoveRotation take effect at the next fixed step. Colliders on this object and
/// its children belong to the body.
/// </remarks>
public sealed class Rigidbody : Component, IRegistrant
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool freezeRotation;
    public Vector3 velocity;
    public Vector3 angularVelocity;

    int registryIndex = -1;
    int IRegistrant.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    Vector3 force;
    Vector3? targetPosition;
    Quaternion? targetRotation;

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Bumped whenever a body is added, destroyed, or joins or leaves a scene, for the colliders' cached bodies.</summary>
    internal static int AttachVersion;

    internal override void OnAttached() => AttachVersion++;

    internal override void OnDestroyedInternal() => AttachVersion++;

    internal bool IsSimulated => !IsDestroyed && IsAttached && gameObject.activeInHierarchy;

    /// <summary>Moves the body to <paramref name="p"/> at the next fixed step.</summary>
    public void MovePosition(Vector3 p) => targetPosition = p;

    /// <summary>Turns the body to <paramref name="r"/> at the next fixed step.</summary>
    public void MoveRotation(Quaternion r) => targetRotation = Quaternion.Normalize(r);

    /// <summary>Adds a force (or, by <paramref name="mode"/>, an impulse or a velocity change); kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = mass > 1e-6f ? mass : 1e-6f;
        switch (mode)
        {
            case ForceMode.Force: force += f / m; break;
            case ForceMode.Acceleration: force += f; break;
            case ForceMode.Impulse: velocity += f / m; break;
            default: velocity += f; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Angular velocity in radians per second around the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || freezeRotation) return;
        float m = mass > 1e-6f ? mass : 1e-6f;
        angularVelocity += mode is ForceMode.Impulse or ForceMode.Force ? torque / m : torque;
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        Transform t = transform;
        if (targetPosition is Vector3 p) t.position = p;
        if (targetRotation is Quaternion q) t.rotation = q;
        targetPosition = null;
        targetRotation = null;
        if (isKinematic)
        {
            force = Vector3.Zero;
            return;
        }
        if (useGravity) velocity += gravity * dt;
        velocity += force * dt;
        force = Vector3.Zero;
        if (drag > 0f) velocity /= 1f + drag * dt;
        if (velocity != Vector3.Zero) t.position += velocity * dt;
        if (freezeRotation || angularVelocity == Vector3.Zero) return;
        float speed = angularVelocity.Length();
        t.rotation = Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * dt) * t.rotation;
        if (angularDrag > 0f) angularVelocity /= 1f + angularDrag * dt;
    }

    internal override void OnSceneEntered() => Engine.Current.Physics.Register(this);
    internal override void OnSceneLeft() => Engine.Current.Physics.Unregister(this);
}

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step.</summary>
    Force = 0,
    /// <summary>A mass-independent acceleration, applied over the next step.</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum.</summary>
    Impulse = 1,
    /// <summary>An instant, mass-independent change of velocity.</summary>
    VelocityChange = 2,
}
