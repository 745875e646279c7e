/*
 * Exercises the rope simulation in a headless scene: each test builds a rope, runs enough fixed
 * steps for it to settle, then reads its particle positions. RopeTests covers length and end
 * points through the shared Rig helper, while RopeSurfaceTests covers resting on water and
 * colliders. The expected ranges are loose because the simulation only approaches its rest length,
 * whereas attached ends are compared exactly.
 */
using Vexa.Engine.Tests.Physics;

namespace Vexa.Engine.Tests.Rope;

using Rope = Vexa.Engine.Rope;

/// <summary>
/// Ropes without surfaces to rest on, where rest length and end points alone decide the shape.
/// </summary>
public sealed class RopeTests : HeadlessScene
{
    (Rope rope, Transform start, Transform end) Rig(Vector3 a, Vector3 b, float restLength)
    {
        var start = new GameObject("StartPoint").transform;
        start.position = a;
        var end = new GameObject("Hook").transform;
        end.position = b;
        var go = new GameObject("Rope");
        Rope rope = go.AddComponent<Rope>();
        rope.startPoint = start;
        rope.endPoint = end;
        // Twenty segments have 21 positions, both ends included.
        rope.segmentCount = 20;
        rope.restLength = restLength;
        return (rope, start, end);
    }

    static float Lowest(Rope r) => r.Positions.Min(p => p.Y);

    [Fact]
    public void Slack_rope_sags_to_its_rest_length_and_reeling_in_pulls_it_straight()
    {
        (Rope rope, _, _) = Rig(new Vector3(0, 0, 0), new Vector3(1, 0, 0), 3f);
        StepFixed(300);

        Assert.Equal(21, rope.Positions.Count);
        Assert.Equal(Vector3.Zero, rope.Positions[0]);
        Assert.Equal(new Vector3(1, 0, 0), rope.Positions[^1]);
        // Five per cent either side of the 3 m rest length.
        Assert.InRange(rope.currentLength, 2.85f, 3.15f);
        Assert.True(Lowest(rope) < -1f, "a 3 m rope between points 1 m apart hangs well below them");

        rope.restLength = 1f;
        StepFixed(200);

        // Taut under its own weight the rope gives a little, as a real one does.
        Assert.InRange(rope.currentLength, 1f, 1.08f);
        Assert.True(Lowest(rope) > -0.2f);
    }

    [Fact]
    public void Paying_out_through_the_cursor_lengthens_a_hanging_rope()
    {
        (Rope rope, _, _) = Rig(new Vector3(0, 5, 0), new Vector3(0, 5, 0), 0.5f);
        // Without an end point the far end hangs free, so the lowest particle is about one rest
        // length below y = 5, here 4.5.
        rope.endPoint = null;
        RopeCursor cursor = rope.gameObject.AddComponent<RopeCursor>();
        StepFixed(200);
        Assert.InRange(Lowest(rope), 4.45f, 4.55f);

        // 0.5 + 2 gives 2.5, which leaves the free end near 5 - 2.5 = 2.5.
        cursor.ChangeLength(cursor.currentLength + 2f);
        StepFixed(300);

        Assert.Equal(2.5f, cursor.currentLength);
        Assert.InRange(Lowest(rope), 2.4f, 2.6f);
    }

    [Fact]
    public void Ends_that_move_apart_further_than_the_rest_length_stretch_the_rope_straight()
    {
        (Rope rope, _, Transform end) = Rig(Vector3.Zero, new Vector3(1, 0, 0), 1f);
        StepFixed(10);

        // The ends are now 4 m apart on a 1 m rope. The end particle must still follow its
        // transform exactly, so the rope stretches rather than letting go.
        end.position = new Vector3(4, 0, 0);
        StepFixed(5);

        Assert.Equal(new Vector3(4, 0, 0), rope.Positions[^1]);
        Assert.All(rope.Positions, p => Assert.InRange(p.Y, -0.2f, 0.1f));
    }
}

/// <summary>
/// One slack rope over both a board and the sea, then the same rope with both surfaces switched off
/// to show that they held it up.
/// </summary>
public sealed class RopeSurfaceTests : HeadlessScene
{
    [Fact]
    public void A_slack_rope_floats_on_the_sea_and_lies_across_boards_instead_of_sinking_through()
    {
        var sea = new GameObject("Sea").AddComponent<WaterSurface>();
        sea.transform.position = new Vector3(0f, -2f, 0f);
        var board = new GameObject("Board") { layer = 9 };
        board.AddComponent<BoxCollider>().size = new Vector3(2f, 0.1f, 2f);
        board.transform.position = new Vector3(0f, -1.5f, 0f);
        var start = new GameObject("Hand").transform;
        start.position = new Vector3(0f, 0f, 0f);
        var end = new GameObject("Hook").transform;
        end.position = new Vector3(4f, -2f, 0f);
        Rope rope = new GameObject("Rope").AddComponent<Rope>();
        (rope.startPoint, rope.endPoint, rope.segmentCount, rope.restLength) = (start, end, 24, 8f);
        rope.floatsOnWater = true;
        // A bit mask, so layer 9 of the board is bit 9.
        rope.restOnLayers = 1 << 9;

        StepFixed(400);

        foreach (Vector3 p in rope.Positions)
        {
            // The board is 0.1 thick at y = -1.5, so its top is at -1.45 and the limit allows 0.02
            // of sinking. Testing within 0.95 of a half width of 1 leaves out particles bending
            // over the edge.
            if (MathF.Abs(p.X) < 0.95f && MathF.Abs(p.Z) < 0.95f) Assert.True(p.Y >= -1.47f, $"through the board at {p}");
            Assert.True(p.Y >= sea.SampleHeight(p.X, p.Z) - 0.02f, $"under the sea at {p}");
        }
        Assert.Contains(rope.Positions, p => MathF.Abs(p.X) < 0.95f && p.Y < -1.4f);   // it does lie on the board

        rope.floatsOnWater = false;
        rope.restOnLayers = 0;
        StepFixed(200);
        // The ends are about 4.5 m apart and the rope is 8 m long, so its slack carries it well
        // below the sea level of -2.
        Assert.True(rope.Positions.Min(p => p.Y) < -2.5f, "without surfaces the same rope sinks");
    }
}
