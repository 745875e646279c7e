namespace Driftwood.ContentBuilder.Art;

/// <summary>An asset the builder made itself (icon, sound), addressed by its runtime path without extension.</summary>
public sealed record GeneratedAsset(string RuntimePath, string Extension, byte[] Content);

/// <summary>
/// One asset of the bundles. <see cref="RuntimePath"/> is what game code asks for
/// ("Windows/window_First"); inside a bundle the asset is named by its manifest name plus the
/// lower-case extension, so that the loader's "name contains manifest name + '.'" rule finds it.
/// </summary>
public sealed class ArtAsset(string runtimePath, string extension, string source, Func<byte[]> content)
{
    public const string RuntimePrefix = "runtime/";

    public string RuntimePath { get; } = runtimePath;

    /// <summary>The extension with its dot, as in the source file (".json", ".png").</summary>
    public string Extension { get; } = extension;

    /// <summary>Where it came from, for messages: a content file or "generated".</summary>
    public string Source { get; } = source;

    public Func<byte[]> Content { get; } = content;

    public string ManifestName => RuntimePrefix + RuntimePath.ToLowerInvariant();

    public string EntryName => ManifestName + Extension.ToLowerInvariant();

    /// <summary>One bundle per top-level art folder: "Windows/…" goes to "windows.bundle".</summary>
    public string Bundle
    {
        get
        {
            var slash = RuntimePath.IndexOf('/');
            return (slash > 0 ? RuntimePath[..slash] : "art").ToLowerInvariant() + ".bundle";
        }
    }

    /// <summary>The loader's asset kind: 1 object template, 2 text, 3 texture, 0 anything else.</summary>
    public int Type => Extension.ToLowerInvariant() switch
    {
        ".json" => 1,
        ".txt" or ".bytes" or ".csv" or ".xml" => 2,
        ".png" or ".jpg" or ".jpeg" => 3,
        _ => 0,
    };
}
