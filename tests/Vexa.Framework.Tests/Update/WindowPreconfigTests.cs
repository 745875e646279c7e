using Vexa.Engine;
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Update;

public sealed class WindowPreconfigTests : UpdateFixture
{
    private int launches;

    public WindowPreconfigTests() => PreLaunchEvents.Reset();

    public override void Dispose()
    {
        PreLaunchEvents.Reset();
        base.Dispose();
    }

    private WindowPreconfig Open(bool develop = false)
    {
        var window = WindowPreconfig.Create();
        window.Settings = new UpdateSettings { Server = server.HostAndPath, PublicKey = key.PublicKey, IsDevelop = develop };
        window.launch = _ => launches++;
        return window;
    }

    private void Settle(WindowPreconfig window) =>
        StepUntil(() => window.Launched || window.img_panelUpdate is { activeSelf: true });

    [Fact]
    public void AHotUpdateFromTheServerIsAppliedWithProgressAndThenTheGameStartsOnce()
    {
        Publish(new() { ["Local.db"] = "db v2", ["Hotfix/hotfix.dll"] = "module v2" }, appVersion: Application.version, resVersion: "2");
        var window = Open();

        Settle(window);
        engine.Run(frames: 3, dt: 1f / 60);

        Assert.Equal(1, launches);
        Assert.Equal("module v2", Local("Hotfix/hotfix.dll"));
        Assert.Equal(("Loading", "100%", 1f), (window.text_step!.text, window.text_processRatio!.text, window.img_processFg!.fillAmount));
        Assert.Equal(server.HostAndPath, window.inputField!.text);
        Assert.Equal(UpdateType.Update_Hotfix, window.updateType);
    }

    [Fact]
    public void ANewApplicationVersionShowsTheUpdatePanelWhichOpensThePageOrStarts()
    {
        Publish(new() { ["Local.db"] = "db" }, appVersion: "9.9.9");
        var window = Open();

        Settle(window);
        Assert.True(window.img_panelUpdate!.activeSelf);
        Assert.Equal(0, launches);

        window.btnUpdate!.Press();
        Assert.Equal("https://example.invalid/driftwood", Engine.Current.Application.LastOpenedUrl);
        window.btnStart!.Press();
        window.btn_Pass!.Press();
        Assert.Equal(1, launches);
    }

    [Fact]
    public void AnUnreachableServerOrNothingNewStartsTheGameAtOnce()
    {
        var window = Open();
        Settle(window);
        Assert.Equal(1, launches);
        Assert.Equal("CheckVersion", window.text_step!.text);
    }

    [Fact]
    public void DevelopmentModeStartsWithoutAskingTheServer()
    {
        var window = Open(develop: true);
        engine.Step(1f / 60);

        Assert.Equal(1, launches);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void TheWindowAnnouncesLoadingAndHidesItselfWhenTheGameIsOn()
    {
        var held = new List<string>();
        var window = Open(develop: true);
        engine.Step(1f / 60);
        PreLaunchEvents.Attach(held.Add);

        PreLaunchEvents.Deliver("INGame");

        Assert.Equal(["OnStartLoading"], held);
        Assert.False(window.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    public void AnEmptyOrNonWebDownloadPageStartsInsteadOfOpening(string page)
    {
        var window = Open(develop: true);
        engine.Step(1f / 60);
        window.updateUrl = page;

        window.OnclickUpdate();

        Assert.Null(Engine.Current.Application.LastOpenedUrl);
        Assert.Equal(1, launches);
    }

    [Fact]
    public void OnAFreshInstallTheHotUpdateSurvivesTheLaunchersPackageCopy()
    {
        string package = Path.Combine(Application.streamingAssetsPath, "Android");
        Directory.CreateDirectory(package);
        File.WriteAllText(Path.Combine(package, "PackageBuild.Info"), VersionJson.Write(new PackageBuildInfo { BuildTime = 100 }));
        File.WriteAllText(Path.Combine(package, "Local.db"), "package db");
        Publish(new() { ["Local.db"] = "db v2" }, appVersion: Application.version);
        var window = Open();
        bool started = false;
        window.launch = _ => AssetHelper.AssetHelper.CheckAssetPackageVersion(Application.platform, () => started = true);

        StepUntil(() => started);

        Assert.Equal("db v2", Local("Local.db"));
        Assert.NotNull(Local("Android_VersionConfig.json"));
    }
}
