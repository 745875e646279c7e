namespace Driftwood.Services.Analytics;

/// <summary>The events the analytics layer can record by itself.</summary>
[Flags]
public enum AutoTrackEvents
{
    None = 0,
    /// <summary>"#app_install", once per installation.</summary>
    AppInstall = 1,
    /// <summary>"#app_start" when switched on.</summary>
    AppStart = 2,
    /// <summary>"#app_end" with "#duration" in seconds at quit.</summary>
    AppEnd = 4,
    All = AppInstall | AppStart | AppEnd,
}
