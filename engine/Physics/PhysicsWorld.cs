namespace Vexa.Engine;

/// <summary>Colliders, bodies, ropes and queries of one engine.</summary>
/// <remarks>
/// One fixed step (<see cref="Step"/>, called by the engine after FixedUpdate): rigid bodies move,
/// then contacts are found and solid contacts pushed apart, then ropes are simulated, then the
/// trigger and collision callbacks of the step run. A pair of colliders is looked at only when one
/// side has a rigid body (kinematic or not) or is a character controller, as in the usual component
/// engine; solid pairs also need a non-kinematic body to report collisions.
/// </remarks>
public sealed partial class PhysicsWorld
{
    readonly Registry<Collider> colliders = new();
    readonly Registry<Rigidbody> bodies = new();
    readonly Registry<Rope> ropes = new();
    readonly ColliderGrid grid = new();
    int controllerCount;

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Live and dormant colliders registered now (for tests and diagnostics).</summary>
    public int ColliderCount => colliders.LiveCount;

    internal void Register(Collider c)
    {
        if (((IRegistrant)c).RegistryIndex >= 0) return;
        colliders.Add(c);
        if (c is CharacterController) controllerCount++;
        Transform t = c.transform;
        c.nextOnTransform = t.shapeWatchers;
        t.shapeWatchers = c;
        c.gridWorld = this;
        grid.Add(c);
        QueueForStep(c);
    }

    internal void Unregister(Collider c)
    {
        if (((IRegistrant)c).RegistryIndex < 0) return;
        colliders.Remove(c);
        if (c is CharacterController) controllerCount--;
        grid.Remove(c);
        QueueForStep(c);
        c.gridWorld = null;
        Transform t = c.transform;
        if (ReferenceEquals(t.shapeWatchers, c)) t.shapeWatchers = c.nextOnTransform;
        else
            for (Collider? w = t.shapeWatchers; w is not null; w = w.nextOnTransform)
                if (ReferenceEquals(w.nextOnTransform, c))
                {
                    w.nextOnTransform = c.nextOnTransform;
                    break;
                }
        c.nextOnTransform = null;
    }

    internal void ColliderChanged(Collider c)
    {
        grid.MarkPending(c);
        QueueForStep(c);
    }

    internal void Register(Rigidbody b) => bodies.Add(b);
    internal void Unregister(Rigidbody b) => bodies.Remove(b);
    internal void Register(Rope r) => ropes.Add(r);
    internal void Unregister(Rope r) => ropes.Remove(r);

    /// <summary>One fixed step of <paramref name="dt"/> scaled seconds.</summary>
    internal void Step(float dt)
    {
        BeginStep();
        StepBodies(dt);
        StepContacts();
        StepRopes(dt);
        DispatchContactEvents();
    }

    // The parts of Step, in its order (the world profile times them one by one).
    internal void BeginStep() => stepNumber++;

    internal void StepBodies(float dt)
    {
        bodies.BeginWalk();
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                Rigidbody? b = bodies[i];
                if (b is not null && b.IsSimulated) b.Integrate(dt, gravity);
            }
        }
        finally
        {
            bodies.EndWalk();
        }
    }

    internal void StepRopes(float dt)
    {
        ropes.BeginWalk();
        try
        {
            for (int i = 0; i < ropes.Count; i++)
            {
                Rope? r = ropes[i];
                if (r is not null && r.isActiveAndEnabled) r.Simulate(dt, gravity);
            }
        }
        finally
        {
            ropes.EndWalk();
        }
    }

    /// <summary>Whether a query with <paramref name="q"/> sees trigger colliders.</summary>
    internal bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
