

namespace Driftwood.Game.World;

/// <summary>Lets a floating model ride the waves: it rises and falls with the sea and tilts with its slope.</summary>
/// <remarks>
/// Sits on the model below a floating object's root, so the root keeps the height the world gives it
/// (resting, or sunk under a plank) and only the look moves. Runs after Update, once the piece has drifted.
/// </remarks>
public sealed class FloatBob : MonoBehaviour
{
    /// <summary>Share of the wave slope the model leans with; light debris follows the water closely.</summary>
    public float tilt = 0.7f;

    Vector3 restPos;
    Quaternion restRot = Quaternion.Identity;

    protected override void Awake()
    {
        restPos = transform.localPosition;
        // A heading of its own, so that a field of one kind does not look stamped. Taken from the object's
        // id (golden-angle steps) rather than the random numbers, whose sequence the debris placement uses.
        restRot = Quaternion.Euler(0f, GoldenTurn(gameObject.InstanceId), 0f) * transform.localRotation;
        transform.localRotation = restRot;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        Vector3 p = transform.position;
        if (!WaveSampler.Sample(p.X, p.Z, out float height, out Vector3 normal)) return;
        transform.localPosition = restPos + new Vector3(0f, height, 0f);
        Vector3 lean = Vector3.Lerp(Vector3.UnitY, normal, tilt);
        transform.localRotation = FromTo(Vector3.UnitY, lean) * restRot;
    }

    /// <summary>An angle in [0, 360) that differs well between neighbouring ids.</summary>
    internal static float GoldenTurn(int id) => (id * 137.50777f % 360f + 360f) % 360f;

    // The turn from one direction to another through their half-way vector: no trigonometry, as every piece afloat turns every frame.
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.Normalize(new Quaternion(axis, from.Length() * to.Length() + Vector3.Dot(from, to)));
    }
}
