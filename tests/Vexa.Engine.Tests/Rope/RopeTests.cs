using Vexa.Engine.Tests.Physics;

namespace Vexa.Engine.Tests.Rope;

using Rope = Vexa.Engine.Rope;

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
        rope.endPoint = null;
        RopeCursor cursor = rope.gameObject.AddComponent<RopeCursor>();
        StepFixed(200);
        Assert.InRange(Lowest(rope), 4.45f, 4.55f);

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

        end.position = new Vector3(4, 0, 0);
        StepFixed(5);

        Assert.Equal(new Vector3(4, 0, 0), rope.Positions[^1]);
        Assert.All(rope.Positions, p => Assert.InRange(p.Y, -0.2f, 0.1f));
    }
}
