using System.Runtime.CompilerServices;

namespace Vexa.Engine;

/// <summary>A uniform grid over X and Z of the registered colliders' bounds, kept from query to query.</summary>
/// <remarks>
/// Each collider sits in every cell its bounds touch, as of its shape when last brought up to date. A
/// collider whose transform or shape fields change is marked pending (the transform tells its colliders,
/// the fields tell their own) and is brought up to date, and moved to its new cells when they differ, at
/// the next query or step: a still raft costs nothing, a bobbing piece of debris costs its shape and a
/// compare of its cell range. Colliders too wide for the grid (or with bounds that are not finite) are kept
/// in a list of their own that every query looks over. A query gets every collider whose bounds meet its
/// area or ray (the first test the walk makes of each), each once and in no order: the caller puts them in
/// the registry's order and makes the same tests the walk over every collider makes, so the answers are
/// that walk's.
/// </remarks>
internal sealed class ColliderGrid
{
    const float CellSize = 2f, InverseCell = 1f / CellSize;

    // A collider touching more cells than this goes in the oversized list.
    const int MaxCellsPerCollider = 64;

    // Coordinates beyond this (in world units) are not put in cells.
    const float Reach = 1e7f;

    sealed class Cell
    {
        public Collider[] items = new Collider[8];
        public int count;
    }

    readonly Dictionary<long, Cell> cells = [];
    readonly Stack<Cell> spare = [];
    readonly List<Collider> oversized = [];
    readonly List<Collider> pending = [];
    int members, stamp;

    // The range of cells that ever held a collider, to bound long rays.
    int loX = int.MaxValue, hiX = int.MinValue, loZ = int.MaxValue, hiZ = int.MinValue;

    /// <summary>Cells in use (for tests and diagnostics).</summary>
    public int CellCount => cells.Count;

    public void Add(Collider c)
    {
        c.gridMember = true;
        members++;
        MarkPending(c);
    }

    public void Remove(Collider c)
    {
        if (!c.gridMember) return;
        c.gridMember = false;
        members--;
        Unplace(c);
    }

    public void MarkPending(Collider c)
    {
        if (c.gridPending) return;
        // Long without a query, the list may fill with colliders since removed: let them go.
        if (pending.Count >= 1024 && pending.Count > 2 * members) DropRemoved();
        c.gridPending = true;
        pending.Add(c);
    }

    void DropRemoved()
    {
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            Collider p = pending[i];
            if (p.gridMember) pending[kept++] = p;
            else p.gridPending = false;
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>Brings the shape of every pending collider up to date and puts it in its cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Flush()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            Collider c = pending[i];
            c.gridPending = false;
            if (!c.gridMember) continue;
            c.RefreshShape();
            Place(c, c.stepShape.bounds);
        }
        pending.Clear();
    }

    void Place(Collider c, in Bounds b)
    {
        Vector3 lo = b.min, hi = b.max;
        bool fits = InReach(lo.X) && InReach(lo.Z) && InReach(hi.X) && InReach(hi.Z);
        int x0 = 0, x1 = -1, z0 = 0, z1 = -1;
        if (fits)
        {
            x0 = CellOf(lo.X);
            x1 = CellOf(hi.X);
            z0 = CellOf(lo.Z);
            z1 = CellOf(hi.Z);
            fits = (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider;
        }
        if (!fits)
        {
            if (c.gridOversized) return;
            Unplace(c);
            c.gridOversized = true;
            oversized.Add(c);
            return;
        }
        if (!c.gridOversized && c.gridX0 == x0 && c.gridX1 == x1 && c.gridZ0 == z0 && c.gridZ1 == z1) return;
        Unplace(c);
        (c.gridX0, c.gridX1, c.gridZ0, c.gridZ1) = (x0, x1, z0, z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out Cell? cell))
                {
                    cell = spare.Count > 0 ? spare.Pop() : new Cell();
                    cells.Add(key, cell);
                }
                if (cell.count == cell.items.Length) Array.Resize(ref cell.items, cell.items.Length * 2);
                cell.items[cell.count++] = c;
            }
        loX = Math.Min(loX, x0);
        hiX = Math.Max(hiX, x1);
        loZ = Math.Min(loZ, z0);
        hiZ = Math.Max(hiZ, z1);
    }

    void Unplace(Collider c)
    {
        if (c.gridOversized)
        {
            oversized.Remove(c);
            c.gridOversized = false;
        }
        for (int x = c.gridX0; x <= c.gridX1; x++)
            for (int z = c.gridZ0; z <= c.gridZ1; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out Cell? cell)) continue;
                Collider[] items = cell.items;
                for (int i = 0; i < cell.count; i++)
                {
                    if (!ReferenceEquals(items[i], c)) continue;
                    items[i] = items[--cell.count];
                    items[cell.count] = null!;
                    break;
                }
                if (cell.count > 0) continue;
                cells.Remove(key);
                spare.Push(cell);
            }
        (c.gridX0, c.gridX1, c.gridZ0, c.gridZ1) = (0, -1, 0, -1);
    }

    /// <summary>Adds to <paramref name="into"/> every collider whose bounds meet <paramref name="area"/>; false (nothing added) when the area covers more cells than are in use, where a walk over every collider is cheaper.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Gather(in Bounds area, List<Collider> into)
    {
        Flush();
        Vector3 lo = area.min, hi = area.max;
        if (!(InReach(lo.X) && InReach(lo.Z) && InReach(hi.X) && InReach(hi.Z))) return false;
        int x0 = Math.Max(CellOf(lo.X), loX), x1 = Math.Min(CellOf(hi.X), hiX);
        int z0 = Math.Max(CellOf(lo.Z), loZ), z1 = Math.Min(CellOf(hi.Z), hiZ);
        if (x0 <= x1 && z0 <= z1 && (long)(x1 - x0 + 1) * (z1 - z0 + 1) > cells.Count) return false;
        int s = NextStamp();
        var probe = new Probe(area);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++) TakeCell(x, z, s, probe, into);
        TakeOversized(s, probe, into);
        return true;
    }

    /// <summary>Adds to <paramref name="into"/> every collider whose bounds the ray from <paramref name="origin"/> along the unit <paramref name="dir"/> meets within <paramref name="length"/>; false (nothing added) when a walk over every collider is cheaper.</summary>
    /// <remarks>The cells are taken row by row along Z: in each row, those under the part of the ray whose Z lies in the row, widened by a margin that covers rounding in the bounds test.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool GatherRay(Vector3 origin, Vector3 dir, float length, List<Collider> into)
    {
        Flush();
        if (!(InReach(origin.X) && InReach(origin.Z)) || float.IsNaN(length)) return false;
        int s = NextStamp();
        var probe = new Probe(origin, dir, length);
        if (loX > hiX || !ClipToUsed(origin, dir, ref length))
        {
            TakeOversized(s, probe, into);
            return true;
        }
        float margin = 1e-3f + 1e-5f * MathF.Max(MathF.Abs(origin.X) + MathF.Abs(origin.Z), length);
        float endX = origin.X + dir.X * length, endZ = origin.Z + dir.Z * length;
        int r0 = Math.Max(loZ, CellOf(MathF.Min(origin.Z, endZ) - margin)), r1 = Math.Min(hiZ, CellOf(MathF.Max(origin.Z, endZ) + margin));
        // First count the cells, to fall back to the walk when the ray crosses more than are in use.
        long visits = 0;
        for (int z = r0; z <= r1; z++)
        {
            RowSpan(origin, dir, length, z, margin, out int x0, out int x1);
            if (x0 <= x1) visits += x1 - x0 + 1;
        }
        if (visits > cells.Count) return false;
        for (int z = r0; z <= r1; z++)
        {
            RowSpan(origin, dir, length, z, margin, out int x0, out int x1);
            for (int x = x0; x <= x1; x++) TakeCell(x, z, s, probe, into);
        }
        TakeOversized(s, probe, into);
        return true;
    }

    // The cells of row z under the ray's stretch [0, length] whose Z lies in the row (widened by margin), clamped to the cells in use.
    void RowSpan(Vector3 origin, Vector3 dir, float length, int z, float margin, out int x0, out int x1)
    {
        float t0 = 0f, t1 = length;
        if (MathF.Abs(dir.Z) >= 1e-12f)
        {
            float a = (z * CellSize - margin - origin.Z) / dir.Z, b = ((z + 1) * CellSize + margin - origin.Z) / dir.Z;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
        }
        if (t0 > t1)
        {
            (x0, x1) = (0, -1);
            return;
        }
        float xa = origin.X + dir.X * t0, xb = origin.X + dir.X * t1;
        x0 = Math.Max(loX, CellOf(MathF.Min(xa, xb) - margin));
        x1 = Math.Min(hiX, CellOf(MathF.Max(xa, xb) + margin));
    }

    // Shortens the ray to where it leaves the cells in use (over X and Z); false when it never meets them.
    bool ClipToUsed(Vector3 origin, Vector3 dir, ref float length)
    {
        float tMin = 0f, tMax = length;
        if (!Bounds.Slab(origin.X, dir.X, loX * CellSize - 1f, (hiX + 1) * CellSize + 1f, ref tMin, ref tMax)) return false;
        if (!Bounds.Slab(origin.Z, dir.Z, loZ * CellSize - 1f, (hiZ + 1) * CellSize + 1f, ref tMin, ref tMax)) return false;
        // A ray that does not move over X and Z (as the bounds test sees it) stays in its origin's cells.
        length = float.IsFinite(tMax) ? tMax : 0f;
        return true;
    }

    /// <summary>What a query's colliders must meet with their bounds: an area, or a ray within its reach (the first test the walk makes of each).</summary>
    readonly struct Probe
    {
        readonly Bounds area;
        readonly Ray ray;
        readonly float reach;
        readonly bool isRay;

        public Probe(in Bounds area) => this.area = area;

        public Probe(Vector3 origin, Vector3 dir, float reach)
        {
            ray = new Ray { origin = origin, direction = dir };
            this.reach = reach;
            isRay = true;
        }

        public bool Meets(in Bounds b) => isRay ? b.IntersectRay(ray, out float d) && d <= reach : b.Intersects(area);
    }

    // Takes the cell's colliders not taken yet whose bounds meet the probe; the others could not pass the walk's tests.
    void TakeCell(int x, int z, int s, in Probe probe, List<Collider> into)
    {
        if (!cells.TryGetValue(Key(x, z), out Cell? cell)) return;
        Collider[] items = cell.items;
        for (int i = 0; i < cell.count; i++)
        {
            Collider c = items[i];
            if (c.gridStamp == s) continue;
            c.gridStamp = s;
            if (probe.Meets(c.stepShape.bounds)) into.Add(c);
        }
    }

    void TakeOversized(int s, in Probe probe, List<Collider> into)
    {
        foreach (Collider c in oversized)
        {
            if (c.gridStamp == s) continue;
            c.gridStamp = s;
            if (probe.Meets(c.stepShape.bounds)) into.Add(c);
        }
    }

    int NextStamp()
    {
        if (++stamp < int.MaxValue) return stamp;
        // After two thousand million queries: start again, forgetting the old stamps.
        foreach (Cell cell in cells.Values)
            for (int i = 0; i < cell.count; i++) cell.items[i].gridStamp = 0;
        foreach (Collider c in oversized) c.gridStamp = 0;
        return stamp = 1;
    }

    static bool InReach(float v) => v is > -Reach and < Reach;

    static int CellOf(float v) => (int)MathF.Floor(v * InverseCell);

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
