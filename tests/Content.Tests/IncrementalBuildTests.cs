/*
 * Runs the builder several times over one temporary content copy and reads from the ContentBuilt,
 * HotfixCopied and UpToDate flags what each run did. The steps depend on their order, since each
 * run is judged against the state the one before it left in the output folder.
 */
using Driftwood.ContentBuilder.Package;

namespace Driftwood.ContentBuilder.Tests;

public sealed class IncrementalBuildTests
{
    [Fact]
    public void An_unchanged_content_folder_is_skipped_and_a_changed_file_or_a_lost_output_rebuilds()
    {
        using var folder = new TempFolder();
        var content = TestContent.CopyTo(folder.Path, "data", "builtin", "fonts");
        var options = new BuildOptions(content, folder["out"]);
        var layout = new PackageLayout(options.Out);

        Assert.True(ContentBuild.Run(options).ContentBuilt);
        Assert.True(ContentBuild.Run(options).UpToDate);

        var items = Path.Combine(content, "data", "Item.json");
        // Only the timestamp moves while the bytes stay the same, so a newer write time alone must
        // cause a rebuild.
        File.SetLastWriteTimeUtc(items, File.GetLastWriteTimeUtc(items).AddMinutes(1));
        Assert.True(ContentBuild.Run(options).ContentBuilt);
        Assert.True(ContentBuild.Run(options).UpToDate);

        // No source has changed since the last run, so only the missing output can trigger this
        // build.
        File.Delete(layout.Database);
        Assert.True(ContentBuild.Run(options).ContentBuilt);
        Assert.True(File.Exists(layout.Database));
    }

    [Fact]
    public void A_changed_hot_module_is_copied_alone_and_renews_the_package_build_time()
    {
        using var folder = new TempFolder();
        var content = TestContent.CopyTo(folder.Path, "data", "builtin", "fonts");
        var dll = folder["hotfix.dll"];
        File.WriteAllText(dll, "module 1");
        // Only the dll is passed in the options; the symbols have to be found beside it under the
        // same name.
        File.WriteAllText(folder["hotfix.pdb"], "symbols 1");
        var options = new BuildOptions(content, folder["out"], dll);
        var layout = new PackageLayout(options.Out);

        var first = ContentBuild.Run(options);
        Assert.True(first.ContentBuilt && first.HotfixCopied);
        Assert.Equal("symbols 1", File.ReadAllText(layout.HotfixSymbols));
        var firstTime = PackageWriter.ReadBuildTime(layout.BuildInfo);

        // The new text also differs in length, so the change shows even if both writes get the
        // same timestamp.
        File.WriteAllText(dll, "module 2, longer");
        var second = ContentBuild.Run(options);

        Assert.False(second.ContentBuilt);
        Assert.True(second.HotfixCopied);
        Assert.Equal("module 2, longer", File.ReadAllText(layout.Hotfix));
        Assert.True(PackageWriter.ReadBuildTime(layout.BuildInfo) > firstTime, "the launcher copies a new module only under a newer build time");
        Assert.True(ContentBuild.Run(options).UpToDate);
    }
}
