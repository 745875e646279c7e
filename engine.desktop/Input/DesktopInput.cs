using Raylib_cs;

namespace Vexa.Engine.Desktop;

/// <summary>Reads keyboard, mouse and the first gamepad into the engine's input: keys, mouse, raw pad state and the mouse's named axes and buttons.</summary>
/// <remarks>
/// "Mouse X"/"Mouse Y": the mouse movement while the pointer is captured (a tenth per pixel, y up).
/// "Fire1": left button (while the pointer is captured); "Fire2": right button. What keys and the pad
/// give the named axes and buttons is the engine's (InputState's bindings and gamepad).
/// The pointer is captured while the game asks for <see cref="CursorLockMode.Locked"/>; Esc frees it.
/// </remarks>
internal sealed class DesktopInput
{
    const float MouseAxisPerPixel = 0.1f;
    const int Pad = 0;

    bool captured;
    bool skipDelta;
    readonly HashSet<KeyboardKey> tapped = [];

    static readonly (KeyCode code, KeyboardKey key)[] keyMap = BuildKeyMap();

    public void Poll(InputState input)
    {
        input.screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The pad moved the pointer last frame: the system pointer follows, so the mouse takes over from there.
        if (input.TakePointerWarp() is Vector2 warp) Raylib.SetMousePosition((int)warp.X, (int)(input.screenSize.Y - warp.Y));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) && input.lockState == CursorLockMode.Locked) input.lockState = CursorLockMode.None;
        UpdateCapture(input.lockState == CursorLockMode.Locked);

        // A key pressed and let go between two frames (a quick tap at a low frame rate) still goes down and up once.
        tapped.Clear();
        for (KeyboardKey k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed()) tapped.Add(k);
        foreach ((KeyCode code, KeyboardKey key) in keyMap)
        {
            bool down = Raylib.IsKeyDown(key);
            input.SetKey(code, down || tapped.Contains(key));
            if (!down) input.SetKey(code, false);
        }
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

        input.ClearDeviceAxes();
        // The jump of the pointer to the window centre on capture is not a look movement.
        Vector2 mouse = captured && !skipDelta ? Raylib.GetMouseDelta() * MouseAxisPerPixel : Vector2.Zero;
        skipDelta = false;
        input.SetDeviceAxis("Mouse X", mouse.X);
        input.SetDeviceAxis("Mouse Y", -mouse.Y);
        // With the pointer free the left button belongs to the UI (dragging the on-screen stick must not charge the hook).
        input.SetDeviceButton("Fire1", left && captured);
        input.SetDeviceButton("Fire2", right);
        PollPad(input);
    }

    /// <summary>The first gamepad's raw state: sticks with up positive, triggers 0..1.</summary>
    static void PollPad(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.SetGamepadConnected(pad);
        if (!pad) return;
        input.SetGamepadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX));
        input.SetGamepadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY));
        // Triggers rest at -1 and read 1 when pulled fully.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
        foreach ((GamepadButton button, Raylib_cs.GamepadButton raw) in padMap) input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(Pad, raw));
    }

    static readonly (GamepadButton, Raylib_cs.GamepadButton)[] padMap =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    void UpdateCapture(bool wanted)
    {
        if (wanted == captured) return;
        if (wanted) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        captured = wanted;
        skipDelta = true;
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
