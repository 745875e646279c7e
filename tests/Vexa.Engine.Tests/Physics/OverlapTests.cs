/*
 * Checks the overlap queries, which ask what colliders a sphere, box or capsule touches, along
 * with bounds and closest points. Tests place a few shapes and query at once, without running a
 * frame, so new colliders must be visible immediately. The alias is needed because this namespace
 * itself ends in Physics and would otherwise hide the class.
 */
namespace Vexa.Engine.Tests.Physics;

using Physics = Vexa.Engine.Physics;

public sealed class OverlapTests : HeadlessScene
{
    const int FloatObj = 10, Buildings = 9;

    [Theory]
    [InlineData(1.45f, false)]
    [InlineData(1.5f, true)]
    [InlineData(1.55f, true)]
    public void Sphere_reaches_a_box_face_only_within_its_radius(float radius, bool found)
    {
        // The near face is at 2 - 0.5 = 1.5, so a radius of 1.45 falls short, and 1.5 shows that
        // mere touching counts.
        Box("debris", new Vector3(2, 0, 0), Vector3.One, FloatObj);

        Assert.Equal(found, Physics.CheckSphere(Vector3.Zero, radius, 1 << FloatObj));
        Assert.Equal(found ? ["debris"] : Array.Empty<string>(), Physics.OverlapSphere(Vector3.Zero, radius).Select(c => c.name));
    }

    [Fact]
    public void Overlap_respects_layers_and_triggers()
    {
        Box("plank", new Vector3(0, -0.5f, 0), new Vector3(2, 0.2f, 2), Buildings);
        Box("wall-trigger", new Vector3(1, 0, 0), new Vector3(0.1f, 1, 2), 11, trigger: true);
        Sphere("wood", new Vector3(-0.5f, 0, 0), 0.3f, FloatObj);

        Assert.Equal(["plank", "wall-trigger", "wood"], Names(Physics.OverlapSphere(Vector3.Zero, 1.2f)));
        Assert.Equal(["plank"], Names(Physics.OverlapSphere(Vector3.Zero, 1.2f, 1 << Buildings)));
        // A mask of -1 has all bits set, so the trigger mode alone removes the wall.
        Assert.Equal(["plank", "wood"], Names(Physics.OverlapSphere(Vector3.Zero, 1.2f, -1, QueryTriggerInteraction.Ignore)));
        Assert.False(Physics.CheckSphere(new Vector3(0, 3, 0), 1f));

        var buffer = new Collider[2];
        // Three colliders match but the buffer holds two, so the result is the number written, not
        // the number found.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1.2f, buffer));
        Assert.All(buffer, Assert.NotNull);

        // Sorted, so the checks do not depend on the order in which the query returns colliders.
        static string[] Names(Collider[] cs) => cs.Select(c => c.name).Order().ToArray();
    }

    [Fact]
    public void Turned_boxes_overlap_by_their_true_shape()
    {
        GameObject diamond = Box("diamond", Vector3.Zero, new Vector3(2, 2, 2));
        diamond.transform.rotation = Quaternion.Euler(0, 45, 0);
        // The corner of the axis-aligned bounds lies outside the turned square.
        Vector3 cornerOfBounds = new(1.2f, 0, 1.2f);

        Assert.False(Physics.CheckSphere(cornerOfBounds, 0.1f));
        // Turned by 45 degrees, the square reaches sqrt 2, about 1.41, along X. Unturned it would
        // end at 1, and this sphere, starting at 1.25, would miss.
        Assert.True(Physics.CheckSphere(new Vector3(1.35f, 0, 0), 0.1f));
        // The size argument is half extents: 0.5 turned by 45 degrees reaches 0.71, so the box
        // extends back to 1.19 and meets the diamond's tip at 1.41.
        Assert.Single(Physics.OverlapBox(new Vector3(1.9f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Euler(0, 45, 0)));
        Assert.Empty(Physics.OverlapBox(new Vector3(1.2f, 0, 1.2f), new Vector3(0.1f, 0.1f, 0.1f), Quaternion.Identity));
        // Both ends lie outside the box, so the segment between them has to be tested.
        Assert.True(Physics.CheckCapsule(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 0.05f));
    }

    [Fact]
    public void Bounds_of_box_colliders_intersect_when_they_overlap_or_touch()
    {
        BoxCollider a = Box("a", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
        BoxCollider b = Box("b", new Vector3(1, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;
        BoxCollider c = Box("c", new Vector3(1.01f, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;

        // Box a ends at x = 0.5 where b begins, so a shared face counts as intersecting.
        Assert.True(a.bounds.Intersects(b.bounds));
        Assert.False(a.bounds.Intersects(new Bounds(new Vector3(2.2f, 0, 0), Vector3.One)));
        Assert.True(b.bounds.Intersects(c.bounds));
        // X is clamped to the face at 0.5, while Y and Z already lie within the box and are kept.
        Assert.Equal(new Vector3(0.5f, 0.2f, 0.3f), a.ClosestPoint(new Vector3(3, 0.2f, 0.3f)));
    }
}
