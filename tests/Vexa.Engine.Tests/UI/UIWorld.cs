namespace Vexa.Engine.Tests.UI;

using Input = Vexa.Engine.Input;

/// <summary>A headless engine with one screen-covering canvas and helpers to build UI and drive the pointer.</summary>
public sealed class UIWorld : IDisposable
{
    const float Dt = 1f / 60f;
    readonly string dir = Directory.CreateTempSubdirectory("dw-ui-").FullName;

    public UIWorld(float width = 1280, float height = 720)
    {
        Engine = Engine.CreateHeadless(dir);
        Engine.Input.screenSize = new Vector2(width, height);
        var root = new GameObject("UIRoot", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        Canvas = root.GetComponent<Canvas>()!;
        Scaler = root.GetComponent<CanvasScaler>()!;
        Canvas.ForceUpdateCanvases();
    }

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public RectTransform Root => Canvas.rectTransform;
    public InputState Input => Engine.Input;
    public EventSystem Events => Engine.UI.eventSystem;

    public void Dispose()
    {
        Engine.Shutdown();
        Directory.Delete(dir, true);
    }

    /// <summary>A UI node under <paramref name="parent"/> (the canvas when null), anchored at one point.</summary>
    public RectTransform Node(string name, Transform? parent, Vector2 pos, Vector2 size, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent ?? Root, false);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An image node (a raycast target) centred at <paramref name="pos"/> relative to the parent's centre.</summary>
    public Image ImageNode(string name, Transform? parent, Vector2 pos, Vector2 size) =>
        Node(name, parent, pos, size, typeof(Image)).gameObject.GetComponent<Image>()!;

    public T Add<T>(RectTransform node) where T : Component => node.gameObject.AddComponent<T>();

    public void Step(int frames = 1) => Engine.Run(frames, Dt);

    /// <summary>Screen position (pixels) of a node's centre.</summary>
    public Vector2 CentreOf(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    public void MoveMouse(Vector2 p)
    {
        Input.mousePosition = p;
        Step();
    }

    public void Press(Vector2 p)
    {
        Input.mousePosition = p;
        Input.SetMouseButton(0, true);
        Step();
    }

    public void Release(Vector2 p)
    {
        Input.mousePosition = p;
        Input.SetMouseButton(0, false);
        Step();
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> in <paramref name="steps"/> frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }
}

/// <summary>Writes every pointer event it gets, with the object name, into a shared log.</summary>
public sealed class EventRecorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    [NonSerialized] public List<string> log = [];
    [NonSerialized] public GameObject? endDragOver;

    void Add(string e) => log.Add($"{name}:{e}");
    public void OnPointerDown(PointerEventData d) => Add("down");
    public void OnPointerUp(PointerEventData d) => Add("up");
    public void OnPointerClick(PointerEventData d) => Add("click");
    public void OnPointerEnter(PointerEventData d) => Add("enter");
    public void OnPointerExit(PointerEventData d) => Add("exit");
    public void OnBeginDrag(PointerEventData d) => Add("begin");
    public void OnDrag(PointerEventData d) => Add("drag");
    public void OnDrop(PointerEventData d) => Add("drop");
    public void OnScroll(PointerEventData d) => Add("scroll");

    public void OnEndDrag(PointerEventData d)
    {
        Add("end");
        endDragOver = d.pointerCurrentRaycast.gameObject;
    }
}
