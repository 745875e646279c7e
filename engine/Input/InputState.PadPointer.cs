namespace Vexa.Engine;

// The pad as a pointer while the pointer is free (menus and windows): the left stick moves it, then A clicks.
public sealed partial class InputState
{
    /// <summary>Pixels a second with the left stick pushed fully.</summary>
    public const float PadPointerSpeed = 900f;

    bool padClick;
    Vector2 padPointer;
    Vector2? pointerWarp;

    /// <summary>The pad moved the pointer last and the mouse has not moved since.</summary>
    public bool padPointerActive { get; private set; }

    /// <summary>Where the pad put the pointer this frame, for a backend that shows a system pointer; cleared when taken.</summary>
    public Vector2? TakePointerWarp()
    {
        Vector2? p = pointerWarp;
        pointerWarp = null;
        return p;
    }

    /// <summary>Moves the pointer by the left stick and clicks with A while the pointer is free; the engine calls it right after the poll.</summary>
    internal void StepPadPointer()
    {
        bool free = gamepadConnected && lockState != CursorLockMode.Locked;
        if (padPointerActive && (!free || Vector2.Distance(mousePosition, padPointer) > 1.5f)) padPointerActive = false;
        Vector2 stick = free ? new Vector2(GetGamepadStick(GamepadAxis.LeftX), GetGamepadStick(GamepadAxis.LeftY)) : Vector2.Zero;
        if (stick != Vector2.Zero)
        {
            Vector2 from = padPointerActive ? padPointer : mousePosition;
            padPointer = Vector2.Clamp(from + stick * PadPointerSpeed * frameTime, Vector2.Zero, screenSize - Vector2.One);
            padPointerActive = true;
            pointerWarp = padPointer;
        }
        if (padPointerActive) mousePosition = padPointer;
        // A clicks only while the stick leads the pointer, so that A in a menu worked by the cross does not also click wherever the mouse was left.
        bool click = free && padPointerActive && GetGamepadButton(GamepadButton.A);
        if (click == padClick) return;
        padClick = click;
        RefreshMouseButton(0);
    }
}
