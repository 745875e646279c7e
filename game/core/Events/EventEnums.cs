namespace Corvane.GameCore;

/// <summary>The names of the game's events, raised and listened to on <see cref="EventHandlerr"/>.</summary>
/// <remarks>The statics are set in the static initialiser; two names differ from their field: OnEndFish and OnActivateTheGame.</remarks>
public static class EventEnums
{
    public static string INGame;
    public static string OnDeath;
    public static string OnRespawn;
    public static string OnRod;
    public static string OnRodSucc;
    public static string OnGoEnterBuilding;
    public static string OnGoEnterCharacter;
    public static string OnReadyHookDown;
    public static string OnHookDown;
    public static string OnEnableRopeHook;
    public static string OnRopeHookReset;
    public static string OnHookObject;
    public static string OnTakeUpHookStart;
    public static string OnTakeUpHookEnd;
    public static string OnLoadedPlayer;
    public static string OnHoldItem;
    public static string OnUseFishing;
    public static string ResetPack;
    public static string OnBeltChange;
    public static string OnPackChange;
    public static string OnThrowFish;
    public static string OnChangeLeftHand;
    public static string OnChangeRightHand;
    public static string OnChangeItem;
    public static string OnSharkAttack;
    public static string OnSharkStopAttack;
    public static string OnStopMove;
    public static string OnStartMove;
    public static string OnClickFireFish;
    public static string OnStartFish;
    public static string OnThrowRodFinish;
    public static string OnCancelFish;
    public static string OnCanEndFish;
    public static string AnimStartFish;
    public static string AnimEndFish;
    public static string OnEndFish;
    public static string SetCameraToFish;
    public static string SetCameraEndFish;
    public static string OnGetFishPack;
    public static string InitFishData;
    public static string OnActivateTheGame;

    public const string OnPlayerJump = "OnPlayerJump";
    public const string OnAccountSdkLogin = "account_sdk_login";
    public const string OnAccountRegister = "account_register";
    public const string OnAccountLogin = "account_login";
    public const string OnAccountLogout = "account_logout";
    public const string OnGuideComplete = "guide_complete";
    public const string OnRoleCreate = "role_create";
    public const string OnRoleLogin = "role_login";
    public const string OnRoleLogout = "role_logout";
    public const string OnRoleLvlup = "role_lvlup";
    public const string OnAdsClick = "ads_click";
    public const string OnAdsShow = "ads_show";
    public const string OnAdsShowFailed = "ads_show_failed";
    public const string OnGameStatisticsChange = "OnGameStatisticsChange";
    public const string OnStartLoading = "OnStartLoading";
    public const string OnEndLoading = "OnEndLoading";

    static EventEnums()
    {
        INGame = "INGame";
        OnDeath = "OnDeath";
        OnRespawn = "OnRespawn";
        OnRod = "OnRod";
        OnRodSucc = "OnRodSucc";
        OnGoEnterBuilding = "OnGoEnterBuilding";
        OnGoEnterCharacter = "OnGoEnterCharacter";
        OnReadyHookDown = "OnReadyHookDown";
        OnHookDown = "OnHookDown";
        OnEnableRopeHook = "OnEnableRopeHook";
        OnRopeHookReset = "OnRopeHookReset";
        OnHookObject = "OnHookObject";
        OnTakeUpHookStart = "OnTakeUpHookStart";
        OnTakeUpHookEnd = "OnTakeUpHookEnd";
        OnLoadedPlayer = "OnLoadedPlayer";
        OnHoldItem = "OnHoldItem";
        OnUseFishing = "OnUseFishing";
        ResetPack = "ResetPack";
        OnBeltChange = "OnBeltChange";
        OnPackChange = "OnPackChange";
        OnThrowFish = "OnThrowFish";
        OnChangeLeftHand = "OnChangeLeftHand";
        OnChangeRightHand = "OnChangeRightHand";
        OnChangeItem = "OnChangeItem";
        OnSharkAttack = "OnSharkAttack";
        OnSharkStopAttack = "OnSharkStopAttack";
        OnStopMove = "OnStopMove";
        OnStartMove = "OnStartMove";
        OnClickFireFish = "OnClickFireFish";
        OnStartFish = "OnStartFish";
        OnThrowRodFinish = "OnThrowRodFinish";
        OnCancelFish = "OnCancelFish";
        OnCanEndFish = "OnCanEndFish";
        AnimStartFish = "AnimStartFish";
        AnimEndFish = "AnimEndFish";
        OnEndFish = "OnEndFishAction";
        SetCameraToFish = "SetCameraToFish";
        SetCameraEndFish = "SetCameraEndFish";
        OnGetFishPack = "OnGetFishPack";
        InitFishData = "InitFishData";
        OnActivateTheGame = "device_active";
    }
}
