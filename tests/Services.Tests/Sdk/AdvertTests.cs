/*
 * Checks how SDKManager turns the end of a rewarded video into a success or failure callback and
 * into ads events on the bus. Tests start an advert with Play; it then ends through the overlay's
 * close button, through a load failure, or through an answer string such as "revive:onAdClose"
 * given to OnAd. Callback texts gather in outcome and bus events in busLog, and the assertions
 * compare both.
 */
using Driftwood.Services.Sdk;
using Vexa.Engine;

namespace Driftwood.Services.Tests.Sdk;

public sealed class AdvertTests : SdkFixture
{
    private readonly List<string> outcome = [];

    private void Play(SDKManager sdk, string placement) =>
        sdk.PlayAdVedio(placement, () => outcome.Add("watched"), reason => outcome.Add(reason));

    private RewardedVideoOverlay Overlay() => EngineObject.FindObjectOfType<RewardedVideoOverlay>()!;

    [Theory]
    [InlineData(6f, "watched", "ads_show revive 2")]
    [InlineData(2f, "未看完视频", "ads_show_failed revive 2")]
    public void TheOverlayAnswersByHowLongTheVideoWasWatched(float watchedSeconds, string expected, string reported)
    {
        var sdk = Launch();
        Play(sdk, sdk.Ads.RevivePlacement);
        // 60 frames of 0.1 s make 6 s and count as watched; 20 frames make 2 s and give the
        // failure text, so the limit lies between them.
        engine.Run(frames: (int)(watchedSeconds * 10), dt: 0.1f);

        Overlay().closeButton!.Press();
        engine.Step(0.1f);

        Assert.Equal([expected], outcome);
        Assert.Equal(["ads_click revive 2", reported], busLog);
        Assert.Null(EngineObject.FindObjectOfType<RewardedVideoOverlay>());
    }

    [Theory]
    [InlineData("""{"ad_load_error": true}""")]
    [InlineData("""{"ad_file": "Ads/missing.json"}""")]
    public void ALoadFailureReachesTheFailureCallback(string settings)
    {
        var sdk = Launch();
        // Written after Launch, because the fixture itself does not create the data folder, and
        // before Play, which has to meet the bad setting.
        WriteSettings(settings);
        Play(sdk, sdk.Ads.GoldChestPlacement);
        engine.Run(frames: 3, dt: 0.1f);

        Assert.Equal(["视频加载失败"], outcome);
        Assert.Equal(["ads_click gold_chest 3", "ads_show_failed gold_chest 3"], busLog);
    }

    [Theory]
    [InlineData("revive:onAdClose")]
    [InlineData("gold_chest:onAdClose")]
    [InlineData("revive")]
    [InlineData("")]
    public void AnAnswerNobodyWaitsForChangesNothing(string code)
    {
        var sdk = Launch();
        Play(sdk, sdk.Ads.RevivePlacement);
        sdk.OnAd("revive:onAdClose2");
        // The answer above has already settled the advert as failed; clearing here makes any
        // second callback visible.
        outcome.Clear();

        sdk.OnAd(code);
        sdk.OnAd("extend_pack:onAdClose");

        Assert.Empty(outcome);
        Assert.Equal(["ads_click revive 2", "ads_show_failed revive 2"], busLog);
    }

    [Fact]
    public void InTestModeThePreviousPlacementIsReportedAndTheCallbackStillRuns()
    {
        var sdk = Launch();
        Play(sdk, sdk.Ads.ExtendPackPlacement);
        sdk.OnAd("extend_pack:onAdClose");
        sdk.isTestAd = true;
        busLog.Clear();
        outcome.Clear();

        Play(sdk, sdk.Ads.RevivePlacement);
        sdk.OnAd("revive:onAdClose");
        sdk.OnAd("test:onAdClose");

        // The play and both answers together must run the callback exactly once.
        Assert.Equal(["watched"], outcome);
        // Test mode raises no ads_click, and the show still carries "extend_pack 1" because
        // adPosId and ads_situation were not moved on to revive and 2.
        Assert.Equal(["ads_show extend_pack 1"], busLog);
        Assert.Equal(("extend_pack", 1), (sdk.adPosId, sdk.ads_situation));
    }

    [Fact]
    public void AnUnknownPlacementKeepsThePreviousSituation()
    {
        var sdk = Launch();
        Play(sdk, sdk.Ads.GoldChestPlacement);
        sdk.OnAd("gold_chest:onAdClose");

        Play(sdk, "somewhere_else");

        // The unknown name has no situation of its own, so the 3 left by gold_chest is sent with
        // it.
        Assert.Equal(3, sdk.ads_situation);
        Assert.Equal("ads_click somewhere_else 3", busLog[^1]);
    }

    [Fact]
    public void AMissingBridgeClassIsReportedToTheCaller()
    {
        // Launch succeeds even with an unresolvable class; the error comes when an advert is
        // played or preloaded.
        var sdk = Launch(new AdSettings { BridgeClass = "No.Such.Bridge" });

        Assert.Throws<InvalidOperationException>(() => Play(sdk, "revive"));
        Assert.Throws<InvalidOperationException>(() => sdk.PreloadAd("revive"));
    }
}
