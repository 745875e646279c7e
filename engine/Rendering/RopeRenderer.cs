/*
 * Keeps a polyline in one array that callers size and fill, and that the backend and the bounds
 * read in place.
 */
namespace Vexa.Engine;

/// <summary>A line through world-space points drawn as a flat band facing the camera (the hook rope).</summary>
public sealed class RopeRenderer : Renderer, IColorTarget
{
    [NonSerialized] Vector3[] points = [];

    public float width = 0.03f;
    public Color color = new(0.55f, 0.43f, 0.28f);

    Color IColorTarget.color { get => color; set => color = value; }

    public int positionCount
    {
        get => points.Length;
        // Growing keeps the existing points and leaves new ones at the world origin until set; a
        // negative count empties the line.
        set => Array.Resize(ref points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        // Refilling with the same number of points reuses the array.
        if (points.Length != positions.Count) points = new Vector3[positions.Count];
        for (int i = 0; i < points.Length; i++) points[i] = positions[i];
    }

    /// <summary>The current points; the backend reads them without copying.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    public override Bounds bounds
    {
        get
        {
            if (points.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            // Seeded with the first point, as a default box would also take in the world origin;
            // width is not included.
            var b = new Bounds(points[0], Vector3.Zero);
            foreach (Vector3 p in points) b.Encapsulate(p);
            return b;
        }
    }
}
