using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The HUD: belt, survival bars, level, the hook's collimator and gauge, the shark warning, the damage flash,
/// and the action, jump, pack, crafting, cancel, rotate and fishing buttons.</summary>
/// <remarks>
/// Loaded once per play by the in-game module and shown on the centre layer (the module then loads "MainScene"). It installs itself as the current play's HUD seam (<see cref="PlaySession.Hud"/>,
/// an <see cref="IGameHud"/>), through which the in-game module, the world and the player's rules reach it; the
/// other windows of the play find it in <see cref="PlaySession.Screens"/>.
/// While an item action runs (<see cref="isLockUseItem"/>) the action button and belt clicks are ignored.
/// </remarks>
[UI(WinEnum.Win_First, "Windows/window_First")]
public sealed partial class Window_First : GameWindow, IGameHud
{
    /// <summary>The current play's HUD window, once initialised (<see cref="PlayScreens.Hud"/>).</summary>
    public static Window_First? instance => PlaySession.Current.Screens.Hud;

    public const string MainScene = GameModule_Core.MainScene;

    [TransformPath("TopCenter")] public Transform? topCenter;
    [TransformPath("TopCenter/img_sharkDisplay")] public Image? img_sharkDisplay;
    [TransformPath("MiddleRight/btn_attack")] public Button? btnAttack;
    [TransformPath("MiddleRight/btn_attack/img_icon")] public Image? img_icon_att;
    [TransformPath("MiddleRight/btn_pack")] public Button? btn_pack;
    [TransformPath("MiddleRight/btn_made")] public Button? btn_made;
    [TransformPath("MiddleRight/btn_cancel")] public Button? btn_cancel;
    [TransformPath("MiddleRight/btn_jump")] public Button? btn_jump;
    [TransformPath("MiddleRight")] public Transform? middleRight;
    [TransformPath("BottomCenter")] public Transform? bottomCenter;
    [TransformPath("BottomCenter/grid_belt")] public Transform? grid_belt;
    [TransformPath("BottomCenter/textLevel")] public Text? textLevel;
    [TransformPath("BottomCenter/Exp/img_expRatio")] public Image? img_expRatio;
    [TransformPath("Center/img_Collimator")] public Image? img_Collimator;
    [TransformPath("Center/img_Collimator/img_Pow")] public Image? img_Pow;
    [TransformPath("Center/img_Collimator/img_Point")] public Image? img_Point;
    [TransformPath("Center/btn_RotateRight")] public Button? btn_RotateRight;
    [TransformPath("Center/btn_RoateLeft")] public Button? btn_RoateLeft;
    [TransformPath("Joystick")] public Transform? joyStick;
    [TransformPath("JoystickRotate")] public Transform? JoystickRotate;
    [TransformPath("BtnCancelFish")] public Button? BtnCancelFish;
    [TransformPath("BtnEndFish")] public Button? BtnEndFish;
    [TransformPath("TopLeft/imgAtt1/imgAttBar1")] public Image? imgAttBar1;
    [TransformPath("TopLeft/imgAtt2")] public Image? imgAtt2;
    [TransformPath("TopLeft/imgAtt2/imgAttBar2")] public Image? imgAttBar2;
    [TransformPath("TopLeft/imgAtt3")] public Image? imgAtt3;
    [TransformPath("TopLeft/imgAtt3/imgAttBar3")] public Image? imgAttBar3;
    [TransformPath("img_blood")] public Image? img_blood;
    [TransformPath("TopLeft")] public Transform? topLeft;

    public Transform? MiddleRight => middleRight;
    public Transform? BottomCenter => bottomCenter;
    public Transform? joystic => joyStick;

    public readonly List<Item_main> beltAll = [];
    public Item_main? selected;
    public int selectedIdx = -1;

    /// <summary>The use action on the action button (the current play's <see cref="ItemActions.current"/>).</summary>
    public int lastFireButton { get => Actions.current; set => Actions.current = value; }

    public UseItem? useItem { get => Actions.row; set => Actions.row = value; }

    /// <summary>An item action runs (<see cref="ItemActions.isLocked"/>).</summary>
    public bool isLockUseItem { get => Actions.isLocked; set => Actions.isLocked = value; }

    /// <summary>The pack window is open; set by the pack window.</summary>
    public bool isPackOn;

    /// <summary>The drag ghost, handed over by the pack window.</summary>
    public GameObject? moveItem;

    /// <summary>Vertical step between pick-up notices, in canvas units.</summary>
    public float tipHeight = 71f;

    public bool isInitEvnt;
    public Sequence? EndFishSeq;
    public PlayerInput? mInput;

    /// <summary>Icons of the action button by <see cref="IconType"/>.</summary>
    public static readonly Dictionary<IconType, string> IconPath = new()
    {
        [IconType.FishThrow] = "common/ui_icon_common_020",
        [IconType.FishPull] = "common/ui_icon_common_021",
    };

    public Window_First(string path) : base(path) { }

    public override void Init()
    {
        base.Init();
        if (instance is null || instance.Transform == null) PlaySession.Current.Screens.Hud = this;
        PlaySession.Current.Hud = this;
        SetCollimatorVisiable(false);
        SetQirentationVis(false);
        OnSharkStopAttack();
        SyncSharkParts();
        ItemActions actions = Actions;
        actions.held = () => selected?.itemTmp;
        actions.openBuild = OnOpenBuild;
        actions.heldWorn = () => selected?.ReSetHp();
        actions.buildCancelled = () => SetButton(GameConst_H.FireButton.Build, false);
        AttachButtons();
        InitBelt();
        RegisterEvents();
        if (Transform != null)
        {
            GameUtil.GetOrAddComponent<DesktopControls>(Transform.gameObject).hud = this;
            foreach (Button b in Transform.GetComponentsInChildren<Button>(true))
                if (b.GetComponent<OnScreenControl>() is null) GameUtil.GetOrAddComponent<MouseClaim>(b.gameObject);
        }
    }

    public override void Open()
    {
        LDebug.Log(" open first");
        base.Open();
    }

    void AttachButtons()
    {
        if (btn_pack != null) GameUtil_H.PlayBtnSound(btn_pack, "click_02", OnOpenPack);
        if (btn_made != null) GameUtil_H.PlayBtnSound(btn_made, "click_02", OnOpenMade);
        btnAttack?.onClick.AddListener(OnAttack);
        btn_cancel?.onClick.AddListener(OnCancel);
        btn_RoateLeft?.onClick.AddListener(() => SceneGameObjectController.Instance.RotateLeftPreBuild());
        btn_RotateRight?.onClick.AddListener(() => SceneGameObjectController.Instance.RotateRightPreBuild());
        BtnCancelFish?.onClick.AddListener(OnClickCancelFish);
        BtnEndFish?.onClick.AddListener(OnClickEndFish);
        ScreenKit.Show(BtnCancelFish, false);
        ScreenKit.Show(BtnEndFish, false);
    }

    void RegisterEvents()
    {
        EventHandlerr.RegisterEvent(EventEnums.OnBeltChange, InitBelt);
        EventHandlerr.RegisterEvent(EventEnums.OnSharkAttack, OnSharkAttack);
        EventHandlerr.RegisterEvent(EventEnums.OnSharkStopAttack, OnSharkStopAttack);
        EventHandlerr.RegisterEvent(EventEnums.OnStartFish, OnStartFish);
        EventHandlerr.RegisterEvent(EventEnums.OnCanEndFish, OnCanEndFish);
        EventHandlerr.RegisterEvent(EventEnums.OnChangeItem, Actions.HitPoint);
        EventHandlerr.RegisterEvent("OnLockPlayerOp", OnLockPlayerOp);
        EventHandlerr.RegisterEvent("OnUnlockPlayerOp", OnUnlockPlayerOp);
    }

    /// <summary>The id of the use row on the action button, 0 for none.</summary>
    public int CurrentUseItemId => useItem?.Id ?? 0;

    void IGameHud.AfterUpdate(float delta) => MyUpdate(delta);

    string IGameHud.CheckChangeItemHangpoint(bool isMoving)
    {
        CheckChangeItemHangpoint(isMoving ? 1 : 0);
        return GetPlayerHandleItemAniStr();
    }

    public void ShowTip(string text) => Window_Tips.ShowTip(text);

    public void ShowUnlockTips(List<Item> items) => Window_Tips.ShowUnlockTips(items);

    public void ShowVedioReward(string title, List<ItemTmp> items) => Window_VedioReward.Offer(title, items);

    /// <summary>The hold animation of the current use row, or "idle_01".</summary>
    public string GetPlayerHandleItemAniStr() =>
        useItem is { handAnimation: { Length: > 0 } anim } ? anim : PlayerAnimatorController.Instance.Ani_idle01;

    /// <param name="type">1 when the player starts moving, 0 when he stops.</param>
    public void CheckChangeItemHangpoint(int type)
    {
        if (useItem is not null) SceneGameObjectController.Instance.ChangeMoveIdleHangpoint(type, useItem);
    }

    public void SetButtonImg(IconType type) => UiSprite.Set(img_icon_att, IconPath[type]);
}

/// <summary>The fishing icons of the action button.</summary>
public enum IconType
{
    FishThrow = 0,
    FishPull = 1,
}
