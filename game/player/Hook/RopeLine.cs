namespace Driftwood.Game.Player;

/// <summary>Draws the rope: copies the simulated rope's points into the line renderer on the same node each frame.</summary>
/// <remarks>
/// The ends are taken from the rope's end transforms as they stand after animation, so the drawn rope
/// leaves the hand and meets the hook exactly even between physics steps.
/// </remarks>
public sealed class RopeLine : MonoBehaviour
{
    [NonSerialized] Rope? rope;
    [NonSerialized] RopeRenderer? line;
    [NonSerialized] readonly List<Vector3> points = [];

    protected override void Awake()
    {
        rope = GetComponent<Rope>();
        line = GetComponent<RopeRenderer>();
    }

    protected override void LateUpdate()
    {
        if (rope is null || line is null || !line.enabled) return;
        IReadOnlyList<Vector3> simulated = rope.Positions;
        points.Clear();
        for (int i = 0; i < simulated.Count; i++) points.Add(simulated[i]);
        if (points.Count < 2) return;
        if (rope.startPoint is { } a && !a.IsDestroyed) points[0] = a.position;
        if (rope.endPoint is { } b && !b.IsDestroyed) points[^1] = b.position;
        line.SetPositions(points);
    }
}
