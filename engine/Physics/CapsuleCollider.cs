/*
 * Turns radius, height and axis into a world-space capsule, described by a core segment and a
 * radius around it. The setters report changes through ShapeChanged, and ComputeShape rebuilds the
 * capsule when the base class finds its cached one out of date.
 */
namespace Vexa.Engine;

/// <summary>A capsule around <see cref="Collider.center"/> along a local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z).</summary>
/// <remarks><see cref="height"/> includes both caps; a height below twice the radius gives a sphere.</remarks>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] float radiusValue = 0.5f;
    [SerializeField] float heightValue = 2f;
    [SerializeField] int directionValue = 1;

    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }
    public int direction { get => directionValue; set { directionValue = value; ShapeChanged(); } }

    /// <summary>
    /// The base class compares this with the last value to decide whether to recompute, so a field
    /// missing here could leave a stale shape.
    /// </summary>
    private protected override Vector3 ShapeSize => new(radius, height, direction);

    internal override ColliderShape ComputeShape()
    {
        Transform t = transform;
        Vector3 s = AbsScale;
        // The setter accepts any int, so it is limited here before it indexes the scale.
        int axis = Math.Clamp(direction, 0, 2);
        float along = s[axis];
        // The larger of the two sideways scales is used, keeping the cross-section round under
        // uneven scaling.
        float across = axis switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = MathF.Abs(radius) * across;
        // Height 2 and radius 0.5 at scale 1 give 1 - 0.5 = 0.5 each way; a height of 0.8 would go
        // negative, so the core shrinks to a point.
        float halfCore = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        Vector3 localAxis = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        Vector3 c = t.TransformPoint(center);
        Vector3 worldAxis = Vector3.Transform(localAxis, t.rotation);
        return ColliderShape.Capsule(c - worldAxis * halfCore, c + worldAxis * halfCore, r);
    }
}
