namespace Vexa.Engine;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override ColliderShape ComputeShape()
    {
        Transform t = transform;
        Vector3 s = AbsScale;
        return ColliderShape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
