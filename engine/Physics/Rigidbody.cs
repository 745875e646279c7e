namespace Vexa.Engine;

/// <summary>A body moved by gravity and velocity, or kinematic (moved by code only).</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;
    public float drag;
    public Vector3 velocity;
    public Vector3 angularVelocity;
}
