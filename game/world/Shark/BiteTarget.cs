namespace Driftwood.Game.World;

/// <summary>Which plank the shark bites, and from which side.</summary>
/// <remarks>
/// Only an outer plank can be bitten: one with an open side (no plank on the grid cell beyond it).
/// The plank the player stands on is spared while another outer plank is left; of the rest the one
/// nearest to the shark is taken. Each answer looks at the raft once through a set of its cells, so
/// it costs time in proportion to the planks, also when asked every frame.
/// </remarks>
public static class BiteTarget
{
    static readonly Vector3[] sides = [new(1f, 0f, 0f), new(0f, 0f, -1f), new(-1f, 0f, 0f), new(0f, 0f, 1f)];

    /// <summary>The plank to bite from <paramref name="from"/>, or null when the raft has none.</summary>
    public static BuidingTmp? Choose(IReadOnlyList<BuidingTmp> buildings, BuidingTmp? playerPlank, Vector3 from)
    {
        HashSet<(int, int)> cells = Cells(buildings);
        BuidingTmp? best = null, spared = null;
        float bestDistance = float.PositiveInfinity;
        foreach (BuidingTmp b in buildings)
        {
            if (!b.isPlank || !OpenSides(cells, b).Any()) continue;
            if (ReferenceEquals(b, playerPlank))
            {
                spared = b;
                continue;
            }
            float d = FlatDistance(b.pos, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b;
            }
        }
        return best ?? spared;
    }

    /// <summary>The unit directions in which <paramref name="plank"/> has no neighbouring plank.</summary>
    public static IEnumerable<Vector3> OpenSides(IReadOnlyList<BuidingTmp> buildings, BuidingTmp plank) => OpenSides(Cells(buildings), plank);

    /// <summary>The open side of <paramref name="plank"/> that faces <paramref name="from"/> most; zero when it has none.</summary>
    public static Vector3 FacingSide(IReadOnlyList<BuidingTmp> buildings, BuidingTmp plank, Vector3 from)
    {
        Vector3 toward = new(from.X - plank.pos.X, 0f, from.Z - plank.pos.Z);
        return OpenSides(Cells(buildings), plank).OrderByDescending(s => Vector3.Dot(s, toward)).FirstOrDefault();
    }

    static IEnumerable<Vector3> OpenSides(HashSet<(int, int)> cells, BuidingTmp plank)
    {
        foreach (Vector3 side in sides)
            if (!cells.Contains(Cell(plank.pos + side * SceneGameObjectController.PlankStep))) yield return side;
    }

    static HashSet<(int, int)> Cells(IReadOnlyList<BuidingTmp> buildings)
    {
        var cells = new HashSet<(int, int)>();
        foreach (BuidingTmp b in buildings)
            if (b.isPlank) cells.Add(Cell(b.pos));
        return cells;
    }

    // Planks stand on the 2-unit grid; rounding to the nearest cell absorbs small drift in saved positions.
    static (int, int) Cell(Vector3 p) =>
        ((int)MathF.Round(p.X / SceneGameObjectController.PlankStep), (int)MathF.Round(p.Z / SceneGameObjectController.PlankStep));

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
