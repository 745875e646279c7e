namespace Driftwood.Game.Player;

/// <summary>Draws the fishing line from the rod tip to the water while a cast is under way.</summary>
/// <remarks>
/// The line meets the water where the cast's splash was, and once the ring shows, at the ring, where the
/// bobber floats on the waves. It only reads the fishing component's state and draws with the line
/// renderer on its own node.
/// </remarks>
public sealed class FishingLine : MonoBehaviour
{
    public Ability_Fishing? fishing;

    /// <summary>The float at the line's end: it rides the waves where the line meets the water.</summary>
    public Transform? bobber;

    /// <summary>How far the middle of the line hangs below the straight line, per unit of its length.</summary>
    public float sag = 0.06f;

    const int Points = 10;

    [NonSerialized] RopeRenderer? line;
    [NonSerialized] Vector3 waterPoint;
    [NonSerialized] bool hasWaterPoint;
    [NonSerialized] readonly Vector3[] points = new Vector3[Points];

    protected override void Awake()
    {
        line = GetComponent<RopeRenderer>();
        if (line is not null) line.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (line is null || fishing is null) return;
        Transform? tip = fishing.rodEnd;
        if (!fishing.isFishing || tip is null || tip.IsDestroyed)
        {
            hasWaterPoint = false;
            line.enabled = false;
            bobber?.gameObject.SetActive(false);
            return;
        }
        if (fishing.Indicator is { activeSelf: true } ring) (waterPoint, hasWaterPoint) = (ring.transform.position, true);
        else if (fishing.waterFX is { activeSelf: true } splash) (waterPoint, hasWaterPoint) = (splash.transform.position, true);
        line.enabled = hasWaterPoint;
        bobber?.gameObject.SetActive(hasWaterPoint);
        if (!hasWaterPoint) return;
        Vector3 a = tip.position, b = waterPoint;
        if (bobber is not null)
        {
            WaterSurface? sea = Engine.Current.Rendering.Water;
            float surface = sea is null ? b.Y : sea.SampleHeight(b.X, b.Z);
            bobber.position = new Vector3(b.X, surface, b.Z);
            b = bobber.position + Vector3.UnitY * 0.11f;
        }
        float drop = Vector3.Distance(a, b) * sag;
        for (int i = 0; i < Points; i++)
        {
            float t = i / (Points - 1f);
            points[i] = Vector3.Lerp(a, b, t) - Vector3.UnitY * (drop * 4f * t * (1f - t));
        }
        line.SetPositions(points);
    }
}
