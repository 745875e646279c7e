/*
 * Copies the content into a temporary folder, adds two probe files under art, runs the builder
 * over that copy and exposes the output paths. The whole build happens in the constructor, so a
 * test class gets a finished package or an exception. The collection definition at the end makes
 * xUnit create one instance and share it among the classes that name the collection, so those
 * classes must only read the output.
 */
namespace Driftwood.ContentBuilder.Tests;

/// <summary>
/// The real content, plus two probe assets of the kinds other engineers add by hand (a window
/// template and a text asset), built once into a temporary output folder.
/// </summary>
public sealed class BuiltPackage : IDisposable
{
    public const string ProbeTemplate = "Windows/window_BundleProbe";
    public const string ProbeText = "Notes/Probe_Text";

    private readonly TempFolder folder = new();

    public BuiltPackage()
    {
        var content = TestContent.CopyTo(folder.Path);
        ProbeTemplateBytes = "{ \"name\": \"window_BundleProbe\", \"children\": [] }"u8.ToArray();
        Write(Path.Combine(content, "art", ProbeTemplate + ".json"), ProbeTemplateBytes);
        Write(Path.Combine(content, "art", ProbeText + ".txt"), "probe"u8.ToArray());

        Out = folder["out"];
        Result = ContentBuild.Run(new BuildOptions(content, Out));
        // The builder reports failure in its result, so it is raised here with the errors, before
        // a test can trip over absent files.
        if (!Result.Succeeded)
            throw new InvalidOperationException("the real content does not build:\n" + string.Join("\n", Result.Report.Errors));
    }

    public string Out { get; }

    public BuildResult Result { get; }

    public byte[] ProbeTemplateBytes { get; }

    public string Platformed => Path.Combine(Out, "StreamingAssets", "Android");

    public string Database => Path.Combine(Platformed, "Local.db");

    public string Art => Path.Combine(Platformed, "Art");

    public void Dispose() => folder.Dispose();

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}

[CollectionDefinition(Name)]
public sealed class BuiltPackageCollection : ICollectionFixture<BuiltPackage>
{
    public const string Name = "built package";
}
