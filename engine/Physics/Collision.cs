namespace Vexa.Engine;

/// <summary>A contact reported to OnCollision* callbacks; <see cref="collider"/> is the other side.</summary>
public sealed class Collision
{
    public required Collider collider { get; init; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of the other side relative to this one when the contact was found.</summary>
    public Vector3 relativeVelocity { get; init; }

    /// <summary>Unit direction that separates this side from the other (zero for an exit).</summary>
    public Vector3 normal { get; init; }

    /// <summary>A point of the contact, on the other side's surface.</summary>
    public Vector3 point { get; init; }
}

/// <summary>What a character controller touched while moving.</summary>
public sealed class ControllerColliderHit
{
    public required Collider collider { get; init; }
    public required CharacterController controller { get; init; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 moveDirection { get; init; }
    public float moveLength { get; init; }
}
