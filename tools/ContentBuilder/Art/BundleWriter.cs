using System.IO.Compression;
using System.Text.Json;

namespace Driftwood.ContentBuilder.Art;

/// <summary>
/// Packs the catalog into zip bundles and writes the manifest "Art/Config.json" that maps each
/// manifest name to its bundle ("Path"), asset kind ("Type") and bundles to load first ("Depend").
/// </summary>
public static class BundleWriter
{
    public const string ManifestFile = "Config.json";

    // A fixed entry time keeps a bundle byte-identical while its assets are, which keeps
    // update releases from shipping bundles that did not change.
    private static readonly DateTimeOffset entryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Replaces the bundles and the manifest in <paramref name="artDirectory"/>.</summary>
    public static void Write(AssetCatalog catalog, string artDirectory)
    {
        if (Directory.Exists(artDirectory))
            Directory.Delete(artDirectory, recursive: true);
        Directory.CreateDirectory(artDirectory);

        var assets = catalog.Assets.OrderBy(a => a.ManifestName, StringComparer.Ordinal).ToList();
        foreach (var bundle in assets.GroupBy(a => a.Bundle))
            WriteBundle(Path.Combine(artDirectory, bundle.Key), bundle);
        WriteManifest(Path.Combine(artDirectory, ManifestFile), assets);
    }

    private static void WriteBundle(string path, IEnumerable<ArtAsset> assets)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var asset in assets)
        {
            // PNG is compressed already; deflating it again only costs build time.
            var level = asset.Type == 3 ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
            var entry = zip.CreateEntry(asset.EntryName, level);
            entry.LastWriteTime = entryTime;
            using var stream = entry.Open();
            stream.Write(asset.Content());
        }
    }

    private static void WriteManifest(string path, IReadOnlyList<ArtAsset> assets)
    {
        using var file = File.Create(path);
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteBoolean("IsHashName", false);
        json.WriteStartObject("ManifestMap");
        foreach (var asset in assets)
        {
            json.WriteStartObject(asset.ManifestName);
            json.WriteString("Path", asset.Bundle);
            json.WriteNumber("Type", asset.Type);
            json.WriteStartArray("Depend");
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
