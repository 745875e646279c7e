namespace Vexa.Engine.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = WindowTitle;

    /// <summary>The game's name, the window's title.</summary>
    public const string WindowTitle = "木筏求生";

    /// <summary>Multisampled edges; dropped automatically when the display offers no such mode.</summary>
    public bool Antialias { get; init; } = true;

    /// <summary>Open an audio device (off for benchmarks and smoke runs that want no sound).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Folder holding Fonts/DroidSansFallbackFull.ttf; the executable's folder by default.</summary>
    public string PackageRoot { get; init; } = AppContext.BaseDirectory;
}
