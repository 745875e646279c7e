using Vexa.Engine;
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Update;

public sealed class ModuleCheckTests : UpdateFixture
{
    private string PersistentModule => Persistent + "/Android/Hotfix/hotfix.dll";
    private string PackageModule => Application.streamingAssetsPath + "/Android/Hotfix/hotfix.dll";

    [Theory]
    [InlineData("hot update", false, true)]
    [InlineData("hot update", true, false)]
    [InlineData("package copy", false, true)]
    [InlineData("package copy", true, false)]
    public void TheModuleRunsOnlyWhenItMatchesItsSignedListOrThePackage(string origin, bool alteredAfterwards, bool runsItself)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PackageModule)!);
        File.WriteAllText(PackageModule, "package module");
        Directory.CreateDirectory(Path.GetDirectoryName(PersistentModule)!);
        File.WriteAllText(PersistentModule, "package module");
        if (origin == "hot update")
        {
            Publish(new() { ["Hotfix/hotfix.dll"] = "module v2" });
            bool done = false;
            VersionContorller.Start(UpdateMode.CompareVersionConfig, server.BaseUrl, Persistent, "", (i, j) => done |= i == j, _ => done = true);
            StepUntil(() => done);
            Assert.Equal("module v2", Local("Hotfix/hotfix.dll"));
        }
        if (alteredAfterwards) File.AppendAllText(PersistentModule, " and a little extra");

        string loaded = ModuleCheck.Verified(PersistentModule);

        Assert.Equal(runsItself ? PersistentModule : PackageModule, loaded);
        Assert.Equal(!runsItself, log.Any(l => l.Type == LogType.Error && l.Message.StartsWith("代码模块校验失败", StringComparison.Ordinal)));
    }
}
