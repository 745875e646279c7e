/*
 * Puts an unreadable .glb file into a copy of the content and checks that the build fails with an
 * error naming it.
 */
namespace Driftwood.ContentBuilder.Tests;

public sealed class ModelSourceTests
{
    /// <summary>
    /// The second case has the right four magic bytes but ends there, short of the 12-byte header
    /// of a glTF binary.
    /// </summary>
    [Theory]
    [InlineData("not a model at all", "not a readable glTF binary")]
    [InlineData("glTF", "not a readable glTF binary")]
    public void A_model_that_does_not_read_stops_the_build_naming_the_file(string bytes, string message)
    {
        using var folder = new TempFolder();
        var content = TestContent.CopyTo(folder.Path, "data", "builtin");
        Directory.CreateDirectory(Path.Combine(content, "art", "Models"));
        File.WriteAllText(Path.Combine(content, "art", "Models", "broken.glb"), bytes);

        var result = ContentBuild.Run(new BuildOptions(content, folder["out"]));

        Assert.False(result.Succeeded);
        Assert.Contains(result.Report.Errors, e => e.Contains("Models/broken.glb: " + message, StringComparison.Ordinal));
    }
}
