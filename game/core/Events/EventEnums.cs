/*
 * Holds the text keys under which EventHandlerr stores and raises listeners, so that registering,
 * raising and unregistering code can pass the same string. Some fields are readonly statics filled
 * once by the static constructor, the rest are compile-time constants. The bus compares names
 * ordinally, so a change of letter case makes a different event, and two fields given equal text
 * would share one listener list. Nothing here records an event's argument types: a raise and its
 * listeners have to agree on those themselves.
 */
namespace Corvane.GameCore;

/// <summary>The names of the game's events, raised and listened to on <see cref="EventHandlerr"/>.</summary>
/// <remarks>The statics are set in the static initialiser; two names differ from their field: OnEndFish and OnActivateTheGame.</remarks>
public static class EventEnums
{
    /// <summary>
    /// The readonly statics get their value at run time, so they can't be case labels, attribute
    /// arguments or default parameter values. A static added here also needs a line in the static
    /// constructor: without it the field stays null, and the bus's dictionaries throw
    /// ArgumentNullException for a null name.
    /// </summary>
    public static readonly string INGame;
    public static readonly string OnDeath;
    public static readonly string OnRespawn;
    public static readonly string OnRod;
    public static readonly string OnRodSucc;
    public static readonly string OnGoEnterBuilding;
    public static readonly string OnGoEnterCharacter;
    public static readonly string OnReadyHookDown;
    public static readonly string OnHookDown;
    public static readonly string OnEnableRopeHook;
    public static readonly string OnRopeHookReset;
    public static readonly string OnHookObject;
    public static readonly string OnTakeUpHookStart;
    public static readonly string OnTakeUpHookEnd;
    public static readonly string OnLoadedPlayer;
    public static readonly string OnHoldItem;
    public static readonly string OnUseFishing;
    public static readonly string ResetPack;
    public static readonly string OnBeltChange;
    public static readonly string OnPackChange;
    public static readonly string OnThrowFish;
    public static readonly string OnChangeLeftHand;
    public static readonly string OnChangeRightHand;
    public static readonly string OnChangeItem;
    public static readonly string OnSharkAttack;
    public static readonly string OnSharkStopAttack;
    public static readonly string OnStopMove;
    public static readonly string OnStartMove;
    public static readonly string OnClickFireFish;
    public static readonly string OnStartFish;
    public static readonly string OnThrowRodFinish;
    public static readonly string OnCancelFish;
    public static readonly string OnCanEndFish;
    public static readonly string AnimStartFish;
    public static readonly string AnimEndFish;
    /// <summary>
    /// The text is "OnEndFishAction": a listener registered with the literal "OnEndFish" would sit
    /// in another list and not be called by a raise that uses this field.
    /// </summary>
    public static readonly string OnEndFish;
    public static readonly string SetCameraToFish;
    public static readonly string SetCameraEndFish;
    public static readonly string OnGetFishPack;
    public static readonly string InitFishData;
    public static readonly string OnActivateTheGame;

    /// <summary>
    /// Constants are copied into the calling code at compile time, so an assembly that uses one has
    /// to be rebuilt after its text changes, or it keeps the old key.
    /// </summary>
    public const string OnPlayerJump = "OnPlayerJump";
    /// <summary>
    /// From here through OnAdsShowFailed the text is snake_case and not the field's name, so search
    /// for the value as well as the field when tracing one of these events.
    /// </summary>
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

    /// <summary>
    /// Runs once, before the first read of a readonly static. Later reads return the same string
    /// object, which lets the bus find a list by the string's identity without hashing its
    /// characters.
    /// </summary>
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
        // Snake_case like the account and role constants, though this is a readonly static; code
        // that passes the text instead of the field must use this value.
        OnActivateTheGame = "device_active";
    }
}
