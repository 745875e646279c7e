namespace VexaFramework.VersionContrller;

/// <summary>Keeps a downloaded file's "LocalPath" inside the local platform folder.</summary>
public static class LocalPathGuard
{
    /// <summary>The full target path, or null with the reason when the path is absolute or climbs out.</summary>
    public static string? Resolve(string platformRoot, string localPath, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(localPath))
        {
            reason = "empty LocalPath";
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
        string full = Path.GetFullPath(Path.Combine(root, unified));
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            reason = $"LocalPath \"{localPath}\" lies outside the platform folder";
            return null;
        }
        return full;
    }
}
