/*
 * Tests looking, walking and jumping by setting named axes and buttons on the MainScene player and
 * stepping frames, then reading the rig's angles, position and vertical velocity. The constructor
 * sets both look speeds to 1 and stands the player at the raft's middle with yaw 0, so the
 * expected angles follow from the drag alone. Look tests go through Drag, while movement tests
 * hold an axis or button across frames.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.Tests.Player;

public sealed class LookAndMoveTests : IDisposable
{
    readonly RaftScene raft = new();
    readonly Ability_Rotation look;

    public LookAndMoveTests()
    {
        (GameConst.x_axis_speed, GameConst.y_axis_speed) = (1f, 1f);
        look = raft.Get<Ability_Rotation>();
        raft.StandAt(0f, 0f);
    }

    public void Dispose() => raft.Dispose();

    /// <summary>
    /// Holds both axes for one frame, then zeroes them so later steps do not turn further. The y
    /// axis is written last, so its value wins when both names are the same.
    /// </summary>
    void Drag(string xAxis, float x, string yAxis, float y)
    {
        raft.Input.SetDeviceAxis(xAxis, x);
        raft.Input.SetDeviceAxis(yAxis, y);
        raft.Step();
        raft.Input.SetDeviceAxis(xAxis, 0f);
        raft.Input.SetDeviceAxis(yAxis, 0f);
    }

    /// <summary>
    /// Maps angles above 180 to negative ones so that small turns either way compare directly: 358
    /// becomes -2, while 180 stays 180.
    /// </summary>
    static float Signed(float deg) => deg > 180f ? deg - 360f : deg;

    [Fact]
    public void A_horizontal_drag_turns_by_half_the_drag_times_the_speed()
    {
        Drag("Mouse X", 10f, "Mouse Y", 0f);

        Assert.Equal(5f, Signed(raft.Rig.eulerAngles.Y), 3);
        Assert.Equal(0f, Signed(raft.Rig.eulerAngles.X), 3);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void The_pitch_stops_at_the_limits(float direction, bool up)
    {
        // Sixty drags of 10 ask for 5 degrees apiece, 300 in all, so the pitch is pushed against
        // its limit.
        for (int i = 0; i < 60; i++) Drag("Mouse Y", 0f, "Mouse Y", direction * 10f);

        Assert.Equal(up ? GameConst.y_min_angle : GameConst.y_max_angle, Signed(raft.Rig.eulerAngles.X), 2);
    }

    [Fact]
    public void Dragging_up_looks_up_unless_inverted()
    {
        Drag("Mouse X", 0f, "Mouse Y", 4f);
        Assert.Equal(-2f, Signed(raft.Rig.eulerAngles.X), 3);

        // Inverted, the same drag adds 2 degrees instead of taking 2, which brings the pitch from
        // -2 back to 0.
        look.invertY = true;
        Drag("Mouse X", 0f, "Mouse Y", 4f);
        Assert.Equal(0f, Signed(raft.Rig.eulerAngles.X), 3);
    }

    [Fact]
    public void The_fire_button_drag_turns_the_view_when_the_mouse_is_still()
    {
        Drag("FireX", -1f, "FireY", 0f);

        Assert.Equal(-0.5f, Signed(raft.Rig.eulerAngles.Y), 3);
    }

    [Fact]
    public void With_no_input_the_rig_is_left_alone()
    {
        // The yaw is written straight to the rig, so a look script that wrote its own angles on
        // idle frames would lose the 33.
        raft.Rig.eulerAngles = new Vector3(0f, 33f, 0f);
        raft.Step(3);

        Assert.Equal(33f, raft.Rig.eulerAngles.Y, 3);
    }

    [Fact]
    public void While_fishing_the_view_follows_the_arms_camera_bone_and_drags_do_nothing_until_it_ends()
    {
        // Pitches the view to -10, an angle that fishing must hide but not forget.
        Drag("Mouse X", 0f, "Mouse Y", 20f);
        Transform cam = raft.Rig.Find("MainCamera")!;
        Transform bone = raft.Rig.Find(Ability_Rotation.CameraBonePath)!;
        Quaternion camLocal = cam.localRotation;

        EventHandlerr.ExecuteEvent(EventEnums.SetCameraToFish);
        Assert.Equal(0f, Signed(raft.Rig.eulerAngles.X), 3);
        Drag("Mouse X", 40f, "Mouse Y", 0f);
        Assert.Equal(0f, Signed(raft.Rig.eulerAngles.Y), 3);
        Assert.True(Quaternion.Angle(bone.rotation, cam.rotation) < 0.5f);

        EventHandlerr.ExecuteEvent(EventEnums.SetCameraEndFish);
        Assert.Equal(camLocal, cam.localRotation);
        Drag("Mouse X", 0f, "Mouse Y", 2f);
        // The -10 from before fishing plus -1 for this drag; starting again from level would give
        // -1.
        Assert.Equal(-11f, Signed(raft.Rig.eulerAngles.X), 3);
    }

    [Fact]
    public void Walking_raises_one_start_and_one_stop()
    {
        Func<int> starts = PlayerScope.Count(EventEnums.OnStartMove), stops = PlayerScope.Count(EventEnums.OnStopMove);

        raft.Input.SetDeviceAxis("Vertical", 1f);
        raft.Step(10);
        raft.Input.SetDeviceAxis("Vertical", 0f);
        raft.Step(10);

        Assert.Equal((1, 1), (starts(), stops()));
    }

    [Fact]
    public void Looking_down_and_walking_forward_moves_flat_at_walking_speed()
    {
        raft.OpenDeck();
        raft.StandAt(0f, -2.6f);
        raft.Rig.eulerAngles = new Vector3(45f, 0f, 0f);
        FirstPersonController walker = raft.Get<FirstPersonController>();
        raft.Input.SetDeviceAxis("Vertical", 1f);
        // This first half second is kept out of the measurement, so that getting up to speed does
        // not shorten the distance.
        raft.Run(0.5f);
        Vector3 from = raft.Rig.position;

        raft.Run(0.5f);

        Vector3 moved = raft.Rig.position - from;
        Assert.Equal(walker.MoveSpeed * 0.5f, moved.Z, 1);
        Assert.Equal(0f, moved.Y, 2);
        Assert.Equal(45f, Signed(raft.Rig.eulerAngles.X), 3);
    }

    [Fact]
    public void A_jump_leaves_at_six_units_a_second_and_another_waits_for_the_landing()
    {
        FirstPersonController walker = raft.Get<FirstPersonController>();
        raft.Run(0.5f);
        Assert.True(walker.Grounded);
        Func<int> jumps = PlayerScope.Count(EventEnums.OnPlayerJump);

        raft.Input.SetDeviceButton(InputNames.Jump, true);
        raft.Step();
        // The square root gives the launch speed, 6; one frame of gravity has already been added
        // when the step returns.
        Assert.Equal(MathF.Sqrt(1.2f * 30f) + walker.Gravity * PlayerScope.Dt, walker._verticalVelocity, 3);
        raft.Input.SetDeviceButton(InputNames.Jump, false);
        raft.Run(0.2f);
        Assert.False(walker.Grounded);
        // A press in mid-air must neither jump nor be kept for the landing, so the count stays at
        // 1.
        raft.Press(InputNames.Jump);
        raft.Release(InputNames.Jump);

        Assert.Equal(1, jumps());
        Assert.True(raft.RunUntil(() => walker.Grounded, 2f));
        raft.Run(0.2f);
        raft.Press(InputNames.Jump);
        Assert.Equal(2, jumps());
    }

    [Fact]
    public void Standing_keeps_the_player_pressed_to_the_deck()
    {
        FirstPersonController walker = raft.Get<FirstPersonController>();
        float y = raft.Rig.position.Y;

        raft.Run(1f);

        // On the ground the fall speed rests at -2 plus one frame of gravity, instead of growing
        // through the whole second.
        Assert.Equal(-2f + walker.Gravity * PlayerScope.Dt, walker._verticalVelocity, 4);
        Assert.Equal(y, raft.Rig.position.Y, 2);
    }
}
