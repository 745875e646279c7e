namespace Driftwood.Game.Screens.Pause;

/// <summary>The Esc key of this frame, taken by at most one of the handlers that answer it.</summary>
/// <remarks>
/// Several parts answer Esc (the pause menu, windows that close on it); whichever acts on it takes it,
/// so that one press never does two things in one frame, whatever order the handlers run in.
/// The taken frame is kept with its engine, since a new engine counts its frames from the start again.
/// </remarks>
public static class EscapeKey
{
    static Engine? takenIn;
    static int takenFrame = -1;

    /// <summary>Esc went down this frame and nobody has taken it yet.</summary>
    /// <remarks>The pad's B (back) and Start count as Esc.</remarks>
    public static bool IsPending => Pressed && !(ReferenceEquals(takenIn, Engine.Current) && takenFrame == Time.frameCount);

    /// <summary>This frame's press may open the pause menu: Esc or the pad's Start (B only goes back).</summary>
    public static bool OpensPause => Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start);

    static bool Pressed => OpensPause || Input.GetGamepadButtonDown(GamepadButton.B);

    /// <summary>Takes this frame's Esc; false when it was not pressed or is already taken.</summary>
    public static bool Take()
    {
        if (!IsPending) return false;
        takenIn = Engine.Current;
        takenFrame = Time.frameCount;
        return true;
    }
}
