using System.Text.Json;

namespace Driftwood.ContentBuilder.Package;

/// <summary>Copies the files that go into the package unchanged: hot module, built-in resources, fonts.</summary>
public static class PackageWriter
{
    /// <summary>
    /// Copies hotfix.dll and its symbols (hotfix.pdb or hotfix.dll.pdb beside it). A module without
    /// symbols removes stale ones, so the loader never pairs a new module with old symbols.
    /// </summary>
    public static void CopyHotfix(string hotfixDll, PackageLayout layout)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(layout.Hotfix)!);
        File.Copy(hotfixDll, layout.Hotfix, overwrite: true);
        if (HotfixSymbols(hotfixDll) is { } symbols)
            File.Copy(symbols, layout.HotfixSymbols, overwrite: true);
        else
            File.Delete(layout.HotfixSymbols);
    }

    public static string? HotfixSymbols(string hotfixDll) =>
        new[] { Path.ChangeExtension(hotfixDll, ".pdb"), hotfixDll + ".pdb" }.FirstOrDefault(File.Exists);

    /// <summary>Replaces <paramref name="target"/> with a copy of <paramref name="source"/> (empty when the source is absent).</summary>
    public static void MirrorFolder(string source, string target)
    {
        if (Directory.Exists(target))
            Directory.Delete(target, recursive: true);
        Directory.CreateDirectory(target);
        if (!Directory.Exists(source))
            return;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var destination = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(file, destination);
        }
    }

    /// <summary>The files the launcher copies to the persistent folder, relative to the platform folder.</summary>
    public static readonly string[] CopiedFiles = ["Hotfix/hotfix.dll", "Hotfix/hotfix.dll.pdb", "Local.db", "Art/Config.json"];

    /// <summary>
    /// Writes "PackageBuild.Info" with the build time as a file time and, under "Files", the size and
    /// SHA-256 of each copied file the package holds. The launcher copies the module, database and
    /// manifest to the persistent folder only when this time is newer than its copy's, so it must be
    /// renewed whenever any of them changes; it always moves forward, even when the clock does not (two
    /// builds within one tick, a clock set back). The file list lets the launcher find and restore a
    /// damaged copy.
    /// </summary>
    public static void WriteBuildInfo(PackageLayout layout, DateTime utcNow)
    {
        var time = Math.Max(utcNow.ToFileTimeUtc(), ReadBuildTime(layout.BuildInfo) + 1);
        Directory.CreateDirectory(layout.Platformed);
        using var file = File.Create(layout.BuildInfo);
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("BuildTime", time);
        json.WriteStartObject("Files");
        foreach (var relative in CopiedFiles)
        {
            var path = Path.Combine(layout.Platformed, relative);
            if (!File.Exists(path))
                continue;
            using var stream = File.OpenRead(path);
            json.WriteStartObject(relative);
            json.WriteNumber("Size", stream.Length);
            json.WriteString("Sha256", Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(stream)));
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>The "BuildTime" of a build-info file; 0 when there is none or it cannot be read.</summary>
    public static long ReadBuildTime(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return document.RootElement.GetProperty("BuildTime").GetInt64();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return 0;
        }
    }
}
