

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

    // The model's own transform, kept so that the frame's walk over every piece afloat does not go through the object for it.
    Transform? model;

    protected override void Awake()
    {
        model = transform;
        restPos = transform.localPosition;
        // A heading of its own, so that a field of one kind does not look stamped. Taken from the object's
        // id (golden-angle steps) rather than the random numbers, whose sequence the debris placement uses.
        restRot = Quaternion.Euler(0f, GoldenTurn(gameObject.InstanceId), 0f) * transform.localRotation;
        transform.localRotation = restRot;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        Transform t = model ?? transform;
        // Where the model stands now, from its parent's pose: the model's own world pose would be worked out only
        // to be thrown away by the write below.
        Transform? parent = t.parent;
        Vector3 p = parent is null ? t.localPosition : parent.TransformPoint(t.localPosition);
        if (!WaveSampler.Sample(p.X, p.Z, out float height, out Vector3 normal)) return;
        Vector3 lean = Vector3.Lerp(Vector3.UnitY, normal, tilt);
        t.SetLocalPositionAndRotation(restPos + new Vector3(0f, height, 0f), FromUp(lean) * restRot);
    }

    /// <summary>An angle in [0, 360) that differs well between neighbouring ids.</summary>
    internal static float GoldenTurn(int id) => (id * 137.50777f % 360f + 360f) % 360f;

    // The turn from straight up to a direction through their half-way vector: no trigonometry, as every piece afloat
    // turns every frame. (Up × to is (to.Z, 0, -to.X), and up · to is to.Y.)
    static Quaternion FromUp(Vector3 to)
    {
        var axis = new Vector3(to.Z, 0f, -to.X);
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.Normalize(new Quaternion(axis, to.Length() + to.Y));
    }
}
