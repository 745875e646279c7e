using System.Text.Json;
using Driftwood.ContentBuilder.Art;
using Driftwood.ContentBuilder.Data;
using Driftwood.ContentBuilder.Icons;
using Driftwood.ContentBuilder.Package;
using Driftwood.ContentBuilder.Sounds;

namespace Driftwood.ContentBuilder;

/// <summary>
/// Checks every source and, only when all are sound, writes the database, the bundles with their
/// manifest, the built-in resources and the fonts. Nothing is written from a broken source.
/// </summary>
public static class ContentStage
{
    /// <summary>The folder in front of every Item "resources" name when the game loads a template.</summary>
    public const string TemplateFolder = "Prefabs/";

    public const string BehaviourFolder = "Behavior";

    public static bool Run(ContentLayout content, PackageLayout package, BuildReport report)
    {
        var tables = GameTables.Read(content.Data, content.Shown(content.Data), report);
        var artFiles = AssetCatalog.ListArtFiles(content.Art).Select(p => p.ToLowerInvariant()).ToHashSet();
        CheckJsonFiles(content.Art, content, report);
        CheckJsonFiles(content.Builtin, content, report);
        // Rows that failed to read are left out, so cross checks now would only echo those errors.
        if (tables is null || report.HasErrors)
            return false;

        var sprites = SpriteSet.FixedNames.Concat(tables.Items.Rows.Select(r => r.Text("icon")))
            .Select(n => n.ToLowerInvariant()).ToHashSet();
        var assets = new AssetLookup(
            HasSprite: name => sprites.Contains(name.ToLowerInvariant()) || artFiles.Contains((SpriteSet.Folder + name).ToLowerInvariant()),
            HasBehaviour: name => File.Exists(Path.Combine(content.Builtin, BehaviourFolder, name + ".json")),
            HasTemplate: name => artFiles.Contains((TemplateFolder + name).ToLowerInvariant()));
        RequiredContent.Check(tables, report);
        new ReferenceChecker(tables, assets, report).CheckAll();
        if (report.HasErrors)
            return false;

        var catalog = new AssetCatalog();
        catalog.AddArtFiles(content.Art, content.Shown(content.Art), report);
        var icons = Task.Run(() => SpriteSet.Build(tables.Items, content.Font));
        var sounds = Task.Run(SoundBank.Build);
        catalog.AddGenerated(icons.Result, report);
        catalog.AddGenerated(sounds.Result, report);
        if (report.HasErrors)
            return false;

        DatabaseWriter.Write(package.Database, tables.All);
        BundleWriter.Write(catalog, package.Art);
        PackageWriter.MirrorFolder(content.Builtin, package.Builtin);
        PackageWriter.MirrorFolder(content.Fonts, package.Fonts);
        return true;
    }

    // Templates, behaviour trees and configuration records are read by JSON readers at play time;
    // a syntax error is cheaper to find here.
    private static void CheckJsonFiles(string directory, ContentLayout content, BuildReport report)
    {
        if (!Directory.Exists(directory))
            return;
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip };
        foreach (var file in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                using var _ = JsonDocument.Parse(File.ReadAllBytes(file), options);
            }
            catch (JsonException e)
            {
                report.Error(content.Shown(file), $"line {(e.LineNumber ?? 0) + 1}", "bad JSON");
            }
        }
    }
}
