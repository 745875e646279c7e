namespace Driftwood.ContentBuilder.Tests;

/// <summary>A fresh temporary folder, removed when the test is done.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("driftwood-content-").FullName;

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // a reader still holding a file is no reason to fail the test
        }
    }
}

/// <summary>The repository's real content, and copies of it that a test may break.</summary>
public static class TestContent
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string Content => System.IO.Path.Combine(RepositoryRoot, "content");

    /// <summary>Copies content/ (or only the listed sub-folders) to <paramref name="target"/>/content.</summary>
    public static string CopyTo(string target, params string[] folders)
    {
        var copy = System.IO.Path.Combine(target, "content");
        foreach (var folder in folders.Length > 0 ? folders : Directory.GetDirectories(Content).Select(System.IO.Path.GetFileName).ToArray())
            CopyFolder(System.IO.Path.Combine(Content, folder!), System.IO.Path.Combine(copy, folder!));
        return copy;
    }

    private static void CopyFolder(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var destination = System.IO.Path.Combine(target, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(destination)!);
            File.Copy(file, destination);
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Driftwood.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("repository root (Driftwood.slnx) not found above " + AppContext.BaseDirectory);
    }
}
