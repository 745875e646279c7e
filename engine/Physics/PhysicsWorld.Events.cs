namespace Vexa.Engine;

/// <summary>Contact pairs from step to step and the trigger and collision callbacks they cause.</summary>
/// <remarks>
/// A pair found in a step is an Enter when it was not touching in the step before and a Stay when
/// it was; a pair no longer found (apart, disabled, deactivated or destroyed) is an Exit. The
/// callbacks of a step run after all pairs are found, once per pair and step, on the enabled
/// behaviours of both colliders' objects and of their rigid bodies' objects when those differ.
/// A destroyed side hears nothing. Exceptions in callbacks are logged and the rest still run.
/// </remarks>
public sealed partial class PhysicsWorld
{
    sealed class Contact(Collider a, Collider b)
    {
        public readonly Collider a = a, b = b;
        public Rigidbody? bodyA, bodyB;
        public int stamp;
        public bool trigger;
        public Vector3 normal;
    }

    enum ContactPhase : byte { Enter, Stay, Exit }

    readonly record struct ContactEvent(Contact contact, ContactPhase phase);

    readonly Dictionary<long, Contact> contacts = [];
    readonly List<ContactEvent> contactEvents = [];
    readonly List<long> endedKeys = [];
    readonly List<MonoBehaviour> receivers = [];

    /// <summary>Pairs touching after the last step (for tests and diagnostics).</summary>
    public int ContactCount => contacts.Count;

    void RecordContact(Collider a, Collider b, bool trigger, Vector3 normal)
    {
        if (a.InstanceId > b.InstanceId)
        {
            (a, b) = (b, a);
            normal = -normal;
        }
        long key = ((long)a.InstanceId << 32) | (uint)b.InstanceId;
        ContactPhase phase = ContactPhase.Stay;
        if (!contacts.TryGetValue(key, out Contact? c))
        {
            c = new Contact(a, b);
            contacts.Add(key, c);
            phase = ContactPhase.Enter;
        }
        else if (c.stamp == stepNumber) return;
        c.stamp = stepNumber;
        c.trigger = trigger;
        c.normal = normal;
        c.bodyA = a.stepBody;
        c.bodyB = b.stepBody;
        contactEvents.Add(new ContactEvent(c, phase));
    }

    void EndStaleContacts()
    {
        if (contacts.Count == 0) return;
        endedKeys.Clear();
        foreach (KeyValuePair<long, Contact> kv in contacts)
        {
            if (kv.Value.stamp == stepNumber) continue;
            endedKeys.Add(kv.Key);
            contactEvents.Add(new ContactEvent(kv.Value, ContactPhase.Exit));
        }
        foreach (long key in endedKeys) contacts.Remove(key);
    }

    internal void DispatchContactEvents()
    {
        if (contactEvents.Count == 0) return;
        // Callbacks may move, destroy or create colliders, but no callback can start a step,
        // so the event list and the receiver list are stable while they are walked.
        for (int i = 0; i < contactEvents.Count; i++)
        {
            ContactEvent e = contactEvents[i];
            Contact c = e.contact;
            Deliver(c.a, c.bodyA, c.b, c.bodyB, c, e.phase, c.normal);
            Deliver(c.b, c.bodyB, c.a, c.bodyA, c, e.phase, -c.normal);
        }
        contactEvents.Clear();
    }

    void Deliver(Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, Contact c, ContactPhase phase, Vector3 normal)
    {
        if (self.IsDestroyed || !self.IsAttached) return;
        receivers.Clear();
        CollectReceivers(self.gameObject);
        if (selfBody is not null && !selfBody.IsDestroyed && !ReferenceEquals(selfBody.gameObject, self.gameObject))
            CollectReceivers(selfBody.gameObject);
        if (receivers.Count == 0) return;
        Collision? collision = null;
        if (!c.trigger)
        {
            Vector3 vSelf = selfBody?.velocity ?? Vector3.Zero, vOther = otherBody?.velocity ?? Vector3.Zero;
            collision = new Collision
            {
                collider = other,
                relativeVelocity = vOther - vSelf,
                normal = phase == ContactPhase.Exit ? Vector3.Zero : normal,
                point = other.IsDestroyed || !other.IsAttached ? Vector3.Zero : other.ClosestPoint(self.IsLive ? self.stepShape.Center : other.transform.position),
            };
        }
        for (int i = 0; i < receivers.Count; i++)
        {
            MonoBehaviour mb = receivers[i];
            if (mb.IsDestroyed || !mb.isActiveAndEnabled) continue;
            try
            {
                Invoke(mb, c.trigger, phase, other, collision!);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    static void Invoke(MonoBehaviour mb, bool trigger, ContactPhase phase, Collider other, Collision collision)
    {
        switch (trigger, phase)
        {
            case (true, ContactPhase.Enter): mb.OnTriggerEnter(other); break;
            case (true, ContactPhase.Stay): mb.OnTriggerStay(other); break;
            case (true, ContactPhase.Exit): mb.OnTriggerExit(other); break;
            case (false, ContactPhase.Enter): mb.OnCollisionEnter(collision); break;
            case (false, ContactPhase.Stay): mb.OnCollisionStay(collision); break;
            default: mb.OnCollisionExit(collision); break;
        }
    }

    void CollectReceivers(GameObject go)
    {
        if (go.IsDestroyed) return;
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour mb && mb.awoken && !mb.IsDestroyed && mb.isActiveAndEnabled) receivers.Add(mb);
    }
}
