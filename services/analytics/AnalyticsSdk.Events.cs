using System.Text.Json.Nodes;

namespace Driftwood.Services.Analytics;

public sealed partial class AnalyticsSdk
{
    /// <summary>Records an ordinary event; <paramref name="time"/> (UTC) replaces the current time when given.</summary>
    public void Track(string eventName, IEnumerable<KeyValuePair<string, object?>>? properties = null, DateTime? time = null)
    {
        if (!Recording || string.IsNullOrEmpty(eventName)) return;
        Append(EventRecord("track", eventName, properties, time));
    }

    /// <summary>Records an event kept once per check id (the device id when none is given).</summary>
    /// <remarks>A repeat with the same name and check id is dropped here, so it is never sent.</remarks>
    public void TrackFirst(string eventName, IEnumerable<KeyValuePair<string, object?>>? properties, string? firstCheckId = null)
    {
        if (!Recording || string.IsNullOrEmpty(eventName)) return;
        string checkId = string.IsNullOrEmpty(firstCheckId) ? device.DeviceId : firstCheckId;
        string key = eventName + "\n" + checkId;
        if (firstKeys.Contains(key)) return;
        var record = EventRecord("track_first", eventName, properties, null);
        record["#first_check_id"] = checkId;
        Append(record);
        firstKeys.Add(key);
        AtomicFile.WriteAllText(PathOf("first.json"), new JsonArray([.. firstKeys.Select(k => JsonValue.Create(k))]).ToJsonString());
    }

    /// <summary>Records an event that later reports with the same extra id update property by property.</summary>
    public void TrackUpdatable(string eventName, IEnumerable<KeyValuePair<string, object?>>? properties, string eventId, DateTime? time = null) =>
        TrackKeyed("track_update", eventName, properties, eventId, time);

    /// <summary>Records an event that later reports with the same extra id replace whole.</summary>
    public void TrackOverwritable(string eventName, IEnumerable<KeyValuePair<string, object?>>? properties, string eventId, DateTime? time = null) =>
        TrackKeyed("track_overwrite", eventName, properties, eventId, time);

    /// <summary>Starts timing an event; its next <see cref="Track"/> carries "#duration" in seconds.</summary>
    public void TimeEvent(string eventName)
    {
        if (!string.IsNullOrEmpty(eventName)) timedEvents[eventName] = clock();
    }

    private void TrackKeyed(string type, string eventName, IEnumerable<KeyValuePair<string, object?>>? properties, string eventId, DateTime? time)
    {
        if (!Recording || string.IsNullOrEmpty(eventName)) return;
        if (string.IsNullOrEmpty(eventId)) throw new ArgumentException("An updatable or overwritable event needs its extra id.", nameof(eventId));
        var record = EventRecord(type, eventName, properties, time);
        record["#event_id"] = eventId;
        Append(record);
    }

    private JsonObject EventRecord(string type, string eventName, IEnumerable<KeyValuePair<string, object?>>? properties, DateTime? time)
    {
        var merged = JsonValues.ToObject(PresetProperties);
        foreach (var (name, value) in superProperties) merged[name] = value?.DeepClone();
        foreach (var (name, value) in JsonValues.ToObject(properties)) merged[name] = value?.DeepClone();
        if (timedEvents.Remove(eventName, out var began)) merged["#duration"] = (clock() - began).TotalSeconds;
        var record = BaseRecord(type, time);
        record["#event_name"] = eventName;
        record["properties"] = merged;
        return record;
    }

    private JsonObject BaseRecord(string type, DateTime? time)
    {
        long stamp = time.HasValue
            ? new DateTimeOffset(DateTime.SpecifyKind(time.Value, DateTimeKind.Utc)).ToUnixTimeMilliseconds()
            : Now.ToUnixTimeMilliseconds();
        var record = new JsonObject
        {
            ["#uuid"] = Guid.NewGuid().ToString(),
            ["#type"] = type,
            ["#time"] = stamp,
            ["#app_id"] = Options.AppId,
            ["#distinct_id"] = DistinctId,
        };
        if (AccountId.Length > 0) record["#account_id"] = AccountId;
        return record;
    }

    private void Append(JsonObject record) => store.Append(record);
}
