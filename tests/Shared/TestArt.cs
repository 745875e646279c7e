using System.IO.Compression;
using System.Text.Json;

namespace Driftwood.Tests.Shared;

/// <summary>Writes asset bundles and their manifest into an art folder, as the content builder lays them out.</summary>
/// <remarks>An asset "Windows/window_Test" goes into the bundle named when it is added, as "runtime/windows/window_test.json".</remarks>
public sealed class TestArt(string artFolder)
{
    readonly Dictionary<string, List<(string Entry, byte[] Data)>> bundles = new(StringComparer.Ordinal);
    readonly Dictionary<string, (string Bundle, int Type, string[] Depend)> manifest = new(StringComparer.Ordinal);

    public string Folder { get; } = artFolder;

    /// <summary>Adds an asset by its runtime path and extension; <paramref name="type"/> is the manifest kind (1 template, 2 text, 3 texture).</summary>
    public TestArt Add(string runtimePath, string extension, byte[] data, string bundle, int type = 1, params string[] depend)
    {
        string name = "runtime/" + runtimePath.ToLowerInvariant();
        if (!bundles.TryGetValue(bundle, out var list)) bundles[bundle] = list = [];
        list.Add((name + extension, data));
        manifest[name] = (bundle, type, depend);
        return this;
    }

    public TestArt AddText(string runtimePath, string json, string bundle, int type = 1, params string[] depend) =>
        Add(runtimePath, ".json", System.Text.Encoding.UTF8.GetBytes(json), bundle, type, depend);

    /// <summary>Writes every bundle and "Config.json" into the folder.</summary>
    public void Write()
    {
        Directory.CreateDirectory(Folder);
        foreach (var (bundle, entries) in bundles)
        {
            string path = Path.Combine(Folder, bundle);
            File.Delete(path);
            using ZipArchive zip = ZipFile.Open(path, ZipArchiveMode.Create);
            foreach (var (entry, data) in entries)
            {
                using Stream s = zip.CreateEntry(entry).Open();
                s.Write(data);
            }
        }
        var map = manifest.ToDictionary(kv => kv.Key, kv => new { Path = kv.Value.Bundle, Type = kv.Value.Type, Depend = kv.Value.Depend });
        File.WriteAllText(Path.Combine(Folder, "Config.json"), JsonSerializer.Serialize(new { IsHashName = false, ManifestMap = map }));
    }
}
