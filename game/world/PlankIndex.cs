

namespace Driftwood.Game.World;

/// <summary>The planks' boxes bucketed on a grid, so that the under-a-plank test of each piece of debris looks at a few planks, not the raft.</summary>
/// <remarks>Planks never move once built, so the boxes are taken when the raft changes and kept.</remarks>
internal sealed class PlankIndex
{
    const float CellSize = 2f;

    readonly Dictionary<(int, int), List<Bounds>> cells = [];
    bool dirty = true;

    public bool IsDirty => dirty;

    public void MarkDirty() => dirty = true;

    public void Rebuild(IEnumerable<BuidingTmp> buildings)
    {
        cells.Clear();
        foreach (BuidingTmp b in buildings)
        {
            if (!b.isPlank || b.transform is null || !b.transform) continue;
            BoxCollider? box = b.transform.GetComponent<BoxCollider>();
            if (box is null) continue;
            Bounds bounds = box.bounds;
            var (x0, z0, x1, z1) = CellRange(bounds);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out List<Bounds>? list)) cells[(x, z)] = list = [];
                    list.Add(bounds);
                }
        }
        dirty = false;
    }

    /// <summary>Whether <paramref name="bounds"/> meets any plank's box (touching counts).</summary>
    public bool Intersects(Bounds bounds)
    {
        var (x0, z0, x1, z1) = CellRange(bounds);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out List<Bounds>? list)) continue;
                foreach (Bounds plank in list)
                    if (plank.Intersects(bounds)) return true;
            }
        return false;
    }

    static (int, int, int, int) CellRange(Bounds b) =>
        (Cell(b.min.X), Cell(b.min.Z), Cell(b.max.X), Cell(b.max.Z));

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);
}
