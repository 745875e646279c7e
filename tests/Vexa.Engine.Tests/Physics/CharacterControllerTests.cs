/*
 * Walks a character controller over floors, steps, walls and trigger zones and checks where it
 * ends up and what it reports. Player builds the controller with its transform at the feet, so a Y
 * of 0 means standing on a floor whose top is at 0. Most tests then call Walk, which steps the
 * engine and moves the controller once per frame. A ContactLog on the player or the zone records
 * the callbacks.
 */
namespace Vexa.Engine.Tests.Physics;

public sealed class CharacterControllerTests : HeadlessScene
{
    CharacterController Player(Vector3 feet)
    {
        var go = new GameObject("player") { layer = 8 };
        go.transform.position = feet;
        CharacterController cc = go.AddComponent<CharacterController>();
        cc.radius = 0.3f;
        cc.height = 1.8f;
        // Half the height of 1.8, so the capsule's bottom sits exactly at the transform. The
        // height checks in the tests rely on this.
        cc.center = new Vector3(0, 0.9f, 0);
        go.AddComponent<ContactLog>();
        return cc;
    }

    /// <summary>Moves each frame like the first-person walker: horizontal speed plus gravity pressed into the ground.</summary>
    static void Walk(Engine e, CharacterController cc, Vector3 speed, int frames, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            e.Step(dt);
            cc.Move(speed * dt + new Vector3(0, -2f * dt, 0));
        }
    }

    [Fact]
    public void Standing_on_a_plank_settles_on_its_top_and_is_grounded()
    {
        Box("plank", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 4), 9);
        CharacterController cc = Player(new Vector3(0, 0.5f, 0));

        // The plank's top is at -0.1 + 0.1 = 0. Falling 5 / 60 a frame closes the gap of 0.5 in
        // about six frames, and the rest keep pressing into the ground.
        for (int i = 0; i < 60; i++)
        {
            engine.Step(1 / 60f);
            cc.Move(new Vector3(0, -5f / 60f, 0));
        }

        Assert.True(cc.isGrounded);
        Assert.Equal(CollisionFlags.Below, cc.collisionFlags);
        Assert.Equal(0f, cc.transform.position.Y, 2);
        Assert.Contains("ControllerHit:plank", cc.GetComponent<ContactLog>()!.entries);
    }

    [Fact]
    public void Walking_across_adjacent_planks_keeps_height_and_speed()
    {
        // The planks cover X from -1 to 9 without gaps, and 120 frames at speed 4 should end at 8.
        // Catching on a seam would cost distance or height.
        for (int i = 0; i < 5; i++) Box($"plank{i}", new Vector3(i * 2, -0.1f, 0), new Vector3(2, 0.2f, 2), 9);
        CharacterController cc = Player(new Vector3(0, 0, 0));

        Walk(engine, cc, new Vector3(4, 0, 0), 120);

        Assert.Equal(8f, cc.transform.position.X, 1);
        Assert.Equal(0f, cc.transform.position.Y, 2);
        Assert.True(cc.isGrounded);
        // Y is left out because the downward press is not part of the walking speed.
        Assert.Equal(4f, new Vector3(cc.velocity.X, 0, cc.velocity.Z).Length(), 1);
    }

    [Fact]
    public void Wall_stops_the_walk_and_the_walk_slides_along_it()
    {
        Box("floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), 9);
        Box("wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 20), 11);
        CharacterController cc = Player(Vector3.Zero);

        Walk(engine, cc, new Vector3(3, 0, 3), 60);

        // The wall's near face is at 2.5 - 0.5 = 2, and the capsule stops one radius before it, at
        // 1.7. Unblocked it would reach 3.
        Assert.Equal(2f - 0.3f, cc.transform.position.X, 2);
        Assert.True(cc.transform.position.Z > 2.5f, "slides along the wall");
        Assert.Equal(0f, cc.transform.position.Y, 2);
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.Contains("ControllerHit:wall", cc.GetComponent<ContactLog>()!.entries);
    }

    /// <summary>
    /// Player leaves the step offset at its default, which must lie between these two heights. The
    /// step's face is at 3 - 1 = 2, so a blocked walk ends at 1.7, as at a wall.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Step_offset_climbs_low_steps_only(float stepHeight, bool climbs)
    {
        Box("floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), 9);
        Box("step", new Vector3(3, stepHeight / 2f, 0), new Vector3(2, stepHeight, 4), 9);
        CharacterController cc = Player(Vector3.Zero);

        Walk(engine, cc, new Vector3(3, 0, 0), 60);

        if (climbs)
        {
            Assert.True(cc.transform.position.X > 2.5f);
            Assert.Equal(stepHeight, cc.transform.position.Y, 2);
        }
        else
        {
            Assert.Equal(2f - 0.3f, cc.transform.position.X, 2);
            Assert.Equal(0f, cc.transform.position.Y, 2);
        }
    }

    [Fact]
    public void Simple_move_falls_under_gravity_and_lands()
    {
        Box("floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), 9);
        CharacterController cc = Player(new Vector3(0, 3, 0));

        bool grounded = false;
        for (int i = 0; i < 120; i++)
        {
            engine.Step(1 / 60f);
            // SimpleMove takes a speed, not a distance, and ignores its Y: the 5 must not lift the
            // player, and two seconds at 1 give X = 2.
            grounded = cc.SimpleMove(new Vector3(1, 5, 0));
        }

        Assert.True(grounded);
        Assert.Equal(0f, cc.transform.position.Y, 2);
        Assert.Equal(2f, cc.transform.position.X, 1);
    }

    [Fact]
    public void Triggers_do_not_block_the_controller_but_see_it_in_the_step()
    {
        Box("floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), 9);
        GameObject zone = Box("zone", new Vector3(2, 1, 0), new Vector3(1, 2, 4), trigger: true);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        CharacterController cc = Player(Vector3.Zero);

        Walk(engine, cc, new Vector3(3, 0, 0), 60);

        // The zone spans X from 1.5 to 2.5, so with a radius of 0.3 the player has left it past
        // 2.8. Only then can exactly one exit be expected.
        Assert.True(cc.transform.position.X > 2.9f);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:player"));
        Assert.Equal(1, zoneLog.Count("TriggerExit:player"));
    }
}
