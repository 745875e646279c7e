using System.Text.Json.Nodes;

namespace Driftwood.Services.Analytics;

/// <summary>
/// The game's own analytics recorder: events, user and super properties and identities, kept in a
/// folder of the persistent directory and sent to a collector in batches when one is configured.
/// </summary>
/// <remarks>
/// Every call records first and sends later, so a collector outage or a kill loses nothing that a
/// call returned from. Calls come from the main loop; sending runs off it (see <see cref="Tick"/>).
/// Record kinds ("#type"): "track", "track_first", "track_update", "track_overwrite", "user_set",
/// "user_setOnce", "user_add", "user_append", "user_unset", "user_del".
/// </remarks>
public sealed partial class AnalyticsSdk
{
    private readonly string folder;
    private readonly AnalyticsDevice device;
    private readonly Func<DateTimeOffset> clock;
    private readonly AnalyticsEventStore store;
    private readonly AnalyticsUploader? uploader;
    private readonly Dictionary<string, DateTimeOffset> timedEvents = [];
    private readonly HashSet<string> firstKeys;
    private readonly DateTimeOffset startedAt;
    private JsonObject userProperties;
    private JsonObject superProperties;
    private JsonObject state;
    private long calibrationMilliseconds;
    private bool trackingEnabled = true;
    private AutoTrackEvents autoTrack;

    /// <param name="folder">The folder that holds this layer's files (created when missing).</param>
    /// <param name="clock">The wall clock for event times; real dates, not game time.</param>
    public AnalyticsSdk(string folder, AnalyticsOptions options, AnalyticsDevice device, Func<DateTimeOffset>? clock = null)
    {
        this.folder = folder;
        this.device = device;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        Options = options;
        store = new AnalyticsEventStore(folder);
        if (options.CollectorUrl.Length > 0) uploader = new AnalyticsUploader(store, options);
        userProperties = JsonValues.ReadObject(AtomicFile.ReadAllText(PathOf("user.json")));
        superProperties = JsonValues.ReadObject(AtomicFile.ReadAllText(PathOf("super.json")));
        state = JsonValues.ReadObject(AtomicFile.ReadAllText(PathOf("state.json")));
        firstKeys = [.. (JsonNode.Parse(AtomicFile.ReadAllText(PathOf("first.json")) ?? "[]") as JsonArray ?? [])
            .Select(static n => n?.GetValue<string>() ?? "")];
        if (state["distinct_id"] == null)
        {
            state["distinct_id"] = Guid.NewGuid().ToString("N");
            SaveState();
        }
        startedAt = this.clock();
    }

    public AnalyticsOptions Options { get; }

    /// <summary>True while a batch is on its way to the collector.</summary>
    public bool IsSending => uploader?.IsSending ?? false;

    /// <summary>True when records wait for the collector.</summary>
    public bool HasPending => store.HasPending;

    public string DistinctId => (string?)state["distinct_id"] ?? "";
    public string AccountId => (string?)state["account_id"] ?? "";
    public string DeviceId => device.DeviceId;
    private bool OptedOut => (bool?)state["opted_out"] ?? false;

    /// <summary>The device properties the layer adds to every event.</summary>
    public Dictionary<string, object?> PresetProperties => new()
    {
        ["#device_id"] = device.DeviceId,
        ["#os"] = device.Os,
        ["#device_model"] = device.DeviceModel,
        ["#app_version"] = device.AppVersion,
        ["#lib"] = "Driftwood",
        ["#zone_offset"] = TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalHours,
    };

    /// <summary>The current time as the layer stamps it: the wall clock moved by the last calibration.</summary>
    public DateTimeOffset Now => clock().AddMilliseconds(calibrationMilliseconds);

    public void Identify(string distinctId)
    {
        if (string.IsNullOrEmpty(distinctId)) return;
        state["distinct_id"] = distinctId;
        SaveState();
    }

    public void Login(string accountId)
    {
        if (string.IsNullOrEmpty(accountId)) return;
        state["account_id"] = accountId;
        SaveState();
    }

    public void Logout()
    {
        state.Remove("account_id");
        SaveState();
    }

    /// <summary>Sets the layer's clock so that now is the given instant (milliseconds since 1970-01-01 UTC).</summary>
    public void CalibrateTime(long timestamp) =>
        calibrationMilliseconds = timestamp - clock().ToUnixTimeMilliseconds();

    /// <summary>Calibrates from a time server in the background; a failure is logged and leaves the clock as it is.</summary>
    public Task CalibrateTimeWithNtp(string ntpServer) => SntpQuery.CalibrateAsync(this, ntpServer);

    /// <summary>Pauses (false) or resumes recording; calls made while paused are dropped.</summary>
    public void EnableTracking(bool isEnabled) => trackingEnabled = isEnabled;

    /// <summary>Stops recording for good and forgets what was recorded and not yet sent.</summary>
    public void OptOutTracking()
    {
        state["opted_out"] = true;
        SaveState();
        store.Clear();
        userProperties = [];
        superProperties = [];
        AtomicFile.WriteAllText(PathOf("user.json"), "{}");
        AtomicFile.WriteAllText(PathOf("super.json"), "{}");
    }

    public void OptInTracking()
    {
        state.Remove("opted_out");
        SaveState();
    }

    /// <summary>Switches on the given automatic events; the install and start events are recorded at once.</summary>
    public void EnableAutoTrack(AutoTrackEvents events)
    {
        autoTrack |= events;
        if (events.HasFlag(AutoTrackEvents.AppInstall)) TrackFirst("#app_install", null, device.DeviceId);
        if (events.HasFlag(AutoTrackEvents.AppStart)) Track("#app_start");
    }

    /// <summary>Records the end event when it is switched on and finishes the queued writes; called once when the game quits.</summary>
    public void AppQuit()
    {
        if (autoTrack.HasFlag(AutoTrackEvents.AppEnd))
            Track("#app_end", new Dictionary<string, object?> { ["#duration"] = (clock() - startedAt).TotalSeconds });
        DurableWrites.WaitIdle();
    }

    /// <summary>Sends what waits when the time has come; call once per frame with the real-time clock.</summary>
    public void Tick(double realtimeSeconds) => uploader?.Tick(realtimeSeconds);

    /// <summary>Sends every waiting record now; false when the collector did not take them all.</summary>
    public Task<bool> FlushAsync() => uploader?.FlushAsync() ?? Task.FromResult(false);

    private bool Recording => trackingEnabled && !OptedOut;

    private string PathOf(string name) => Path.Combine(folder, name);

    private void SaveState() => AtomicFile.WriteAllText(PathOf("state.json"), state.ToJsonString());
}
