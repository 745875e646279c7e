using System.Security.Cryptography;
using System.Text.Json;
using VexaFramework.VersionContrller;

namespace VexaFramework;

/// <summary>The start-up step that restores damaged copies of package files in the persistent folder (the module, the database, the asset manifest).</summary>
/// <remarks>
/// The package's "PackageBuild.Info" lists each copied file with its size and SHA-256 under "Files". At every
/// launch, after the package check, each persistent copy is compared with that list; one that is missing or
/// differs is copied again from the package, unless it is what an applied hot update wrote (its hash is the
/// one the update's signed list gave). "prefs.db" and everything else in the folder is left alone. A restore
/// also drops the applied update list, as the package check does, so the next update compares afresh.
/// </remarks>
public static class InstalledCopies
{
    /// <summary>One listed file of the package: its size in bytes and its lower-case SHA-256.</summary>
    public sealed record Listed(long Size, string Sha256);

    /// <summary>What <see cref="Restore"/> did: the relative paths restored, and the game module's bytes as they were hashed when it checked out as it was.</summary>
    /// <param name="Module">The persistent module read once and hashed, when it matched the package's list or the applied update; null when it was restored, missing or unlisted. The module's own check at load takes these bytes and this hash instead of reading and hashing the file again.</param>
    public sealed record Result(IReadOnlyList<string> Restored, HashedFile? Module);

    /// <summary>Checks and restores the copies for <paramref name="platform"/>; answers the relative paths restored.</summary>
    public static IReadOnlyList<string> RestoreDamaged(RuntimePlatform platform) => Restore(platform).Restored;

    /// <summary>Starts reading the package's list for <paramref name="platform"/> on a pool thread, for <see cref="Restore"/> to take.</summary>
    /// <remarks>
    /// The package's list is part of the installed program, which the launch never writes. The work also converts a few
    /// bytes to hex text once, as the restore is about to with each hash, so that conversion is compiled before the
    /// main thread needs it.
    /// A list that cannot be read gives nothing: the restore reads it again in place and logs why.
    /// </remarks>
    public static PoolJob<IReadOnlyDictionary<string, Listed>> ReadListAhead(RuntimePlatform platform)
    {
        string path = Application.streamingAssetsPath + "/" + VexaApplication.GetPlatformPath(platform) + "/" + AssetHelper.AssetHelper.PackageBuildInfo;
        return PoolJob<IReadOnlyDictionary<string, Listed>>.Start(() =>
        {
            byte[] bytes = File.ReadAllBytes(path);
            _ = Convert.ToHexStringLower(bytes.AsSpan(0, Math.Min(bytes.Length, 32)));
            return ParseList(bytes);
        });
    }

    /// <summary>Checks and restores the copies for <paramref name="platform"/>, keeping the module's checked bytes for its load.</summary>
    /// <param name="listAhead">The package's list read ahead (<see cref="ReadListAhead"/>), if it was.</param>
    public static Result Restore(RuntimePlatform platform, PoolJob<IReadOnlyDictionary<string, Listed>>? listAhead = null)
    {
        string name = VexaApplication.GetPlatformPath(platform);
        string package = Application.streamingAssetsPath + "/" + name;
        string persistent = Application.persistentDataPath + "/" + name;
        IReadOnlyDictionary<string, Listed>? listed = null;
        if (listAhead is null || !listAhead.TryTake(out listed)) listed = ReadList(package + "/" + AssetHelper.AssetHelper.PackageBuildInfo);
        if (listed.Count == 0) return new([], null);
        string appliedPath = persistent + "/" + name + "_VersionConfig.json";
        Dictionary<string, string> updated = AppliedHashes(appliedPath);
        var restored = new List<string>();
        HashedFile? module = null;
        foreach ((string file, Listed expected) in listed)
        {
            string target = persistent + "/" + file;
            // The module is read whole: its check at load hashes exactly these bytes and loads them.
            bool isModule = file == ModuleCheck.ModuleLocalPath;
            HashedFile? read = isModule ? ReadAndHash(target) : null;
            (long size, string? actual) = isModule ? SizeAndHash(read) : HashOf(target);
            if ((size == expected.Size && actual == expected.Sha256)
                || (actual is not null && updated.TryGetValue(file, out string? signed) && string.Equals(actual, signed, StringComparison.OrdinalIgnoreCase)))
            {
                if (isModule) module = read;
                continue;
            }
            try
            {
                byte[] bytes = File.ReadAllBytes(package + "/" + file);
                AssetHelper.AssetHelper.WriteWhole(target, bytes);
                restored.Add(file);
                Debug.LogWarning("已从安装包恢复损坏或缺失的文件: " + file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("无法从安装包恢复文件: " + file + " (" + ex.Message + ")");
            }
        }
        if (restored.Count > 0 && File.Exists(appliedPath)) File.Delete(appliedPath);
        return new(restored, module);
    }

    /// <summary>The "Files" list of a build-info file; empty when there is none or it cannot be read.</summary>
    public static IReadOnlyDictionary<string, Listed> ReadList(string buildInfoPath)
    {
        try
        {
            return ParseList(File.ReadAllBytes(buildInfoPath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Debug.LogWarning("安装包文件清单无法读取: " + buildInfoPath + " (" + ex.Message + ")");
            return new Dictionary<string, Listed>();
        }
    }

    static Dictionary<string, Listed> ParseList(byte[] buildInfo)
    {
        var map = new Dictionary<string, Listed>();
        using JsonDocument doc = JsonDocument.Parse(buildInfo);
        if (!doc.RootElement.TryGetProperty("Files", out JsonElement files) || files.ValueKind != JsonValueKind.Object) return map;
        foreach (JsonProperty f in files.EnumerateObject())
            map[f.Name] = new Listed(f.Value.GetProperty("Size").GetInt64(), f.Value.GetProperty("Sha256").GetString() ?? "");
        return map;
    }

    /// <summary>The hashes an applied hot update gave its files, by relative path; empty without a readable list.</summary>
    static Dictionary<string, string> AppliedHashes(string path)
    {
        var map = new Dictionary<string, string>();
        if (!File.Exists(path)) return map;
        try
        {
            foreach (AssetItem item in VersionJson.Parse<AssetConfig>(File.ReadAllText(path)).Assets)
                if (item.LocalPath.Length > 0 && item.Sha256.Length == 64) map[item.LocalPath.Replace('\\', '/')] = item.Sha256;
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            Debug.LogWarning("已应用的更新清单无法读取: " + path + " (" + ex.Message + ")");
        }
        return map;
    }

    /// <summary>The size and lower-case SHA-256 of a file; (-1, null) when it is missing or unreadable.</summary>
    static (long Size, string? Sha256) HashOf(string path)
    {
        try
        {
            using FileStream s = File.OpenRead(path);
            return (s.Length, Convert.ToHexStringLower(SHA256.HashData(s)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (-1, null);
        }
    }

    /// <summary>The file read whole with its SHA-256 (its bytes kept for whoever uses the hash); null when it is missing or unreadable.</summary>
    static HashedFile? ReadAndHash(string path)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            return new HashedFile(path, bytes, SHA256.HashData(bytes));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>As <see cref="HashOf"/> gives them, for a file read whole.</summary>
    static (long Size, string? Sha256) SizeAndHash(HashedFile? file) =>
        file is null ? (-1, null) : (file.Bytes.LongLength, Convert.ToHexStringLower(file.Sha256));
}
