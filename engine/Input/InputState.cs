namespace Vexa.Engine;

/// <summary>Named axes and buttons, keys, the pointer and the wheel for one frame.</summary>
/// <remarks>
/// Devices (through the backend) and on-screen controls both write here: device values are replaced
/// every poll, on-screen values are held until their control changes them, and an axis reads as the
/// device value plus the on-screen value, clamped to [-1, 1] except for the pointer deltas
/// ("Mouse X", "Mouse Y", "FireX", "FireY").
/// Keys and a gamepad feed the named axes and buttons too, through bindings the game may change
/// (InputState.Bindings.cs, InputState.Gamepad.cs).
/// "Down" and "up" edges last one frame: they are cleared at the end of the frame.
/// </remarks>
public sealed partial class InputState
{
    readonly Dictionary<string, float> deviceAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly HashSet<string> deviceButtons = new(StringComparer.Ordinal);
    readonly HashSet<string> virtualButtons = new(StringComparer.Ordinal);
    readonly HashSet<string> down = new(StringComparer.Ordinal);
    readonly HashSet<string> up = new(StringComparer.Ordinal);
    readonly HashSet<KeyCode> keys = [];
    readonly HashSet<KeyCode> keysDown = [];
    readonly HashSet<KeyCode> keysUp = [];
    readonly bool[] mouse = new bool[3];
    readonly bool[] mouseDevice = new bool[3];
    readonly bool[] mouseDown = new bool[3];
    readonly bool[] mouseUp = new bool[3];

    /// <summary>Pointer position in window pixels, origin bottom-left as the UI expects.</summary>
    public Vector2 mousePosition { get; set; }
    public Vector2 mouseScrollDelta { get; set; }
    public CursorLockMode lockState { get; set; } = CursorLockMode.None;
    public Vector2 screenSize { get; set; } = new(1280, 720);

    /// <summary>Text typed this frame, for input fields.</summary>
    public string inputString { get; set; } = "";

    public float GetAxis(string name)
    {
        deviceAxes.TryGetValue(name, out float d);
        virtualAxes.TryGetValue(name, out float v);
        float sum = d + v + KeyAxis(name) + PadAxis(name);
        return IsDelta(name) ? sum : Mathf.Clamp(sum, -1f, 1f);
    }

    public float GetAxisRaw(string name) => GetAxis(name);

    // Pointer deltas (mouse look, the fire button's drag) are movement amounts, not stick positions.
    static bool IsDelta(string name) => name.StartsWith("Mouse", StringComparison.Ordinal) || name is "FireX" or "FireY";
    public bool GetButton(string name) =>
        deviceButtons.Contains(name) || virtualButtons.Contains(name) || keyButtons.Contains(name) || padButtons.Contains(name);
    public bool GetButtonDown(string name) => down.Contains(name);
    public bool GetButtonUp(string name) => up.Contains(name);
    public bool GetKey(KeyCode key) => keys.Contains(key);
    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
    public bool GetKeyUp(KeyCode key) => keysUp.Contains(key);
    public bool GetMouseButton(int button) => button is >= 0 and < 3 && mouse[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && mouseDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && mouseUp[button];

    /// <summary>Device value of an axis for this frame (backends and tests).</summary>
    public void SetDeviceAxis(string name, float value) => deviceAxes[name] = value;

    /// <summary>On-screen control value of an axis; kept until changed.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    public void SetDeviceButton(string name, bool held) => SetHeld(deviceButtons, name, held);
    public void SetVirtualButton(string name, bool held) => SetHeld(virtualButtons, name, held);

    public void SetKey(KeyCode key, bool held)
    {
        if (held && keys.Add(key)) keysDown.Add(key);
        else if (!held && keys.Remove(key)) keysUp.Add(key);
        else return;
        RefreshKeyButtons();
    }

    /// <summary>The device's mouse button; the left one also counts as held while the pad's pointer clicks.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if (button is < 0 or > 2) return;
        mouseDevice[button] = held;
        RefreshMouseButton(button);
    }

    void RefreshMouseButton(int button)
    {
        bool held = mouseDevice[button] || (button == 0 && padClick);
        if (mouse[button] == held) return;
        mouse[button] = held;
        if (held) mouseDown[button] = true;
        else mouseUp[button] = true;
    }

    /// <summary>Clears device axes; backends call it before writing a new poll.</summary>
    public void ClearDeviceAxes() => deviceAxes.Clear();

    void SetHeld(HashSet<string> set, string name, bool held)
    {
        bool before = GetButton(name);
        if (held) set.Add(name);
        else set.Remove(name);
        bool after = GetButton(name);
        if (!before && after) down.Add(name);
        if (before && !after) up.Add(name);
    }

    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        keysDown.Clear();
        keysUp.Clear();
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        EndPadFrame();
        mouseScrollDelta = Vector2.Zero;
        inputString = "";
    }
}

public enum CursorLockMode { None, Locked, Confined }

/// <summary>Keys the game reads directly (belt numbers, window shortcuts).</summary>
public enum KeyCode
{
    None, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, Alpha0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space, Tab, Escape, Return, Backspace, Delete, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Mouse0, Mouse1, Mouse2,
}

/// <summary>Static view of the current engine's input.</summary>
public static class Input
{
    static InputState S => Engine.Current.Input;

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 mousePosition => S.mousePosition;
    public static bool gamepadConnected => S.gamepadConnected;
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
    public static bool GetGamepadButtonUp(GamepadButton b) => S.GetGamepadButtonUp(b);
    public static float GetGamepadStick(GamepadAxis a) => S.GetGamepadStick(a);
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    public static string inputString => S.inputString;
}

/// <summary>Pointer capture for mouse look.</summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => Engine.Current.Input.lockState;
        set => Engine.Current.Input.lockState = value;
    }

    public static bool visible
    {
        get => Engine.Current.Input.lockState != CursorLockMode.Locked;
        set { }
    }
}

/// <summary>The screen in pixels.</summary>
public static class Screen
{
    public static int width => (int)Engine.Current.Input.screenSize.X;
    public static int height => (int)Engine.Current.Input.screenSize.Y;
}
