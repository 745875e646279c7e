namespace Vexa.Engine;

/// <summary>The UI of one engine: its canvases, the layout pass, the event system and the draw list.</summary>
/// <remarks>
/// Once per frame, right after input is polled and pending Starts ran, <see cref="Update"/> fits the
/// root canvases to the screen, runs layout, collects the drawable elements in draw order and lets the
/// event system route the pointer; handlers therefore run before any Update of the frame. The backend
/// asks for <see cref="BuildDrawList"/> after LateUpdate, which runs layout again so that what is
/// drawn reflects the frame's changes.
/// </remarks>
public sealed class UISystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = [];
    readonly List<UIElement> elements = [];
    readonly UIDrawList drawList = new();
    readonly List<Canvas> layers = [];
    int nextRegistration;

    public UISystem(Engine engine)
    {
        this.engine = engine;
        eventSystem = new EventSystem(this, engine);
    }

    public EventSystem eventSystem { get; }

    /// <summary>Measures text for layout and wrapping; the desktop backend puts in one that knows the font.</summary>
    public ITextMeasurer textMeasurer { get; set; } = new FixedWidthTextMeasurer();

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Graphics of the last pass in draw order (the last one is on top).</summary>
    internal IReadOnlyList<UIElement> Elements => elements;

    internal Vector2 ScreenSize => engine.Input.screenSize;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = nextRegistration++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Raised at the start of each UI step, before the pointer is routed (per-frame controls clear their values here).</summary>
    public event Action? frameStarting;

    /// <summary>The per-frame UI step: layout, then pointer and keyboard routing.</summary>
    public void Update()
    {
        frameStarting?.Invoke();
        RefreshLayout();
        eventSystem.Process();
    }

    /// <summary>Fits root canvases to the screen, runs layout groups and fitters, and collects the elements.</summary>
    public void RefreshLayout()
    {
        Vector2 screen = ScreenSize;
        List<Canvas> layers = SortedLayers();
        foreach (Canvas c in layers)
        {
            // Nested layers are laid out with the root canvas they belong to.
            if (!c.isRootCanvas) continue;
            c.FitToScreen(screen);
            RectTransform rt = c.rectTransform;
            rt.EnsureLayout();
            LayoutPass.Run(rt);
            rt.EnsureChildren();
        }
        elements.Clear();
        UITraversal.Collect(layers, elements);
    }

    /// <summary>Builds the frame's draw commands (window pixels, origin top-left) for the backend.</summary>
    public UIDrawList BuildDrawList()
    {
        RefreshLayout();
        drawList.Begin(ScreenSize, engine.TimeState.unscaledTime);
        foreach (UIElement e in elements) e.graphic.PopulateDraw(drawList, e);
        return drawList;
    }

    /// <summary>Canvases drawn as their own layer, bottom first, in a list the system reuses.</summary>
    internal List<Canvas> SortedLayers()
    {
        layers.Clear();
        foreach (Canvas c in canvases)
            if (c.isActiveAndEnabled && c.IsLayer && c.transform is RectTransform) layers.Add(c);
        layers.Sort(layerOrder);
        return layers;
    }

    static readonly IComparer<Canvas> layerOrder = Comparer<Canvas>.Create(static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.registrationIndex.CompareTo(b.registrationIndex));
}
