using Raylib_cs;

namespace Vexa.Engine.Desktop;

/// <summary>Reads keyboard, mouse and the first gamepad into the engine's named axes, buttons and keys.</summary>
/// <remarks>
/// "Horizontal"/"Vertical": WASD, arrows, left stick. "Mouse X"/"Mouse Y": the mouse movement while
/// the pointer is captured (a tenth per pixel, y up), or the right stick. "Fire1": left button (while the pointer is captured) or
/// right trigger; "Fire2": right button or left trigger; "Jump": Space or the A button.
/// The pointer is captured while the game asks for <see cref="CursorLockMode.Locked"/>; Esc frees it.
/// </remarks>
internal sealed class DesktopInput
{
    const float MouseAxisPerPixel = 0.1f;
    const float StickLookSpeed = 1.5f;
    const float StickDeadZone = 0.15f;
    const int Pad = 0;

    bool captured;
    bool skipDelta;

    static readonly (KeyCode code, KeyboardKey key)[] keyMap = BuildKeyMap();

    public void Poll(InputState input)
    {
        input.screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) && input.lockState == CursorLockMode.Locked) input.lockState = CursorLockMode.None;
        UpdateCapture(input.lockState == CursorLockMode.Locked);

        foreach ((KeyCode code, KeyboardKey key) in keyMap) input.SetKey(code, Raylib.IsKeyDown(key));
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left), right = Raylib.IsMouseButtonDown(MouseButton.Right), middle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.SetMouseButton(0, left);
        input.SetMouseButton(1, right);
        input.SetMouseButton(2, middle);
        input.SetKey(KeyCode.Mouse0, left);
        input.SetKey(KeyCode.Mouse1, right);
        input.SetKey(KeyCode.Mouse2, middle);
        input.mousePosition = new Vector2(Raylib.GetMouseX(), input.screenSize.Y - Raylib.GetMouseY());
        input.mouseScrollDelta = Raylib.GetMouseWheelMoveV();
        input.inputString = ReadTypedText();

        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.ClearDeviceAxes();
        float h = Key(KeyboardKey.D) + Key(KeyboardKey.Right) - Key(KeyboardKey.A) - Key(KeyboardKey.Left);
        float v = Key(KeyboardKey.W) + Key(KeyboardKey.Up) - Key(KeyboardKey.S) - Key(KeyboardKey.Down);
        // The jump of the pointer to the window centre on capture is not a look movement.
        Vector2 mouse = captured && !skipDelta ? Raylib.GetMouseDelta() * MouseAxisPerPixel : Vector2.Zero;
        skipDelta = false;
        float lookX = mouse.X, lookY = -mouse.Y;
        bool padFire1 = false, padFire2 = false, padJump = false;
        if (pad)
        {
            h += Stick(GamepadAxis.LeftX);
            v -= Stick(GamepadAxis.LeftY);
            lookX += Stick(GamepadAxis.RightX) * StickLookSpeed;
            lookY -= Stick(GamepadAxis.RightY) * StickLookSpeed;
            padFire1 = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > 0.5f;
            padFire2 = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) > 0.5f;
            padJump = Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
        }
        input.SetDeviceAxis("Horizontal", Math.Clamp(h, -1f, 1f));
        input.SetDeviceAxis("Vertical", Math.Clamp(v, -1f, 1f));
        input.SetDeviceAxis("Mouse X", lookX);
        input.SetDeviceAxis("Mouse Y", lookY);
        // With the pointer free the left button belongs to the UI (dragging the on-screen stick must not charge the hook).
        input.SetDeviceButton("Fire1", (left && captured) || padFire1);
        input.SetDeviceButton("Fire2", right || padFire2);
        input.SetDeviceButton("Jump", Raylib.IsKeyDown(KeyboardKey.Space) || padJump);
    }

    void UpdateCapture(bool wanted)
    {
        if (wanted == captured) return;
        if (wanted) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        captured = wanted;
        skipDelta = true;
    }

    static float Key(KeyboardKey k) => Raylib.IsKeyDown(k) ? 1f : 0f;

    static float Stick(GamepadAxis axis)
    {
        float value = Raylib.GetGamepadAxisMovement(Pad, axis);
        return MathF.Abs(value) < StickDeadZone ? 0f : value;
    }

    /// <summary>Characters typed since the last frame, with '\b' for Backspace and '\n' for Enter as input fields expect.</summary>
    static string ReadTypedText()
    {
        System.Text.StringBuilder? sb = null;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            (sb ??= new()).Append(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) (sb ??= new()).Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) (sb ??= new()).Append('\n');
        return sb?.ToString() ?? "";
    }

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Alpha0, KeyboardKey.Zero), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        };
        for (int i = 0; i < 9; i++) map.Add((KeyCode.Alpha1 + i, KeyboardKey.One + i));
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return [.. map];
    }
}
