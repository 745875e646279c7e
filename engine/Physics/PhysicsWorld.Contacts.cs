namespace Vexa.Engine;

/// <summary>The broad phase, the narrow phase, the push-apart of solid contacts and the contact bookkeeping.</summary>
/// <remarks>
/// Broad phase: a sweep along X over every live collider, kept sorted from step to step by an
/// insertion sort (cheap, since things move little per step); a step updates only the entries of
/// colliders that changed since the last one (see <see cref="QueueForStep"/>). Only colliders with a body or a
/// character controller ("dynamic") look for partners, scanning the sorted list within the widest
/// collider's reach; colliders far wider than the rest are checked on their own, so one large
/// collider does not widen every scan. A step with no dynamic collider costs nothing but its exits.
/// </remarks>
public sealed partial class PhysicsWorld
{
    // The collider's flags for the step sit beside its extent, so that the scans read no collider they do not test.
    struct SweepEntry
    {
        public Collider collider;
        public float minX, maxX, width;
        public bool dynamic, large, dropped;

        public static SweepEntry Of(Collider c) => new()
        {
            collider = c,
            minX = c.stepShape.bounds.min.X,
            maxX = c.stepShape.bounds.max.X,
            width = c.stepShape.bounds.size.X,
            // A body or a controller moves by itself; anything else is still until its transform is moved.
            dynamic = c.stepBody is not null || c is CharacterController,
        };
    }

    SweepEntry[] sweep = new SweepEntry[64];
    int sweepCount;
    readonly List<Collider> joining = [];
    readonly List<Collider> large = [];
    float reach;
    int stepNumber;

    // The colliders whose shape, liveness or registration changed since the last step: the only ones a step looks
    // at, unless a body came or went since (then every collider's body may differ, and the step walks them all).
    readonly List<Collider> stepChanged = [];
    bool sweepValid, stepAnyBody;
    int stepAttachVersion;

    /// <summary>Makes every step walk all colliders, as when a body came or went (tests compare the two ways).</summary>
    internal bool stepWalksAll;

    internal void QueueForStep(Collider c)
    {
        if (c.stepQueued) return;
        // A long time without steps (a pause) may queue more than there are colliders: walk them all at the next one instead.
        if (stepChanged.Count >= 1024 && stepChanged.Count > 2 * colliders.LiveCount) ForgetChanges();
        c.stepQueued = true;
        stepChanged.Add(c);
    }

    // The next step walks every collider, so the queue is not needed.
    void ForgetChanges()
    {
        foreach (Collider c in stepChanged) c.stepQueued = false;
        stepChanged.Clear();
        sweepValid = false;
    }

    internal void StepContacts()
    {
        if (bodies.LiveCount == 0 && controllerCount == 0)
        {
            if (stepChanged.Count > 0) ForgetChanges();
            EndStaleContacts();
            return;
        }
        grid.Flush();
        colliders.BeginWalk();
        try
        {
            bool anyBody = bodies.LiveCount > 0;
            if (stepWalksAll || !sweepValid || anyBody != stepAnyBody || stepAttachVersion != Rigidbody.AttachVersion)
            {
                ForgetChanges();
                PrepareColliders();
                RebuildSweep(full: true, anyDropped: false);
                (sweepValid, stepAnyBody, stepAttachVersion) = (true, anyBody, Rigidbody.AttachVersion);
            }
            else RebuildSweep(full: false, PrepareChanged(anyBody));
            FindPairs();
        }
        finally
        {
            colliders.EndWalk();
        }
        EndStaleContacts();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void PrepareColliders()
    {
        bool anyBody = bodies.LiveCount > 0;
        joining.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider? c = colliders[i];
            // The grid's flush before this walk brought every changed shape up to date.
            if (c is null || !c.IsLive) continue;
            c.stepBody = anyBody ? c.AttachedBody() : null;
            c.sweepStamp = stepNumber;
            if (!c.inSweep) joining.Add(c);
        }
    }

    /// <summary>
    /// What <see cref="PrepareColliders"/> does, for the changed colliders only: every other collider is live or not,
    /// and in the sweep or not, with the same shape and body as in the last step. Marks the entries of colliders no
    /// longer live; gathers those that became live, in the registry's order; answers whether any entry was marked.
    /// </summary>
    bool PrepareChanged(bool anyBody)
    {
        joining.Clear();
        bool anyDropped = false;
        foreach (Collider c in stepChanged)
        {
            c.stepQueued = false;
            bool live = ReferenceEquals(c.gridWorld, this) && c.IsLive;
            if (live) c.stepBody = anyBody ? c.AttachedBody() : null;
            if (c.inSweep)
            {
                ref SweepEntry e = ref sweep[c.sweepIndex];
                if (live) e = SweepEntry.Of(c);
                else
                {
                    e.dropped = true;
                    c.inSweep = false;
                    anyDropped = true;
                }
            }
            else if (live) joining.Add(c);
        }
        stepChanged.Clear();
        SortByRegistry(joining);
        return anyDropped;
    }

    /// <remarks>
    /// The sweep keeps its order from step to step: the live entries in their order, then the newly live in the
    /// registry's, sorted by an insertion sort (stable, so equal starts keep their order). Each collider knows its
    /// entry's place, kept as entries move.
    /// </remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void RebuildSweep(bool full, bool anyDropped)
    {
        int w = 0;
        float widthSum = 0f;
        for (int r = 0; r < sweepCount; r++)
        {
            if (full)
            {
                Collider c = sweep[r].collider;
                if (c.sweepStamp != stepNumber)
                {
                    c.inSweep = false;
                    continue;
                }
                sweep[w] = SweepEntry.Of(c);
                c.sweepIndex = w;
            }
            else if (anyDropped)
            {
                if (sweep[r].dropped) continue;
                if (w != r)
                {
                    sweep[w] = sweep[r];
                    sweep[w].collider.sweepIndex = w;
                }
            }
            else w = r;
            widthSum += sweep[w].width;
            w++;
        }
        Array.Clear(sweep, w, sweepCount - w);
        sweepCount = w;
        foreach (Collider c in joining)
        {
            if (sweepCount == sweep.Length) Array.Resize(ref sweep, sweep.Length * 2);
            c.inSweep = true;
            c.sweepIndex = sweepCount;
            sweep[sweepCount] = SweepEntry.Of(c);
            widthSum += sweep[sweepCount++].width;
        }
        for (int i = 1; i < sweepCount; i++)
        {
            SweepEntry e = sweep[i];
            int j = i - 1;
            while (j >= 0 && sweep[j].minX > e.minX)
            {
                sweep[j + 1] = sweep[j];
                sweep[j + 1].collider.sweepIndex = j + 1;
                j--;
            }
            if (j + 1 == i) continue;
            sweep[j + 1] = e;
            e.collider.sweepIndex = j + 1;
        }
        float limit = sweepCount > 0 ? 8f * widthSum / sweepCount + 0.5f : 0f;
        reach = 0f;
        large.Clear();
        for (int i = 0; i < sweepCount; i++)
        {
            ref SweepEntry e = ref sweep[i];
            float width = e.maxX - e.minX;
            e.large = width > limit && !e.dynamic;
            if (e.large) large.Add(e.collider);
            else reach = MathF.Max(reach, width);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void FindPairs()
    {
        for (int k = 0; k < sweepCount; k++)
        {
            if (!sweep[k].dynamic) continue;
            Collider d = sweep[k].collider;
            float minX = sweep[k].minX, maxX = sweep[k].maxX;
            for (int j = k - 1; j >= 0 && sweep[j].minX >= minX - reach; j--)
                if (sweep[j].maxX >= minX && !sweep[j].dynamic && !sweep[j].large) TestPair(d, sweep[j].collider);
            for (int j = k + 1; j < sweepCount && sweep[j].minX <= maxX; j++)
                if (!sweep[j].large) TestPair(d, sweep[j].collider);
            foreach (Collider o in large) TestPair(d, o);
        }
    }

    void TestPair(Collider a, Collider b)
    {
        if (!a.stepShape.bounds.Intersects(b.stepShape.bounds)) return;
        if (ReferenceEquals(a.gameObject, b.gameObject)) return;
        if (a.stepBody is not null && ReferenceEquals(a.stepBody, b.stepBody)) return;
        bool trigger = a.isTrigger || b.isTrigger;
        bool aMoves = a.stepBody is { isKinematic: false }, bMoves = b.stepBody is { isKinematic: false };
        if (!trigger && !aMoves && !bMoves) return;
        if (!ShapeMath.Penetrate(a.stepShape, b.stepShape, out Vector3 n, out float depth) || depth < -1e-5f) return;
        if (!trigger && depth > 0f) PushApart(a, b, n, depth, aMoves, bMoves);
        RecordContact(a, b, trigger, n);
    }

    static void PushApart(Collider a, Collider b, Vector3 n, float depth, bool aMoves, bool bMoves)
    {
        float shareA = aMoves ? (bMoves ? 0.5f : 1f) : 0f, shareB = bMoves ? (aMoves ? 0.5f : 1f) : 0f;
        if (aMoves) Push(a, n, depth * shareA);
        if (bMoves) Push(b, -n, depth * shareB);
    }

    static void Push(Collider c, Vector3 n, float distance)
    {
        Rigidbody body = c.stepBody!;
        Vector3 delta = n * distance;
        body.transform.position += delta;
        c.stepShape.Translate(delta);
        float into = Vector3.Dot(body.velocity, n);
        if (into < 0f) body.velocity -= n * into;
    }
}
