using System.Text;

namespace VexaFramework.VersionContrller;

/// <summary>Lays out an update release in the server layout: the application version file, the signed asset list and the files by hash name.</summary>
/// <remarks>
/// Output: <c>outputRoot/P+V/P_AppVersionConfig.json</c> and <c>P_VersionConfig.json</c>, each with its
/// ".sig", and each file as its SHA-256 in hex followed by its extension. Every file under the source
/// folder is published under its relative path, except the package build info and any earlier lists.
/// The list's "Version" is the release version, the publication time unless given.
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
        /// <summary>The release version (a file time); by default now, so that each release is newer than the last and than the build it comes from.</summary>
        public long? ReleaseVersion { get; init; }
        /// <summary>The publisher's private key (PEM or base64); it is read from the publisher's environment or key file and never stored here.</summary>
        public required string PrivateKey { get; init; }
    }

    /// <summary>Writes the release and returns its asset list.</summary>
    public static AssetConfig Publish(Release release)
    {
        if (release.DownloadAppUrl.Length > 0 && !IsWebAddress(release.DownloadAppUrl))
            throw new ArgumentException($"the download page \"{release.DownloadAppUrl}\" is not an http or https address");
        if (!Directory.Exists(release.SourceFolder))
            throw new DirectoryNotFoundException($"{release.SourceFolder}: the folder to publish does not exist");
        string target = Path.Combine(release.OutputRoot, release.Platform + release.SubVersion);
        Directory.CreateDirectory(target);
        string listName = release.Platform + "_VersionConfig.json";
        string appName = release.Platform + "_AppVersionConfig.json";
        var skipped = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
        {
            "PackageBuild.Info", listName, listName + ReleaseSignature.FileSuffix, appName, appName + ReleaseSignature.FileSuffix,
        };

        var list = new AssetConfig { Platfrom = release.Platform, Version = release.ReleaseVersion ?? DateTime.UtcNow.ToFileTimeUtc() };
        foreach (string file in Directory.EnumerateFiles(release.SourceFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(release.SourceFolder, file).Replace('\\', '/');
            if (skipped.Contains(relative)) continue;
            byte[] bytes = File.ReadAllBytes(file);
            string hash = ReleaseSignature.Sha256Hex(bytes);
            string hashName = hash + Path.GetExtension(file).ToLowerInvariant();
            File.WriteAllBytes(Path.Combine(target, hashName), bytes);
            list.Assets.Add(new AssetItem { HashName = hashName, LocalPath = relative, Sha256 = hash, Size = bytes.Length });
        }

        WriteSigned(Path.Combine(target, listName), VersionJson.Write(list), release.PrivateKey);
        var app = new AppVersionConfig { Version_App = release.AppVersion, Version_Res = release.ResVersion, DownloadAppUrl = release.DownloadAppUrl };
        WriteSigned(Path.Combine(target, appName), VersionJson.Write(app), release.PrivateKey);
        return list;
    }

    /// <summary>True for an absolute http or https address, the only kind the update panel opens.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var page) && (page.Scheme == Uri.UriSchemeHttps || page.Scheme == Uri.UriSchemeHttp);

    private static void WriteSigned(string path, string text, string privateKey)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(path, bytes);
        File.WriteAllText(path + ReleaseSignature.FileSuffix, ReleaseSignature.Sign(bytes, privateKey));
    }

    /// <summary>Signs a version file (an asset list or the application version file) edited by hand, writing its ".sig" beside it.</summary>
    public static void SignList(string listPath, string privateKey) =>
        File.WriteAllText(listPath + ReleaseSignature.FileSuffix, ReleaseSignature.Sign(File.ReadAllBytes(listPath), privateKey));
}
