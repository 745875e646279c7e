/*
 * Drives the physics world frame by frame through StepFixed and checks which trigger and collision
 * callbacks arrive, in what order, and how rigid bodies move. Tests build shapes with the
 * HeadlessScene helpers, attach a ContactLog to the objects under watch, run some frames and
 * compare the logged strings. A Mover supplies steady motion where a crossing is wanted, and a
 * step of 0 pins the object in place. Logs have to be attached before stepping, since a callback
 * that comes earlier is not recorded.
 */
namespace Vexa.Engine.Tests.Physics;

public sealed class ContactTests : HeadlessScene
{
    /// <summary>Moves its object along X by a fixed amount every fixed step, as the hook's arc does.</summary>
    sealed class Mover : MonoBehaviour
    {
        /// <summary>
        /// Distance per fixed step in world units: at 0.02 s a step, 0.1 is 5 units a second. Tests
        /// that need a resting trigger set it to 0 before the first step.
        /// </summary>
        public float step = 0.1f;
        protected override void FixedUpdate() => transform.position += new Vector3(step, 0, 0);
    }

    /// <summary>
    /// Builds a trigger sphere of radius 0.25 that a Mover carries and a ContactLog watches.
    /// </summary>
    GameObject MovingTrigger(string name, Vector3 start)
    {
        GameObject hook = Sphere(name, start, 0.25f, trigger: true);
        // The body is what makes the trigger report against body-less boxes; two colliders without
        // bodies stay silent. Kinematic keeps gravity out, so the path depends on the Mover alone.
        hook.AddComponent<Rigidbody>().isKinematic = true;
        hook.AddComponent<Mover>();
        hook.AddComponent<ContactLog>();
        return hook;
    }

    [Fact]
    public void Moving_trigger_enters_stays_and_exits_a_resting_box_once_each_on_both_sides()
    {
        GameObject hook = MovingTrigger("hook", new Vector3(-2, 0, 0));
        GameObject wood = Box("wood", Vector3.Zero, Vector3.One, layer: 10);
        ContactLog woodLog = wood.AddComponent<ContactLog>();
        ContactLog hookLog = hook.GetComponent<ContactLog>()!;

        // Sixty steps carry the hook from x = -2 to 4, well past the exit at 0.75, so the whole
        // crossing is logged.
        StepFixed(60);

        Assert.Equal(1, hookLog.Count("TriggerEnter:wood"));
        Assert.Equal(1, hookLog.Count("TriggerExit:wood"));
        Assert.Equal(1, woodLog.Count("TriggerEnter:hook"));
        Assert.Equal(1, woodLog.Count("TriggerExit:hook"));
        // Overlapping from x = -0.75 to 0.75: 16 steps of 0.1, the first an enter, the rest stays.
        Assert.InRange(hookLog.Count("TriggerStay:wood"), 13, 16);
        Assert.Equal("TriggerEnter:wood", hookLog.entries[0]);
        Assert.Equal("TriggerExit:wood", hookLog.entries[^1]);
        // Once the pair has separated, the world must hold no leftover contact record.
        Assert.Equal(0, engine.Physics.ContactCount);
    }

    [Fact]
    public void Callbacks_reach_the_rigid_body_object_when_the_collider_sits_on_a_child()
    {
        var body = new GameObject("body");
        body.transform.position = new Vector3(-2, 0, 0);
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<Mover>();
        ContactLog bodyLog = body.AddComponent<ContactLog>();
        GameObject tip = Sphere("tip", Vector3.Zero, 0.25f, trigger: true);
        // Passing false keeps the local position of zero, so the tip lands on the body at x = -2.
        // Keeping the world position would leave it 2 units ahead, already inside the wood.
        tip.transform.SetParent(body.transform, false);
        ContactLog tipLog = tip.AddComponent<ContactLog>();
        Box("wood", Vector3.Zero, Vector3.One);

        // Forty steps end at x = 2, beyond the overlap.
        StepFixed(40);

        Assert.Equal(1, bodyLog.Count("TriggerEnter:wood"));
        Assert.Equal(1, tipLog.Count("TriggerEnter:wood"));
    }

    [Fact]
    public void Colliders_without_bodies_do_not_report_to_each_other()
    {
        GameObject a = Box("a", Vector3.Zero, Vector3.One, trigger: true);
        ContactLog log = a.AddComponent<ContactLog>();
        // The boxes overlap by half a unit and one is a trigger, so the missing body is the one
        // reason for silence.
        Box("b", new Vector3(0.5f, 0, 0), Vector3.One);

        StepFixed(5);

        Assert.Empty(log.entries);
    }

    [Fact]
    public void Destroying_a_touched_box_gives_the_trigger_an_exit()
    {
        GameObject hook = MovingTrigger("hook", new Vector3(-0.5f, 0, 0));
        // Held at x = -0.5, the sphere stays within the 0.75 reach of the box, so the three steps
        // log one enter and two stays.
        hook.GetComponent<Mover>()!.step = 0f;
        GameObject wood = Box("wood", Vector3.Zero, Vector3.One);
        ContactLog woodLog = wood.AddComponent<ContactLog>();
        ContactLog hookLog = hook.GetComponent<ContactLog>()!;
        StepFixed(3);

        // The destroy takes effect at the end of the frame, after that frame's fixed step.
        EngineObject.Destroy(wood);
        StepFixed(2);

        Assert.Equal(["TriggerEnter:wood", "TriggerStay:wood", "TriggerStay:wood", "TriggerStay:wood", "TriggerExit:wood"], hookLog.entries);
        // The destroyed box must not hear of the separation itself; the exit goes to the surviving
        // side.
        Assert.DoesNotContain("TriggerExit:hook", woodLog.entries);
    }

    [Fact]
    public void Broad_phase_finds_pairs_among_many_colliders_and_a_very_large_one()
    {
        // 900 planks 1.9 wide stand 2 apart, leaving gaps of 0.1. The hook at (10, 0, 10) sits in
        // the middle of plank 5, 5 and touches no neighbour.
        for (int x = 0; x < 30; x++)
            for (int z = 0; z < 30; z++)
                Box($"plank{x}_{z}", new Vector3(x * 2, 0, z * 2), new Vector3(1.9f, 0.2f, 1.9f), 9);
        GameObject sea = Box("sea", new Vector3(30, -2, 30), new Vector3(500, 1, 500), 4, trigger: true);
        ContactLog seaLog = sea.AddComponent<ContactLog>();
        GameObject hook = MovingTrigger("hook", new Vector3(10, 0, 10));
        hook.GetComponent<Mover>()!.step = 0f;
        ContactLog hookLog = hook.GetComponent<ContactLog>()!;

        StepFixed(1);
        Assert.Equal(["TriggerEnter:plank5_5"], hookLog.entries);

        // The sphere now spans y from -1.85 to -1.35, so it dips below the sea's top at -1.5 and
        // is clear of the planks, whose undersides are at -0.1. The single step logs the new enter
        // before the old exit.
        hook.transform.position = new Vector3(21, -1.6f, 21);
        StepFixed(1);
        Assert.Equal(["TriggerEnter:plank5_5", "TriggerEnter:sea", "TriggerExit:plank5_5"], hookLog.entries);
        Assert.Equal(["TriggerEnter:hook"], seaLog.entries);
    }

    [Fact]
    public void Falling_body_lands_on_a_box_and_reports_the_collision_to_both()
    {
        GameObject floor = Box("floor", Vector3.Zero, new Vector3(10, 1, 10), 9);
        ContactLog floorLog = floor.AddComponent<ContactLog>();
        GameObject ball = Sphere("ball", new Vector3(0, 3, 0), 0.5f);
        Rigidbody body = ball.AddComponent<Rigidbody>();
        ContactLog ballLog = ball.AddComponent<ContactLog>();

        StepFixed(150);

        // The floor's top is at 0.5 and the radius is 0.5, so the ball rests at y = 1. The range
        // below is tighter and lopsided: it allows 0.03 of sinking but 0.01 of hovering.
        Assert.Equal(1f, ball.transform.position.Y, 1);
        Assert.InRange(ball.transform.position.Y, 0.97f, 1.01f);
        Assert.InRange(MathF.Abs(body.velocity.Y), 0f, 0.25f);
        Assert.Equal(1, ballLog.Count("CollisionEnter:floor"));
        Assert.Equal(1, floorLog.Count("CollisionEnter:ball"));
        Assert.Equal(0, ballLog.Count("CollisionExit:floor"));
        // One enter and no exit rule out bouncing. More than 50 stays in 150 steps means the ball
        // must have landed within about the first 100.
        Assert.True(ballLog.Count("CollisionStay:floor") > 50);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_moves_at_the_next_fixed_step()
    {
        var go = new GameObject("k");
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.MovePosition(new Vector3(1, 2, 3));
        // MovePosition stores a target for the next fixed step, so the transform has not moved
        // yet.
        Assert.Equal(Vector3.Zero, go.transform.position);

        StepFixed(10);

        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        body.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        // A kinematic body takes no velocity from forces, even from an impulse.
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void Impulse_and_drag_change_a_free_body_velocity()
    {
        var go = new GameObject("free");
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 2f;
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse changes velocity at once, by impulse over mass: 4 / 2 = 2, before a step has
        // run.
        Assert.Equal(new Vector3(2, 0, 0), body.velocity);

        StepFixed(50);

        // Fifty steps of 0.02 s make one second, so a speed of 2 covers 2 units; any loss of speed
        // without drag would show here.
        Assert.Equal(2f, go.transform.position.X, 3);
        body.drag = 10f;
        StepFixed(50);
        Assert.True(body.velocity.X < 0.1f);
    }
}
