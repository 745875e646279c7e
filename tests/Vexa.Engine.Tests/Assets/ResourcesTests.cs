/*
 * Checks how text resources are found by path in the BuiltinResources folder of the application
 * directory. The constructor writes three files there before it creates a headless engine, and the
 * tests read them through the static Resources class. Dispose shuts the engine down before
 * deleting the folder.
 */
namespace Vexa.Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("dw-resources-").FullName;
    readonly Engine engine;

    public ResourcesTests()
    {
        string builtin = Path.Combine(root, "app", "BuiltinResources");
        Directory.CreateDirectory(Path.Combine(builtin, "Behavior"));
        File.WriteAllText(Path.Combine(builtin, "VexaFrameConfig.json"), """{ "isLog": true }""");
        File.WriteAllText(Path.Combine(builtin, "Behavior", "shark.json"), "{}");
        // Written after shark, so the sorted result expected from LoadAll cannot come from
        // creation order.
        File.WriteAllText(Path.Combine(builtin, "Behavior", "gull.json"), "{}");
        engine = Engine.CreateHeadless(Path.Combine(root, "data"), Path.Combine(root, "app"));
    }

    public void Dispose()
    {
        engine.Shutdown();
        // A file that is still held open should not fail a test that has already passed.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A leading slash and backslashes are accepted, and loading twice gives the same object.
    /// </summary>
    [Theory]
    [InlineData("VexaFrameConfig", "VexaFrameConfig")]
    [InlineData("/Behavior/shark", "shark")]
    [InlineData("Behavior\\shark", "shark")]
    public void A_resource_loads_by_its_path_without_extension(string path, string name)
    {
        TextAsset asset = Resources.Load<TextAsset>(path)!;

        Assert.Equal(name, asset.name);
        Assert.Same(asset, Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void A_missing_resource_is_null_and_a_folder_loads_in_name_order()
    {
        Assert.Null(Resources.Load<TextAsset>("Behavior/whale"));
        Assert.Null(Resources.Load<TextAsset>("Nowhere/shark"));
        Assert.Equal(["gull", "shark"], Resources.LoadAll<TextAsset>("Behavior").Select(a => a.name));
        Assert.Empty(Resources.LoadAll<TextAsset>("Nowhere"));
    }
}
