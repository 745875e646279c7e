using System.Text;

namespace VexaFramework.VersionContrller;

/// <summary>Lays out an update release in the server layout: the application version file, the signed asset list and the files by hash name.</summary>
/// <remarks>
/// Output: <c>outputRoot/P+V/P_AppVersionConfig.json</c>, <c>P_VersionConfig.json</c> with its ".sig",
/// and each file as its SHA-256 in hex followed by its extension. Every file under the source folder is
/// published under its relative path, except the package build info and any earlier lists.
/// </remarks>
public static class ReleasePublisher
{
    public sealed record Release
    {
        /// <summary>The package's platform folder to publish, such as "StreamingAssets/Android".</summary>
        public required string SourceFolder { get; init; }
        public required string OutputRoot { get; init; }
        public string Platform { get; init; } = "Android";
        public string SubVersion { get; init; } = "";
        public required string AppVersion { get; init; }
        public required string ResVersion { get; init; }
        public string DownloadAppUrl { get; init; } = "";
        /// <summary>The publisher's private key (PEM or base64); it is read from the publisher's environment or key file and never stored here.</summary>
        public required string PrivateKey { get; init; }
    }

    /// <summary>Writes the release and returns its asset list.</summary>
    public static AssetConfig Publish(Release release)
    {
        if (!Directory.Exists(release.SourceFolder))
            throw new DirectoryNotFoundException($"{release.SourceFolder}: the folder to publish does not exist");
        string target = Path.Combine(release.OutputRoot, release.Platform + release.SubVersion);
        Directory.CreateDirectory(target);
        string listName = release.Platform + "_VersionConfig.json";
        var skipped = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
        {
            "PackageBuild.Info", listName, listName + ReleaseSignature.FileSuffix, release.Platform + "_AppVersionConfig.json",
        };

        var list = new AssetConfig { Platfrom = release.Platform, Version = DateTime.UtcNow.ToFileTimeUtc() };
        foreach (string file in Directory.EnumerateFiles(release.SourceFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(release.SourceFolder, file).Replace('\\', '/');
            if (skipped.Contains(relative)) continue;
            byte[] bytes = File.ReadAllBytes(file);
            string hash = ReleaseSignature.Sha256Hex(bytes);
            string hashName = hash + Path.GetExtension(file).ToLowerInvariant();
            File.WriteAllBytes(Path.Combine(target, hashName), bytes);
            list.Assets.Add(new AssetItem { HashName = hashName, LocalPath = relative, Sha256 = hash });
        }

        byte[] listBytes = Encoding.UTF8.GetBytes(VersionJson.Write(list));
        File.WriteAllBytes(Path.Combine(target, listName), listBytes);
        File.WriteAllText(Path.Combine(target, listName + ReleaseSignature.FileSuffix), ReleaseSignature.Sign(listBytes, release.PrivateKey));
        var app = new AppVersionConfig { Version_App = release.AppVersion, Version_Res = release.ResVersion, DownloadAppUrl = release.DownloadAppUrl };
        File.WriteAllText(Path.Combine(target, release.Platform + "_AppVersionConfig.json"), VersionJson.Write(app));
        return list;
    }

    /// <summary>Signs an asset list file that was edited by hand, writing its ".sig" beside it.</summary>
    public static void SignList(string listPath, string privateKey) =>
        File.WriteAllText(listPath + ReleaseSignature.FileSuffix, ReleaseSignature.Sign(File.ReadAllBytes(listPath), privateKey));
}
