

namespace Driftwood.Game.World;

/// <summary>The planks' boxes bucketed on a grid over the raft, so that the under-a-plank test of each piece of debris looks at a few planks, not the raft.</summary>
/// <remarks>
/// Planks never move once built, so the boxes are taken when the raft changes and kept. The grid covers the
/// planks' extent only: a cell is an index into one array (no hashing), each cell lists the planks whose box
/// meets it, and a piece outside the extent is answered without looking at a cell.
/// </remarks>
internal sealed class PlankIndex
{
    const float CellSize = 2f;

    /// <summary>Cells at most, per plank; a raft spread far apart gets larger cells instead of a huge grid.</summary>
    const int CellsPerPlank = 8;

    // The planks' boxes as corners (min x, y, z, then max x, y, z), six floats a plank.
    float[] boxes = [];

    // Cell c (x + z * columns) lists the planks listed[cellStart[c] .. cellStart[c + 1]).
    int[] cellStart = [0];
    int[] listed = [];
    int columns, rows;
    float originX, originZ, cellSize = CellSize;

    // The planks' extent, corners included.
    Vector3 extentMin, extentMax;
    bool dirty = true;

    public bool IsDirty => dirty;

    public void MarkDirty() => dirty = true;

    public void Rebuild(IEnumerable<BuidingTmp> buildings)
    {
        var found = new List<Bounds>();
        foreach (BuidingTmp b in buildings)
        {
            if (!b.isPlank || b.transform is null || !b.transform) continue;
            BoxCollider? box = b.transform.GetComponent<BoxCollider>();
            if (box is null) continue;
            found.Add(box.bounds);
        }
        Rebuild(found);
    }

    /// <summary>Indexes these plank boxes in place of the raft's.</summary>
    internal void Rebuild(IReadOnlyList<Bounds> planks)
    {
        dirty = false;
        boxes = new float[planks.Count * 6];
        extentMin = new Vector3(float.PositiveInfinity);
        extentMax = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < planks.Count; i++)
        {
            Vector3 lo = planks[i].min, hi = planks[i].max;
            boxes[i * 6] = lo.X; boxes[i * 6 + 1] = lo.Y; boxes[i * 6 + 2] = lo.Z;
            boxes[i * 6 + 3] = hi.X; boxes[i * 6 + 4] = hi.Y; boxes[i * 6 + 5] = hi.Z;
            extentMin = Vector3.Min(extentMin, lo);
            extentMax = Vector3.Max(extentMax, hi);
        }
        if (planks.Count == 0)
        {
            columns = rows = 0;
            cellStart = [0];
            listed = [];
            return;
        }
        originX = extentMin.X;
        originZ = extentMin.Z;
        cellSize = CellSize;
        long limit = (long)planks.Count * CellsPerPlank + 64;
        while (true)
        {
            columns = Cell(extentMax.X, originX) + 1;
            rows = Cell(extentMax.Z, originZ) + 1;
            if ((long)columns * rows <= limit) break;
            cellSize *= 2f;
        }
        // Counted first, then filled, so that each cell's planks lie together in one array.
        cellStart = new int[columns * rows + 1];
        for (int i = 0; i < planks.Count; i++)
        {
            var (x0, z0, x1, z1) = Cells(i);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) cellStart[x + z * columns + 1]++;
        }
        for (int c = 0; c < columns * rows; c++) cellStart[c + 1] += cellStart[c];
        listed = new int[cellStart[^1]];
        int[] next = (int[])cellStart.Clone();
        for (int i = 0; i < planks.Count; i++)
        {
            var (x0, z0, x1, z1) = Cells(i);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) listed[next[x + z * columns]++] = i;
        }
    }

    // The cells plank i's box meets.
    (int, int, int, int) Cells(int i) =>
        (Cell(boxes[i * 6], originX), Cell(boxes[i * 6 + 2], originZ), Cell(boxes[i * 6 + 3], originX), Cell(boxes[i * 6 + 5], originZ));

    /// <summary>Whether <paramref name="bounds"/> meets any plank's box (touching counts).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool Intersects(Bounds bounds)
    {
        Vector3 lo = bounds.min, hi = bounds.max;
        if (boxes.Length == 0 || lo.X > extentMax.X || hi.X < extentMin.X || lo.Y > extentMax.Y || hi.Y < extentMin.Y || lo.Z > extentMax.Z || hi.Z < extentMin.Z) return false;
        int x0 = Math.Max(0, Cell(lo.X, originX)), z0 = Math.Max(0, Cell(lo.Z, originZ));
        int x1 = Math.Min(columns - 1, Cell(hi.X, originX)), z1 = Math.Min(rows - 1, Cell(hi.Z, originZ));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = x + z * columns;
                for (int k = cellStart[c], end = cellStart[c + 1]; k < end; k++)
                {
                    int b = listed[k] * 6;
                    if (boxes[b] <= hi.X && boxes[b + 3] >= lo.X && boxes[b + 1] <= hi.Y && boxes[b + 4] >= lo.Y && boxes[b + 2] <= hi.Z && boxes[b + 5] >= lo.Z) return true;
                }
            }
        return false;
    }

    int Cell(float v, float origin) => (int)MathF.Floor((v - origin) / cellSize);
}
