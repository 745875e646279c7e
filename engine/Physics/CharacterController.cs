namespace Vexa.Engine;

/// <summary>A capsule moved by code that slides along what it meets.</summary>
public sealed class CharacterController : Collider
{
    public float radius = 0.3f;
    public float height = 1.8f;
    public float stepOffset = 0.3f;
    public float slopeLimit = 45f;
    public float skinWidth = 0.02f;

    public bool isGrounded { get; internal set; }
    public Vector3 velocity { get; internal set; }

    public override Bounds bounds => new(transform.position + center, new Vector3(radius * 2f, height, radius * 2f));
}
