namespace Vexa.Engine;

/// <summary>The buttons of a gamepad by their place (A is the lower face button, as on most pads).</summary>
/// <remarks>Numbered from 0 without gaps, <see cref="DpadRight"/> last: the input state sizes its tables by it.</remarks>
public enum GamepadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>The axes of a gamepad: sticks -1..1 with up and right positive, triggers 0 (released) to 1.</summary>
/// <remarks>Numbered from 0 without gaps, <see cref="RightTrigger"/> last: the input state sizes its tables by it.</remarks>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

// The first gamepad: its raw state as the backend (or a test) writes it, and what it gives the named axes and buttons.
public sealed partial class InputState
{
    /// <summary>Stick values nearer the centre than this read as 0; the rest is spread over 0..1 again.</summary>
    public const float StickDeadZone = 0.18f;

    /// <summary>A trigger counts as a held button beyond this.</summary>
    public const float TriggerPressed = 0.6f;

    /// <summary>Look axis units per second with the right stick pushed fully; a mouse gives 0.1 unit per pixel.</summary>
    public const float StickLookRate = 100f;

    // The counts by the last member (Enum.GetValues would load the enum's reflection data as the engine is made).
    const int ButtonCount = (int)GamepadButton.DpadRight + 1;
    const int AxisCount = (int)GamepadAxis.RightTrigger + 1;

    readonly float[] padAxes = new float[AxisCount];
    readonly bool[] padHeld = new bool[ButtonCount];
    readonly bool[] padDown = new bool[ButtonCount];
    readonly bool[] padUp = new bool[ButtonCount];
    readonly HashSet<string> padButtons = new(StringComparer.Ordinal);

    /// <summary>A gamepad is there (<see cref="SetGamepadConnected"/>, which the backend calls every poll).</summary>
    public bool gamepadConnected { get; private set; }

    /// <summary>The real seconds of this frame, for turning the stick's look into an amount per frame.</summary>
    internal float frameTime { get; set; } = 1f / 60f;

    public float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];
    public bool GetGamepadButton(GamepadButton button) => padHeld[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => padDown[(int)button];
    public bool GetGamepadButtonUp(GamepadButton button) => padUp[(int)button];

    /// <summary>A stick after the dead zone: 0 inside it, then 0..1 with its sign.</summary>
    public float GetGamepadStick(GamepadAxis axis)
    {
        float v = padAxes[(int)axis];
        float a = MathF.Abs(v);
        return a <= StickDeadZone ? 0f : MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>One axis of the pad; sticks are clamped to -1..1, triggers to 0..1. Kept until changed.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, trigger ? 0f : -1f, 1f) : 0f;
        // Only the triggers press named buttons.
        if (trigger) RefreshPadButtons();
    }

    /// <summary>One button of the pad; kept until changed. Its down and up edges last one frame.</summary>
    public void SetGamepadButton(GamepadButton button, bool held)
    {
        int i = (int)button;
        if (padHeld[i] == held) return;
        padHeld[i] = held;
        if (held) padDown[i] = true;
        else padUp[i] = true;
        // Only A presses a named button.
        if (button == GamepadButton.A) RefreshPadButtons();
    }

    // The pad's share of the named axes: the left stick walks, the right stick looks (an amount per frame, like a mouse).
    float PadAxis(string name)
    {
        if (!gamepadConnected) return 0f;
        return name switch
        {
            "Horizontal" => GetGamepadStick(GamepadAxis.LeftX),
            "Vertical" => GetGamepadStick(GamepadAxis.LeftY),
            "Mouse X" => Curve(GetGamepadStick(GamepadAxis.RightX)) * StickLookRate * frameTime,
            "Mouse Y" => Curve(GetGamepadStick(GamepadAxis.RightY)) * StickLookRate * frameTime,
            _ => 0f,
        };
    }

    // Small deflections turn slowly for aiming, a full push turns fast.
    static float Curve(float v) => v * MathF.Abs(v);

    // The pad's named buttons: right trigger "Fire1", left trigger "Fire2", A "Jump".
    void RefreshPadButtons()
    {
        bool on = gamepadConnected;
        SetHeld(padButtons, "Fire1", on && padAxes[(int)GamepadAxis.RightTrigger] > TriggerPressed);
        SetHeld(padButtons, "Fire2", on && padAxes[(int)GamepadAxis.LeftTrigger] > TriggerPressed);
        SetHeld(padButtons, "Jump", on && padHeld[(int)GamepadButton.A]);
    }

    /// <summary>Connects or disconnects the pad; a disconnected pad lets go of everything it held.</summary>
    public void SetGamepadConnected(bool connected)
    {
        if (gamepadConnected == connected) return;
        gamepadConnected = connected;
        if (!connected)
        {
            Array.Clear(padAxes);
            for (int i = 0; i < ButtonCount; i++) SetGamepadButton((GamepadButton)i, false);
        }
        RefreshPadButtons();
    }

    void EndPadFrame()
    {
        Array.Clear(padDown);
        Array.Clear(padUp);
    }
}
