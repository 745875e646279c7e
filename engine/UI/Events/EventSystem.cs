namespace Vexa.Engine;

/// <summary>Routes the pointer and typing to UI handlers: hover, press, click, drag, drop, scroll and selection.</summary>
/// <remarks>
/// One per engine, owned by the UI system and run once per frame before Update (see
/// <see cref="UISystem"/>). The left mouse button is pointer -1; touches fed through
/// <see cref="SetTouch"/> are pointers 0 and up. Every pointer is sent pointer-exit when it is released,
/// as a touch that lifts leaves what it was on; the mouse enters again on the next frame it is over
/// something. While the cursor is locked for mouse look the mouse takes no part in the UI.
/// </remarks>
public sealed partial class EventSystem
{
    public const int MouseLeftId = -1;

    readonly UISystem ui;
    readonly Engine engine;
    readonly PointerEventData mouse;
    readonly Dictionary<int, PointerEventData> touchData = [];
    readonly Dictionary<int, (Vector2 position, bool held)> touchInput = [];
    readonly List<RaycastResult> hits = [];
    bool selecting;

    internal EventSystem(UISystem ui, Engine engine)
    {
        this.ui = ui;
        this.engine = engine;
        mouse = new PointerEventData(this) { pointerId = MouseLeftId };
    }

    /// <summary>The event system of the running engine, or null when none runs.</summary>
    public static EventSystem? current => Engine.HasCurrent ? Engine.Current.UI.eventSystem : null;

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds between presses that count as one multi-click.</summary>
    public float multiClickTime { get; set; } = 0.3f;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>Raised for every press of a pointer (the mouse while it is free, each touch), whether or not a graphic takes it: the pointer's id, its screen position and the graphic hit, if any.</summary>
    /// <remarks>Raised after the press was routed, inside the UI step of the frame.</remarks>
    public event Action<int, Vector2, GameObject?>? pointerPressed;

    public bool alreadySelecting => selecting;

    /// <summary>Selects <paramref name="selected"/> (or nothing), sending deselect and select.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selecting)
        {
            Debug.LogWarning($"Selection of '{selected?.name}' ignored: a selection change is already running.");
            return;
        }
        if (selected == currentSelectedGameObject) return;
        selecting = true;
        try
        {
            var data = new BaseEventData(this);
            GameObject? old = currentSelectedGameObject;
            currentSelectedGameObject = selected;
            ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
            ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Whether the mouse is over a graphic that takes the pointer.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(MouseLeftId);

    public bool IsPointerOverGameObject(int pointerId)
    {
        PointerEventData? data = GetPointerData(pointerId);
        return data is not null && EngineObject.IsAlive(data.pointerCurrentRaycast.gameObject);
    }

    /// <summary>The tracked state of a pointer, or null when that pointer is not down (touches) or unknown.</summary>
    public PointerEventData? GetPointerData(int pointerId) =>
        pointerId == MouseLeftId ? mouse : touchData.GetValueOrDefault(pointerId);

    /// <summary>Every graphic under a screen point that takes the pointer, top-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        IReadOnlyList<UIElement> elements = ui.Elements;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            UIElement e = elements[i];
            if (!e.Hits(screenPosition)) continue;
            results.Add(new RaycastResult
            {
                gameObject = e.graphic.gameObject,
                graphic = e.graphic,
                index = results.Count,
                sortingOrder = e.graphic.canvas?.rootCanvas.sortingOrder ?? 0,
                screenPosition = screenPosition,
            });
        }
    }

    /// <summary>Feeds one touch for this frame: call it every frame while the finger is down, then once with <paramref name="held"/> false.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool held)
    {
        if (fingerId < 0) throw new ArgumentOutOfRangeException(nameof(fingerId), "Touch ids are 0 and up; -1 is the mouse.");
        touchInput[fingerId] = (position, held);
    }

    /// <summary>Routes this frame's pointer and keyboard input; called by the UI system.</summary>
    internal void Process()
    {
        InputState input = engine.Input;
        if (input.lockState == CursorLockMode.Locked) Cancel(mouse);
        else ProcessMouse(input);
        ProcessTouches();
        if (EngineObject.IsAlive(currentSelectedGameObject))
            ExecuteEvents.Execute(currentSelectedGameObject, new BaseEventData(this), ExecuteEvents.updateSelectedHandler);
        else if (currentSelectedGameObject is not null) currentSelectedGameObject = null;
    }

    void ProcessMouse(InputState input)
    {
        bool held = input.GetMouseButton(0);
        // Edges are derived from the held state too, so a press and release within one frame both count.
        bool down = input.GetMouseButtonDown(0) || (held && !mouse.pressed);
        bool up = !held && (mouse.pressed || down);
        ProcessPointer(mouse, input.mousePosition, down, up, true);
        Vector2 scroll = input.mouseScrollDelta;
        if (scroll != Vector2.Zero)
        {
            mouse.scrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(mouse.pointerCurrentRaycast.gameObject, mouse, ExecuteEvents.scrollHandler);
            mouse.scrollDelta = Vector2.Zero;
        }
    }

    void ProcessTouches()
    {
        if (touchInput.Count == 0) return;
        foreach ((int id, (Vector2 position, bool held)) in touchInput.ToArray())
        {
            if (!touchData.TryGetValue(id, out PointerEventData? data))
            {
                if (!held) { touchInput.Remove(id); continue; }
                data = new PointerEventData(this) { pointerId = id, position = position };
                touchData[id] = data;
            }
            bool down = held && !data.pressed;
            ProcessPointer(data, position, down, !held, false);
            if (!held)
            {
                touchInput.Remove(id);
                touchData.Remove(id);
            }
        }
    }
}
