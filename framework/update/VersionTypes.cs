using System.Text.Json;

namespace VexaFramework.VersionContrller;

/// <summary>What the version check found.</summary>
public enum UpdateType
{
    Update_Hotfix = 0,
    Update_Select = 1,
    Update_Force = 2,
    Update_None = 3,
}

/// <summary>How the hot update chooses files.</summary>
public enum UpdateMode
{
    CompareVersionConfig = 0,
    Repair = 1,
}

/// <summary>The application version file on the update server ("P_AppVersionConfig.json").</summary>
public sealed class AppVersionConfig
{
    public string Version_App { get; set; } = "";
    public string Version_Res { get; set; } = "";
    public string DownloadAppUrl { get; set; } = "";
}

/// <summary>An asset list ("P_VersionConfig.json"), on the server and, once applied, in the persistent folder.</summary>
public sealed class AssetConfig
{
    public string Platfrom { get; set; } = "";
    /// <summary>The release version: when the release was published, as a file time; each release raises it.</summary>
    /// <remarks>A list whose version is below the applied list's or the installed package's build time is an older release and is refused.</remarks>
    public long Version { get; set; }
    public List<AssetItem> Assets { get; set; } = [];
}

/// <summary>One file of a release.</summary>
/// <remarks>
/// <see cref="Sha256"/> (hex, either case) is what the downloaded bytes must hash to and <see cref="Size"/>
/// how many there are; the signed list carries both. A download is cut off at the size.
/// </remarks>
public sealed class AssetItem
{
    public string HashName { get; set; } = "";
    public string LocalPath { get; set; } = "";
    public string Sha256 { get; set; } = "";
    /// <summary>The file's length in bytes; -1 when the list gives none (such an entry is refused).</summary>
    public long Size { get; set; } = -1;
}

/// <summary>When the package was built, as a file time (100 ns steps since 1601-01-01 UTC).</summary>
public sealed class PackageBuildInfo
{
    public long BuildTime { get; set; }
}

/// <summary>A class-wide map kept for script code; the update itself neither reads nor writes it.</summary>
public static class HotAssetsMap
{
    public static Dictionary<string, string> assetMap = [];
}

/// <summary>The JSON form shared by the version files: member names as written, indented for people.</summary>
public static class VersionJson
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static T Parse<T>(string text) where T : class =>
        JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException($"empty {typeof(T).Name}");

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
