/*
 * Checks that on-screen sticks, pads and buttons turn pointer and touch events into the axes and
 * buttons that gameplay reads from Input. Control creates an invisible touch area carrying the
 * component under test, the tests press or drag it through UIWorld, and the axis values are read
 * back from ui.Input. EdgeProbe covers what cannot be read between frames, the one-frame down and
 * up edges, by sampling them in its own Update. Several tests also check that input returns to
 * rest when a control is released, hidden or attached to a player.
 */
namespace Vexa.Engine.Tests.UI;

using Input = Vexa.Engine.Input;

public sealed class OnScreenControlTests : IDisposable
{
    readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Records the one-frame edges of a button as gameplay code sees them in Update.</summary>
    sealed class EdgeProbe : MonoBehaviour
    {
        [NonSerialized] public string button = "";
        [NonSerialized] public bool down, up;

        /// <summary>
        /// Both flags are overwritten on each update, so they describe the latest frame and a down
        /// edge is gone again one frame later.
        /// </summary>
        protected override void Update()
        {
            down = Input.GetButtonDown(button);
            up = Input.GetButtonUp(button);
        }
    }

    EdgeProbe Probe(string button)
    {
        EdgeProbe p = new GameObject("probe " + button).AddComponent<EdgeProbe>();
        // The name must be set before Step, since Update looks up the button by it.
        p.button = button;
        ui.Step();
        return p;
    }

    T Control<T>(string name, Vector2 pos, Vector2 size) where T : OnScreenControl
    {
        Image area = ui.ImageNode(name, null, pos, size);
        // A fully transparent image still takes raycasts, so the area can be pressed without being
        // visible.
        area.color = Color.clear;
        return area.gameObject.AddComponent<T>();
    }

    [Fact]
    public void Joystick_writes_its_deflection_and_returns_to_rest_on_release_or_when_hidden()
    {
        OnScreenJoystick stick = Control<OnScreenJoystick>("Joystick", new Vector2(-400, -200), new Vector2(300, 300));
        Image knob = ui.ImageNode("knob", stick.transform, Vector2.Zero, new Vector2(60, 60));
        // The knob lies over the middle of the stick; without this it could take presses meant for
        // the area beneath.
        knob.raycastTarget = false;
        stick.knob = knob.rectTransform;
        Vector2 centre = ui.CentreOf(stick);

        // Full deflection is reached at 100 units from the centre, so 50 units reads as 0.5.
        ui.Press(centre + new Vector2(50, 0));
        Assert.Equal(0.5f, ui.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"), 3);

        // 130 units is past full deflection: the axis stops at -1 and the knob at 100 units,
        // though the pointer is further out.
        ui.MoveMouse(centre + new Vector2(0, -130));
        Assert.Equal(-1f, ui.Input.GetAxis("Vertical"), 3);
        Assert.Equal(new Vector2(0, -100), knob.rectTransform.anchoredPosition);

        ui.MoveMouse(centre + new Vector2(300, 300));
        // The deflection is limited by its length, not per axis. A far diagonal pull has length 1,
        // so each axis reads about 0.707 instead of 1.
        Assert.Equal(MathF.Sqrt(0.5f), ui.Input.GetAxis("Horizontal"), 3);

        ui.Release(centre);
        Assert.Equal(0f, ui.Input.GetAxis("Horizontal"));
        Assert.Equal(Vector2.Zero, knob.rectTransform.anchoredPosition);

        ui.Press(centre + new Vector2(0, 80));
        // No Step follows, so hiding the held stick must clear its axis at once.
        stick.gameObject.SetActive(false);
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Stick_and_look_pad_follow_two_fingers_at_once_and_the_pad_reads_zero_when_still()
    {
        OnScreenJoystick stick = Control<OnScreenJoystick>("Joystick", new Vector2(-400, -200), new Vector2(300, 300));
        OnScreenTouchPad pad = Control<OnScreenTouchPad>("JoystickRotate", new Vector2(300, 0), new Vector2(500, 600));
        Vector2 s = ui.CentreOf(stick), p = ui.CentreOf(pad);

        // The stick reads the finger's distance from its centre, so it is already at full
        // deflection on touch, while the pad needs a later move to report anything.
        ui.Events.SetTouch(0, s + new Vector2(0, 100), true);
        ui.Events.SetTouch(1, p, true);
        ui.Step();
        ui.Events.SetTouch(0, s + new Vector2(0, 100), true);
        ui.Events.SetTouch(1, p + new Vector2(30, -10), true);
        ui.Step();
        Assert.Equal(1f, ui.Input.GetAxis("Vertical"), 3);
        // The pad reports movement since the last frame at 0.1 per unit, so a move of (30, -10)
        // gives 3 and -1.
        Assert.Equal(3f, ui.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(-1f, ui.Input.GetAxis("Mouse Y"), 3);

        // Neither finger moves in this frame. The pad's movement falls to zero, while the stick
        // keeps its value because it depends on position.
        ui.Events.SetTouch(0, s + new Vector2(0, 100), true);
        ui.Events.SetTouch(1, p + new Vector2(30, -10), true);
        ui.Step();
        Assert.Equal(0f, ui.Input.GetAxis("Mouse X"));
        Assert.Equal(1f, ui.Input.GetAxis("Vertical"), 3);

        ui.Events.SetTouch(0, s, false);
        ui.Events.SetTouch(1, p, false);
        ui.Step();
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"));
        Assert.False(stick.isHeld || pad.isHeld);
    }

    [Fact]
    public void Fire_button_holds_fire_and_turns_the_view_while_dragged_and_jump_holds_jump()
    {
        OnScreenFireButton fire = Control<OnScreenFireButton>("btn_attack", new Vector2(400, -100), new Vector2(200, 200));
        OnScreenButton jump = Control<OnScreenButton>("btn_jump", new Vector2(400, 200), new Vector2(100, 100));
        Vector2 f = ui.CentreOf(fire);
        EdgeProbe fireEdges = Probe("Fire1"), jumpEdges = Probe("Jump");

        ui.Press(f);
        Assert.True(fireEdges.down);
        // Dragging the held button also turns the view, at 0.1 per unit: a move of (-5, 8) gives
        // -0.5 and 0.8. Fire stays held, but its down edge has passed.
        ui.MoveMouse(f + new Vector2(-5, 8));
        Assert.True(ui.Input.GetButton("Fire1"));
        Assert.False(fireEdges.down);
        Assert.Equal(-0.5f, ui.Input.GetAxis("FireX"), 3);
        Assert.Equal(0.8f, ui.Input.GetAxis("FireY"), 3);
        // The same position again means no movement in this frame, so the turn must not repeat.
        ui.MoveMouse(f + new Vector2(-5, 8));
        Assert.Equal(0f, ui.Input.GetAxis("FireX"));
        ui.Release(f + new Vector2(-5, 8));
        Assert.True(fireEdges.up);

        ui.Press(ui.CentreOf(jump));
        Assert.True(jumpEdges.down);
        ui.Release(ui.CentreOf(jump));
        Assert.False(ui.Input.GetButton("Jump"));
    }

    [Fact]
    public void Control_set_releases_everything_when_attached_to_a_player()
    {
        Image hud = ui.ImageNode("window_First", null, Vector2.Zero, new Vector2(1280, 720));
        // The window fills the whole 1280 by 720 screen and serves just as a container, so it is
        // kept out of hit testing.
        hud.raycastTarget = false;
        OnScreenControls set = hud.gameObject.AddComponent<OnScreenControls>();
        Image jumpArea = ui.ImageNode("btn_jump", hud.transform, Vector2.Zero, new Vector2(100, 100));
        jumpArea.gameObject.AddComponent<OnScreenButton>();
        ui.Press(ui.CentreOf(jumpArea));
        Assert.True(ui.Input.GetButton("Jump"));

        var player = new GameObject("Player");
        // The jump button is still held and no release or Step follows, so attaching must itself
        // let go of it.
        set.AttachTo(player);
        Assert.Same(player, set.target);
        Assert.False(ui.Input.GetButton("Jump"));
    }
}
