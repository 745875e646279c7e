using Vexa.Engine;

namespace Driftwood.App.Showcase;

/// <summary>Hangs a sagging rope between two objects, redrawn every frame as they move.</summary>
public sealed class Tether : MonoBehaviour
{
    public Transform? from;
    public Transform? to;
    public float sag = 0.6f;
    public int segments = 16;

    RopeRenderer? rope;

    protected override void Awake()
    {
        rope = GetComponent<RopeRenderer>() ?? gameObject.AddComponent<RopeRenderer>();
        rope.width = 0.035f;
        rope.positionCount = segments + 1;
    }

    protected override void LateUpdate()
    {
        if (rope is null || from is null || to is null) return;
        Vector3 a = from.position, b = to.position;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            // A parabola is close enough to a hanging rope at this length.
            rope.SetPosition(i, Vector3.Lerp(a, b, t) - Vector3.UnitY * (sag * 4f * t * (1f - t)));
        }
    }
}
