using Vexa.Engine;

namespace Driftwood.App.Showcase;

/// <summary>Rides the sea: keeps its object on the sampled wave height, tilts it with the slope and drifts it with the current.</summary>
/// <remarks>Drifting objects that pass <see cref="wrapDistance"/> downstream reappear as far upstream, so the field never empties.</remarks>
public sealed class Floater : MonoBehaviour
{
    public WaterSurface? sea;
    public float draft;
    public float tilt = 1f;
    public Vector3 drift;
    public float wrapDistance = 40f;
    public float spin;

    float heading;

    protected override void Start() => heading = transform.eulerAngles.Y;

    protected override void Update()
    {
        if (sea is null) return;
        Vector3 p = transform.position + drift * Time.deltaTime;
        if (drift.LengthSquared() > 0f)
        {
            Vector3 along = drift.normalized;
            float ahead = Vector3.Dot(p, along);
            if (ahead > wrapDistance) p -= along * (2f * wrapDistance);
        }
        float t = Time.time;
        p.Y = sea.SampleHeight(p.X, p.Z, t) - draft;
        heading += spin * Time.deltaTime;
        Vector3 n = Vector3.Lerp(Vector3.UnitY, sea.SampleNormal(p.X, p.Z, t), tilt).normalized;
        Quaternion lean = FromTo(Vector3.UnitY, n);
        transform.SetPositionAndRotation(p, lean * Quaternion.Euler(0f, heading, 0f));
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float angle = Vector3.Angle(from, to);
        return axis.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.AngleAxis(angle, axis);
    }
}
