namespace Vexa.Engine;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] float radiusValue = 0.5f;

    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    private protected override Vector3 ShapeSize => new(radius, 0f, 0f);

    internal override ColliderShape ComputeShape()
    {
        Transform t = transform;
        Vector3 s = AbsScale;
        return ColliderShape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
