using System.Security.Cryptography;
using System.Text.Json;
using Vexa.Engine;

namespace VexaFramework.VersionContrller;

/// <summary>Checks the persistent game module against the hash it should have, just before it is loaded.</summary>
/// <remarks>
/// When the applied asset list names the module (a hot update installed it), the hash expected is the
/// one in the signed list that update kept beside it ("P_ReleaseList.json" and its ".sig", checked with
/// the publisher's key now), so neither a damaged file nor one replaced together with the applied list
/// passes. Otherwise the module must be the package's copy. A module that does not match is not run:
/// the package's copy is loaded instead and the log says so. A missing module is left to the loader,
/// which reports it.
/// </remarks>
public static class ModuleCheck
{
    public const string ModuleLocalPath = "Hotfix/hotfix.dll";

    /// <summary>The name of the signed list kept as it came from the server, in the local platform folder.</summary>
    public static string SignedListName(string platform) => platform + "_ReleaseList.json";

    /// <summary>Reads the module to load for <paramref name="modulePath"/> once and checks those bytes: itself when it checks out (or is not the persistent copy), else the package's copy.</summary>
    /// <param name="publicKey">The publisher's key; by default the update's, else the installed settings'.</param>
    /// <remarks>
    /// The answer's <see cref="CheckedModule.Image"/> is the very buffer that was hashed: load it (never the file
    /// again, which may have changed since), and nothing that was not checked can run.
    /// </remarks>
    /// <param name="known">The persistent module's bytes and hash when already in hand (the restore of damaged copies read and hashed them this launch): the answer's image is then that buffer, which is what was hashed, and the file is not read again.</param>
    /// <param name="packageKnown">The package's module bytes and hash when already in hand (read ahead this launch): they stand for the package's copy, as its hash and as the copy loaded instead.</param>
    /// <exception cref="FileNotFoundException">The module to load is missing.</exception>
    /// <exception cref="InvalidDataException">The module does not match and the package has no copy to fall back on.</exception>
    public static CheckedModule Read(string modulePath, string? publicKey = null, HashedFile? known = null, HashedFile? packageKnown = null)
    {
        string platform = VersionContorller.Platform;
        string persistent = Application.persistentDataPath + "/" + platform;
        string package = Application.streamingAssetsPath + "/" + platform + "/" + ModuleLocalPath;
        if (!SamePath(modulePath, persistent + "/" + ModuleLocalPath) || !File.Exists(modulePath)) return new(modulePath, File.ReadAllBytes(modulePath));

        string? expected;
        string source;
        if (Entry(persistent + "/" + platform + "_VersionConfig.json") != null)
        {
            publicKey ??= VersionContorller.PublicKey.Length > 0
                ? VersionContorller.PublicKey
                : UpdateSettings.Load(Application.dataPath, Application.persistentDataPath).PublicKey;
            expected = SignedEntry(persistent + "/" + SignedListName(platform), publicKey, out source)?.Sha256;
        }
        else
        {
            expected = null;
            source = "";
        }
        bool inHand = known is not null && SamePath(known.Path, modulePath);
        byte[] image = inHand ? known!.Bytes : File.ReadAllBytes(modulePath);
        byte[]? packageImage = null;
        if (expected == null)
        {
            if (!File.Exists(package)) return new(modulePath, image);
            bool packageInHand = packageKnown is not null && SamePath(packageKnown.Path, package);
            packageImage = packageInHand ? packageKnown!.Bytes : File.ReadAllBytes(package);
            expected = Convert.ToHexStringLower(packageInHand ? packageKnown!.Sha256 : SHA256.HashData(packageImage));
            source = source.Length > 0 ? source + ", so the package's copy counts" : "the package's copy";
        }
        byte[] actual = inHand ? known!.Sha256 : SHA256.HashData(image);
        if (ReleaseSignature.HashMatches(actual, expected)) return new(modulePath, image);

        if (!File.Exists(package))
            throw new InvalidDataException($"{modulePath}: the game module hashes to {Convert.ToHexStringLower(actual)}, {source} says {expected}, and the package has no copy");
        Debug.LogError($"代码模块校验失败 (module check failed): {modulePath} hashes to {Convert.ToHexStringLower(actual)}, {source} says {expected}; loading the package's copy {package}");
        return new(package, packageImage ?? File.ReadAllBytes(package));
    }

    /// <summary>The module's entry in the signed list when its signature holds, else null with the reason in <paramref name="source"/>.</summary>
    private static AssetItem? SignedEntry(string path, string publicKey, out string source)
    {
        source = "the signed release list";
        byte[] bytes;
        string signature;
        try
        {
            bytes = File.ReadAllBytes(path);
            signature = File.ReadAllText(path + ReleaseSignature.FileSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            source = "the signed release list is missing";
            return null;
        }
        if (!ReleaseSignature.Verify(bytes, signature, publicKey, out string reason))
        {
            source = "the kept release list does not verify (" + reason + ")";
            return null;
        }
        return Entry(bytes);
    }

    /// <summary>The module's entry in an asset list file, or null without the file or the entry.</summary>
    private static AssetItem? Entry(string listPath) => File.Exists(listPath) ? Entry(File.ReadAllBytes(listPath)) : null;

    private static AssetItem? Entry(byte[] list)
    {
        try
        {
            return VersionJson.Parse<AssetConfig>(System.Text.Encoding.UTF8.GetString(list)).Assets
                .LastOrDefault(a => a.LocalPath.Replace('\\', '/') == ModuleLocalPath);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
}

/// <summary>A module as it was checked: where it was read from and the bytes that were hashed.</summary>
public sealed record CheckedModule(string Path, byte[] Image);

/// <summary>A file's bytes as they were read once and their SHA-256: whoever uses the hash uses these bytes, never the file read again.</summary>
public sealed record HashedFile(string Path, byte[] Bytes, byte[] Sha256);
