/*
 * Searches the repository's C# sources for the binding's name, so that code outside the desktop
 * backend cannot come to depend on it unnoticed.
 */
namespace Driftwood.App.Tests;

public sealed class BackendBoundaryTests
{
    // Spelt in two pieces so that this file does not name it.
    const string Binding = "Raylib" + "_cs";

    [Fact]
    public void Raylib_is_named_only_inside_the_desktop_backend()
    {
        // Throwing here keeps a run outside the repository from passing without having searched
        // anything.
        string root = AppProcess.RepositoryRoot ?? throw new DirectoryNotFoundException("The tests do not run inside the repository.");
        // The closing separator keeps a sibling such as "engine.desktop2" from counting as the
        // backend.
        string backend = Path.Combine(root, "engine.desktop") + Path.DirectorySeparatorChar;
        var offenders = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(backend, StringComparison.Ordinal))
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj" or ".git"))
            .Where(f => File.ReadAllText(f).Contains(Binding, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();

        Assert.True(offenders.Count == 0, Binding + " outside engine.desktop/: " + string.Join(", ", offenders));
    }
}
