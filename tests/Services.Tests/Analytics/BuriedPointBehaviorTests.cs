/*
 * Checks the static reporting helpers by what they leave behind: records in events.jsonl and error
 * messages in the log. The constructor gives the shared BuriedPointManager a recorder with a fixed
 * clock and device over a temporary folder, and the helpers write through it. Writes are queued,
 * so Records waits for the queue to empty before it reads the file.
 */
using System.Text.Json.Nodes;
using Driftwood.Services.Analytics;
using Vexa.Engine;

namespace Driftwood.Services.Tests.Analytics;

public sealed class BuriedPointBehaviorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("buriedpoint").FullName;
    private readonly Engine engine;
    private readonly List<string> errors = [];
    private readonly DateTimeOffset now = new(2025, 3, 1, 8, 0, 0, TimeSpan.Zero);

    public BuriedPointBehaviorTests()
    {
        engine = Engine.CreateHeadless(folder);
        // The clock never moves, so a #time can be compared exactly, and "dev-1" shows up in the
        // check ids below.
        BuriedPointManager.Instance.Sdk = new AnalyticsSdk(Path.Combine(folder, "analytics"), new AnalyticsOptions(),
            new AnalyticsDevice("dev-1", "TestOS", "Desktop", "1.0"), () => now);
        // The event is static, so Dispose must unsubscribe or this instance would go on collecting
        // messages from later tests.
        Debug.logMessageReceived += Record;
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= Record;
        engine.Shutdown();
        // Waits for queued writes first; one that ran during or after the delete could make it
        // fail or hit a missing folder.
        Driftwood.Services.Analytics.DurableWrites.WaitIdle();
        Directory.Delete(folder, true);
    }

    private void Record(string message, string stack, LogType type)
    {
        if (type == LogType.Error) errors.Add(message);
    }

    private List<JsonObject> Records()
    {
        Driftwood.Services.Analytics.DurableWrites.WaitIdle();
        string path = Path.Combine(folder, "analytics", "events.jsonl");
        // A missing file counts as no records, which lets tests assert that nothing was tracked.
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject())] : [];
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(1700000000000, true)]
    public void TrackByTimeTracksOnlyForAPositiveTimestamp(long timestamp, bool tracked)
    {
        BuriedPointBehavior.TrackByTime("EVENT_x", null, timestamp);

        // The record must carry the timestamp passed in, not the recorder's fixed clock.
        Assert.Equal(tracked ? [timestamp] : [], Records().Select(r => (long)r["#time"]!));
    }

    [Fact]
    public void AnUpdatableEventWithTimestampZeroIsStampedNow()
    {
        // Zero means "now" here, whereas TrackByTime drops an event with the same value.
        BuriedPointBehavior.TrackUpdatableEvent(BuriedPointConst.EVENT_UPDATABLE_BattleTypeJoinRecord, null, "id-1", 0);

        Assert.Equal(now.ToUnixTimeMilliseconds(), (long)Records().Single()["#time"]!);
    }

    /// <summary>
    /// The sign of current - last must agree with the source. No change (5 to 5) is refused, a gain
    /// (6 from 5) is refused at 1000 and 1001, and a spend (4 from 5) at 1000 and 999. So 1000
    /// itself fits neither.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 10)]
    [InlineData(6, 5, 1000)]
    [InlineData(4, 5, 1000)]
    [InlineData(6, 5, 1001)]
    [InlineData(4, 5, 999)]
    public void PropsThatDoNotFitAGainOrASpendAreLoggedAndNotTracked(long current, long last, int source)
    {
        BuriedPointBehavior.ReportProps(3, 77, current, last, source, "p");

        Assert.Empty(Records());
        Assert.StartsWith("# BuriedPointBehavior.ReportProps Error, {\"dataTableId\":3,", Assert.Single(errors));
    }

    /// <summary>
    /// The accepted neighbours of 1000: a gain from source 999 and a spend from source 1001.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 999, "EVENT_GarnerProps")]
    [InlineData(4, 5, 1001, "EVENT_ConsumeProps")]
    public void GainsAndSpendsAreTrackedWithTheirChange(long current, long last, int source, string expected)
    {
        BuriedPointBehavior.ReportProps(3, 77, current, last, source, "p");

        var record = Records().Single();
        Assert.Equal(expected, (string)record["#event_name"]!);
        // The change keeps its sign: 6 - 5 is 1 for the gain and 4 - 5 is -1 for the spend.
        Assert.Equal(current - last, (long)record["properties"]!["deltaCount"]!);
    }

    [Fact]
    public void SetModeSendsEverythingSetSoFar()
    {
        BuriedPointBehavior.SetUserProperty("USER_PlayerLv", 1, BuriedPointConst.UserPropertyEnum.UserSet);
        BuriedPointBehavior.SetUserProperty("USER_Coin", 9, BuriedPointConst.UserPropertyEnum.UserSet);
        BuriedPointBehavior.SetUserProperty("USER_ONCE_FirstChargeMoneyTime", "t", BuriedPointConst.UserPropertyEnum.UserSetOnce);

        var records = Records();
        // The second record repeats USER_PlayerLv beside the new USER_Coin, because set mode sends
        // the accumulated values and not just the latest one.
        Assert.Equal("""{"USER_PlayerLv":1,"USER_Coin":9}""", records[1]["properties"]!.ToJsonString());
        // Set-once properties are gathered apart, so neither of the UserSet values appears here.
        Assert.Equal(("user_setOnce", """{"USER_ONCE_FirstChargeMoneyTime":"t"}"""), ((string)records[2]["#type"]!, records[2]["properties"]!.ToJsonString()));
    }

    [Fact]
    public void AppInfoAndLoginReportTheIdentitiesOnceAndSetTheSuperProperties()
    {
        BuriedPointBehavior.ReportAppInfo("chan", "sub");
        // The second report repeats the same check id, so it must not add another
        // EVENT_FIRST_DeviceActive.
        BuriedPointBehavior.ReportAppInfo("chan", "sub");
        BuriedPointBehavior.ReportLogin("acc", "srv", "player", "chan");

        var sdk = BuriedPointManager.Instance.Sdk;
        var firsts = Records().Where(r => (string)r["#type"]! == "track_first").ToList();
        Assert.Equal(["EVENT_FIRST_DeviceActive", "EVENT_FIRST_DeviceLogin"], firsts.Select(r => (string)r["#event_name"]!));
        // The check id is channel and device id joined without a separator: "chan" + "dev-1". Both
        // events share it, so their names must keep them apart.
        Assert.All(firsts, r => Assert.Equal("chandev-1", (string)r["#first_check_id"]!));
        Assert.Equal("acc", (string)firsts[1]["properties"]!["FIRST_AccountId"]!);
        Assert.Equal("acc", sdk.AccountId);
        Assert.Equal("chan", (string)sdk.UserProperties["USER_Channel"]!);
        Assert.Equal("""{"SUPER_ServerId":"srv","SUPER_PlayerId":"player"}""", sdk.SuperProperties.ToJsonString());
    }

    /// <summary>
    /// Empty text still tracks an event, while text that does not parse tracks none.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("{\"a\":1,\"b\":\"x\",\"c\":[1]}", true)]
    [InlineData("not json", false)]
    public void TrackByStringConvertsTopLevelMembersToText(string json, bool tracked)
    {
        BuriedPointBehavior.TrackByString("EVENT_s", json);

        var records = Records();
        Assert.Equal(tracked ? 1 : 0, records.Count);
        // The string casts throw on a JSON number or array, so they also prove that 1 and [1] were
        // stored as text.
        if (json.StartsWith('{')) Assert.Equal(("1", "x", "[1]"),
            ((string)records[0]["properties"]!["a"]!, (string)records[0]["properties"]!["b"]!, (string)records[0]["properties"]!["c"]!));
    }
}
