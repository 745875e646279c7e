/*
 * Checks the start-up window from its first frame to the launch of the game. Open creates a window
 * that points at the fixture's server and replaces its launch delegate with a counter, and Settle
 * steps frames until the window has launched or shows its update panel. The tests differ in what
 * the server offers: a hotfix, a new application version, a forged file, nothing, or no answer at
 * all. In each of these the game must still be able to start, and just once. PreLaunchEvents is
 * static and is reset around each test.
 */
using Vexa.Engine;
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Update;

public sealed class WindowPreconfigTests : UpdateFixture
{
    private int launches;

    /// <summary>
    /// Runs after the base constructor, so the engine is already up; it clears events that another
    /// test may have left.
    /// </summary>
    public WindowPreconfigTests() => PreLaunchEvents.Reset();

    public override void Dispose()
    {
        PreLaunchEvents.Reset();
        base.Dispose();
    }

    private WindowPreconfig Open(bool develop = false)
    {
        var window = WindowPreconfig.Create();
        // Settings and launch are replaced before any frame is stepped, and the window must not
        // use them earlier, or it would run with other values. Tests that assign launch again
        // after Open rely on the same order.
        window.Settings = new UpdateSettings { Server = server.HostAndPath, PublicKey = key.PublicKey, IsDevelop = develop };
        window.launch = _ => launches++;
        return window;
    }

    /// <summary>
    /// Start-up can end in two ways, and a test that waited for the launch alone would time out
    /// when the panel waits for a press. The pattern also holds while the panel is still null.
    /// </summary>
    private void Settle(WindowPreconfig window) =>
        StepUntil(() => window.Launched || window.img_panelUpdate is { activeSelf: true });

    [Fact]
    public void AHotUpdateFromTheServerIsAppliedWithProgressAndThenTheGameStartsOnce()
    {
        // The application version equals the running one, so only the resources differ and the
        // window takes the hotfix path instead of showing the panel.
        Publish(new() { ["Local.db"] = "db v2", ["Hotfix/hotfix.dll"] = "module v2" }, appVersion: Application.version, resVersion: "2");
        var window = Open();

        Settle(window);
        // Extra frames after the launch, so that a second launch would show in the count.
        engine.Run(frames: 3, dt: 1f / 60);

        Assert.Equal(1, launches);
        Assert.Equal("module v2", Local("Hotfix/hotfix.dll"));
        Assert.Equal((PreLaunchSteps.Starting, "100%", 1f), (window.text_step!.text, window.text_processRatio!.text, window.img_processFg!.fillAmount));
        // "db v2" and "module v2": 14 bytes fetched of the 14 the signed list gives.
        Assert.Equal("第 2 / 2 个文件 · 已下载 14 B / 14 B", window.text_detail!.text);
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
        Assert.True(window.btnUpdate!.gameObject.activeSelf);
        Assert.Equal(0, launches);

        // Opening the page does not launch. The start button then does, and pressing btn_Pass
        // after it must not launch again.
        window.btnUpdate!.Press();
        Assert.Equal("https://example.invalid/driftwood", Engine.Current.Application.LastOpenedUrl);
        window.btnStart!.Press();
        window.btn_Pass!.Press();
        Assert.Equal(1, launches);
    }

    [Fact]
    public void AnUnreachableServerOrNothingNewStartsTheGameAtOnce()
    {
        // Nothing is published, so the version check fails with an error, and the window has to go
        // on to the game instead of stopping.
        var window = Open();
        Settle(window);
        Assert.Equal(1, launches);
        Assert.Equal(PreLaunchSteps.Starting, window.text_step!.text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheServerAddressShowsOnlyInDeveloperMode(bool developer, bool shown)
    {
        var window = WindowPreconfig.Create();
        // Development mode starts without a server request, which leaves DeveloperMode as the only
        // setting that varies. Open has no parameter for it, so the window is built here.
        window.Settings = new UpdateSettings { Server = server.HostAndPath, IsDevelop = true, DeveloperMode = developer };
        window.launch = _ => launches++;
        engine.Step(1f / 60);

        Assert.Equal(shown, window.inputField!.gameObject.activeSelf);
        Assert.Equal(shown, window.text_DownloadProcess!.gameObject.activeSelf);
        Assert.Equal("木筏求生", window.transform.Find("Title")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Units change at 1024: 1023 stays in bytes and 1536 / 1024 gives 1.5 KB. In the last case 200
    /// KB is about 0.195 MB, so 5.195 is rounded to 5.2 MB.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(5L * 1024 * 1024 + 200 * 1024, "5.2 MB")]
    public void DownloadSizesReadAsPeopleWriteThem(long bytes, string text) => Assert.Equal(text, PreLaunchSteps.Size(bytes));

    [Fact]
    public void DevelopmentModeStartsWithoutAskingTheServer()
    {
        var window = Open(develop: true);
        engine.Step(1f / 60);

        Assert.Equal(1, launches);
        // The server is running and records what it is asked, so an empty list shows that no
        // request was made.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void TheWindowAnnouncesLoadingAndHidesItselfWhenTheGameIsOn()
    {
        var held = new List<string>();
        var window = Open(develop: true);
        engine.Step(1f / 60);
        // Attached after the launch frame, and it still has to get OnStartLoading. INGame goes to
        // the window and must not come back to this listener.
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

        // Development mode has launched in the step above, so the count of one below shows that
        // this call adds no second launch.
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
        // The package check runs at launch, after the hot update. With an older Local.db in the
        // package, a copy that took no notice of the update would put "package db" over "db v2".
        window.launch = _ => AssetHelper.AssetHelper.CheckAssetPackageVersion(Application.platform, () => started = true);

        StepUntil(() => started);

        Assert.Equal("db v2", Local("Local.db"));
        Assert.NotNull(Local("Android_VersionConfig.json"));
    }

    [Fact]
    public void ASignedVersionFileWithoutADownloadPageOffersOnlyToStart()
    {
        // The version file is signed and accepted, so the panel appears, but with no page to open
        // the update button has to be hidden.
        Publish(new() { ["Local.db"] = "db" }, appVersion: "9.9.9", downloadUrl: "");
        var window = Open();

        Settle(window);

        Assert.True(window.img_panelUpdate!.activeSelf);
        Assert.False(window.btnUpdate!.gameObject.activeSelf);
        window.btnStart!.Press();
        Assert.Equal(1, launches);
    }

    [Fact]
    public void AVersionFileTheServerWroteItselfIsIgnoredAndTheGameStarts()
    {
        Publish(new() { ["Local.db"] = "db" }, appVersion: Application.version);
        // Only the text is replaced, so the old signature no longer fits. The forged version must
        // not raise the panel, and its page must not reach updateUrl.
        File.WriteAllText(Path.Combine(ServerPlatform, "Android_AppVersionConfig.json"),
            VersionJson.Write(new AppVersionConfig { Version_App = "9.9.9", DownloadAppUrl = "https://rogue.invalid/get-it-here" }));
        var window = Open();

        Settle(window);

        Assert.Equal(1, launches);
        Assert.False(window.img_panelUpdate!.activeSelf);
        Assert.Equal("", window.updateUrl);
    }

    [Fact]
    public void AServerThatNeverAnswersLeavesTheFramesRunningAndTheGameStartsAfterTheTimeOut()
    {
        using var released = new ManualResetEventSlim();
        server.Handler = (_, _) =>
        {
            // Holds the answer back until the test releases it. The limit of 30 seconds lets the
            // server thread end even if that never happens.
            released.Wait(TimeSpan.FromSeconds(30));
            return true;
        };
        // Set before the window opens, so its request uses it. Three seconds is well below the 20
        // that StepUntil allows, so the time-out ends the wait and not the test limit.
        VersionContorller.TimeoutMilliseconds = 3000;
        try
        {
            var window = Open();
            int start = Time.frameCount;
            StepUntil(() => !server.Requests.IsEmpty);
            // The request is pending while these frames run. A request that blocked the engine
            // thread would keep the frame count from moving on.
            engine.Run(frames: 10, dt: 1f / 60);

            Assert.True(Time.frameCount >= start + 10);
            Assert.Equal(0, launches);
            Assert.Equal(PreLaunchSteps.Checking, window.text_step!.text);

            Settle(window);
            Assert.Equal(1, launches);
            Assert.Contains(log, l => l.Message.StartsWith("No answer from", StringComparison.Ordinal));
        }
        finally
        {
            // The time-out is static and would reach later tests, so it is restored even on
            // failure. Set then frees the waiting handler before the fixture disposes the server.
            VersionContorller.TimeoutMilliseconds = VexaFramework.Http.HttpClient.DefaultTimeoutMilliseconds;
            released.Set();
        }
    }
}
