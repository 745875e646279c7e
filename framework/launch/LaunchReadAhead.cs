using System.Text;

namespace VexaFramework;

/// <summary>What the launch reads first, read ahead on pool threads from the installed package while the program opens its host.</summary>
/// <remarks>
/// The frame and game configurations parsed from the built-in files, and the package's list of the files it installs
/// (<see cref="InstalledCopies.ReadList"/>). The launcher takes a parsed configuration only when the text it would
/// parse is the very text the pool parsed, and the list only for the file the pool read; otherwise, or when the pool
/// has not begun or failed, it reads them itself and reports any error as always. Only the installed package is read,
/// which nothing writes.
/// Without <see cref="Begin"/> (tests, tools) the launch reads everything itself.
/// </remarks>
public static class LaunchReadAhead
{
    static PoolJob<(string Text, VexaFrameConfig Config)>? frameConfig;
    static PoolJob<(string Text, GameConfig Config)>? gameConfig;
    static PoolJob<(string Path, Dictionary<string, InstalledCopies.Listed> List)>? packageList;

    /// <summary>Whether a read begun by <see cref="Begin"/> has not been taken up (or refused) by the launch yet.</summary>
    internal static bool AnyPending => frameConfig is not null || gameConfig is not null || packageList is not null;

    /// <summary>Starts the reads for the package at <paramref name="packageRoot"/>; returns at once.</summary>
    public static void Begin(string packageRoot)
    {
        frameConfig = PoolJob<(string, VexaFrameConfig)>.Start(() => Parse(packageRoot, "VexaFrameConfig", VexaFrameConfig.Parse));
        gameConfig = PoolJob<(string, GameConfig)>.Start(() => Parse(packageRoot, "GameConfig", GameConfig.Parse));
        string listPath = Path.GetFullPath(Path.Combine(packageRoot, "StreamingAssets", VexaApplication.GetPlatformPath(RuntimePlatform.DesktopPlayer), AssetHelper.AssetHelper.PackageBuildInfo));
        packageList = PoolJob<(string, Dictionary<string, InstalledCopies.Listed>)>.Start(() => (listPath, InstalledCopies.ReadListOrThrow(listPath)));
    }

    /// <summary>The frame configuration of <paramref name="text"/>: the one read ahead when it was parsed from the same text, else parsed now.</summary>
    internal static VexaFrameConfig FrameConfig(string text) => Take(ref frameConfig, text) ?? VexaFrameConfig.Parse(text);

    /// <summary>The game configuration of <paramref name="text"/>: the one read ahead when it was parsed from the same text, else parsed now.</summary>
    internal static GameConfig GameConfigOf(string text) => Take(ref gameConfig, text) ?? GameConfig.Parse(text);

    /// <summary>The package's list of installed files at <paramref name="path"/> when it was read ahead from that file, else null.</summary>
    internal static IReadOnlyDictionary<string, InstalledCopies.Listed>? PackageList(string path)
    {
        PoolJob<(string Path, Dictionary<string, InstalledCopies.Listed> List)>? taken = packageList;
        packageList = null;
        if (taken is null || !taken.TryTake(out (string Path, Dictionary<string, InstalledCopies.Listed> List) ahead)) return null;
        return string.Equals(ahead.Path, Path.GetFullPath(path), StringComparison.Ordinal) ? ahead.List : null;
    }

    static T? Take<T>(ref PoolJob<(string Text, T Config)>? job, string text) where T : class
    {
        PoolJob<(string Text, T Config)>? taken = job;
        job = null;
        if (taken is null || !taken.TryTake(out (string Text, T Config) ahead)) return null;
        return string.Equals(ahead.Text, text, StringComparison.Ordinal) ? ahead.Config : null;
    }

    /// <summary>Reads the built-in text resource <paramref name="name"/> as a text asset gives it, and parses it.</summary>
    static (string, T) Parse<T>(string packageRoot, string name, Func<string, T> parse)
    {
        string file = Resources.FileIn(packageRoot, name) ?? throw new FileNotFoundException("no built-in resource " + name);
        string text = Encoding.UTF8.GetString(File.ReadAllBytes(file)).TrimStart('\uFEFF');
        return (text, parse(text));
    }
}
