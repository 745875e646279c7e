using Vexa.Engine;

namespace VexaFramework.UI;

/// <summary>A multicast list of parameterless click callbacks.</summary>
public interface IComponentOnClick
{
    void AddListener(Action call);
    void RemoveAllListeners();
    void Invoke();
}

/// <summary>A light button: tinted while pressed, it clicks when the pointer leaves it near where it was pressed, without a drag.</summary>
/// <remarks>
/// The click is decided on exit, not on release: on the desktop the event system sends the exit when
/// the button is released over it (as a lifted touch does), so a press and release in place clicks.
/// An exit with no press before it does not click (a mouse merely passing over).
/// </remarks>
public sealed class IButton : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    const float ClickRadius = 15f;

    public Color normalColor = Color.white;
    public Color OnClickColor = new(195f / 255f, 195f / 255f, 195f / 255f, 1f);
    [NonSerialized] public readonly IComponentOnClick onClick = new ClickList();
    [NonSerialized] public Image? img;
    [NonSerialized] public bool lastIsdown;
    [NonSerialized] public Vector2 startPos;

    protected override void Awake() => img = GetComponent<Image>();

    public void OnPointerDown(PointerEventData eventData)
    {
        startPos = eventData.position;
        lastIsdown = true;
        if (img is not null) img.color = OnClickColor;
    }

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnPointerExit(PointerEventData eventData)
    {
        bool wasDown = lastIsdown;
        lastIsdown = false;
        if (img is not null) img.color = normalColor;
        if (wasDown && Vector2.Distance(eventData.position, startPos) <= ClickRadius && !eventData.dragging) onClick.Invoke();
    }

    sealed class ClickList : IComponentOnClick
    {
        readonly List<Action> calls = [];
        public void AddListener(Action call) => calls.Add(call);
        public void RemoveAllListeners() => calls.Clear();
        public void Invoke()
        {
            foreach (Action a in calls.ToArray()) a();
        }
    }
}
