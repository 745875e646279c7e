using System.Collections;
using Vexa.Engine;
using VexaFramework.VersionContrller;

namespace VexaFramework.AssetHelper;

/// <summary>At launch, brings the persistent copies of the package's code, database and manifest up to the installed package.</summary>
/// <remarks>
/// The copy happens when the package was built later than the copy in the persistent folder (a fresh
/// install or an application update). Each file is replaced whole, and the persistent build info is
/// written only after every file, so a launch killed half-way copies again on the next launch.
/// A copy also drops the hot update's applied list, which described the files it replaced.
/// </remarks>
public static class AssetHelper
{
    public const string PackageBuildInfo = "PackageBuild.Info";

    /// <summary>The files copied, each with its success log line.</summary>
    internal static readonly (string Name, string Log)[] CopiedFiles =
    [
        ("Hotfix/hotfix.dll", "复制dll成功!"),
        ("Hotfix/hotfix.dll.pdb", "复制dll pdb成功!"),
        ("Local.db", "复制db成功!"),
        ("Art/Config.json", "复制artconfig成功!"),
    ];

    /// <summary>Starts the package check as a routine; <paramref name="callback"/> runs exactly once, when the copies are in place.</summary>
    public static void CheckAssetPackageVersion(RuntimePlatform platform, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Engine.Current.Coroutines.StartDetached(Check(platform, callback));
    }

    /// <summary>Writes the package build info (now, as a file time) under <paramref name="ouptputPath"/>/P.</summary>
    public static void GenPackageBuildInfo(string ouptputPath, RuntimePlatform platform)
    {
        string folder = Path.Combine(ouptputPath, VexaApplication.GetPlatformPath(platform));
        Directory.CreateDirectory(folder);
        var info = new PackageBuildInfo { BuildTime = DateTime.UtcNow.ToFileTimeUtc() };
        File.WriteAllText(Path.Combine(folder, PackageBuildInfo), VersionJson.Write(info));
    }

    private static IEnumerator Check(RuntimePlatform platform, Action callback)
    {
        string name = VexaApplication.GetPlatformPath(platform);
        string persistent = Application.persistentDataPath + "/" + name;
        string package = Application.streamingAssetsPath + "/" + name;

        yield return null;
        byte[]? packageInfoBytes = ReadOrNull(package + "/" + PackageBuildInfo);
        PackageBuildInfo? packageInfo = packageInfoBytes == null ? null : ParseOrNull(packageInfoBytes);
        if (packageInfoBytes == null || packageInfo == null)
        {
            callback();
            yield break;
        }

        byte[]? persistentInfoBytes = ReadOrNull(persistent + "/" + PackageBuildInfo);
        PackageBuildInfo? persistentInfo = persistentInfoBytes == null ? null : ParseOrNull(persistentInfoBytes);
        if (persistentInfo != null && persistentInfo.BuildTime >= packageInfo.BuildTime)
        {
            callback();
            Debug.Log("【资源包】不复制，persistent目录最新");
            yield break;
        }
        Debug.Log(persistentInfo != null ? "【资源包】复制，Streaming包info更新" : "【资源包】第一次创建资源包info到persistent目录");

        // The four copies are made in one frame: a frame between them showed nothing new and, in the window,
        // cost one drawn frame each before play.
        yield return null;
        foreach (var (file, log) in CopiedFiles)
        {
            byte[]? bytes = ReadOrNull(package + "/" + file);
            if (bytes == null) continue;
            WriteWhole(persistent + "/" + file, bytes);
            Debug.Log(log);
        }
        // The copies replaced files an earlier hot update may have written, so its list no longer
        // tells what is on disk; without it the next update compares afresh (and skips what matches).
        string appliedList = persistent + "/" + name + "_VersionConfig.json";
        if (File.Exists(appliedList)) File.Delete(appliedList);
        WriteWhole(persistent + "/" + PackageBuildInfo, packageInfoBytes);
        callback();
    }

    private static byte[]? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static PackageBuildInfo? ParseOrNull(byte[] bytes)
    {
        try
        {
            return VersionJson.Parse<PackageBuildInfo>(System.Text.Encoding.UTF8.GetString(bytes));
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes beside the target and moves it into place, creating the folder when missing.</summary>
    internal static void WriteWhole(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
