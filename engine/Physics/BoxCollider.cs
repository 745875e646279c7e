namespace Vexa.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned with its transform (an oriented box).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override ColliderShape ComputeShape()
    {
        Transform t = transform;
        Vector3 scale = t.lossyScale;
        return ColliderShape.Box(t.TransformPoint(center), t.rotation, size * scale * 0.5f);
    }
}
