namespace VexaFramework;

/// <summary>The platform folder name under the package and persistent folders.</summary>
public static class VexaApplication
{
    /// <summary>"Android" for the desktop editors and players and for Android, "iOS" for iOS, "" for anything else.</summary>
    public static string GetPlatformPath(RuntimePlatform platform) => (int)platform switch
    {
        0 or 1 or 2 or 7 or 11 => "Android",
        8 => "iOS",
        _ => "",
    };

    /// <summary>The folder name of the platform the engine runs on.</summary>
    public static string PlatformPath => GetPlatformPath(Application.platform);
}
