namespace Vexa.Engine;

/// <summary>The window's mode and size, for a backend that has a window (or records them, headless).</summary>
/// <remarks>
/// <see cref="Resolution"/> is the window's size in pixels out of full screen; full screen covers the
/// whole monitor at the monitor's own size, and a resolution set meanwhile applies on the way out.
/// A backend clamps what it cannot show; setting the value it already has does nothing. Main thread only.
/// </remarks>
public interface IDisplaySettings
{
    bool Fullscreen { get; set; }

    (int Width, int Height) Resolution { get; set; }

    /// <summary>The sizes worth offering the player, smallest first; the current one is always among them.</summary>
    IReadOnlyList<(int Width, int Height)> AvailableResolutions { get; }
}

/// <summary>The display of the running engine's backend.</summary>
public static class Display
{
    /// <summary>Window sizes of the common 16:9 steps, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> CommonResolutions =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>Null when no engine runs or its backend has no display settings.</summary>
    public static IDisplaySettings? current => Engine.HasCurrent ? Engine.Current.Backend as IDisplaySettings : null;
}
