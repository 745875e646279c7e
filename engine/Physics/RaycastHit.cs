namespace Vexa.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { readonly get; set; }

    /// <summary>Unit normal of the surface at <see cref="point"/>, facing the ray's origin side.</summary>
    public Vector3 normal { readonly get; set; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { readonly get; set; }

    public Collider collider { readonly get; set; }

    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
