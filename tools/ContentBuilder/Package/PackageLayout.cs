namespace Driftwood.ContentBuilder.Package;

/// <summary>
/// Where the builder writes, relative to the executable's folder. The platform folder is
/// "Android" on the desktop too: the launcher maps desktop players to it.
/// </summary>
public sealed class PackageLayout(string outDirectory)
{
    public const string Platform = "Android";

    public string Root { get; } = Path.GetFullPath(outDirectory);

    /// <summary>The read-only package data folder of the platform: StreamingAssets/Android.</summary>
    public string Platformed => Path.Combine(Root, "StreamingAssets", Platform);

    public string Database => Path.Combine(Platformed, "Local.db");

    public string Art => Path.Combine(Platformed, "Art");

    public string Hotfix => Path.Combine(Platformed, "Hotfix", "hotfix.dll");

    /// <summary>The module's symbols sit beside it under its full name plus ".pdb", which is where the loader looks.</summary>
    public string HotfixSymbols => Hotfix + ".pdb";

    public string BuildInfo => Path.Combine(Platformed, "PackageBuild.Info");

    public string Builtin => Path.Combine(Root, "BuiltinResources");

    public string Fonts => Path.Combine(Root, "Fonts");

    public string Stamp => Path.Combine(Root, ".content-stamp");

    public string Lock => Path.Combine(Root, ".content-build.lock");

    /// <summary>Outputs of the content stage; when one is missing the stage runs whatever the stamp says.</summary>
    public IEnumerable<string> ContentOutputs => [Database, Path.Combine(Art, "Config.json"), Builtin, Fonts];
}

/// <summary>The source folders under content/.</summary>
public sealed class ContentLayout(string contentDirectory)
{
    public string Root { get; } = Path.GetFullPath(contentDirectory);

    public string Data => Path.Combine(Root, "data");

    public string Art => Path.Combine(Root, "art");

    public string Builtin => Path.Combine(Root, "builtin");

    public string Fonts => Path.Combine(Root, "fonts");

    public string Font => Path.Combine(Fonts, "DroidSansFallbackFull.ttf");

    /// <summary>A source path as messages show it: from the folder above content/, with forward slashes.</summary>
    public string Shown(string path) =>
        Path.GetRelativePath(Path.GetDirectoryName(Root) ?? Root, path).Replace('\\', '/');
}
