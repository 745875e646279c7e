using System.Collections;
using Driftwood.Game.Core;
using static Driftwood.Game.Screens.Autoplay.Skills;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>The scripted player's hands on a gamepad alone: the sticks walk and look, the right trigger is "Fire1", the buttons stand in for keys, the left stick moves the pointer in windows.</summary>
/// <remarks>
/// It writes the pad's raw state into the engine's input, as the backend does for a real pad, so the game
/// sees exactly what a pad gives. A key or mouse use without a pad equivalent fails the play, so a pad
/// play cannot lean on the keyboard by accident.
/// </remarks>
public sealed class PadHands : Hands
{
    readonly HashSet<GamepadButton> held = [];
    bool fire;

    public override void BeginFrame()
    {
        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        Input.SetGamepadAxis(GamepadAxis.RightY, 0f);
    }

    /// <summary>Pushes the right stick so that the look turns by about (x, y) mouse units this frame; answers what the stick gives.</summary>
    public override Vector2 Look(float x, float y)
    {
        float perFrame = InputState.StickLookRate * MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        float dx = Deflection(x, perFrame), dy = Deflection(y, perFrame);
        Input.SetGamepadAxis(GamepadAxis.RightX, Raw(dx));
        Input.SetGamepadAxis(GamepadAxis.RightY, Raw(dy));
        return new Vector2(dx * MathF.Abs(dx) * perFrame, dy * MathF.Abs(dy) * perFrame);
    }

    // The stick's share (after the dead zone) that turns by the amount: the look follows the square of the deflection.
    static float Deflection(float amount, float perFrame) => MathF.Sign(amount) * MathF.Min(1f, MathF.Sqrt(MathF.Abs(amount) / perFrame));

    // The raw stick value that reads as the share after the dead zone.
    static float Raw(float share) => share == 0f ? 0f : MathF.Sign(share) * (InputState.StickDeadZone + MathF.Abs(share) * (1f - InputState.StickDeadZone));

    public override void Walk(float x, float y)
    {
        Input.SetGamepadAxis(GamepadAxis.LeftX, Raw(Math.Clamp(x, -1f, 1f)));
        Input.SetGamepadAxis(GamepadAxis.LeftY, Raw(Math.Clamp(y, -1f, 1f)));
    }

    public override void Hold(string button)
    {
        if (button != InputNames.Fire1) throw new AutoplayFailed("the pad has no " + button);
        fire = true;
        Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
    }

    public override void Release(string button)
    {
        if (button != InputNames.Fire1) return;
        fire = false;
        Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
    }

    public override void KeyDown(KeyCode key) => Button(ButtonFor(key), true);

    public override void KeyUp(KeyCode key) => Button(ButtonFor(key), false);

    public override void Point(Vector2 screen) => throw new AutoplayFailed("a pad play does not use the mouse (PointAt)");

    public override void MouseButton(bool held) => throw new AutoplayFailed("a pad play does not use the mouse (A)");

    void Button(GamepadButton b, bool down)
    {
        if (down) held.Add(b);
        else held.Remove(b);
        Input.SetGamepadButton(b, down);
    }

    /// <summary>The pad's button for a key the plays press: Esc is B, the action key X, the pack Y, crafting Back, jump A.</summary>
    public static GamepadButton ButtonFor(KeyCode key) => key switch
    {
        KeyCode.Escape => GamepadButton.B,
        KeyCode.E => GamepadButton.X,
        KeyCode.Tab => GamepadButton.Y,
        KeyCode.C => GamepadButton.Back,
        KeyCode.B => GamepadButton.DpadUp,
        KeyCode.Space => GamepadButton.A,
        _ => throw new AutoplayFailed("the pad has no button for the key " + key),
    };

    /// <summary>Presses and lets go of a button, a frame each.</summary>
    public IEnumerator Press(GamepadButton b)
    {
        Button(b, true);
        yield return null;
        Button(b, false);
        yield return null;
    }

    /// <summary>Moves the pad's pointer onto <paramref name="target"/> with the left stick (the pointer must be free: a window open).</summary>
    public IEnumerator PointAt(Vector2 target, string what)
    {
        float end = Time.unscaledTime + 6f;
        while (true)
        {
            Vector2 at = Input.mousePosition;
            Vector2 d = target - at;
            if (Input.padPointerActive && d.Length() <= 4f) yield break;
            if (Time.unscaledTime > end) throw new AutoplayFailed($"could not move the pad's pointer onto {what} ({d.Length():0} px off)");
            // Full speed far away; near, half the way each frame, so the pointer settles on the target even when frames vary in length.
            float step = InputState.PadPointerSpeed * MathF.Max(Time.unscaledDeltaTime, 1e-4f);
            Vector2 share = d / MathF.Max(2f * step, d.Length());
            if (share == Vector2.Zero) share = new Vector2(0.01f, 0f);
            Input.SetGamepadAxis(GamepadAxis.LeftX, Raw(Math.Clamp(share.X, -1f, 1f)));
            Input.SetGamepadAxis(GamepadAxis.LeftY, Raw(Math.Clamp(share.Y, -1f, 1f)));
            yield return null;
        }
    }

    public override void ReleaseAll()
    {
        if (!Engine.HasCurrent) return;
        foreach (GamepadButton b in held.ToArray()) Button(b, false);
        if (fire) Release(InputNames.Fire1);
        BeginFrame();
    }
}
