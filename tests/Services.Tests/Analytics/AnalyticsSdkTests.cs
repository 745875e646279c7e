/*
 * Checks that the analytics recorder keeps, sends and stamps events correctly, using a real folder
 * and an HTTP collector on loopback. A restart is played by opening a second recorder over the
 * same Store folder, so whatever it knows must have come from disk. The collector answers 503
 * until a test sets collectorUp, then queues each record it is sent in order of arrival. Tests
 * that need no network open the recorder with an empty collector URL and read events.jsonl
 * instead. Time comes from the now field, or from the seconds passed to Tick.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;
using Driftwood.Services.Analytics;
using Vexa.Engine;
using VexaFramework.Tests.Http;

namespace Driftwood.Services.Tests.Analytics;

public sealed class AnalyticsSdkTests : IDisposable
{
    private static readonly AnalyticsDevice device = new("dev-1", "TestOS", "Desktop", "1.0");
    private readonly string folder = Directory.CreateTempSubdirectory("analytics").FullName;
    private readonly Engine engine;
    private readonly LoopbackServer collector = new();
    private readonly ConcurrentQueue<JsonObject> received = new();
    /// <summary>
    /// Volatile because the test sets it while the collector's handler, which may run on another
    /// thread, reads it.
    /// </summary>
    private volatile bool collectorUp;
    /// <summary>
    /// The recorder gets a lambda that reads this field, so moving it forward is seen at once by
    /// recorders already open.
    /// </summary>
    private DateTimeOffset now = new(2025, 3, 1, 8, 0, 0, TimeSpan.Zero);

    public AnalyticsSdkTests()
    {
        // Kept so it can be put back after the engine is created; otherwise an await in a test
        // could wait for frames that never run.
        var testContext = SynchronizationContext.Current;
        engine = Engine.CreateHeadless(Path.Combine(folder, "data"));
        // The test awaits its in-process server on its own context; nothing here steps the frame loop's.
        SynchronizationContext.SetSynchronizationContext(testContext);
        collector.Handler = (context, body) =>
        {
            // A refused request still counts in collector.Requests, which the back-off test relies
            // on, but none of its records are queued.
            if (!collectorUp)
            {
                LoopbackServer.Reply(context, 503, []);
                return true;
            }
            // One request carries an array under "data". Unpacking it here lets tests compare
            // single records without caring how they were batched.
            var batch = JsonNode.Parse(Encoding.UTF8.GetString(body))!["data"]!.AsArray();
            foreach (var record in batch) received.Enqueue(record!.AsObject());
            LoopbackServer.Reply(context, 200, Encoding.UTF8.GetBytes("{\"code\":0}"));
            return true;
        };
    }

    public void Dispose()
    {
        // The collector goes first so nothing is still being served, and the folder last, once the
        // engine no longer uses it.
        collector.Dispose();
        engine.Shutdown();
        Directory.Delete(folder, true);
    }

    private string Store => Path.Combine(folder, "analytics");

    /// <summary>
    /// The back-off limits of 5 and 20 seconds decide the attempt times expected in
    /// SendingWaitsOutABackOffThatDoublesAfterEachFailure.
    /// </summary>
    private AnalyticsSdk Open(bool withCollector = true, int batchSize = 50) => new(Store,
        new AnalyticsOptions { CollectorUrl = withCollector ? collector.BaseUrl + "/sync" : "", BatchSize = batchSize, MinBackoffSeconds = 5, MaxBackoffSeconds = 20 },
        device, () => now);

    /// <summary>
    /// Throws if no event file exists, so call it only after something has been recorded.
    /// </summary>
    private List<JsonObject> OnDisk() =>
        File.ReadAllLines(Path.Combine(Store, "events.jsonl")).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();

    private static Dictionary<string, object?> Props(params (string, object?)[] pairs) => pairs.ToDictionary(p => p.Item1, p => p.Item2);

    [Fact]
    public async Task EventsSurviveACollectorOutageAndARestartAndAreSentOnceWhenItReturns()
    {
        // With two records to a batch, the six events of this test need at least three requests,
        // so order is checked across batches too.
        var sdk = Open(batchSize: 2);
        for (int i = 0; i < 5; i++) sdk.Track("EVENT_hook", Props(("n", i)));
        Assert.False(await sdk.FlushAsync());

        var restarted = Open(batchSize: 2);
        restarted.Track("EVENT_after_restart");
        collectorUp = true;
        Assert.True(await restarted.FlushAsync());
        // The second flush has nothing left to send. Had delivered records stayed in the store,
        // they would arrive twice and break the list below.
        Assert.True(await restarted.FlushAsync());

        // The event tracked after the restart has no "n" and maps to -1, which proves it came
        // after the five older ones.
        Assert.Equal([0, 1, 2, 3, 4, -1], received.Select(r => (int?)r["properties"]!["n"] ?? -1));
        Assert.Equal(6, received.Select(r => (string)r["#uuid"]!).Distinct().Count());
        Assert.False(Open().HasPending);
    }

    [Fact]
    public async Task ALineCutShortByAKillIsDroppedAndEverythingBeforeItIsKept()
    {
        var sdk = Open();
        sdk.Track("EVENT_one");
        sdk.Track("EVENT_two");
        // Half a record without a line break, as a kill in mid-write leaves it. If the next
        // recorder kept it, EVENT_three would be joined to the broken text and lost with it.
        File.AppendAllText(Path.Combine(Store, "events.jsonl"), "{\"#type\":\"track\",\"#event_na");

        var restarted = Open();
        restarted.Track("EVENT_three");
        collectorUp = true;
        Assert.True(await restarted.FlushAsync());

        Assert.Equal(["EVENT_one", "EVENT_two", "EVENT_three"], received.Select(r => (string)r["#event_name"]!));
    }

    [Fact]
    public void SendingWaitsOutABackOffThatDoublesAfterEachFailure()
    {
        var sdk = Open();
        sdk.Track("EVENT_x");
        var attempts = new List<int>();

        for (int second = 0; second <= 40; second++)
        {
            int before = collector.Requests.Count;
            sdk.Tick(second);
            // Finishes the request within the same simulated second, so the count below belongs to
            // this second alone.
            WaitForRequestToSettle(sdk, second);
            if (collector.Requests.Count > before) attempts.Add(second);
        }

        // The waits are 5, 10 and 20 seconds: 0 + 5 = 5, 5 + 10 = 15, 15 + 20 = 35. The next wait
        // is capped at 20 and would end at 55, past the loop.
        Assert.Equal([0, 5, 15, 35], attempts);
        Assert.True(sdk.HasPending);
    }

    /// <summary>
    /// Polls in real time for at most ten seconds, then ticks again with the same simulated time,
    /// so the recorder can act on the reply without its clock moving.
    /// </summary>
    private static void WaitForRequestToSettle(AnalyticsSdk sdk, double second)
    {
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (sdk.IsSending && DateTime.UtcNow < limit) Thread.Sleep(2);
        sdk.Tick(second);
    }

    [Fact]
    public void UserAndSuperPropertiesAreKeptAcrossRestarts()
    {
        var sdk = Open(withCollector: false);
        sdk.UserSet(Props(("level", 3), ("name", "a")));
        // "level" already holds 3, so the 9 is ignored and only "first_seen" is stored.
        sdk.UserSetOnce(Props(("level", 9), ("first_seen", "mon")));
        sdk.UserAdd(Props(("coins", 5)));
        // Adds to the stored number: 5 + 2.5 gives the 7.5 expected below.
        sdk.UserAdd(Props(("coins", 2.5)));
        sdk.UserAppend(Props(("items", new[] { "rope" })));
        // A single value is appended just like an array, giving ["rope","rod"].
        sdk.UserAppend(Props(("items", "rod")));
        sdk.UserUnset("name");
        sdk.SetSuperProperties(Props(("SUPER_ServerId", "s1"), ("SUPER_gone", 1)));
        sdk.UnsetSuperProperty("SUPER_gone");

        var restarted = Open(withCollector: false);
        // An event's own property wins over the super property of the same name, for that event
        // only; the stored super property remains "s1".
        restarted.Track("EVENT_y", Props(("SUPER_ServerId", "override")));

        Assert.Equal("""{"level":3,"first_seen":"mon","coins":7.5,"items":["rope","rod"]}""", restarted.UserProperties.ToJsonString());
        Assert.Equal("""{"SUPER_ServerId":"s1"}""", restarted.SuperProperties.ToJsonString());
        var events = OnDisk();
        // Each user call leaves a record of its own, even the set-once whose "level" had no
        // effect. The last record is from the second recorder.
        Assert.Equal(["user_set", "user_setOnce", "user_add", "user_add", "user_append", "user_append", "user_unset", "track"],
            events.Select(r => (string)r["#type"]!));
        Assert.Equal("override", (string)events[^1]["properties"]!["SUPER_ServerId"]!);
        Assert.Equal("dev-1", (string)events[^1]["properties"]!["#device_id"]!);

        restarted.UserDelete();
        Assert.Equal("{}", Open(withCollector: false).UserProperties.ToJsonString());
    }

    [Fact]
    public void AFirstOccurrenceEventIsRecordedOncePerCheckIdEvenAfterARestart()
    {
        Open(withCollector: false).TrackFirst("EVENT_FIRST_DeviceActive", null, "chan-dev-1");
        var sdk = Open(withCollector: false);
        sdk.TrackFirst("EVENT_FIRST_DeviceActive", null, "chan-dev-1");
        sdk.TrackFirst("EVENT_FIRST_DeviceActive", null, "other");
        sdk.TrackFirst("EVENT_FIRST_DeviceLogin", null, null);

        // The repeated "chan-dev-1" is dropped although another recorder wrote the first one. A
        // null check id falls back to the device id, "dev-1".
        Assert.Equal(["chan-dev-1", "other", "dev-1"], OnDisk().Select(r => (string)r["#first_check_id"]!));
    }

    [Fact]
    public void IdentitiesUpdatableEventsTimingAndCalibrationAreStamped()
    {
        var sdk = Open(withCollector: false);
        string generated = sdk.DistinctId;
        sdk.Login("acc-7");
        sdk.TimeEvent("EVENT_TIME_AFK");
        // Moves the clock between TimeEvent and Track, which gives the 90 seconds of #duration.
        now = now.AddSeconds(90);
        sdk.Track("EVENT_TIME_AFK");
        // From here on, stamps count from the given server time. The test clock stands still
        // afterwards, so the next event carries exactly that instant.
        sdk.CalibrateTime(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds());
        sdk.TrackUpdatable("EVENT_UPDATABLE_ImportantPanelClickRecord", Props(("clicks", 1)), "panel-1");
        sdk.Logout();
        // An explicit time beats the calibrated clock, and the logout before it leaves this event
        // without an account id.
        sdk.TrackOverwritable("EVENT_OVERWRITABLE_x", null, "o-1", new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc));

        var events = OnDisk();
        Assert.Equal(generated, Open(withCollector: false).DistinctId);
        Assert.Equal(90.0, (double)events[0]["properties"]!["#duration"]!);
        Assert.Equal("acc-7", (string)events[0]["#account_id"]!);
        Assert.Equal(("track_update", "panel-1"), ((string)events[1]["#type"]!, (string)events[1]["#event_id"]!));
        Assert.Equal(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), (long)events[1]["#time"]!);
        Assert.Null(events[2]["#account_id"]);
        Assert.Equal(new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero).ToUnixTimeMilliseconds(), (long)events[2]["#time"]!);
    }

    [Fact]
    public void PausedOrOptedOutTrackingRecordsNothingAndOptingOutForgetsWhatWaits()
    {
        var sdk = Open(withCollector: false);
        sdk.Track("EVENT_kept");
        sdk.EnableTracking(false);
        sdk.Track("EVENT_paused");
        sdk.EnableTracking(true);
        // Pausing loses what is tracked meanwhile but keeps what was already stored.
        Assert.Single(OnDisk());

        sdk.OptOutTracking();
        sdk.Track("EVENT_after_opt_out");
        // Asked of a fresh recorder, so the waiting event must be gone from disk and not just from
        // memory.
        Assert.False(Open(withCollector: false).HasPending);
        sdk.OptInTracking();
        sdk.Track("EVENT_back");
        Assert.Equal(["EVENT_back"], OnDisk().Select(r => (string)r["#event_name"]!));
    }
}
