/*
 * Checks which hotfix module ModuleCheck.Read chooses: the persistent copy when its bytes fit the
 * signed list or the package, otherwise the package copy. Each test puts a package copy and a
 * persistent copy on disk, or hands over bytes already read and hashed, and then looks at the
 * chosen path. A refusal has to show twice, in that path and as a logged error, so the tests check
 * both. Folders, server, signing key and the recorded log come from UpdateFixture.
 */
using Vexa.Engine;
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Update;

public sealed class ModuleCheckTests : UpdateFixture
{
    private string PersistentModule => Persistent + "/Android/Hotfix/hotfix.dll";
    private string PackageModule => Application.streamingAssetsPath + "/Android/Hotfix/hotfix.dll";

    [Theory]
    [InlineData("hot update", "", true)]
    [InlineData("hot update", "module", false)]
    [InlineData("hot update", "module and applied list", false)]
    [InlineData("hot update", "kept signed list", false)]
    [InlineData("package copy", "", true)]
    [InlineData("package copy", "module", false)]
    public void TheModuleRunsOnlyWhenItMatchesItsSignedListOrThePackage(string origin, string alteredAfterwards, bool runsItself)
    {
        // Both copies start with the same text, so the "package copy" cases are accepted with no
        // update list present; a hot update then replaces the persistent one.
        Directory.CreateDirectory(Path.GetDirectoryName(PackageModule)!);
        File.WriteAllText(PackageModule, "package module");
        Directory.CreateDirectory(Path.GetDirectoryName(PersistentModule)!);
        File.WriteAllText(PersistentModule, "package module");
        if (origin == "hot update")
        {
            Publish(new() { ["Hotfix/hotfix.dll"] = "module v2" });
            bool done = false;
            // The flag stays set once the two progress numbers meet. The failure callback sets it
            // too, so a failed update ends the wait and shows in the next assertion instead of as
            // a time-out.
            VersionContorller.Start(UpdateMode.CompareVersionConfig, server.BaseUrl, Persistent, "", (i, j) => done |= i == j, _ => done = true);
            StepUntil(() => done);
            Assert.Equal("module v2", Local("Hotfix/hotfix.dll"));
        }
        if (alteredAfterwards.Length > 0) File.WriteAllText(PersistentModule, "someone else's module");
        // The altered module's own hash goes into the chosen list, so comparing hashes with that
        // list would pass. The list is not signed again, which is why the package copy is still
        // expected. The module has to be altered before this, as the hash is taken from the file.
        if (alteredAfterwards is "module and applied list" or "kept signed list")
        {
            string listPath = Path.Combine(LocalPlatform, alteredAfterwards == "module and applied list" ? "Android_VersionConfig.json" : "Android_ReleaseList.json");
            var list = VersionJson.Parse<AssetConfig>(File.ReadAllText(listPath));
            list.Assets.Single(a => a.LocalPath == "Hotfix/hotfix.dll").Sha256 = ReleaseSignature.Sha256Hex(PersistentModule);
            File.WriteAllText(listPath, VersionJson.Write(list));
        }

        string loaded = ModuleCheck.Read(PersistentModule).Path;

        Assert.Equal(runsItself ? PersistentModule : PackageModule, loaded);
        Assert.Equal(!runsItself, log.Any(l => l.Type == LogType.Error && l.Message.StartsWith("代码模块校验失败", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Hashes the same bytes it hands over and never touches the disk, so the result can differ
    /// from what the file at that path holds.
    /// </summary>
    static HashedFile InHand(string path, string text)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        return new HashedFile(path, bytes, System.Security.Cryptography.SHA256.HashData(bytes));
    }

    [Theory]
    [InlineData("package module", false)]
    [InlineData("damaged module", true)]
    public void Bytes_in_hand_are_what_is_checked_and_loaded_whatever_the_file_holds_since(string inHand, bool refused)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PackageModule)!);
        File.WriteAllText(PackageModule, "package module");
        Directory.CreateDirectory(Path.GetDirectoryName(PersistentModule)!);
        HashedFile known = InHand(PersistentModule, inHand);
        HashedFile packageKnown = InHand(PackageModule, "package module");
        // Replaced after the bytes were read and hashed: neither the check nor the load reads the file again.
        File.WriteAllText(PersistentModule, "someone else's module");

        CheckedModule module = ModuleCheck.Read(PersistentModule, null, known, packageKnown);

        Assert.Equal(refused ? PackageModule : PersistentModule, module.Path);
        // Compares references: the image must be the very array handed in, not an equal one read
        // again from disk.
        Assert.Same(refused ? packageKnown.Bytes : known.Bytes, module.Image);
        Assert.Equal(refused, log.Any(l => l.Type == LogType.Error && l.Message.StartsWith("代码模块校验失败", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_module_in_hand_for_another_path_is_not_taken_for_the_persistent_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PackageModule)!);
        File.WriteAllText(PackageModule, "package module");
        Directory.CreateDirectory(Path.GetDirectoryName(PersistentModule)!);
        File.WriteAllText(PersistentModule, "someone else's module");

        // The bytes in hand fit the package but carry the package path. If Read used them without
        // comparing paths, the altered persistent file would pass as "package module".
        CheckedModule module = ModuleCheck.Read(PersistentModule, null, InHand(PackageModule, "package module"));

        Assert.Equal(PackageModule, module.Path);
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.StartsWith("代码模块校验失败", StringComparison.Ordinal));
    }
}
