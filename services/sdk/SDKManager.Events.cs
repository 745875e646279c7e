/*
 * Turns game events from the bus into analytics records. Start calls RegisterHandlers, which ties
 * bus events to the handlers here and to the counter methods. An analytics handler gathers its
 * values from the event's arguments and from the identity fields filled in Awake, builds a
 * property map, and hands it to Track, which puts Event_prefix before the name. Activation takes
 * its own path through TrackFirst. The advert handlers answer the events that PlayAdVedio and OnAd
 * raise.
 */
using Corvane.GameCore;
using Driftwood.Services.Analytics;
using Vexa.Engine;

namespace Driftwood.Services.Sdk;

public sealed partial class SDKManager
{
    /// <summary>A new map of the five properties every analytics event of the game starts with.</summary>
    public Dictionary<string, object?> CommonProperty() => new()
    {
        ["SUPER_device_id"] = device_id,
        ["SUPER_channel"] = channel,
        ["SUPER_sub_channel"] = sub_channel,
        ["SUPER_os"] = os,
        ["SUPER_device_act_time"] = register_time,
    };

    /// <summary>
    /// Start must call this before it attaches the pre-launch events, since a waiting
    /// "OnStartLoading" is delivered to the bus then, and before the end-of-frame SetRegisterTime,
    /// which raises the activation event. With a later registration those events would find no
    /// handler.
    /// </summary>
    private void RegisterHandlers()
    {
        // These handlers take no arguments. All but the last add one to a counter, store it and
        // send the user properties; OnGameStatisticsChange only sends the current map again.
        EventHandlerr.RegisterEvent(EventEnums.OnStartLoading, OnStartLoading);
        EventHandlerr.RegisterEvent(EventEnums.OnEndLoading, OnEndLoading);
        EventHandlerr.RegisterEvent(EventEnums.OnHookDown, OnAddHopeCookCount);
        EventHandlerr.RegisterEvent(EventEnums.OnRod, AddRodCount);
        EventHandlerr.RegisterEvent(EventEnums.OnRodSucc, AddRodSuccCount);
        EventHandlerr.RegisterEvent(EventEnums.OnPlayerJump, AddJumpCount);
        EventHandlerr.RegisterEvent(EventEnums.OnDeath, AddDeadCount);
        EventHandlerr.RegisterEvent(EventEnums.OnGameStatisticsChange, OnGameStatisticsChange);

        // The type arguments repeat those used when the event is raised, for example <object, int>
        // for adverts in PlayAdVedio and <DateTime, object, int> for the role logout in
        // OnApplicationQuit. Change both ends together.
        EventHandlerr.RegisterEvent(EventEnums.OnActivateTheGame, OnActiveTheGame);
        EventHandlerr.RegisterEvent(EventEnums.OnAccountSdkLogin, OnAccountSdkLogin);
        EventHandlerr.RegisterEvent(EventEnums.OnAccountRegister, OnAccountRegister);
        EventHandlerr.RegisterEvent(EventEnums.OnAccountLogin, OnAccountLogin);
        EventHandlerr.RegisterEvent(EventEnums.OnAccountLogout, OnAccountLogout);
        EventHandlerr.RegisterEvent<int>(EventEnums.OnGuideComplete, OnGuideComplete);
        EventHandlerr.RegisterEvent<DateTime, object>(EventEnums.OnRoleCreate, OnRoleCreate);
        EventHandlerr.RegisterEvent<DateTime, object, int>(EventEnums.OnRoleLogin, OnRoleLogin);
        EventHandlerr.RegisterEvent<DateTime, object, int>(EventEnums.OnRoleLogout, OnRoleLogout);
        EventHandlerr.RegisterEvent<DateTime, object, int, int, int>(EventEnums.OnRoleLvlup, OnRoleLvlup);
        EventHandlerr.RegisterEvent<object, int>(EventEnums.OnAdsClick, OnAdsClick);
        EventHandlerr.RegisterEvent<object, int>(EventEnums.OnAdsShow, OnAdsShow);
        EventHandlerr.RegisterEvent<object, int>(EventEnums.OnAdsShowFailed, OnAdsShowFailed);
    }

    /// <summary>
    /// SetRegisterTime sets register_time before raising this event, so the common properties
    /// already carry the new activation time. The map comes straight from CommonProperty and thus
    /// lacks "account_id" and "ads_id".
    /// </summary>
    public void OnActiveTheGame()
    {
        // The id joins both texts without a separator: channel "a" and device "b1" give "ab1". The
        // same device under another channel therefore has another id. When both are empty, null is
        // passed instead of an empty id.
        string checkId = channel + device_id;
        BuriedPointManager.Instance.TrackFirst(Event_prefix + EventEnums.OnActivateTheGame, CommonProperty(), checkId.Length > 0 ? checkId : null);
        Debug.Log("激活游戏");
    }

    /// <summary>
    /// The account events take their times from fields, not from the event. last_login_time holds
    /// the stored value read in Awake until ResetLastLoginTime replaces it, and stays the default
    /// DateTime when nothing valid was stored.
    /// </summary>
    public void OnAccountSdkLogin() => Track(EventEnums.OnAccountSdkLogin, Common(("account_sdklog_time", last_login_time)));
    public void OnAccountRegister() => Track(EventEnums.OnAccountRegister, Common(("account_regtime", register_time)));
    public void OnAccountLogin() => Track(EventEnums.OnAccountLogin, Common(("account_log_time", last_login_time)));
    public void OnAccountLogout() => Track(EventEnums.OnAccountLogout, Common(("account_log_time", last_login_time)));
    public void OnGuideComplete(int guideId) => Track(EventEnums.OnGuideComplete, Common(("guide_id", guideId)));

    public void OnRoleCreate(DateTime role_regtime, object role_type) =>
        Track(EventEnums.OnRoleCreate, Common(("role_regtime", role_regtime), ("role_type", role_type)));

    /// <summary>
    /// Time, type and level come with the event, but role_name is the field that Awake fills from
    /// the host settings.
    /// </summary>
    public void OnRoleLogin(DateTime role_log_time, object role_type, int role_level) =>
        Track(EventEnums.OnRoleLogin, Common(("role_log_time", role_log_time), ("role_type", role_type), ("role_name", role_name), ("role_level", role_level)));

    /// <summary>
    /// The time argument is sent as "role_logout_time", unlike the login's "role_log_time". At quit
    /// it is the current time.
    /// </summary>
    public void OnRoleLogout(DateTime role_log_time, object role_type, int role_level) =>
        Track(EventEnums.OnRoleLogout, Common(("role_logout_time", role_log_time), ("role_type", role_type), ("role_name", role_name), ("role_level", role_level)));

    /// <summary>
    /// The three levels are sent as given; nothing here compares them or derives one from another.
    /// </summary>
    public void OnRoleLvlup(DateTime role_log_time, object role_type, int role_level, int role_old_level, int role_now_level) =>
        Track(EventEnums.OnRoleLvlup, Common(("role_lvlup_time", role_log_time), ("role_type", role_type), ("role_name", role_name),
            ("role_level", role_level), ("role_old_level", role_old_level), ("role_now_level", role_now_level)));

    /// <summary>
    /// The parameter hides the field of the same name, so the situation sent is the one the event
    /// carried. PlayAdVedio sets 1 for the extend-pack placement, 2 for revive and 3 for the gold
    /// chest.
    /// </summary>
    public void OnAdsClick(object ads, int ads_situation) => Track(EventEnums.OnAdsClick, AdProperties(ads_situation));
    public void OnAdsShow(object ads, int ads_situation) => Track(EventEnums.OnAdsShow, AdProperties(ads_situation));
    public void OnAdsShowFailed(object ads, int ads_situation) => Track(EventEnums.OnAdsShowFailed, AdProperties(ads_situation));

    /// <summary>
    /// Advert events do not go through Common, so they have neither the "SUPER_" properties nor
    /// "account_id". The channel is sent under two names.
    /// </summary>
    private Dictionary<string, object?> AdProperties(int situation) => new()
    {
        ["ads_id"] = ads_id,
        ["ads_situation"] = situation,
        ["ads_type"] = 1,
        ["channel"] = channel,
        ["platform"] = os,
        ["cost_channel"] = channel,
    };

    /// <summary>The common five, then "account_id" and "ads_id", then the event's own properties.</summary>
    private Dictionary<string, object?> Common(params (string Name, object? Value)[] own)
    {
        // CommonProperty makes a new map for each call, so what is added here cannot leak into
        // another event.
        var properties = CommonProperty();
        properties["account_id"] = account_id;
        properties["ads_id"] = ads_id;
        // Written last, an own property replaces an earlier one of the same name.
        // OnGuideComplete(3) ends with eight entries: the common five, the two ids and "guide_id"
        // = 3.
        foreach (var (name, value) in own) properties[name] = value;
        return properties;
    }

    /// <summary>Records an ordinary event each time it happens; only the device's activation is a first-occurrence event.</summary>
    private static void Track(string busEvent, Dictionary<string, object?> properties) =>
        BuriedPointManager.Instance.Track(Event_prefix + busEvent, properties);
}
