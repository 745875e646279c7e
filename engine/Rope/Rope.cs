namespace Vexa.Engine;

/// <summary>A verlet rope of <see cref="segmentCount"/> segments between two transforms, with a settable rest length.</summary>
/// <remarks>
/// Simulated in every fixed step, after the rigid bodies: particles keep their velocity (less
/// <see cref="damping"/>), fall under gravity, then <see cref="iterations"/> passes pull each segment
/// that is longer than <see cref="restLength"/> / <see cref="segmentCount"/> back to it (a slack
/// segment is left to gravity) with the ends pinned to <see cref="startPoint"/> and
/// <see cref="endPoint"/> (an end without a transform hangs free). A taut rope gives a few per cent
/// under its own weight; ends further apart than the rest length stretch it straight between them.
/// Changing <see cref="restLength"/> at run time pays the rope out or reels it in from the next step.
/// </remarks>
public sealed class Rope : Behaviour, IRegistrant
{
    public Transform? startPoint;
    public Transform? endPoint;
    public int segmentCount = 16;

    /// <summary>Length of the rope when slack, in world units; kept at 0.01 or more.</summary>
    public float restLength = 1f;
    public bool useGravity = true;

    /// <summary>Fraction of a particle's velocity lost per step (0 keeps it, 1 stops it).</summary>
    public float damping = 0.02f;
    public int iterations = 20;

    /// <summary>Free particles that sink below the sea's surface are held on it (the rope floats).</summary>
    public bool floatsOnWater;

    /// <summary>Layers whose colliders the rope lies on instead of passing through (0: none).</summary>
    public int restOnLayers;

    /// <summary>Thickness for drawing, in world units.</summary>
    public float width = 0.02f;

    Vector3[] positions = [];
    Vector3[] previous = [];
    int registryIndex = -1;
    int IRegistrant.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>Particle positions from the start end to the far end, as of the last step (empty before the first).</summary>
    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>Sum of the segment lengths as simulated now.</summary>
    public float currentLength
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < positions.Length; i++) sum += Vector3.Distance(positions[i - 1], positions[i]);
            return sum;
        }
    }

    /// <summary>Places the particles on a straight line between the ends again, at rest.</summary>
    public void ResetParticles()
    {
        int n = Math.Max(1, segmentCount) + 1;
        if (positions.Length != n)
        {
            positions = new Vector3[n];
            previous = new Vector3[n];
        }
        Vector3 a = startPoint is not null ? startPoint.position : transform.position;
        Vector3 b = endPoint is not null ? endPoint.position : a + Vector3.UnitY * -MathF.Max(0.01f, restLength);
        for (int i = 0; i < n; i++)
        {
            positions[i] = Vector3.Lerp(a, b, i / (float)(n - 1));
            previous[i] = positions[i];
        }
    }

    internal void Simulate(float dt, Vector3 gravity)
    {
        if (positions.Length != Math.Max(1, segmentCount) + 1) ResetParticles();
        int n = positions.Length;
        Vector3 accel = useGravity ? gravity * (dt * dt) : Vector3.Zero;
        float keep = 1f - Math.Clamp(damping, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = positions[i];
            positions[i] = p + (p - previous[i]) * keep + accel;
            previous[i] = p;
        }
        float segment = MathF.Max(0.01f, restLength) / (n - 1);
        bool pinStart = startPoint is not null && !startPoint.IsDestroyed;
        bool pinEnd = endPoint is not null && !endPoint.IsDestroyed;
        Vector3 start = pinStart ? startPoint!.position : Vector3.Zero, end = pinEnd ? endPoint!.position : Vector3.Zero;
        int passes = Math.Max(1, iterations);
        for (int k = 0; k < passes; k++)
        {
            if (pinStart) positions[0] = start;
            if (pinEnd) positions[n - 1] = end;
            // Sweeping both ways in turn spreads corrections evenly, so the rope stretches less.
            if ((k & 1) == 0)
                for (int i = 1; i < n; i++) Constrain(i - 1, i, segment, pinStart && i - 1 == 0, pinEnd && i == n - 1);
            else
                for (int i = n - 1; i >= 1; i--) Constrain(i - 1, i, segment, pinStart && i - 1 == 0, pinEnd && i == n - 1);
        }
        if (pinStart) positions[0] = start;
        if (pinEnd) positions[n - 1] = end;
        if (floatsOnWater || restOnLayers != 0) RestOnSurfaces(pinStart ? 1 : 0, pinEnd ? n - 1 : n);
    }

    /// <summary>Lifts the free particles [from, to) that went under the water or into a collider of <see cref="restOnLayers"/> back onto its top, where they lose their fall.</summary>
    void RestOnSurfaces(int from, int to)
    {
        WaterSurface? sea = floatsOnWater ? Engine.Current.Rendering.Water : null;
        const float probe = 0.35f, below = 0.02f;
        bool gathered = restOnLayers != 0 && GatherSurfaces(from, to, probe, below);
        for (int i = from; i < to; i++)
        {
            Vector3 p = positions[i];
            float floor = float.NegativeInfinity;
            if (sea is not null) floor = sea.SampleHeight(p.X, p.Z);
            RaycastHit hit = default;
            if (restOnLayers != 0 && (gathered
                    ? PhysicsWorld.RaycastAmong(surfaces, p + Vector3.UnitY * probe, -Vector3.UnitY, probe + below, out hit)
                    : Physics.Raycast(p + Vector3.UnitY * probe, -Vector3.UnitY, out hit, probe + below, restOnLayers, QueryTriggerInteraction.Ignore)))
                floor = MathF.Max(floor, hit.point.Y);
            if (p.Y >= floor) continue;
            positions[i] = new Vector3(p.X, floor, p.Z);
            // Lying on something: no fall, and a little drag along it.
            Vector3 v = positions[i] - previous[i];
            previous[i] = positions[i] - new Vector3(v.X * 0.6f, 0f, v.Z * 0.6f);
        }
    }

    // The colliders of restOnLayers near the particles [from, to), gathered once a step for their short probes
    // rather than a walk over every collider per particle. False (probe each on its own) when a particle is not finite.
    readonly List<Collider> surfaces = [];

    bool GatherSurfaces(int from, int to, float probe, float below)
    {
        if (from >= to) return false;
        Vector3 lo = positions[from], hi = lo;
        for (int i = from + 1; i < to; i++)
        {
            lo = Vector3.Min(lo, positions[i]);
            hi = Vector3.Max(hi, positions[i]);
        }
        if (!float.IsFinite(lo.X + lo.Y + lo.Z + hi.X + hi.Y + hi.Z)) return false;
        // A margin beyond the probes' own reach, so that rounding never leaves out a collider a probe meets.
        const float margin = 0.05f;
        var area = new Bounds();
        area.SetMinMax(lo - new Vector3(margin, below + margin, margin), hi + new Vector3(margin, probe + margin, margin));
        Engine.Current.Physics.GatherForRays(area, restOnLayers, QueryTriggerInteraction.Ignore, surfaces);
        return true;
    }

    void Constrain(int i, int j, float length, bool iPinned, bool jPinned)
    {
        Vector3 d = positions[j] - positions[i];
        float dist = d.Length();
        // A rope resists stretching only; a short segment is slack and left to gravity.
        if (dist <= length || (iPinned && jPinned)) return;
        Vector3 correction = d * ((dist - length) / dist);
        if (iPinned) positions[j] -= correction;
        else if (jPinned) positions[i] += correction;
        else
        {
            positions[i] += correction * 0.5f;
            positions[j] -= correction * 0.5f;
        }
    }

    internal override void OnSceneEntered() => Engine.Current.Physics.Register(this);
    internal override void OnSceneLeft() => Engine.Current.Physics.Unregister(this);
}
