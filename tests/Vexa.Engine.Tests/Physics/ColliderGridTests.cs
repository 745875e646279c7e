/*
 * Compares physics queries answered from the collider grid with the same queries answered by
 * walking over all colliders. Both runs a query each way, and AssertSameAnswers sends random rays,
 * overlaps and gathers through it. The main test repeats that after each group of scene changes,
 * often with no physics step between, so a stale grid entry shows up as a differing answer. Random
 * numbers come from one seeded source, which makes a failing seed repeatable.
 */
namespace Vexa.Engine.Tests.Physics;

/// <summary>Queries that take their colliders from the grid answer exactly as the walk over every collider does.</summary>
public sealed class ColliderGridTests : HeadlessScene
{
    const int LayerA = 8, LayerB = 9;

    static float F(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    /// <summary>
    /// Height stays between -1 and 3 whatever the spread, so the scene is wide and flat and queries
    /// often meet something.
    /// </summary>
    static Vector3 Point(Random r, float spread) => new(F(r, -spread, spread), F(r, -1f, 3f), F(r, -spread, spread));

    // Boxes, spheres and capsules over many cells on three layers, some triggers, some turned, some under a parent.
    static List<GameObject> Scene(Random r, int count, List<GameObject> parents)
    {
        var made = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            // Layer 0 is used beside the two named ones, so that each mask below leaves some
            // objects out or takes them all in.
            int layer = r.Next(3) switch { 0 => 0, 1 => LayerA, _ => LayerB };
            bool trigger = r.Next(5) == 0;
            Vector3 at = Point(r, 14f);
            GameObject go;
            switch (r.Next(3))
            {
                case 0:
                    go = Box("b" + i, at, new Vector3(F(r, 0.1f, 3f), F(r, 0.1f, 1f), F(r, 0.1f, 3f)), layer, trigger);
                    break;
                case 1:
                    go = Sphere("s" + i, at, F(r, 0.1f, 1.2f), layer, trigger);
                    break;
                default:
                    go = new GameObject("c" + i) { layer = layer };
                    go.transform.position = at;
                    CapsuleCollider c = go.AddComponent<CapsuleCollider>();
                    (c.radius, c.height, c.direction, c.isTrigger) = (F(r, 0.1f, 0.5f), F(r, 0.5f, 3f), r.Next(3), trigger);
                    break;
            }
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(F(r, 0f, 6f), F(r, 0f, 1f), F(r, 0f, 0.5f));
            // Keeps the world pose, so parenting does not move the object now; it only makes later
            // moves of the parent carry it along.
            if (parents.Count > 0 && r.Next(4) == 0) go.transform.SetParent(parents[r.Next(parents.Count)].transform, true);
            // Some objects start inactive. Queries must skip them until the test switches them on.
            if (r.Next(12) == 0) go.SetActive(false);
            made.Add(go);
        }
        return made;
    }

    // The same query with the grid and with the walk over every collider.
    (T grid, T walk) Both<T>(Func<T> query)
    {
        // The query runs twice, so it must not draw random numbers or keep results between calls;
        // callers draw first and allocate buffers inside the lambda. The grid is left switched on
        // afterwards.
        PhysicsWorld world = engine.Physics;
        world.queriesUseGrid = false;
        T walk = query();
        world.queriesUseGrid = true;
        return (query(), walk);
    }

    static void SameHit(RaycastHit expected, RaycastHit got)
    {
        // Compares the same collider instance and exact floats, without tolerance: the grid may
        // only narrow the candidates, not change the calculation. On a miss the default hits are
        // compared too.
        Assert.Same(expected.collider, got.collider);
        Assert.Equal(expected.distance, got.distance);
        Assert.Equal(expected.point, got.point);
        Assert.Equal(expected.normal, got.normal);
    }

    static void SameHits(RaycastHit[] expected, RaycastHit[] got)
    {
        // Order matters as well as content, since hits are compared index by index.
        Assert.Equal(expected.Length, got.Length);
        for (int i = 0; i < expected.Length; i++) SameHit(expected[i], got[i]);
    }

    static readonly int[] masks = [Vexa.Engine.Physics.DefaultRaycastLayers, 1 << LayerA, (1 << LayerA) | (1 << LayerB), 1];
    static readonly QueryTriggerInteraction[] triggerModes = [QueryTriggerInteraction.UseGlobal, QueryTriggerInteraction.Ignore, QueryTriggerInteraction.Collide];

    void AssertSameAnswers(Random r, Transform controllerRoot)
    {
        PhysicsWorld world = engine.Physics;
        int hits = 0, overlaps = 0;
        for (int q = 0; q < 60; q++)
        {
            int mask = masks[r.Next(masks.Length)];
            QueryTriggerInteraction mode = triggerModes[r.Next(triggerModes.Length)];
            Vector3 origin = Point(r, 18f);
            // Along a random line, straight down (the rope's and the floor probes), or nearly along an axis.
            Vector3 dir = r.Next(4) switch
            {
                0 => -Vector3.UnitY,
                1 => new Vector3(1f, 0f, 1e-7f),
                _ => Vector3.Normalize(new Vector3(F(r, -1f, 1f), F(r, -0.5f, 0.5f), F(r, -1f, 1f))),
            };
            // One ray in four has no end, so the grid must cope with a reach that cannot be turned
            // into a finite number of cells.
            float reach = r.Next(4) == 0 ? float.PositiveInfinity : F(r, 0.5f, 30f);

            // Tuple items are evaluated from left to right, so h is already filled by the call
            // when the second item reads it.
            var ray = Both(() => (world.Raycast(origin, dir, out RaycastHit h, reach, mask, mode), h));
            Assert.Equal(ray.walk.Item1, ray.grid.Item1);
            SameHit(ray.walk.Item2, ray.grid.Item2);
            if (ray.walk.Item1) hits++;

            var all = Both(() => world.RaycastAll(origin, dir, reach, mask, mode));
            SameHits(all.walk, all.grid);

            // A short buffer keeps the first hits of the walk's order.
            var few = Both(() =>
            {
                var buffer = new RaycastHit[2];
                return buffer[..world.RaycastNonAlloc(origin, dir, buffer, reach, mask, mode)];
            });
            SameHits(few.walk, few.grid);

            Vector3 at = Point(r, 16f);
            float radius = F(r, 0.1f, 4f);
            // The arrays are compared in order, so the grid has to return colliders in the walk's
            // order and not cell by cell.
            var spheres = Both(() => Vexa.Engine.Physics.OverlapSphere(at, radius, mask, mode));
            Assert.Equal(spheres.walk, spheres.grid);
            overlaps += spheres.walk.Length;
            var firstTwo = Both(() =>
            {
                // With room for two, a different order would return different colliders, not just
                // the same ones rearranged.
                var buffer = new Collider[2];
                return buffer[..Vexa.Engine.Physics.OverlapSphereNonAlloc(at, radius, buffer, mask, mode)];
            });
            Assert.Equal(firstTwo.walk, firstTwo.grid);
            Quaternion turn = Quaternion.CreateFromYawPitchRoll(F(r, 0f, 6f), 0f, 0f);
            var boxes = Both(() => Vexa.Engine.Physics.OverlapBox(at, new Vector3(radius, 0.5f, radius * 0.5f), turn, mask, mode));
            Assert.Equal(boxes.walk, boxes.grid);
            var check = Both(() => Vexa.Engine.Physics.CheckCapsule(at, at + dir * 3f, 0.3f, mask, mode));
            Assert.Equal(check.walk, check.grid);

            var area = new Bounds(at, new Vector3(F(r, 0.5f, 6f), F(r, 0.5f, 4f), F(r, 0.5f, 6f)));
            var solids = Both(() =>
            {
                List<Collider> into = [];
                // The player's root is passed so that its own capsule is left out of the solids.
                world.GatherSolids(area, controllerRoot, into, []);
                return into.ToArray();
            });
            Assert.Equal(solids.walk, solids.grid);
            var near = Both(() =>
            {
                List<Collider> into = [];
                world.GatherForRays(area, mask, mode, into);
                return into.ToArray();
            });
            Assert.Equal(near.walk, near.grid);
        }
        // Answers that are all empty would agree trivially, so each round of 60 must have met more
        // than five things in both ways.
        Assert.True(hits > 5 && overlaps > 5, $"the queries should meet things ({hits} hits, {overlaps} overlaps)");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void Grid_queries_answer_as_the_full_walk_through_every_kind_of_change(int seed)
    {
        var r = new Random(seed);
        List<GameObject> parents = [new GameObject("raft"), new GameObject("float")];
        List<GameObject> scene = Scene(r, 160, parents);
        // A floor far wider than the grid's cells, and a player whose own capsule the solids leave out.
        GameObject sea = Box("sea", new Vector3(0f, -2f, 0f), new Vector3(400f, 0.5f, 400f), LayerA);
        var player = new GameObject("player");
        CharacterController cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 0.9f, 0f);
        AssertSameAnswers(r, player.transform);

        // Moves: of objects, of their parents, by the fixed step's bodies, and of the player.
        foreach (GameObject go in scene.Where((_, i) => i % 3 == 0)) go.transform.position = Point(r, 14f);
        // The children's own transforms are not touched here, so the grid has to follow a move or
        // turn made on the parent.
        parents[0].transform.position += new Vector3(3.3f, 0f, -2.1f);
        parents[1].transform.rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        GameObject falling = Sphere("falling", new Vector3(1f, 4f, 1f), 0.4f, LayerA);
        falling.AddComponent<Rigidbody>();
        cc.Move(new Vector3(2f, -0.5f, 1f));
        // Asked before the fixed steps and again after them: moves made by script must count at
        // once, and moves made by the bodies once the steps have run.
        AssertSameAnswers(r, player.transform);
        StepFixed(3);
        AssertSameAnswers(r, player.transform);

        // Shape fields, toggles and layers, with no step between.
        foreach (GameObject go in scene.Where((_, i) => i % 5 == 1))
        {
            Collider c = go.GetComponent<Collider>()!;
            switch (c)
            {
                case BoxCollider box: box.size *= 2.5f; break;
                case SphereCollider sphere: sphere.radius += 1.5f; break;
                case CapsuleCollider capsule: capsule.height += 2f; break;
            }
            // Shifts the shape by up to 2 along X and Z while the transform stays put, so watching
            // transforms alone would miss it.
            c.center = new Vector3(F(r, -2f, 2f), 0f, F(r, -2f, 2f));
        }
        foreach (GameObject go in scene.Where((_, i) => i % 7 == 2)) go.GetComponent<Collider>()!.enabled ^= true;
        foreach (GameObject go in scene.Where((_, i) => i % 9 == 3)) go.SetActive(!go.activeSelf);
        foreach (GameObject go in scene.Where((_, i) => i % 4 == 3)) go.layer = go.layer == LayerA ? LayerB : LayerA;
        foreach (GameObject go in scene.Where((_, i) => i % 11 == 4)) go.GetComponent<Collider>()!.isTrigger ^= true;
        // Shrinks the floor from 400 wide to 1, so places it used to cover must stop reporting it.
        sea.GetComponent<BoxCollider>()!.size = new Vector3(1f, 0.5f, 1f);
        AssertSameAnswers(r, player.transform);

        // Additions, removals (of objects, of colliders alone, of a parent with its children) and a re-parenting.
        scene.AddRange(Scene(r, 40, parents));
        foreach (GameObject go in scene.Where((_, i) => i % 6 == 5)) EngineObject.Destroy(go);
        // Removes only the collider and leaves its object. Indexes 2 and 4 are not among those
        // destroyed above, which are 5, 11, 17 and so on.
        EngineObject.Destroy(scene[2].GetComponent<Collider>()!);
        EngineObject.Destroy(parents[1]);
        // Keeps the local pose this time, so the object's world position can jump as it takes on
        // the raft's.
        scene[4].transform.SetParent(parents[0].transform, false);
        StepFixed();
        // Made after the step, so the queries that follow must find a collider that no step has
        // seen yet.
        Box("late", new Vector3(0.5f, 0f, 0.5f), new Vector3(2f, 2f, 2f), LayerB);
        AssertSameAnswers(r, player.transform);
        // Shows that the grid was really filled; otherwise both answers could have come from the
        // same walk.
        Assert.True(engine.Physics.GridCellCount > 0);
    }

    [Fact]
    public void Equally_near_hits_keep_the_walk_s_first_collider()
    {
        // Three boxes with the same top under one downward ray: the walk keeps the first it registered.
        GameObject first = Box("first", new Vector3(0.2f, 0f, 0f), new Vector3(1f, 1f, 1f));
        Box("second", new Vector3(-0.2f, 0f, 0f), new Vector3(1f, 1f, 1f));
        Box("third", new Vector3(0f, 0f, 0.3f), new Vector3(1f, 1f, 1f));
        // Moving away and back leaves the box where it was but makes it the last one changed. The
        // tie must still go by order of registration, not by the latest change.
        first.transform.position += new Vector3(0f, 0f, 4f);
        first.transform.position -= new Vector3(0f, 0f, 4f);
        Assert.True(Vexa.Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(first.GetComponent<BoxCollider>(), hit.collider);
        // The boxes' tops are at 0.5 and the ray starts at 3, which gives 2.5 for all three.
        Assert.Equal(2.5f, hit.distance);
    }
}
