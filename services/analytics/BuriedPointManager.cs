using Vexa.Engine;
using VexaFramework.Http;

namespace Driftwood.Services.Analytics;

/// <summary>The one analytics component: holds the user properties set so far and makes the recorder's calls.</summary>
/// <remarks>
/// The recorder (<see cref="Sdk"/>) keeps its files in "analytics" under the persistent folder and
/// sends to the collector of the "analytics_collector_url" setting; each frame gives it a chance to
/// send. Every call uses the one default project.
/// </remarks>
public sealed class BuriedPointManager : MonoBehaviour
{
    private static BuriedPointManager? instance;
    private static Engine? instanceEngine;
    private AnalyticsSdk? sdk;

    /// <summary>Every user property set in set mode so far; sent whole each time.</summary>
    public readonly Dictionary<string, object?> userSetDic = [];

    /// <summary>The component, found among the scene's objects or made on a kept object named "(singleton) BuriedPointManager".</summary>
    public static BuriedPointManager Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && ReferenceEquals(instanceEngine, Engine.Current)) return instance;
            instanceEngine = Engine.Current;
            instance = EngineObject.FindObjectOfType<BuriedPointManager>();
            if (instance == null)
            {
                var go = new GameObject("(singleton) " + nameof(BuriedPointManager));
                instance = go.AddComponent<BuriedPointManager>();
                DontDestroyOnLoad(go);
            }
            return instance;
        }
    }

    /// <summary>The recorder; made on first use from the persistent folder and the host settings unless set before.</summary>
    public AnalyticsSdk Sdk
    {
        get => sdk ??= sdkMaking?.GetAwaiter().GetResult() ?? CreateSdk();
        set => sdk = value;
    }

    // The recorder being made on a pool thread (PrepareSdk).
    private Task<AnalyticsSdk>? sdkMaking;

    /// <summary>Begins making the recorder on a pool thread, for a start that will use it soon; <see cref="Sdk"/> takes it at its first use.</summary>
    /// <remarks>
    /// Making it reads the recorder's files (and writes a new identity on a first launch): a few milliseconds kept
    /// off the frame. A failure there is met at the first use, as making the recorder then would meet it. Does nothing
    /// once the recorder is there.
    /// </remarks>
    public void PrepareSdk()
    {
        if (sdk is not null || sdkMaking is not null) return;
        string data = Application.persistentDataPath;
        AnalyticsDevice device = ThisDevice();
        sdkMaking = Task.Run(() => CreateSdk(data, device));
    }

    public string DistinctId => Sdk.DistinctId;
    public string DeviceId => Sdk.DeviceId;
    public Dictionary<string, object?> PresetProperties => Sdk.PresetProperties;

    protected override void Update() => sdk?.Tick(Time.realtimeSinceStartup);

    protected override void OnApplicationQuit() => sdk?.AppQuit();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Track(string name, Dictionary<string, object?>? properties = null) => Sdk.Track(name, properties);
    public void Track(string name, Dictionary<string, object?>? properties, DateTime time) => Sdk.Track(name, properties, time);
    public void TrackFirst(string name, Dictionary<string, object?>? properties, string? firstCheckId) => Sdk.TrackFirst(name, properties, firstCheckId);
    public void TrackUpdatable(string name, Dictionary<string, object?>? properties, string extraId, DateTime? time) => Sdk.TrackUpdatable(name, properties, extraId, time);
    public void TrackOverWritable(string name, Dictionary<string, object?>? properties, string extraId, DateTime? time) => Sdk.TrackOverwritable(name, properties, extraId, time);
    public void TimeEvent(string name) => Sdk.TimeEvent(name);

    public void UserSet(Dictionary<string, object?> properties) => Sdk.UserSet(properties);
    public void UserSetOnce(Dictionary<string, object?> properties) => Sdk.UserSetOnce(properties);
    public void UserAdd(Dictionary<string, object?> properties) => Sdk.UserAdd(properties);
    public void UserAppend(Dictionary<string, object?> properties) => Sdk.UserAppend(properties);
    public void UserUnset(string in_userProperty) => Sdk.UserUnset(in_userProperty);
    public void UserUnsetByList(List<string> in_userPropertyList) => Sdk.UserUnset(in_userPropertyList);

    /// <summary>Deletes the user of the default project; the project id argument is carried for callers.</summary>
    public void UserDelete(string? in_appId = null) => Sdk.UserDelete();

    public void SetSuperProperties(Dictionary<string, object?> properties) => Sdk.SetSuperProperties(properties);
    public void UnsetSuperProperty(string in_superProperty) => Sdk.UnsetSuperProperty(in_superProperty);
    public void ClearSuperProperties() => Sdk.ClearSuperProperties();

    public void Identify(string in_distinctId) => Sdk.Identify(in_distinctId);
    public void Login(string in_accountId) => Sdk.Login(in_accountId);
    public void Logout() => Sdk.Logout();
    public void EnableTracking(bool in_isEnabled) => Sdk.EnableTracking(in_isEnabled);
    public void OptOutTracking() => Sdk.OptOutTracking();
    public void OptInTracking() => Sdk.OptInTracking();
    public void CalibrateTime(long in_timestamp) => Sdk.CalibrateTime(in_timestamp);
    public void CalibrateTimeWithNtp(string ntpServer) => _ = Sdk.CalibrateTimeWithNtp(ntpServer);
    public void EnableAutoTrack(AutoTrackEvents in_autoTrackEvents) => Sdk.EnableAutoTrack(in_autoTrackEvents);

    /// <summary>Writes one user property in the given mode; set mode sends every property set so far.</summary>
    public void SetUserProperty(string in_userProperty, object? in_valueObject, BuriedPointConst.UserPropertyEnum in_userPropertyType)
    {
        var one = new Dictionary<string, object?> { [in_userProperty] = in_valueObject };
        switch (in_userPropertyType)
        {
            case BuriedPointConst.UserPropertyEnum.UserSet:
                userSetDic[in_userProperty] = in_valueObject;
                Sdk.UserSet(userSetDic);
                break;
            case BuriedPointConst.UserPropertyEnum.UserSetOnce:
                Sdk.UserSetOnce(one);
                break;
            case BuriedPointConst.UserPropertyEnum.UserAdd:
                Sdk.UserAdd(one);
                break;
            case BuriedPointConst.UserPropertyEnum.UserAppend:
                Sdk.UserAppend(one);
                break;
        }
    }

    private static AnalyticsSdk CreateSdk() => CreateSdk(Application.persistentDataPath, ThisDevice());

    // Read from the engine's state on the main thread, so that a recorder made on a pool thread reads none of it there.
    private static AnalyticsDevice ThisDevice() =>
        new(SystemInfo.deviceUniqueIdentifier, SystemInfo.operatingSystem, SystemInfo.deviceModel, Application.version);

    private static AnalyticsSdk CreateSdk(string data, AnalyticsDevice device)
    {
        var settings = HostSettings.Load(AppContext.BaseDirectory, data);
        return new AnalyticsSdk(Path.Combine(data, "analytics"), AnalyticsOptions.From(settings), device);
    }
}
