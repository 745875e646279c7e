namespace Vexa.Engine;

/// <summary>An upright capsule moved by code that slides along the solid colliders it meets.</summary>
/// <remarks>
/// <see cref="Move"/> moves at once in three passes: up by the climb allowance (the step offset,
/// when standing on ground and moving sideways) and any upward motion, then sideways, then down by
/// what was climbed plus any downward motion. Each pass goes in small sub-steps and pushes the
/// capsule out of what it overlaps, so it slides along walls and comes to rest on floors.
/// Triggers are not obstacles (they see the controller in the physics step), nor are colliders in
/// the controller's own hierarchy. The capsule ignores the transform's rotation.
/// </remarks>
public sealed class CharacterController : Collider
{
    [SerializeField] float radiusValue = 0.3f;
    [SerializeField] float heightValue = 1.8f;
    public float stepOffset = 0.3f;
    public float slopeLimit = 45f;
    public float skinWidth = 0.02f;

    readonly List<Collider> obstacles = [];
    readonly List<ColliderShape> obstacleShapes = [];
    readonly List<ControllerColliderHit> hits = [];
    readonly List<Collider> hitColliders = [];
    float simpleMoveFall;

    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }

    /// <summary>Touched ground below during the last <see cref="Move"/>.</summary>
    public bool isGrounded { get; internal set; }

    /// <summary>The distance actually moved by the last <see cref="Move"/>, per second of that frame.</summary>
    public Vector3 velocity { get; internal set; }

    /// <summary>What the last <see cref="Move"/> touched: below, on the sides, above.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    Vector3 moveScale = Vector3.One;

    private protected override Vector3 ShapeSize => new(radius, height, 0f);

    internal override ColliderShape ComputeShape()
    {
        moveScale = AbsScale;
        return ShapeAt(transform.position);
    }

    ColliderShape ShapeAt(Vector3 position)
    {
        Vector3 s = moveScale;
        float r = MathF.Abs(radius) * MathF.Max(s.X, s.Z);
        float halfCore = MathF.Max(0f, MathF.Abs(height) * s.Y * 0.5f - r);
        Vector3 c = position + center * s;
        return ColliderShape.Capsule(c - Vector3.UnitY * halfCore, c + Vector3.UnitY * halfCore, r);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along obstacles; answers what was touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsLive)
        {
            Debug.LogWarning($"Move called on the inactive character controller of '{name}'.");
            return CollisionFlags.None;
        }
        Transform t = transform;
        Vector3 start = t.position;
        ColliderShape shape = ComputeShape();
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        float lift = isGrounded && stepOffset > 0f && horizontal.LengthSquared() > 1e-12f ? stepOffset : 0f;
        float up = MathF.Max(0f, motion.Y);

        Bounds area = shape.bounds;
        area.Encapsulate(ShapeAt(start + motion).bounds);
        area.Expand(2f * (lift + skinWidth + 0.01f));
        area.extents += new Vector3(0f, lift, 0f);
        Engine.Current.Physics.GatherSolids(area, t, obstacles, obstacleShapes);

        CollisionFlags flags = CollisionFlags.None;
        hits.Clear();
        hitColliders.Clear();
        Vector3 pos = start;
        pos = Sweep(pos, new Vector3(0f, up + lift, 0f), motion, ref flags, vertical: true);
        float climbed = MathF.Max(0f, pos.Y - start.Y - up);
        pos = Sweep(pos, horizontal, motion, ref flags);
        pos = Sweep(pos, new Vector3(0f, MathF.Min(0f, motion.Y) - climbed, 0f), motion, ref flags, vertical: true, probeDown: true);

        t.position = pos;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        ReportHits();
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (its vertical part ignored) under gravity; answers whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        simpleMoveFall = isGrounded ? 0f : simpleMoveFall;
        simpleMoveFall += Engine.Current.Physics.gravity.Y * dt;
        Move(new Vector3(speed.X * dt, simpleMoveFall * dt, speed.Z * dt));
        if (isGrounded) simpleMoveFall = 0f;
        return isGrounded;
    }

    /// <remarks>
    /// In the vertical passes a floor (or ceiling) stops the capsule where it is met instead of
    /// pushing it sideways, so a capsule lowered onto a step's edge lands on the step.
    /// </remarks>
    Vector3 Sweep(Vector3 pos, Vector3 delta, Vector3 motion, ref CollisionFlags flags, bool vertical = false, bool probeDown = false)
    {
        float dist = delta.Length();
        if (dist < 1e-7f && !probeDown) return pos;
        ColliderShape probe = ShapeAt(pos);
        int steps = Math.Max(1, (int)MathF.Ceiling(dist / MathF.Max(0.01f, probe.radius * 0.5f)));
        Vector3 step = delta / steps;
        Vector3 dir = dist > 1e-7f ? delta / dist : -Vector3.UnitY;
        for (int i = 0; i < steps; i++)
        {
            pos += step;
            pos = Resolve(pos, dir, motion, ref flags, vertical);
        }
        return pos;
    }

    Vector3 Resolve(Vector3 pos, Vector3 dir, Vector3 motion, ref CollisionFlags flags, bool vertical)
    {
        for (int iteration = 0; iteration < 4; iteration++)
        {
            bool pushed = false;
            for (int i = 0; i < obstacles.Count; i++)
            {
                ColliderShape me = ShapeAt(pos);
                ColliderShape other = obstacleShapes[i];
                if (!me.bounds.Intersects(Inflate(other.bounds, skinWidth))) continue;
                if (!ShapeMath.Penetrate(me, other, out Vector3 n, out float depth)) continue;
                bool touching = depth > 0f || (depth > -skinWidth && Vector3.Dot(n, dir) < -0.1f);
                if (!touching) continue;
                if (depth > 0f)
                {
                    bool facesMotion = vertical && n.Y * dir.Y < -0.05f;
                    pos += facesMotion
                        ? new Vector3(0f, MathF.Min(depth / MathF.Abs(n.Y), me.radius * 2f) * MathF.Sign(n.Y) + 1e-5f * MathF.Sign(n.Y), 0f)
                        : n * (depth + 1e-5f);
                    pushed = true;
                }
                flags |= n.Y > 0.05f ? CollisionFlags.Below : n.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;
                RecordHit(obstacles[i], ShapeMath.ClosestOnSegment(other.ClosestPoint(me.Center), me.a, me.b) - n * me.radius, n, motion);
            }
            if (!pushed) break;
        }
        return pos;
    }

    static Bounds Inflate(Bounds b, float by)
    {
        b.extents += new Vector3(by);
        return b;
    }

    void RecordHit(Collider c, Vector3 point, Vector3 normal, Vector3 motion)
    {
        if (hitColliders.Contains(c)) return;
        hitColliders.Add(c);
        float len = motion.Length();
        hits.Add(new ControllerColliderHit
        {
            collider = c,
            controller = this,
            point = point,
            normal = normal,
            moveDirection = len > 1e-9f ? motion / len : Vector3.Zero,
            moveLength = len,
        });
    }

    void ReportHits()
    {
        // A handler that moves this controller again starts a new list; stop at what is left.
        IReadOnlyList<Component> components = gameObject.Components;
        int count = hits.Count;
        for (int h = 0; h < count && h < hits.Count; h++)
        {
            ControllerColliderHit hit = hits[h];
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not MonoBehaviour mb || mb.IsDestroyed || !mb.isActiveAndEnabled) continue;
                try
                {
                    mb.OnControllerColliderHit(hit);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex);
                }
            }
        }
    }
}

/// <summary>Where a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
