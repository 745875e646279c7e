using System.Text.Json;
using Vexa.Engine;

namespace VexaFramework.VersionContrller;

// The release version: a signed list older than what is installed would put back old files.
public static partial class VersionContorller
{
    /// <summary>Why the server list is older than the applied list or the installed package, or null when it is not.</summary>
    /// <remarks>
    /// A list published before the package was built is older than the package; the applied list is
    /// dropped when the package is copied, so the package's build time is the floor after an install.
    /// </remarks>
    private static string? OlderThanInstalled(AssetConfig server, AssetConfig? applied)
    {
        if (applied != null && server.Version < applied.Version)
            return $"the release {server.Version} is older than the release {applied.Version} already applied";
        if (PackageBuildTime() is long built && server.Version < built)
            return $"the release {server.Version} is older than the installed package (built {built})";
        return null;
    }

    /// <summary>The installed package's build time, or null when the package carries no readable build info.</summary>
    private static long? PackageBuildTime()
    {
        string path = Application.streamingAssetsPath + "/" + Platform + "/" + AssetHelper.AssetHelper.PackageBuildInfo;
        try
        {
            return File.Exists(path) ? VersionJson.Parse<PackageBuildInfo>(File.ReadAllText(path)).BuildTime : null;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return null;
        }
    }
}
