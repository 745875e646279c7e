namespace Vexa.Engine;

/// <summary>Ray casts and overlap tests of the world.</summary>
/// <remarks>
/// A query looks only at the colliders the grid (<see cref="ColliderGrid"/>) finds near its ray or area,
/// taken in the registry's order, and tests each as the walk over every live collider would: the
/// answers (which colliders, distances, points, which of equally near hits) are that walk's. A query
/// whose area spans more cells than the grid uses walks every collider instead.
/// </remarks>
public sealed partial class PhysicsWorld
{
    readonly List<RaycastHit> hitScratch = [];
    readonly List<Collider> candidates = [];

    /// <summary>Whether queries take their colliders from the grid (the default) or walk every collider; tests compare the two.</summary>
    internal bool queriesUseGrid = true;

    // Fills candidates, in the registry's order, with what the grid finds for the area; false: walk every collider.
    bool GridCandidates(in Bounds area)
    {
        candidates.Clear();
        if (!queriesUseGrid || !grid.Gather(area, candidates)) return false;
        SortByRegistry(candidates);
        return true;
    }

    bool GridCandidates(Vector3 origin, Vector3 dir, float maxDistance)
    {
        candidates.Clear();
        if (!queriesUseGrid || !grid.GatherRay(origin, dir, maxDistance, candidates)) return false;
        SortByRegistry(candidates);
        return true;
    }

    static void SortByRegistry(List<Collider> list)
    {
        Span<Collider> s = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        if (s.Length > 24)
        {
            s.Sort(static (a, b) => a.RegistryOrder.CompareTo(b.RegistryOrder));
            return;
        }
        for (int i = 1; i < s.Length; i++)
        {
            Collider c = s[i];
            int key = c.RegistryOrder, j = i - 1;
            while (j >= 0 && s[j].RegistryOrder > key)
            {
                s[j + 1] = s[j];
                j--;
            }
            s[j + 1] = c;
        }
    }

    /// <summary>Cells of the grid in use (for tests and diagnostics).</summary>
    internal int GridCellCount => grid.CellCount;

    static bool Accepts(Collider c, int layerMask, bool triggers) =>
        c.IsLive && ((layerMask >> c.gameObject.layer) & 1) != 0 && (triggers || !c.isTrigger);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, QueryTriggerInteraction query) =>
        RayWalk(origin, direction, maxDistance, layerMask, query, nearestOnly: true, out hitInfo);

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        hitScratch.Clear();
        if (!RayWalk(origin, direction, maxDistance, layerMask, query, nearestOnly: false, out _)) return [];
        hitScratch.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return hitScratch.ToArray();
    }

    /// <summary>Every collider the ray meets, in no particular order, into <paramref name="results"/>; how many (at most its length).</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        ArgumentNullException.ThrowIfNull(results);
        hitScratch.Clear();
        if (!RayWalk(origin, direction, maxDistance, layerMask, query, nearestOnly: false, out _)) return 0;
        int n = Math.Min(hitScratch.Count, results.Length);
        hitScratch.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Casts the ray at every accepted collider: keeps the nearest hit, or (not <paramref name="nearestOnly"/>) adds every hit to the scratch list.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    bool RayWalk(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction query, bool nearestOnly, out RaycastHit nearest)
    {
        nearest = default;
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance >= 0f)) return false;
        bool triggers = HitsTriggers(query), found = false;
        float reachLimit = maxDistance;
        bool near = GridCandidates(origin, dir, maxDistance);
        colliders.BeginWalk();
        try
        {
            for (int i = 0, count = near ? candidates.Count : colliders.Count; i < count; i++)
            {
                Collider? c = near ? candidates[i] : colliders[i];
                if (c is null || !Accepts(c, layerMask, triggers)) continue;
                if (!TryHit(c, origin, dir, reachLimit, out float t, out Vector3 n)) continue;
                var hit = new RaycastHit { point = origin + dir * t, normal = n, distance = t, collider = c };
                if (!nearestOnly) hitScratch.Add(hit);
                else if (!found || t < nearest.distance)
                {
                    nearest = hit;
                    reachLimit = t;
                }
                found = true;
            }
        }
        finally
        {
            colliders.EndWalk();
        }
        return found;
    }

    // One collider against a ray within reach: the test both the full walk and the gathered walk make, so their answers agree.
    static bool TryHit(Collider c, Vector3 origin, Vector3 dir, float reachLimit, out float t, out Vector3 n)
    {
        ColliderShape s = c.Shape();
        if (RayMeetsBounds(s.bounds, origin, dir, reachLimit)) return ShapeMath.Raycast(s, origin, dir, reachLimit, out t, out n);
        t = 0f;
        n = default;
        return false;
    }

    /// <summary>Accepted colliders whose bounds meet <paramref name="area"/>, in the order the ray walk takes them.</summary>
    /// <remarks>A batch of short rays that all lie inside the area (a rope's particles feeling for the floor) then walks only these: see <see cref="RaycastAmong"/>.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void GatherForRays(Bounds area, int layerMask, QueryTriggerInteraction query, List<Collider> into)
    {
        into.Clear();
        bool triggers = HitsTriggers(query);
        bool near = GridCandidates(area);
        colliders.BeginWalk();
        try
        {
            for (int i = 0, count = near ? candidates.Count : colliders.Count; i < count; i++)
            {
                Collider? c = near ? candidates[i] : colliders[i];
                if (c is null || !Accepts(c, layerMask, triggers)) continue;
                if (c.Shape().bounds.Intersects(area)) into.Add(c);
            }
        }
        finally
        {
            colliders.EndWalk();
        }
    }

    /// <summary>The nearest hit among colliders gathered by <see cref="GatherForRays"/>: for a ray inside the gathered area, the answer <see cref="Raycast"/> gives.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal static bool RaycastAmong(List<Collider> candidates, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit nearest)
    {
        nearest = default;
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance >= 0f)) return false;
        bool found = false;
        float reachLimit = maxDistance;
        foreach (Collider c in candidates)
        {
            if (!TryHit(c, origin, dir, reachLimit, out float t, out Vector3 n)) continue;
            if (found && t >= nearest.distance) continue;
            nearest = new RaycastHit { point = origin + dir * t, normal = n, distance = t, collider = c };
            reachLimit = t;
            found = true;
        }
        return found;
    }

    /// <summary>Adds to <paramref name="into"/> (when given) every accepted collider touching <paramref name="shape"/>; answers how many.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal int Overlap(in ColliderShape shape, int layerMask, QueryTriggerInteraction query, List<Collider>? into, Collider[]? buffer = null, bool stopAtFirst = false)
    {
        bool triggers = HitsTriggers(query);
        int found = 0;
        bool near = GridCandidates(shape.bounds);
        colliders.BeginWalk();
        try
        {
            for (int i = 0, count = near ? candidates.Count : colliders.Count; i < count; i++)
            {
                Collider? c = near ? candidates[i] : colliders[i];
                if (c is null || !Accepts(c, layerMask, triggers)) continue;
                ColliderShape s = c.Shape();
                if (!ShapeMath.Overlaps(shape, s)) continue;
                if (buffer is not null)
                {
                    if (found >= buffer.Length) break;
                    buffer[found] = c;
                }
                into?.Add(c);
                found++;
                if (stopAtFirst) break;
            }
        }
        finally
        {
            colliders.EndWalk();
        }
        return found;
    }

    /// <summary>Solid live colliders whose bounds meet <paramref name="area"/>, outside the hierarchy of <paramref name="self"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void GatherSolids(Bounds area, Transform self, List<Collider> into, List<ColliderShape> shapes)
    {
        into.Clear();
        shapes.Clear();
        bool near = GridCandidates(area);
        colliders.BeginWalk();
        try
        {
            for (int i = 0, count = near ? candidates.Count : colliders.Count; i < count; i++)
            {
                Collider? c = near ? candidates[i] : colliders[i];
                if (c is null || c.isTrigger || !c.IsLive) continue;
                ColliderShape s = c.Shape();
                if (!s.bounds.Intersects(area) || c.transform.IsChildOf(self)) continue;
                into.Add(c);
                shapes.Add(s);
            }
        }
        finally
        {
            colliders.EndWalk();
        }
    }

    static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        unit = len > 1e-12f ? v / len : Vector3.Zero;
        return len > 1e-12f;
    }

    static bool RayMeetsBounds(in Bounds b, Vector3 origin, Vector3 dir, float maxDistance)
    {
        if (!b.IntersectRay(new Ray { origin = origin, direction = dir }, out float d)) return false;
        return d <= maxDistance;
    }
}
