/*
 * Measures how behaviours move the creature, comparing positions and times with simple arithmetic.
 * Each test builds a small tree, takes a first step where spawn has to place the creature, then
 * moves the creature, target or player by hand and steps on. Moving the creature before that first
 * step would be undone by the spawn placement.
 */
namespace Driftwood.Game.Tests.World;

public sealed class BehaviourTreeMotionTests
{
    [Fact]
    public void Escape_swims_home_and_rests_three_seconds_before_its_transitions_count()
    {
        string spawn = """{"type":"spawn","relativeObj":"world","relativeY":-2,"nextBehaviors":[{"name":"escape"}]}""";
        string escape = """{"type":"escape","speed":4,"nextBehaviors":[{"name":"attack"}]}""";
        using var rig = new TreeRig(TreeRig.File(spawn, escape, """{"type":"attack"}"""));
        rig.Step();
        // Six units from the spawn point at speed 4 should take 1.5 seconds to swim.
        rig.Creature.transform.position = new Vector3(6f, -2f, 0f);
        // Minus one means not reached yet; both times are measured from the moment the creature
        // was displaced.
        float home = -1f, left = -1f, start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - start < 8f && left < 0f)
        {
            rig.Step();
            float now = Time.realtimeSinceStartup - start;
            // Only the first arrival is recorded, since the creature stays home while it rests.
            if (home < 0f && Vector3.Distance(rig.Creature.transform.position, new Vector3(0f, -2f, 0f)) < 1e-4f) home = now;
            if (rig.Current == "attack") left = now;
        }
        Assert.InRange(home, 1.4f, 1.6f);
        // The transition has no condition, yet it must wait three seconds counted from arriving
        // home, not from entering escape.
        Assert.InRange(left - home, 3f, 3.1f);
    }

    [Fact]
    public void Follow_up_with_the_y_axis_locked_keeps_its_depth_and_closes_in_at_its_speed()
    {
        string spawn = """{"type":"spawn","relativeObj":"world","relativeY":-2.7,"nextBehaviors":[{"name":"followUp"}]}""";
        string follow = """{"type":"followUp","speed":3,"lockAxis":"Y","nextBehaviors":[{"name":"attack","condition":"dis<=v","value":2}]}""";
        using var rig = new TreeRig(TreeRig.File(spawn, follow, """{"type":"attack"}"""));
        rig.Step();
        rig.Creature.transform.position = new Vector3(20f, -2.7f, 0f);
        // The target lies 0.75 higher than the creature, so without the locked axis the creature
        // would rise towards it.
        rig.Target.transform.position = new Vector3(0f, -1.95f, 0f);
        rig.Step(30);
        Vector3 p = rig.Creature.transform.position;
        Assert.Equal(-2.7f, p.Y, 4);
        // Thirty steps should cover about 3 units, one second at speed 3; with five percent slack
        // X ends between 16.85 and 17.15.
        Assert.InRange(p.X, 20f - 3f * 1.05f, 20f - 3f * 0.95f);
        Assert.True(Vector3.Dot(rig.Creature.transform.forward, -Vector3.UnitX) > 0.99f, "it should face the target");
        Assert.True(rig.StepUntil("attack", 10f) > 0f);
        // Measured in full, depth included: with 0.75 of height between them, the creature must be
        // within about 1.85 along X.
        Assert.True(Vector3.Distance(rig.Creature.transform.position, rig.Target.transform.position) <= 2f);
    }

    [Fact]
    public void Without_a_given_height_the_spawn_point_lies_opposite_the_players_facing_seen_from_the_origin()
    {
        using var rig = new TreeRig(TreeRig.File("""{"type":"spawn","relativePos":10}"""));
        // Far from the origin on purpose: a spawn point measured from the player would miss the
        // expected values by tens of units. The pitch below gives the facing a vertical part, so
        // the Y check is not just zero.
        rig.Player.transform.position = new Vector3(50f, 3f, 50f);
        rig.Player.transform.rotation = Quaternion.Euler(-30f, 90f, 0f);
        Vector3 forward = rig.Player.transform.forward;
        rig.Step();
        Vector3 p = rig.Creature.transform.position;
        Assert.Equal(-forward.X * 10f, p.X, 3);
        Assert.Equal(-forward.Y * 10f, p.Y, 3);
        Assert.Equal(-forward.Z * 10f, p.Z, 3);
        Assert.Equal(p, rig.Tree.GetSpwanPos());
    }

    [Fact]
    public void The_creature_and_its_target_collide_when_their_boxes_touch()
    {
        // The value 9 exceeds both distances used here, so a mere distance comparison would
        // already hold at 5 and fail the first check.
        string spawn = """{"type":"spawn","relativeObj":"world","nextBehaviors":[{"name":"attack","condition":"oncollider","value":9}]}""";
        using var rig = new TreeRig(TreeRig.File(spawn, """{"type":"attack"}"""));
        rig.Target.transform.position = new Vector3(5f, 0f, 0f);
        rig.Step(3);
        Assert.Equal("spawn", rig.Current);
        rig.Target.transform.position = new Vector3(1.5f, 0f, 0f);
        rig.Step(2);
        Assert.Equal("attack", rig.Current);
    }
}
