/*
 * Writes raw pad, key and pointer state into the engine's InputState and checks what game code
 * reads back through the static Input class. The base class builds a new headless engine for each
 * test, so bindings and held buttons do not carry over. Setters take effect on the next read. Only
 * engine.Step ends a frame, which clears edges, applies frame time to the right stick and moves
 * the pad's pointer.
 */
namespace Vexa.Engine.Tests.Input;

using Input = Vexa.Engine.Input;

public sealed class GamepadAndBindingTests : HeadlessEngineTest
{
    InputState State => engine.Input;

    /// <summary>
    /// The range past the dead zone is stretched, not just cut: a linear stretch from 0.18 turns
    /// 0.59 into (0.59 - 0.18) / 0.82 = 0.5. The sign survives and full tilt still gives 1.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.1f, "Horizontal", 0f)]
    [InlineData(GamepadAxis.LeftX, 1f, "Horizontal", 1f)]
    [InlineData(GamepadAxis.LeftY, -0.59f, "Vertical", -0.5f)]
    public void The_left_stick_walks_past_its_dead_zone(GamepadAxis axis, float raw, string name, float expected)
    {
        State.SetGamepadConnected(true);
        State.SetGamepadAxis(axis, raw);

        Assert.Equal(expected, Input.GetAxis(name), 3);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void The_right_stick_looks_at_the_same_speed_per_second_at_any_frame_rate(float dt)
    {
        State.SetGamepadConnected(true);
        State.SetGamepadAxis(GamepadAxis.RightX, 1f);
        State.SetGamepadAxis(GamepadAxis.RightY, -1f);
        // The look value depends on the frame's length, so a step must run before it is read. A
        // tenth of a second gives six times the value of a sixtieth, which adds up to the same
        // turn per second.
        engine.Step(dt);

        Assert.Equal(InputState.StickLookRate * dt, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(-InputState.StickLookRate * dt, Input.GetAxis("Mouse Y"), 3);
    }

    [Fact]
    public void Triggers_and_A_hold_the_named_buttons_with_edges_and_a_lost_pad_lets_go()
    {
        State.SetGamepadConnected(true);
        State.SetGamepadAxis(GamepadAxis.RightTrigger, 0.5f);
        Assert.False(Input.GetButton("Fire1"));

        // A trigger counts as a button only past a threshold, which lies somewhere from 0.5 (not
        // held) to 0.9 (held).
        State.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        State.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        State.SetGamepadButton(GamepadButton.A, true);
        Assert.True(Input.GetButtonDown("Fire1") && Input.GetButtonDown("Fire2") && Input.GetButtonDown("Jump"));
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.A));
        engine.Step(0.02f);
        Assert.True(Input.GetButton("Fire1") && !Input.GetButtonDown("Fire1") && !Input.GetGamepadButtonDown(GamepadButton.A));

        // Losing the pad releases its buttons at once: the up edges are readable without another
        // step, so game code does not see a button stuck down.
        State.SetGamepadConnected(false);
        Assert.True(Input.GetButtonUp("Fire1") && Input.GetButtonUp("Jump"));
        Assert.False(Input.GetButton("Fire2"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Every_button_and_axis_of_the_pad_has_its_own_place()
    {
        State.SetGamepadConnected(true);
        foreach (GamepadAxis axis in Enum.GetValues<GamepadAxis>())
        {
            State.SetGamepadAxis(axis, 0.5f);
            // The exact 0.5 comes back because this getter returns the raw value, before any dead
            // zone or trigger threshold.
            Assert.Equal(0.5f, State.GetGamepadAxis(axis));
        }
        foreach (GamepadButton button in Enum.GetValues<GamepadButton>())
        {
            State.SetGamepadButton(button, true);
            Assert.True(State.GetGamepadButton(button));
        }
    }

    [Fact]
    public void A_pad_that_is_not_connected_gives_nothing()
    {
        // The pad is deliberately never connected here, so the values are written but must not
        // reach the named axes and buttons.
        State.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        State.SetGamepadButton(GamepadButton.A, true);

        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void Rebound_keys_walk_and_jump_and_the_old_ones_no_longer_do()
    {
        State.SetKey(KeyCode.W, true);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        State.SetKey(KeyCode.W, false);

        State.BindAxisKeys("Vertical", [KeyCode.K], [KeyCode.I]);
        State.BindButtonKeys("Jump", [KeyCode.J]);
        State.SetKey(KeyCode.W, true);
        State.SetKey(KeyCode.Space, true);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.False(Input.GetButton("Jump"));

        State.SetKey(KeyCode.I, true);
        State.SetKey(KeyCode.J, true);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Assert.True(Input.GetButtonDown("Jump"));
        State.SetKey(KeyCode.K, true);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        State.SetKey(KeyCode.J, false);
        Assert.True(Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void With_the_pointer_free_the_left_stick_moves_it_and_A_clicks_and_the_mouse_takes_over_when_moved()
    {
        State.SetGamepadConnected(true);
        State.mousePosition = new Vector2(100, 100);
        State.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        engine.Step(0.1f);
        // The stick moves the pointer by speed times frame time, starting from where the mouse
        // left it.
        Assert.Equal(100f + InputState.PadPointerSpeed * 0.1f, Input.mousePosition.X, 2);
        Assert.True(State.padPointerActive);

        State.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        State.SetGamepadButton(GamepadButton.A, true);
        engine.Step(0.1f);
        Assert.True(Input.GetMouseButton(0));
        State.SetGamepadButton(GamepadButton.A, false);
        engine.Step(0.1f);
        Assert.False(Input.GetMouseButton(0));

        // A mouse position that differs from the last one hands the pointer back to the mouse, and
        // the reported position becomes the mouse's own.
        State.mousePosition = new Vector2(400, 300);
        engine.Step(0.1f);
        Assert.False(State.padPointerActive);
        Assert.Equal(new Vector2(400, 300), Input.mousePosition);

        // With the cursor locked the pointer is not free, so the same stick and button input must
        // neither move it nor click.
        State.lockState = CursorLockMode.Locked;
        State.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        State.SetGamepadButton(GamepadButton.A, true);
        engine.Step(0.1f);
        Assert.Equal(new Vector2(400, 300), Input.mousePosition);
        Assert.False(Input.GetMouseButton(0));
    }
}
