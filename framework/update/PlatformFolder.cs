using Vexa.Engine;

namespace VexaFramework.VersionContrller;

/// <summary>The platform folder name of the package and persistent directories for an engine platform.</summary>
internal static class PlatformFolder
{
    public static string Name(RuntimePlatform platform) => (int)platform switch
    {
        0 or 1 or 2 or 7 or 11 => "Android",
        8 => "iOS",
        _ => "",
    };
}
