using System.Security.Cryptography;
using System.Text.Json;
using Vexa.Engine;

namespace VexaFramework.VersionContrller;

/// <summary>Checks the persistent game module against the hash it should have, just before it is loaded.</summary>
/// <remarks>
/// The hash expected is the one the applied asset list gives the module (that list was applied only
/// with the publisher's signature), or else the package's own copy. A module that does not match is
/// not run: the package's copy is loaded instead and the log says so. A missing module is left to the
/// loader, which reports it.
/// </remarks>
public static class ModuleCheck
{
    public const string ModuleLocalPath = "Hotfix/hotfix.dll";

    /// <summary>The module to load for <paramref name="modulePath"/>: itself when it checks out (or is not the persistent copy), else the package's copy.</summary>
    /// <exception cref="InvalidDataException">The module does not match and the package has no copy to fall back on.</exception>
    public static string Verified(string modulePath)
    {
        string platform = VersionContorller.Platform;
        string persistent = Application.persistentDataPath + "/" + platform;
        string package = Application.streamingAssetsPath + "/" + platform + "/" + ModuleLocalPath;
        if (!SamePath(modulePath, persistent + "/" + ModuleLocalPath) || !File.Exists(modulePath)) return modulePath;

        var (expected, source) = AppliedHash(persistent + "/" + platform + "_VersionConfig.json") is string signed
            ? (signed, "the applied release list")
            : File.Exists(package) ? (Sha256Hex(package), "the package's copy") : (null, "");
        if (expected == null) return modulePath;
        string actual = Sha256Hex(modulePath);
        if (ReleaseSignature.HashMatches(Convert.FromHexString(actual), expected)) return modulePath;

        if (!File.Exists(package))
            throw new InvalidDataException($"{modulePath}: the game module hashes to {actual}, {source} says {expected}, and the package has no copy");
        Debug.LogError($"代码模块校验失败 (module check failed): {modulePath} hashes to {actual}, {source} says {expected}; loading the package's copy {package}");
        return package;
    }

    /// <summary>The module's hash in the applied list, or null without a list or an entry for it.</summary>
    private static string? AppliedHash(string listPath)
    {
        if (!File.Exists(listPath)) return null;
        try
        {
            var list = VersionJson.Parse<AssetConfig>(File.ReadAllText(listPath));
            return list.Assets.LastOrDefault(a => a.LocalPath.Replace('\\', '/') == ModuleLocalPath)?.Sha256;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Sha256Hex(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
}
