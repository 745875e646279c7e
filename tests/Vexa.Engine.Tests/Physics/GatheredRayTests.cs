/*
 * Checks that gathering colliders for an area once and casting short rays among them gives the
 * same results as casting through the whole world. Scene scatters random shapes, and
 * AssertSameAnswers gathers, casts both ways and compares. The theory repeats that after moves,
 * and again after additions, removals and activity changes. All randomness comes from one seeded
 * Random passed along, so the order of draws is part of each case: adding or reordering a draw
 * changes the scenes that follow.
 */
namespace Vexa.Engine.Tests.Physics;

/// <summary>Short rays cast among the colliders gathered for their area answer as the walk over every collider does.</summary>
public sealed class GatheredRayTests : HeadlessScene
{
    const int Floor = 9, Mask = 1 << Floor;

    /// <summary>
    /// X and Z fall within plus or minus spread, Y between 0 and height.
    /// </summary>
    static Vector3 Next(Random r, float spread, float height) =>
        new((float)(r.NextDouble() * 2 - 1) * spread, (float)r.NextDouble() * height, (float)(r.NextDouble() * 2 - 1) * spread);

    // Boxes, spheres and capsules on the floor's layer and on another, some of them triggers, some inactive.
    static List<GameObject> Scene(Random r, int count)
    {
        var made = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            // About a third of the shapes go to layer 0, which Mask excludes, so a gather that
            // ignored the mask would give different hits.
            int layer = r.Next(3) == 0 ? 0 : Floor;
            bool trigger = r.Next(6) == 0;
            Vector3 at = Next(r, 3f, 1f);
            GameObject go = r.Next(3) switch
            {
                0 => Box("b" + i, at, new Vector3(0.2f + (float)r.NextDouble(), 0.1f + (float)r.NextDouble() * 0.3f, 0.2f + (float)r.NextDouble()), layer, trigger),
                1 => Sphere("s" + i, at, 0.1f + (float)r.NextDouble() * 0.4f, layer, trigger),
                _ => Capsule("c" + i, at, layer, trigger),
            };
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 6f, (float)r.NextDouble() * 0.5f, 0f);
            if (r.Next(10) == 0) go.SetActive(false);
            made.Add(go);
        }
        return made;
    }

    static GameObject Capsule(string name, Vector3 at, int layer, bool trigger)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        (c.radius, c.height, c.isTrigger) = (0.15f, 0.8f, trigger);
        return go;
    }

    // Probes of a rope's particles spread over the area: each from a little above its particle to a little below.
    static void AssertSameAnswers(Random r, PhysicsWorld world, List<Collider> gathered)
    {
        const float probe = 0.35f, below = 0.02f;
        // ToList fixes the points. Left lazy, the sequence would draw new random numbers on each
        // pass, and the area would not enclose the probes cast later.
        var particles = Enumerable.Range(0, 40).Select(_ => Next(r, 3.2f, 1.4f) - new Vector3(0, 0.2f, 0)).ToList();
        Vector3 lo = particles.Aggregate(Vector3.Min), hi = particles.Aggregate(Vector3.Max);
        var area = new Bounds();
        // The rays run from 0.35 above a particle to 0.02 below it, so the area grows by those
        // lengths in Y, plus a margin of 0.05 on all sides.
        area.SetMinMax(lo - new Vector3(0.05f, below + 0.05f, 0.05f), hi + new Vector3(0.05f, probe + 0.05f, 0.05f));
        // Layer and trigger filtering happens here, as RaycastAmong takes neither. The same list
        // comes back on later calls, so leftovers from an earlier gather must not affect the
        // answers.
        world.GatherForRays(area, Mask, QueryTriggerInteraction.Ignore, gathered);

        int hits = 0;
        foreach (Vector3 p in particles)
        {
            Vector3 origin = p + Vector3.UnitY * probe;
            bool all = world.Raycast(origin, -Vector3.UnitY, out RaycastHit expected, probe + below, Mask, QueryTriggerInteraction.Ignore);
            bool among = PhysicsWorld.RaycastAmong(gathered, origin, -Vector3.UnitY, probe + below, out RaycastHit got);
            Assert.Equal(all, among);
            Assert.Same(expected.collider, got.collider);
            // Equality is exact, without tolerance, and covers misses too, where both hit records
            // must match as well.
            Assert.Equal(expected.distance, got.distance);
            Assert.Equal(expected.point, got.point);
            if (all) hits++;
        }
        // Guards against a scene in which every probe misses and the comparison proves nothing.
        Assert.True(hits > 0, "the probes should meet something");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void Gathered_probes_answer_as_the_full_walk_through_moves_additions_and_removals(int seed)
    {
        var r = new Random(seed);
        PhysicsWorld world = engine.Physics;
        List<GameObject> scene = Scene(r, 120);
        var gathered = new List<Collider>();
        AssertSameAnswers(r, world, gathered);

        // Moves 30 of the 120 objects and compares without a step between, so the gather must see
        // transforms as they are now.
        foreach (GameObject go in scene.Where((_, i) => i % 4 == 0)) go.transform.position = Next(r, 3f, 1f);
        AssertSameAnswers(r, world, gathered);

        scene.AddRange(Scene(r, 30));
        foreach (GameObject go in scene.Where((_, i) => i % 5 == 1)) EngineObject.Destroy(go);
        // Index 16 is among those picked by both this line and the one above; a destroyed object
        // still exists until the frame ends, so toggling it works.
        foreach (GameObject go in scene.Where((_, i) => i % 7 == 2)) go.SetActive(!go.activeSelf);
        // Destroy takes effect at the end of a frame, so one must run before comparing.
        StepFixed();
        AssertSameAnswers(r, world, gathered);
    }
}
