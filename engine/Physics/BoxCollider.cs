namespace Vexa.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned with its transform (an oriented box).</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 sizeValue = Vector3.One;

    public Vector3 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    private protected override Vector3 ShapeSize => size;

    internal override ColliderShape ComputeShape()
    {
        Transform t = transform;
        Vector3 scale = t.lossyScale;
        return ColliderShape.Box(t.TransformPoint(center), t.rotation, size * scale * 0.5f);
    }
}
