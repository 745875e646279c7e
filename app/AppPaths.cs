namespace Driftwood.App;

/// <summary>Where the app keeps its files on this machine.</summary>
public static class AppPaths
{
    /// <summary>The persistent folder: $XDG_DATA_HOME/Driftwood, else ~/.local/share/Driftwood.</summary>
    public static string DefaultDataDir(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative path here.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Driftwood");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Driftwood");
    }
}
