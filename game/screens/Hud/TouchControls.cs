using Driftwood.Game.Screens.Settings;

namespace Driftwood.Game.Screens;

/// <summary>Shows the HUD's on-screen stick, look pad and round buttons only for a player who uses them.</summary>
/// <remarks>
/// With the mouse and keyboard (the desktop default) the controls are hidden: drawn fully transparent and
/// letting the pointer through, but still there, so that the keys, which press the same buttons, keep
/// working and what a button cannot do a key still cannot do. The setting "触屏控件"
/// (<see cref="HudSettings.TouchControls"/>) keeps them on screen. Without it they come back by themselves
/// when a finger touches the screen or a free mouse pointer clicks where one of them would be, and go again
/// when the player walks or jumps with the keyboard while no finger is down.
/// </remarks>
public sealed class TouchControls : MonoBehaviour
{
    [NonSerialized] public Window_First? hud;

    /// <summary>The player brought the controls back by touching or clicking where they are.</summary>
    [NonSerialized] public bool revealed;

    [NonSerialized] readonly List<(RectTransform Rect, CanvasGroup Group)> parts = [];
    [NonSerialized] EventSystem? events;
    [NonSerialized] int touchesDown;

    static readonly KeyCode[] playKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space];

    /// <summary>The on-screen controls are drawn and take the pointer now.</summary>
    public bool Visible => HudSettings.TouchControls || revealed;

    protected override void Start()
    {
        Window_First h = hud!;
        foreach (Component? c in (Component?[])[h.joyStick, h.JoystickRotate, h.btnAttack, h.btn_jump, h.btn_pack, h.btn_made, h.btn_cancel,
                     h.BtnEndFish, h.BtnCancelFish, h.btn_RoateLeft, h.btn_RotateRight])
        {
            if (c == null || c.transform is not RectTransform rect) continue;
            parts.Add((rect, c.GetComponent<CanvasGroup>() ?? c.gameObject.AddComponent<CanvasGroup>()));
        }
        events = EventSystem.current;
        if (events is not null) events.pointerPressed += OnPressed;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (events is not null) events.pointerPressed -= OnPressed;
    }

    protected override void Update()
    {
        touchesDown = 0;
        for (int id = 0; id < 10; id++)
            if (events?.GetPointerData(id) is { pressed: true }) touchesDown++;
        if (revealed && touchesDown == 0 && playKeys.Any(Input.GetKeyDown)) revealed = false;
        Apply();
    }

    // A touch anywhere, or a click of the free mouse on a hidden control's place, while play is in front.
    void OnPressed(int pointerId, Vector2 position, GameObject? hit)
    {
        if (Visible || hud is null || DesktopControls.FrontWindow() is not null) return;
        if (pointerId >= 0 || parts.Any(p => p.Rect.gameObject.activeInHierarchy && p.Rect != hud.JoystickRotate && Contains(p.Rect, position)))
        {
            revealed = true;
            Apply();
        }
    }

    static bool Contains(RectTransform rect, Vector2 screen)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return screen.X >= corners[0].X && screen.X <= corners[2].X && screen.Y >= corners[0].Y && screen.Y <= corners[2].Y;
    }

    void Apply()
    {
        bool on = Visible;
        foreach ((RectTransform _, CanvasGroup group) in parts)
        {
            group.alpha = on ? 1f : 0f;
            group.blocksRaycasts = on;
        }
    }
}
