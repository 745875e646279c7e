/*
 * Checks ray queries against boxes, spheres, capsules and a character controller: which collider
 * is hit, at what distance, and how layers, triggers and object state filter the result. The
 * constructor runs before each test case and lines up three boxes along Z on different layers, so
 * most rays start at the origin and look along Z. Tests add their own shapes in front of that row
 * or off to the side. No frames are run, so the queries must reflect changes to objects
 * immediately. The alias keeps this namespace, which ends in Physics, from hiding the class.
 */
namespace Vexa.Engine.Tests.Physics;

using Physics = Vexa.Engine.Physics;

public sealed class RaycastTests : HeadlessScene
{
    const int Buildings = 9, FloatObj = 10;

    public RaycastTests()
    {
        // Unit boxes centred at 3, 6 and 9 have their near faces at 2.5, 5.5 and 8.5, the
        // distances the tests below expect.
        Box("near-default", new Vector3(0, 0, 3), Vector3.One);
        Box("middle-building", new Vector3(0, 0, 6), Vector3.One, Buildings);
        Box("far-float", new Vector3(0, 0, 9), Vector3.One, FloatObj);
    }

    [Theory]
    [InlineData(-1, "near-default", 2.5f)]
    [InlineData(1 << Buildings, "middle-building", 5.5f)]
    [InlineData(1 << FloatObj, "far-float", 8.5f)]
    [InlineData((1 << Buildings) | (1 << FloatObj), "middle-building", 5.5f)]
    [InlineData(1 << 8, null, 0f)]
    public void Ray_hits_the_nearest_collider_on_the_masked_layers(int mask, string? expected, float distance)
    {
        // A mask has one bit per layer: -1 accepts all of them, and 1 << 8 matches none of the
        // three boxes, so the ray must miss.
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit info, 100f, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), info.point);
        // The normal points out of the face, back toward the ray's origin.
        Assert.Equal(-Vector3.UnitZ, info.normal);
        Assert.Same(info.collider.transform, info.transform);
    }

    [Fact]
    public void Layer_masks_are_built_from_the_names_in_the_layer_table()
    {
        // The names go into a static table that outlives the test; giving a layer the same name
        // again is accepted.
        LayerTable.Name(Buildings, "Buildings");
        LayerTable.Name(FloatObj, "FloatObj");

        // The unknown name adds no bit and does not throw, leaving 512 + 1024 = 1536.
        Assert.Equal((1 << 9) | (1 << 10), LayerMask.GetMask("Buildings", "FloatObj", "NoSuchLayer"));
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit, 100f, LayerMask.GetMask("FloatObj")));
        Assert.Equal("far-float", hit.collider.name);
    }

    [Fact]
    public void Max_distance_stops_the_ray_short()
    {
        // The nearest face is at 2.5, between the two lengths tried.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2.6f));
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        RaycastHit[] hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f);

        Assert.Equal(["near-default", "middle-building", "far-float"], hits.Select(h => h.collider.name));
    }

    [Fact]
    public void Ray_starting_inside_a_collider_passes_through_it()
    {
        var player = new GameObject("player") { layer = 8 };
        player.AddComponent<CharacterController>();

        // The ray starts within the controller's shape at the origin, which must not count as a
        // hit. At y = 0.5 it also runs exactly along the top face of the near box, so a ray on the
        // boundary has to count as hitting.
        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, out RaycastHit hit, 100f));
        Assert.Equal("near-default", hit.collider.name);
    }

    [Fact]
    public void Triggers_are_hit_unless_the_query_ignores_them()
    {
        // Spans z from 1 to 2, in front of the near box, so whichever of the two is hit tells
        // whether triggers were considered.
        Box("trigger", new Vector3(0, 0, 1.5f), Vector3.One, trigger: true);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit a, 100f));
        Assert.Equal("trigger", a.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit b, 100f, -1, QueryTriggerInteraction.Ignore));
        Assert.Equal("near-default", b.collider.name);
        // The global switch decides for queries that name no trigger mode; an explicit Collide, as
        // in the last cast, overrides it.
        Physics.queriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit c, 100f));
        Assert.Equal("near-default", c.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit d, 100f, -1, QueryTriggerInteraction.Collide));
        Assert.Equal("trigger", d.collider.name);
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_are_not_hit()
    {
        // Covers z from 1 to 2, so it hides the near box whenever it can be hit.
        GameObject blocker = Box("blocker", new Vector3(0, 0, 1.5f), Vector3.One);
        blocker.SetActive(false);
        Assert.Equal("near-default", Hit());
        blocker.SetActive(true);
        Assert.Equal("blocker", Hit());
        blocker.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Equal("near-default", Hit());
        blocker.GetComponent<BoxCollider>()!.enabled = true;
        // The immediate form is needed because no frame runs here to carry out a deferred destroy.
        EngineObject.DestroyImmediate(blocker);
        Assert.Equal("near-default", Hit());

        static string Hit() => Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 100f) ? h.collider.name : "";
    }

    [Fact]
    public void Rotated_box_is_hit_as_an_oriented_box()
    {
        GameObject turned = Box("turned", new Vector3(10, 0, 0), new Vector3(2, 2, 2), FloatObj);
        turned.transform.rotation = Quaternion.Euler(0, 45, 0);
        int mask = 1 << FloatObj;

        // A ray along the square's edge direction that crosses the corner of the axis-aligned
        // bounds (half width sqrt 2) but stays outside the turned square.
        var alongEdge = new Vector3(1, 0, -1);
        // Relative to the centre, x + z is 2.6 here and stays so along the ray, while the turned
        // square ends at x + z = 1.41, so the ray passes beside it.
        Vector3 corner = new(11.3f, 0, 1.3f);
        Assert.True(turned.GetComponent<BoxCollider>()!.bounds.Contains(corner));
        Assert.False(Physics.Raycast(corner - alongEdge * 5f, alongEdge, 100f, mask));
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out RaycastHit hit, 100f, mask));
        // The square's corner is at 10 - 1.414 = 8.586, which is 3.586 from the start at x = 5.
        Assert.Equal(10f - MathF.Sqrt(2f) - 5f, hit.distance, 3);
        Vector3 expectedNormal = Vector3.Normalize(new Vector3(-1, 0, -1));
        // The ray meets the edge shared by two faces, so the normal of either one is accepted.
        Assert.True(Vector3.Distance(expectedNormal, hit.normal) < 1e-3f || Vector3.Distance(Vector3.Normalize(new Vector3(-1, 0, 1)), hit.normal) < 1e-3f);
    }

    [Fact]
    public void Spheres_and_capsules_are_hit_on_their_surface()
    {
        Sphere("ball", new Vector3(0, 5, 0), 1f, FloatObj);
        var pole = new GameObject("pole") { layer = FloatObj };
        pole.transform.position = new Vector3(5, 0, 0);
        CapsuleCollider cap = pole.AddComponent<CapsuleCollider>();
        cap.radius = 0.5f;
        cap.height = 4f;
        int mask = 1 << FloatObj;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitY, out RaycastHit ball, 100f, mask));
        // The ball's lowest point is at 5 - 1 = 4.
        Assert.Equal(4f, ball.distance, 4);
        Assert.Equal(-Vector3.UnitY, ball.normal);
        // At y = 1 the ray meets the straight part of the capsule, which runs to 1.5, so the
        // distance is 5 - 0.5 = 4.5.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out RaycastHit side, 100f, mask));
        Assert.Equal(4.5f, side.distance, 4);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out RaycastHit top, 100f, mask));
        // The height of 4 includes the round caps, so the top is at y = 2, 8 below the start. Caps
        // added on top of the height would give 7.5.
        Assert.Equal(8f, top.distance, 4);
        Assert.Equal(Vector3.UnitY, top.normal);
    }

    [Fact]
    public void Scale_of_the_transform_and_its_parents_sizes_the_collider()
    {
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(1, 1, 4);
        GameObject child = Box("scaled", new Vector3(0, 0, -10), Vector3.One, FloatObj);
        child.transform.SetParent(parent.transform, false);
        // Replaces the position given to Box. The parent's scale of 4 puts the child at z = -20 in
        // the world.
        child.transform.localPosition = new Vector3(0, 0, -5);

        Assert.True(Physics.Raycast(new Vector3(0, 0, -40), Vector3.UnitZ, out RaycastHit hit, 100f, 1 << FloatObj));
        // The depth grows to 4 as well, so the near face is at -20 - 2 = -22.
        Assert.Equal(-22f, hit.point.Z, 3);
        Assert.Equal(new Vector3(1, 1, 4), hit.collider.bounds.size);
    }
}
