using Driftwood.ContentBuilder.Package;

namespace Driftwood.ContentBuilder;

/// <summary>What a build is asked to do: the content folder, the output folder, and the hot module to package (optional).</summary>
public sealed record BuildOptions(string Content, string Out, string? Hotfix = null);

public sealed class BuildResult(BuildReport report, bool contentBuilt, bool hotfixCopied)
{
    public BuildReport Report { get; } = report;

    public bool ContentBuilt { get; } = contentBuilt;

    public bool HotfixCopied { get; } = hotfixCopied;

    public bool Succeeded => !Report.HasErrors;

    public bool UpToDate => Succeeded && !ContentBuilt && !HotfixCopied;
}

/// <summary>
/// The "build" verb: brings the package data folder up to date with content/ and the hot module.
/// The content stage (database, bundles, built-in resources, fonts) and the hot-module copy are
/// fingerprinted apart, so that a code change only copies the module and renews the build time.
/// </summary>
public static class ContentBuild
{
    private static readonly TimeSpan lockTimeout = TimeSpan.FromMinutes(5);

    public static BuildResult Run(BuildOptions options)
    {
        var report = new BuildReport();
        var content = new ContentLayout(options.Content);
        var package = new PackageLayout(options.Out);
        if (!Directory.Exists(content.Root))
            report.Error(options.Content, null, "content folder not found");
        if (options.Hotfix is { } dll && !File.Exists(dll))
            report.Error(dll, null, "hot module not found");
        if (report.HasErrors)
            return new BuildResult(report, false, false);

        Directory.CreateDirectory(package.Root);
        using var turn = BuildLock.Acquire(package.Lock, lockTimeout);

        var previous = BuildStamp.Read(package.Stamp);
        var contentPrint = BuildStamp.OfContent(content.Root);
        var hotfixPrint = options.Hotfix is { } module
            ? BuildStamp.OfFiles(module, PackageWriter.HotfixSymbols(module))
            : previous?.Hotfix ?? "";
        var needContent = previous?.Content != contentPrint || package.ContentOutputs.Any(p => !Path.Exists(p));
        var needHotfix = options.Hotfix is not null && (previous?.Hotfix != hotfixPrint || !File.Exists(package.Hotfix));
        if (!needContent && !needHotfix && File.Exists(package.BuildInfo))
            return new BuildResult(report, false, false);

        // From here on the outputs may be half written; without a stamp the next build redoes them.
        File.Delete(package.Stamp);
        if (needContent && !ContentStage.Run(content, package, report))
            return new BuildResult(report, false, false);
        if (needHotfix)
            PackageWriter.CopyHotfix(options.Hotfix!, package);
        PackageWriter.WriteBuildInfo(package, DateTime.UtcNow);
        new BuildStamp(contentPrint, hotfixPrint).Write(package.Stamp);
        return new BuildResult(report, needContent, needHotfix);
    }
}
