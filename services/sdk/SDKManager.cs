using System.Globalization;
using Vexa.Engine;
using VexaFramework.Http;
using VexaFramework.VersionContrller;

namespace Driftwood.Services.Sdk;

/// <summary>The game's bridge to the advert service and the analytics recorder, on the scene object "SDK".</summary>
/// <remarks>
/// Awake reads the identities, the play counters and the login times from the key-value store;
/// Start reports the app info, registers the bus handlers and, at the end of that frame, records the
/// first launch. Times are stored as the decimal ticks of local time and shown in the "F" pattern.
/// </remarks>
public sealed partial class SDKManager : MonoBehaviour, Driftwood.Game.Core.IPlayStatistics
{
    public const string Event_prefix = "EVENT_";
    public const string First_prefix = "FIRST_";
    public const string User_prefix = "USER_";
    public const string Super_prefix = "SUPER_";

    private static SDKManager? instance;
    private static Engine? instanceEngine;

    public string role_id = "", role_name = "", account_id = "";
    public string device_id = "";
    public string os = "";
    public string channel = "", sub_channel = "";
    public string sever = "", cdkey = "";
    public string phone = "", email = "";
    public string registerTime = "";
    public DateTime register_time;
    public string loginTime = "";
    public DateTime first_login_time;
    public string lastLoginTime = "";
    public DateTime last_login_time;
    public int total_login, current_session_time, total_ad_num, total_ad_time, current_coin, current_level;
    public string ads_id = "", ad_channel = "", campaign_id = "", group_id = "", creative_id = "";
    public bool ad_agent;

    public readonly Dictionary<string, object?> userSetDic = [];

    /// <summary>The component on "SDK", made with its object when missing; kept for later calls.</summary>
    public static SDKManager Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && ReferenceEquals(instanceEngine, Engine.Current)) return instance;
            instanceEngine = Engine.Current;
            var go = GameObject.Find("SDK") ?? new GameObject("SDK");
            instance = go.GetComponent<SDKManager>() ?? go.AddComponent<SDKManager>();
            return instance;
        }
    }

    private AdSettings? ads;

    /// <summary>The advert settings; read from the host settings at Awake unless set before.</summary>
    public AdSettings Ads
    {
        get => ads ??= new AdSettings();
        set => ads = value;
    }

    protected override void Awake()
    {
        instance = this;
        instanceEngine = Engine.Current;
        Driftwood.Game.Core.GameModule_Core.Statistics = this;
        // The analytics recorder reads its files on a pool thread meanwhile; Start reports the app's info through it.
        Driftwood.Services.Analytics.BuriedPointManager.Instance.PrepareSdk();
        var settings = HostSettings.Load(AppContext.BaseDirectory, Application.persistentDataPath);
        ads ??= AdSettings.From(settings);
        channel = settings.Get("sdk_channel");
        sub_channel = settings.Get("sdk_sub_channel");
        account_id = settings.Get("sdk_account_id");
        role_name = settings.Get("sdk_role_name");
        ads_id = settings.Get("sdk_ads_id");
        isTestAd = Ads.IsTestAd;

        device_id = SystemInfo.deviceUniqueIdentifier;
        os = SystemInfo.operatingSystem;
        phone = PlayerPrefs.GetString("phone", "");
        email = PlayerPrefs.GetString("email", "");
        total_login = PlayerPrefs.GetInt("total_login");
        current_session_time = PlayerPrefs.GetInt("current_session_time");
        total_ad_num = PlayerPrefs.GetInt("total_ad_num");
        total_ad_time = PlayerPrefs.GetInt("total_ad_time");
        current_coin = PlayerPrefs.GetInt("current_coin");
        current_level = PlayerPrefs.GetInt("current_level");
        ReadTime("register_time", ref register_time, ref registerTime);
        ReadTime("first_login_time", ref first_login_time, ref loginTime);
        ReadTime("last_login_time", ref last_login_time, ref lastLoginTime);
        LoadCounters();
        // The log mailer rides on the services object; without mail settings it stays quiet.
        if (FindObjectOfType<Driftwood.Services.Mail.SendEmailSrc>() == null) gameObject.AddComponent<Driftwood.Services.Mail.SendEmailSrc>();
    }

    protected override void Start()
    {
        Driftwood.Services.Analytics.BuriedPointBehavior.ReportAppInfo(channel, sub_channel);
        Debug.Log("设备号:" + device_id);
        RegisterHandlers();
        // The pre-launch window ran before this module was loaded: its "OnStartLoading" waits in the
        // framework until a bus is attached, and it hides itself on the module's "INGame".
        Corvane.GameCore.EventHandlerr.RegisterEvent(Corvane.GameCore.EventEnums.INGame, static () => PreLaunchEvents.Deliver("INGame"));
        PreLaunchEvents.Attach(static name => Corvane.GameCore.EventHandlerr.ExecuteEvent(name));
        StartCoroutine(RegisterAtEndOfFrame());
    }

    protected override void OnApplicationQuit()
    {
        Corvane.GameCore.EventHandlerr.ExecuteEvent(Corvane.GameCore.EventEnums.OnAccountLogout);
        Corvane.GameCore.EventHandlerr.ExecuteEvent<DateTime, object, int>(Corvane.GameCore.EventEnums.OnRoleLogout, DateTime.Now, "player1", 1);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private System.Collections.IEnumerator RegisterAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        SetRegisterTime();
    }

    /// <summary>Records the first launch once (raising "device_active"), and refreshes its text form.</summary>
    public void SetRegisterTime()
    {
        if (!PlayerPrefs.HasKey("register_time"))
        {
            register_time = DateTime.Now;
            PlayerPrefs.SetString("register_time", register_time.Ticks.ToString(CultureInfo.InvariantCulture));
            Corvane.GameCore.EventHandlerr.ExecuteEvent(Corvane.GameCore.EventEnums.OnActivateTheGame);
        }
        registerTime = register_time.ToString("F");
    }

    /// <summary>Records the first in-game entry once; called at each entry.</summary>
    public void SetLoginTime()
    {
        if (!PlayerPrefs.HasKey("first_login_time"))
        {
            first_login_time = DateTime.Now;
            PlayerPrefs.SetString("first_login_time", first_login_time.Ticks.ToString(CultureInfo.InvariantCulture));
        }
        loginTime = first_login_time.ToString("F");
    }

    /// <summary>Records this in-game entry as the latest; called at each entry after <see cref="SetLoginTime"/>.</summary>
    public void ResetLastLoginTime()
    {
        last_login_time = DateTime.Now;
        PlayerPrefs.SetString("last_login_time", last_login_time.Ticks.ToString(CultureInfo.InvariantCulture));
        lastLoginTime = last_login_time.ToString("F");
    }

    private static void ReadTime(string key, ref DateTime time, ref string text)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        if (!long.TryParse(PlayerPrefs.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Debug.LogWarning($"stored time \"{key}\" is not a tick count; ignored");
            return;
        }
        time = new DateTime(ticks, DateTimeKind.Local);
        text = time.ToString("F");
    }
}
