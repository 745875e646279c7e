namespace Vexa.Engine;

/// <summary>A surface the UI below it is drawn on; a root canvas covers the screen.</summary>
/// <remarks>
/// Only screen-space overlay is drawn: every render mode is treated as overlay. A root canvas (one
/// with no canvas above it) sizes its rectangle to the screen divided by its scale factor each UI
/// pass. A nested canvas is drawn inline with its parent unless <see cref="overrideSorting"/> is set,
/// in which case it is drawn as its own layer ordered by <see cref="sortingOrder"/>.
/// </remarks>
public sealed class Canvas : UIBehaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders draw on top and receive the pointer first.</summary>
    public int sortingOrder;

    public bool overrideSorting;

    /// <summary>Sprite pixels per canvas unit are this over 100 (sprites are authored at 100).</summary>
    public float referencePixelsPerUnit = 100f;

    [SerializeField] float scaleFactorValue = 1f;

    internal int registrationIndex;

    /// <summary>Screen pixels per canvas unit; set by a <see cref="CanvasScaler"/> on a root canvas.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? scaleFactorValue : rootCanvas.scaleFactor;
        set => scaleFactorValue = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A scale factor is positive.");
    }

    /// <summary>No enabled canvas above this one.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (Canvas? p = ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Drawn as its own layer: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsLayer => overrideSorting || isRootCanvas;

    internal Canvas? ParentCanvas()
    {
        for (Transform? t = transform.parent; t is not null; t = t.parent)
        {
            Canvas? c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) return c;
        }
        return null;
    }

    protected override void OnEnable()
    {
        UI.Register(this);
        FitToScreen(Engine.Current.Input.screenSize);
    }

    protected override void OnDisable() => UI.Unregister(this);

    /// <summary>Sizes a root canvas to the screen: centred, scaled, its size the screen in canvas units.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled) scaleFactorValue = scaler.ComputeScaleFactor(screen);
        float s = scaleFactorValue;
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != screen / s) rt.sizeDelta = screen / s;
        if (rt.anchoredPosition != screen / 2f) rt.anchoredPosition = screen / 2f;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }

    /// <summary>Runs layout and brings every UI rectangle up to date now.</summary>
    public static void ForceUpdateCanvases() => Engine.Current.UI.RefreshLayout();
}

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
