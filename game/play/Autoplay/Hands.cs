using Driftwood.Game.Core;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>The scripted player's hands: the same named axes, buttons, keys and mouse a player works, written into the engine's input.</summary>
/// <remarks>
/// Look and move axes last one frame (they are zeroed at the start of every frame); buttons, keys and the
/// mouse button stay as set until changed. Nothing here calls the game.
/// </remarks>
public sealed class Hands
{
    readonly HashSet<KeyCode> heldKeys = [];
    readonly HashSet<string> heldButtons = new(StringComparer.Ordinal);

    /// <summary>What the scenario is doing now, for the failure line.</summary>
    public string doing = "starting";

    static InputState Input => Engine.Current.Input;

    public void BeginFrame()
    {
        Input.SetDeviceAxis(InputNames.MouseX, 0f);
        Input.SetDeviceAxis(InputNames.MouseY, 0f);
        Input.SetDeviceAxis(InputNames.Horizontal, 0f);
        Input.SetDeviceAxis(InputNames.Vertical, 0f);
    }

    /// <summary>Moves the mouse for this frame (look axes, as a captured pointer gives them).</summary>
    public void Look(float x, float y)
    {
        Input.SetDeviceAxis(InputNames.MouseX, x);
        Input.SetDeviceAxis(InputNames.MouseY, y);
    }

    /// <summary>Walks for this frame: x to the right, y forward, each −1..1.</summary>
    public void Walk(float x, float y)
    {
        Input.SetDeviceAxis(InputNames.Horizontal, Math.Clamp(x, -1f, 1f));
        Input.SetDeviceAxis(InputNames.Vertical, Math.Clamp(y, -1f, 1f));
    }

    public void Hold(string button)
    {
        heldButtons.Add(button);
        Input.SetDeviceButton(button, true);
    }

    public void Release(string button)
    {
        heldButtons.Remove(button);
        Input.SetDeviceButton(button, false);
    }

    public void KeyDown(KeyCode key)
    {
        heldKeys.Add(key);
        Input.SetKey(key, true);
    }

    public void KeyUp(KeyCode key)
    {
        heldKeys.Remove(key);
        Input.SetKey(key, false);
    }

    /// <summary>Points the mouse at a screen position (pixels, origin bottom-left).</summary>
    public void Point(Vector2 screen) => Input.mousePosition = screen;

    public void MouseButton(bool held) => Input.SetMouseButton(0, held);

    public void ReleaseAll()
    {
        foreach (KeyCode k in heldKeys.ToArray()) KeyUp(k);
        foreach (string b in heldButtons.ToArray()) Release(b);
        if (Engine.HasCurrent)
        {
            Input.SetMouseButton(0, false);
            BeginFrame();
        }
    }
}
