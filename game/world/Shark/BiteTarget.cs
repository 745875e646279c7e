namespace Driftwood.Game.World;

/// <summary>Which plank the shark bites, and from which side.</summary>
/// <remarks>
/// Only an outer plank can be bitten: one with an open side (no plank on the grid cell beyond it).
/// The plank the player stands on is spared while another outer plank is left; of the rest the one
/// nearest to the shark is taken.
/// </remarks>
public static class BiteTarget
{
    static readonly Vector3[] Sides = [new(1f, 0f, 0f), new(0f, 0f, -1f), new(-1f, 0f, 0f), new(0f, 0f, 1f)];

    /// <summary>The plank to bite from <paramref name="from"/>, or null when the raft has none.</summary>
    public static BuidingTmp? Choose(IReadOnlyList<BuidingTmp> buildings, BuidingTmp? playerPlank, Vector3 from)
    {
        List<BuidingTmp> outer = buildings.Where(b => b.isPlank && OpenSides(buildings, b).Any()).ToList();
        if (outer.Count > 1 && playerPlank is not null) outer.Remove(playerPlank);
        return outer.OrderBy(b => FlatDistance(b.pos, from)).FirstOrDefault();
    }

    /// <summary>The unit directions in which <paramref name="plank"/> has no neighbouring plank.</summary>
    public static IEnumerable<Vector3> OpenSides(IReadOnlyList<BuidingTmp> buildings, BuidingTmp plank)
    {
        foreach (Vector3 side in Sides)
        {
            Vector3 cell = plank.pos + side * SceneGameObjectController.PlankStep;
            if (!buildings.Any(b => b.isPlank && !ReferenceEquals(b, plank) && FlatDistance(b.pos, cell) < 0.5f)) yield return side;
        }
    }

    /// <summary>The open side of <paramref name="plank"/> that faces <paramref name="from"/> most; zero when it has none.</summary>
    public static Vector3 FacingSide(IReadOnlyList<BuidingTmp> buildings, BuidingTmp plank, Vector3 from)
    {
        Vector3 toward = new(from.X - plank.pos.X, 0f, from.Z - plank.pos.Z);
        return OpenSides(buildings, plank).OrderByDescending(s => Vector3.Dot(s, toward)).FirstOrDefault();
    }

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
