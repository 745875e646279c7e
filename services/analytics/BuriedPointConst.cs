/*
 * Supplies the strings that callers pass as event and property names, and the enum by which the
 * manager chooses a user property write. The strings go into records and stored property files as
 * they are, so changing a value starts a new name beside the data already kept under the old one.
 * They are compile-time constants, so assemblies that use them must be rebuilt to see a change. A
 * name selects no behaviour by itself: the method called, or the enum value passed, decides how it
 * is recorded.
 */
namespace Driftwood.Services.Analytics;

/// <summary>The shared vocabulary of analytics event and property names; each constant holds its own name.</summary>
public static class BuriedPointConst
{
    /// <summary>How a user property is written.</summary>
    public enum UserPropertyEnum
    {
        /// <summary>Set, overwriting.</summary>
        UserSet = 0,
        /// <summary>Set only when not set yet.</summary>
        UserSetOnce = 1,
        /// <summary>Add a number to the stored one.</summary>
        UserAdd = 2,
        /// <summary>Append to a stored list.</summary>
        UserAppend = 3,
    }

    /// <summary>
    /// The prefix constants hold their identifier without "Prefix_" and with a trailing underscore,
    /// so this one is "EVENT_FIRST_".
    /// </summary>
    public const string Prefix_EVENT_FIRST = "EVENT_FIRST_";
    public const string Prefix_EVENT_TIME = "EVENT_TIME_";
    public const string Prefix_EVENT_UPDATABLE = "EVENT_UPDATABLE_";
    public const string Prefix_EVENT_OVERWRITABLE = "EVENT_OVERWRITABLE_";
    public const string Prefix_EVENT_LOGIN = "EVENT_LOGIN_";
    /// <summary>
    /// The longer event prefixes above also start with this text, so code that sorts names by
    /// prefix must try those first: "EVENT_LOGIN_LaunchStart" matches both this and "EVENT_LOGIN_".
    /// </summary>
    public const string Prefix_EVENT = "EVENT_";
    /// <summary>
    /// Also the start of the once and add prefixes: "USER_ADD_ChargeMoney" matches here too, so
    /// test the longer ones first.
    /// </summary>
    public const string Prefix_USER = "USER_";
    public const string Prefix_USER_ONCE = "USER_ONCE_";
    public const string Prefix_USER_ADD = "USER_ADD_";
    public const string Prefix_SUPER = "SUPER_";
    /// <summary>
    /// Occurs inside "EVENT_FIRST_" as well, so match it at the start of a name, not anywhere
    /// within it.
    /// </summary>
    public const string Prefix_FIRST = "FIRST_";

    /// <summary>
    /// ReportLogin adds this and the server id to the preset properties of the first-login event;
    /// neither is written as a user property there.
    /// </summary>
    public const string FIRST_AccountId = "FIRST_AccountId";
    public const string FIRST_ServerId = "FIRST_ServerId";
    public const string FIRST_CreatePlayerTime = "FIRST_CreatePlayerTime";
    public const string FIRST_CreatePlayerId = "FIRST_CreatePlayerId";
    public const string FIRST_CreatePlayerServerId = "FIRST_CreatePlayerServerId";

    /// <summary>
    /// Stored by ReportLogin in the super properties, which are saved to disk and so outlast a
    /// restart until they are replaced, unset or cleared.
    /// </summary>
    public const string SUPER_PlayerId = "SUPER_PlayerId";
    public const string SUPER_PlayerName = "SUPER_PlayerName";
    public const string SUPER_PlayerLv = "SUPER_PlayerLv";
    public const string SUPER_MainLevelId = "SUPER_MainLevelId";
    public const string SUPER_ServerId = "SUPER_ServerId";

    /// <summary>
    /// The "once" rule comes from passing UserSetOnce; written with UserSet, this property would be
    /// overwritten like any other.
    /// </summary>
    public const string USER_ONCE_FirstCreatePlayerTime = "USER_ONCE_FirstCreatePlayerTime";
    public const string USER_ONCE_FirstChargeMoneyTime = "USER_ONCE_FirstChargeMoneyTime";

    /// <summary>
    /// Needs UserAdd to accumulate. The record then carries only the amount added: with 10 stored,
    /// adding 5 keeps 15 locally and sends 5.
    /// </summary>
    public const string USER_ADD_ChargeMoney = "USER_ADD_ChargeMoney";
    public const string USER_ADD_ConsumeMoney = "USER_ADD_ConsumeMoney";
    public const string USER_ADD_GarnerCoin = "USER_ADD_GarnerCoin";
    public const string USER_ADD_ConsumeCoin = "USER_ADD_ConsumeCoin";

    public const string USER_DistinctId = "USER_DistinctId";
    public const string USER_DeviceId = "USER_DeviceId";
    public const string USER_Channel = "USER_Channel";
    public const string USER_SubChannel = "USER_SubChannel";
    /// <summary>
    /// ReportLogin writes the server id under this name for the user and under SUPER_ServerId for
    /// later events, so both need updating when the server changes.
    /// </summary>
    public const string USER_ServerId = "USER_ServerId";
    public const string USER_PlayerId = "USER_PlayerId";
    public const string USER_PlayerName = "USER_PlayerName";
    public const string USER_PlayerLv = "USER_PlayerLv";
    public const string USER_VipLv = "USER_VipLv";
    public const string USER_Money = "USER_Money";
    public const string USER_Coin = "USER_Coin";
    public const string USER_CreatePlayerTime = "USER_CreatePlayerTime";
    public const string USER_FinalLoginTime = "USER_FinalLoginTime";

    /// <summary>
    /// Sent by ReportAppInfo, while the login event below is sent by ReportLogin. Both use channel
    /// plus device as the check id, so only the event name tells them apart.
    /// </summary>
    public const string EVENT_FIRST_DeviceActive = "EVENT_FIRST_DeviceActive";
    public const string EVENT_FIRST_DeviceLogin = "EVENT_FIRST_DeviceLogin";
    public const string EVENT_FIRST_CreatePlayer = "EVENT_FIRST_CreatePlayer";
    public const string EVENT_FIRST_ChargeMoney = "EVENT_FIRST_ChargeMoney";

    /// <summary>
    /// The prefix starts no timer; that takes a TimeEventBegin call with the same name.
    /// </summary>
    public const string EVENT_TIME_MainLevelBattleResult = "EVENT_TIME_MainLevelBattleResult";
    public const string EVENT_TIME_AFK = "EVENT_TIME_AFK";
    public const string EVENT_TIME_GuideStop = "EVENT_TIME_GuideStop";

    /// <summary>
    /// Passing this to a plain track call would not make an updatable record; TrackUpdatableEvent
    /// does that and also needs an extra id.
    /// </summary>
    public const string EVENT_UPDATABLE_ImportantPanelClickRecord = "EVENT_UPDATABLE_ImportantPanelClickRecord";
    public const string EVENT_UPDATABLE_BattleTypeJoinRecord = "EVENT_UPDATABLE_BattleTypeJoinRecord";

    public const string EVENT_OVERWRITABLE_ = "";

    public const string EVENT_LOGIN_LaunchStart = "EVENT_LOGIN_LaunchStart";
    public const string EVENT_LOGIN_ShowLogoVideo = "EVENT_LOGIN_ShowLogoVideo";
    /// <summary>
    /// The part after the prefix contains an underscore itself, so strip the prefix instead of
    /// splitting at the last underscore, which would leave "ServerStart".
    /// </summary>
    public const string EVENT_LOGIN_OSS_ServerStart = "EVENT_LOGIN_OSS_ServerStart";
    public const string EVENT_LOGIN_OSS_ServerResult = "EVENT_LOGIN_OSS_ServerResult";
    public const string EVENT_LOGIN_OpenSignInPanel = "EVENT_LOGIN_OpenSignInPanel";
    public const string EVENT_LOGIN_ShowHotUpdateWindow = "EVENT_LOGIN_ShowHotUpdateWindow";
    public const string EVENT_LOGIN_HotUpdateClickCancel = "EVENT_LOGIN_HotUpdateClickCancel";
    public const string EVENT_LOGIN_HotUpdateClickConfirm = "EVENT_LOGIN_HotUpdateClickConfirm";
    public const string EVENT_LOGIN_HotUpdateDownloadFinish = "EVENT_LOGIN_HotUpdateDownloadFinish";
    public const string EVENT_LOGIN_ShowAccountWindow = "EVENT_LOGIN_ShowAccountWindow";
    public const string EVENT_LOGIN_AccountServerStart = "EVENT_LOGIN_AccountServerStart";
    public const string EVENT_LOGIN_AccountServerResult = "EVENT_LOGIN_AccountServerResult";
    public const string EVENT_LOGIN_HttpServerStart = "EVENT_LOGIN_HttpServerStart";
    public const string EVENT_LOGIN_HttpServerResult = "EVENT_LOGIN_HttpServerResult";
    public const string EVENT_LOGIN_RequestServerListInfo = "EVENT_LOGIN_RequestServerListInfo";
    public const string EVENT_LOGIN_ResponseServerListInfo = "EVENT_LOGIN_ResponseServerListInfo";
    public const string EVENT_LOGIN_GateServerStart = "EVENT_LOGIN_GateServerStart";
    public const string EVENT_LOGIN_GateServerResult = "EVENT_LOGIN_GateServerResult";

    /// <summary>
    /// ReportProps sends this for a count that rose with a source below 1000, and the next one for
    /// a count that fell with a source above 1000. The spend event keeps its deltaCount negative.
    /// </summary>
    public const string EVENT_GarnerProps = "EVENT_GarnerProps";
    public const string EVENT_ConsumeProps = "EVENT_ConsumeProps";
    public const string EVENT_GuideStart = "EVENT_GuideStart";
}
