/*
 * Checks that preparing the analytics recorder early changes nothing but when it is made. The main
 * test runs once with and once without PrepareSdk, over two engine launches in one folder, and
 * expects a single identity throughout. The other test makes sure that a recorder set by hand is
 * not replaced.
 */
using System.Text.Json.Nodes;
using Driftwood.Services.Analytics;
using Vexa.Engine;

namespace Driftwood.Services.Tests.Analytics;

/// <summary>The recorder made ahead on a pool thread: the first use gets the recorder it would have made itself.</summary>
public sealed class PrepareSdkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("preparesdk").FullName;
    /// <summary>
    /// Not readonly, because the identity test replaces it to play a second launch; Dispose shuts
    /// down whichever is current.
    /// </summary>
    private Engine engine;

    public PrepareSdkTests() => engine = Engine.CreateHeadless(folder);

    public void Dispose()
    {
        engine.Shutdown();
        DurableWrites.WaitIdle();
        Directory.Delete(folder, true);
    }

    private List<JsonObject> Records()
    {
        DurableWrites.WaitIdle();
        string path = Path.Combine(folder, "analytics", "events.jsonl");
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject())] : [];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recorder_made_ahead_or_not_keeps_one_identity_across_launches_and_records_the_same(bool ahead)
    {
        BuriedPointManager m = BuriedPointManager.Instance;
        if (ahead)
        {
            m.PrepareSdk();
            // A repeated call must be harmless and must not lead to a second identity.
            m.PrepareSdk();
        }
        string id = m.DistinctId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        m.Track("first_event");
        // The identity and first event must be on disk before the next launch reads the folder.
        DurableWrites.WaitIdle();

        // A second launch over the same folder reads the identity written by the first.
        engine.Shutdown();
        engine = Engine.CreateHeadless(folder);
        // Fetched again after the new engine is created, so that the manager used belongs to the
        // second launch.
        BuriedPointManager again = BuriedPointManager.Instance;
        if (ahead) again.PrepareSdk();
        Assert.Equal(id, again.DistinctId);
        again.Track("second_event");

        List<JsonObject> records = Records();
        Assert.Equal(["first_event", "second_event"], records.Select(r => (string?)r["#event_name"]));
        Assert.All(records, r => Assert.Equal(id, (string?)r["#distinct_id"]));
    }

    [Fact]
    public void A_recorder_set_before_is_kept()
    {
        var set = new AnalyticsSdk(Path.Combine(folder, "other"), new AnalyticsOptions(), new AnalyticsDevice("dev-1", "TestOS", "Desktop", "1.0"));
        BuriedPointManager.Instance.Sdk = set;
        BuriedPointManager.Instance.PrepareSdk();
        Assert.Same(set, BuriedPointManager.Instance.Sdk);
        // A recorder made by PrepareSdk would have used this folder, so its absence shows that
        // none was made and then thrown away.
        Assert.False(Directory.Exists(Path.Combine(folder, "analytics")));
    }
}
