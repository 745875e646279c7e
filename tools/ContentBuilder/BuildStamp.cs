using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Driftwood.ContentBuilder;

/// <summary>
/// Fingerprints of what the last successful build was made from, kept in the output folder. A
/// fingerprint covers paths, sizes and modification times (not contents), so checking it costs a
/// directory walk; the builder's own identity is part of it, so a changed builder rebuilds.
/// </summary>
public sealed record BuildStamp(string Content, string Hotfix)
{
    public static BuildStamp? Read(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<BuildStamp>(File.ReadAllText(path)) : null;
        }
        catch (JsonException)
        {
            return null; // a damaged stamp only means one full rebuild
        }
    }

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this));

    /// <summary>The fingerprint of every file under <paramref name="contentDirectory"/> and of this builder.</summary>
    public static string OfContent(string contentDirectory)
    {
        var text = new StringBuilder();
        text.Append("builder ").Append(typeof(BuildStamp).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        text.Append("content ").Append(Path.GetFullPath(contentDirectory)).Append('\n');
        if (Directory.Exists(contentDirectory))
        {
            var files = Directory.EnumerateFiles(contentDirectory, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(contentDirectory, f)).Order(StringComparer.Ordinal);
            foreach (var file in files)
                AppendFile(text, Path.Combine(contentDirectory, file), file);
        }
        return Hash(text);
    }

    /// <summary>The fingerprint of the hot module and its symbols; empty when no module is packaged.</summary>
    public static string OfFiles(params string?[] paths)
    {
        var text = new StringBuilder();
        foreach (var path in paths.Where(p => p is not null))
            AppendFile(text, path!, Path.GetFullPath(path!));
        return text.Length == 0 ? "" : Hash(text);
    }

    private static void AppendFile(StringBuilder text, string path, string name)
    {
        var info = new FileInfo(path);
        text.Append(name).Append('\t');
        if (info.Exists)
            text.Append(info.Length).Append('\t').Append(info.LastWriteTimeUtc.Ticks);
        text.Append('\n');
    }

    private static string Hash(StringBuilder text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
}
