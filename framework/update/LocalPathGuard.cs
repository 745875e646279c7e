namespace VexaFramework.VersionContrller;

/// <summary>Keeps a downloaded file's "LocalPath" inside the local platform folder.</summary>
public static class LocalPathGuard
{
    /// <summary>The full target path, or null with the reason when the path is absolute, climbs out or is no path at all.</summary>
    public static string? Resolve(string platformRoot, string localPath, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(localPath))
        {
            reason = "empty LocalPath";
            return null;
        }
        if (localPath.Any(char.IsControl))
        {
            reason = $"LocalPath \"{Printable(localPath)}\" holds a control character";
            return null;
        }
        string unified = localPath.Replace('\\', '/');
        if (Path.IsPathRooted(localPath) || unified.StartsWith('/') || (unified.Length > 1 && unified[1] == ':'))
        {
            reason = $"absolute LocalPath \"{localPath}\"";
            return null;
        }
        if (unified.Split('/').Any(static part => part == ".."))
        {
            reason = $"LocalPath \"{localPath}\" climbs out of the platform folder";
            return null;
        }
        string root = Path.GetFullPath(platformRoot);
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(root, unified));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = $"LocalPath \"{localPath}\" is not a path: {e.Message}";
            return null;
        }
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            reason = $"LocalPath \"{localPath}\" lies outside the platform folder";
            return null;
        }
        return full;
    }

    /// <summary>The path with control characters shown as escapes, so that the log line stays one line.</summary>
    private static string Printable(string text) =>
        string.Concat(text.Select(static c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
