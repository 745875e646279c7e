/*
 * Offers static tracking calls that check or reshape their arguments and pass them to the shared
 * manager, which hands them to the recorder. The simple calls forward one event, property or clock
 * change, while the Report methods combine several into a fixed sequence. No state is kept here;
 * identity, stored properties and the set-mode dictionary live behind the manager.
 */
using System.Text.Json;
using Vexa.Engine;

namespace Driftwood.Services.Analytics;

/// <summary>The tracking facade game code calls with plain names and property maps; each call goes to <see cref="BuriedPointManager.Instance"/>.</summary>
public static class BuriedPointBehavior
{
    /// <summary>
    /// Looked up on each use and not cached, because the manager is found or made again after it is
    /// destroyed or the current engine changes.
    /// </summary>
    private static BuriedPointManager M => BuriedPointManager.Instance;

    public static void TrackByDictionary(string in_eventName, Dictionary<string, object?>? in_propertyDic) =>
        M.Track(in_eventName, in_propertyDic);

    /// <summary>Tracks with the properties of a JSON object; empty text tracks without properties, unreadable text tracks nothing.</summary>
    public static void TrackByString(string in_eventName, string? in_propertyJson)
    {
        // Empty text is handled before parsing, so it still records the event; only a null parse
        // result drops it.
        if (string.IsNullOrEmpty(in_propertyJson))
        {
            M.Track(in_eventName);
            return;
        }
        var properties = BuriedPointUtilities.JsonToDictionary(in_propertyJson);
        if (properties != null) M.Track(in_eventName, properties);
    }

    /// <summary>Tracks with the event time set to the timestamp's instant; a timestamp of 0 or less tracks nothing.</summary>
    public static void TrackByTime(string in_eventName, Dictionary<string, object?>? in_propertyDic, long in_timestamp)
    {
        // Zero does not mean "now" here, unlike in the updatable and overwritable calls below,
        // where 0 becomes a null time.
        if (in_timestamp > 0) M.Track(in_eventName, in_propertyDic, BuriedPointUtilities.GetDateTime(in_timestamp));
    }

    /// <summary>
    /// An empty check id becomes null, so the recorder sees a single form of "no id given".
    /// </summary>
    public static void TrackFirstEvent(string in_firstEventName, Dictionary<string, object?>? in_propertyDic, string? in_firstCheckId) =>
        M.TrackFirst(in_firstEventName, in_propertyDic, string.IsNullOrEmpty(in_firstCheckId) ? null : in_firstCheckId);

    /// <summary>
    /// Only a timestamp of exactly 0 becomes null; a negative one is converted like any other and
    /// the event is still passed on.
    /// </summary>
    public static void TrackUpdatableEvent(string in_updatableEventName, Dictionary<string, object?>? in_propertyDic, string in_extraId, long in_timestamp) =>
        M.TrackUpdatable(in_updatableEventName, in_propertyDic, in_extraId, EventTime(in_timestamp));

    public static void TrackOverWritableEvent(string in_overWritableEventName, Dictionary<string, object?>? in_propertyDic, string in_extraId, long in_timestamp) =>
        M.TrackOverWritable(in_overWritableEventName, in_propertyDic, in_extraId, EventTime(in_timestamp));

    public static void TimeEventBegin(string in_eventName) => M.TimeEvent(in_eventName);

    public static void SetUserProperty(string in_userProperty, object? in_valueObject, BuriedPointConst.UserPropertyEnum in_userPropertyType) =>
        M.SetUserProperty(in_userProperty, in_valueObject, in_userPropertyType);

    /// <summary>
    /// The one-entry map is merged into the stored super properties, so the others stay as they
    /// are.
    /// </summary>
    public static void SetSuperProperty(string in_superProperty, object? in_valueObject) =>
        M.SetSuperProperties(new Dictionary<string, object?> { [in_superProperty] = in_valueObject });

    /// <summary>
    /// The timestamp is in milliseconds since 1970 UTC. The recorder keeps the difference from its
    /// wall clock, in memory only, and a new call replaces the earlier difference instead of adding
    /// to it.
    /// </summary>
    public static void CalibrateTime(long in_timestamp) => M.CalibrateTime(in_timestamp);

    /// <summary>Switches on all of the recorder's automatic events.</summary>
    public static void ReportLaunchStart() => M.EnableAutoTrack(AutoTrackEvents.All);

    public static void ReportAppInfo(string in_channel, string in_subChannel)
    {
        var m = M;
        // Set mode resends everything set so far, so on a fresh manager these four calls send one,
        // two, three and then four properties.
        SetUserProperty(BuriedPointConst.USER_DistinctId, m.DistinctId, BuriedPointConst.UserPropertyEnum.UserSet);
        SetUserProperty(BuriedPointConst.USER_DeviceId, m.DeviceId, BuriedPointConst.UserPropertyEnum.UserSet);
        SetUserProperty(BuriedPointConst.USER_Channel, in_channel, BuriedPointConst.UserPropertyEnum.UserSet);
        SetUserProperty(BuriedPointConst.USER_SubChannel, in_subChannel, BuriedPointConst.UserPropertyEnum.UserSet);
        // The check id joins channel and device: "ch1" and "d1" give "ch1d1". The same device
        // under another channel therefore has a different id.
        m.TrackFirst(BuriedPointConst.EVENT_FIRST_DeviceActive, m.PresetProperties, in_channel + m.DeviceId);
    }

    public static void ReportLogin(string in_accountId, string in_serverId, string in_playerId, string in_channel)
    {
        var m = M;
        // Comes first so that the recorder already holds the account when the calls below are
        // made. An empty id is ignored there and leaves the earlier account in place.
        m.Login(in_accountId);
        // The getter builds a new dictionary on each read, so the two entries added below stay
        // with this event.
        var properties = m.PresetProperties;
        properties[BuriedPointConst.FIRST_AccountId] = in_accountId;
        properties[BuriedPointConst.FIRST_ServerId] = in_serverId;
        m.TrackFirst(BuriedPointConst.EVENT_FIRST_DeviceLogin, properties, in_channel + m.DeviceId);
        SetUserProperty(BuriedPointConst.USER_ServerId, in_serverId, BuriedPointConst.UserPropertyEnum.UserSet);
        SetUserProperty(BuriedPointConst.USER_PlayerId, in_playerId, BuriedPointConst.UserPropertyEnum.UserSet);
        // Set after the first-login event, so that call runs before these super properties hold
        // the new server and player.
        SetSuperProperty(BuriedPointConst.SUPER_ServerId, in_serverId);
        SetSuperProperty(BuriedPointConst.SUPER_PlayerId, in_playerId);
    }

    /// <summary>Tracks a gain (positive change, source below 1000) or a spend (negative change, source above 1000); anything else is logged as an error.</summary>
    public static void ReportProps(int in_dataTableId, long in_propsServerId, long in_currentCount, long in_lastCount, int in_sourceCode, string in_params)
    {
        // Positive for a gain, negative for a spend: 7 now against 10 before gives -3.
        long delta = in_currentCount - in_lastCount;
        var properties = new Dictionary<string, object?>
        {
            ["dataTableId"] = in_dataTableId,
            ["propsServerId"] = in_propsServerId,
            ["currentCount"] = in_currentCount,
            ["lastCount"] = in_lastCount,
            ["deltaCount"] = delta,
            ["sourceCode"] = in_sourceCode,
            ["params"] = in_params,
        };
        // The sign and the source range must agree. A change of -3 with source 1001 is a spend,
        // but with source 200 it is only logged. A change of 0 or a source of exactly 1000 matches
        // neither branch.
        if (delta > 0 && in_sourceCode < 1000) M.Track(BuriedPointConst.EVENT_GarnerProps, properties);
        else if (delta < 0 && in_sourceCode > 1000) M.Track(BuriedPointConst.EVENT_ConsumeProps, properties);
        else Debug.LogError("# BuriedPointBehavior.ReportProps Error, " + JsonSerializer.Serialize(properties));
    }

    /// <summary>The instant of a timestamp, or null (the recorder's now) for 0.</summary>
    private static DateTime? EventTime(long timestamp) =>
        timestamp == 0 ? null : BuriedPointUtilities.GetDateTime(timestamp);
}
