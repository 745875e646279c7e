/*
 * Checks how InputState merges device input with on-screen controls, and how long button, key and
 * mouse edges live. Tests write through State and read through the static Input class. engine.Step
 * marks the end of a frame, so a read before it sees the edge and a read after it sees only the
 * hold.
 */
namespace Vexa.Engine.Tests.Input;

using Input = Vexa.Engine.Input;

public sealed class InputStateTests : HeadlessEngineTest
{
    InputState State => engine.Input;

    /// <summary>
    /// The sum is clamped, not each part: 0.8 + 0.6 = 1.4 reads as 1, while Mouse X keeps 3 + 2 = 5
    /// because it is a movement and not a stick position.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", 0.8f, 0.6f, 1f)]
    [InlineData("Vertical", -0.7f, -0.9f, -1f)]
    [InlineData("Horizontal", 0.25f, -0.5f, -0.25f)]
    [InlineData("Mouse X", 3f, 2f, 5f)]
    [InlineData("FireY", -4f, 0f, -4f)]
    public void An_axis_sums_device_and_on_screen_values_and_only_stick_axes_are_clamped(string axis, float device, float onScreen, float expected)
    {
        State.SetDeviceAxis(axis, device);
        State.SetVirtualAxis(axis, onScreen);

        Assert.Equal(expected, Input.GetAxis(axis), 5);
    }

    [Fact]
    public void Device_axes_are_cleared_by_a_new_poll_and_on_screen_ones_are_kept()
    {
        State.SetDeviceAxis("Horizontal", 0.5f);
        State.SetVirtualAxis("Vertical", 0.5f);

        State.ClearDeviceAxes();

        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0.5f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_button_held_by_the_device_or_on_screen_goes_down_once_and_up_when_both_let_go()
    {
        State.SetDeviceButton("Jump", true);
        State.SetVirtualButton("Jump", true);
        Assert.True(Input.GetButtonDown("Jump"));
        engine.Step(0.02f);

        // Edges come from the combined hold of both sources. Letting go of one while the other
        // still holds is no change, so neither a down nor an up edge may appear.
        State.SetDeviceButton("Jump", false);
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.False(Input.GetButtonUp("Jump"));
        Assert.True(Input.GetButton("Jump"));

        State.SetVirtualButton("Jump", false);
        Assert.True(Input.GetButtonUp("Jump"));
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void Key_and_mouse_edges_last_one_frame_and_holds_last_until_released()
    {
        State.SetKey(KeyCode.E, true);
        State.SetMouseButton(0, true);
        State.mouseScrollDelta = new Vector2(0, 1);
        Assert.True(Input.GetKeyDown(KeyCode.E));
        Assert.True(Input.GetMouseButtonDown(0));

        // The step clears the edges and the scroll amount but leaves the holds, which end only
        // with an explicit release.
        engine.Step(0.02f);

        Assert.False(Input.GetKeyDown(KeyCode.E));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKey(KeyCode.E));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);

        State.SetKey(KeyCode.E, false);
        State.SetMouseButton(0, false);
        Assert.True(Input.GetKeyUp(KeyCode.E));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetKey(KeyCode.E));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_mouse_button_outside_the_three_is_never_held(int button)
    {
        // Indexes outside 0 to 2 must be ignored by the setter and read as not held, without an
        // exception from either side.
        State.SetMouseButton(button, true);

        Assert.False(Input.GetMouseButton(button));
        Assert.False(Input.GetMouseButtonDown(button));
    }
}
