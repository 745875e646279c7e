/*
 * Tries ModuleAhead on files in a temporary folder made for each test and deleted in Dispose.
 * Start decides from the asset root, run mode, package path and applied list whether loading ahead
 * may happen, and gives null when it may not. LoadHere does the load itself, and Take hands over
 * its result: the package bytes with their hash, the assembly and the bridge type, or null if the
 * module would not load.
 */
using VexaFramework.ScriptVm;

namespace VexaFramework.Tests.ScriptVm;

/// <summary>The package's module mapped ahead of the launch: started only where the launch will run the package's copy, and holding exactly the bytes it hashed.</summary>
public sealed class ModuleAheadTests : IDisposable
{
    static string PackageModule => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "Hotfix", "hotfix.dll");

    readonly string dir = Directory.CreateTempSubdirectory("dw-module-ahead-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    string AppliedList => Path.Combine(dir, "Android_VersionConfig.json");

    [Theory]
    [InlineData(AssetLoadPath.Editor, HotfixCodeRunMode.ByReflection, "")]
    [InlineData(AssetLoadPath.Persistent, HotfixCodeRunMode.ByScriptVm, "")]
    [InlineData(AssetLoadPath.Persistent, HotfixCodeRunMode.ByReflection, "applied list")]
    [InlineData(AssetLoadPath.Persistent, HotfixCodeRunMode.ByReflection, "no package module")]
    public void Nothing_is_loaded_ahead_where_the_launch_may_run_another_module(AssetLoadPath root, HotfixCodeRunMode mode, string besides)
    {
        // Each case breaks one condition of the start that succeeds in the next test: Persistent,
        // ByReflection, the package file present and no applied list.
        if (besides == "applied list") File.WriteAllText(AppliedList, "{}");
        string package = besides == "no package module" ? Path.Combine(dir, "missing.dll") : PackageModule;

        Assert.Null(ModuleAhead.Start(root, mode, package, AppliedList));
    }

    [Fact]
    public void The_module_loaded_ahead_is_mapped_from_the_bytes_it_hashed_with_its_bridge_found()
    {
        if (!OperatingSystem.IsLinux()) return;
        string package = Path.Combine(dir, "hotfix.dll");
        File.Copy(PackageModule, package);
        byte[] bytes = File.ReadAllBytes(package);

        Assert.NotNull(ModuleAhead.Start(AssetLoadPath.Persistent, HotfixCodeRunMode.ByReflection, package, AppliedList));
        // Loads separately through LoadHere to examine the result; what Start gave is only checked
        // for not being null.
        ModuleAhead.Loaded loaded = ModuleAhead.LoadHere(package).Take()!;

        Assert.Equal(bytes, loaded.Package.Bytes);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(bytes), loaded.Package.Sha256);
        Assert.StartsWith("/proc/self/fd/", loaded.Module.Location, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(loaded.Module.Location));
        Assert.Equal("VexaLauncherBridge", loaded.Bridge?.Name);
        Assert.Same(loaded.Module, loaded.Bridge!.Assembly);
    }

    [Fact]
    public void A_package_module_that_does_not_load_gives_nothing_so_the_load_reports_it_in_place()
    {
        string package = Path.Combine(dir, "hotfix.dll");
        // The file exists, so only the load itself can fail, and Take must answer null and not
        // throw.
        File.WriteAllText(package, "MZ but nothing after it");

        Assert.Null(ModuleAhead.LoadHere(package).Take());
    }
}
