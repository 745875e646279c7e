namespace Driftwood.ContentBuilder.Art;

/// <summary>
/// The assets of the bundles: every file under content/art (its path without extension is its
/// runtime path) plus what the builder generates. Two assets may not share a manifest name,
/// whatever their case or extension, because the loader finds assets by name alone.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, ArtAsset> byManifestName = new(StringComparer.Ordinal);

    public IEnumerable<ArtAsset> Assets => byManifestName.Values;

    /// <summary>Runtime paths of the art files, read before anything is generated (for reference checks).</summary>
    public static IReadOnlyList<string> ListArtFiles(string artDirectory) =>
        EnumerateArt(artDirectory).Select(f => f.RuntimePath).ToList();

    public bool Contains(string runtimePath) => byManifestName.ContainsKey(ArtAsset.RuntimePrefix + runtimePath.ToLowerInvariant());

    public void AddArtFiles(string artDirectory, string shownDirectory, BuildReport report)
    {
        foreach (var (path, runtimePath, extension) in EnumerateArt(artDirectory))
        {
            var shown = $"{shownDirectory}/{runtimePath}{extension}";
            if (extension.Equals(".glb", StringComparison.OrdinalIgnoreCase)) ModelCheck.Check(path, shown, report);
            Add(new ArtAsset(runtimePath, extension, shown, () => File.ReadAllBytes(path)), report);
        }
    }

    public void AddGenerated(IEnumerable<GeneratedAsset> generated, BuildReport report)
    {
        foreach (var asset in generated)
            Add(new ArtAsset(asset.RuntimePath, asset.Extension, "generated", () => asset.Content), report);
    }

    private void Add(ArtAsset asset, BuildReport report)
    {
        if (byManifestName.TryGetValue(asset.ManifestName, out var other))
        {
            report.Error(asset.Source, null, $"asset name '{asset.ManifestName}' is also used by {other.Source}");
            return;
        }
        byManifestName[asset.ManifestName] = asset;
    }

    // Dot-files (editor and OS litter) are not assets.
    private static IEnumerable<(string Path, string RuntimePath, string Extension)> EnumerateArt(string artDirectory)
    {
        if (!Directory.Exists(artDirectory))
            yield break;
        foreach (var path in Directory.EnumerateFiles(artDirectory, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(artDirectory, path).Replace('\\', '/');
            if (relative.Split('/').Any(part => part.StartsWith('.')))
                continue;
            var extension = Path.GetExtension(relative);
            yield return (path, relative[..^extension.Length], extension);
        }
    }
}
