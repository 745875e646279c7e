namespace Vexa.Engine;

/// <summary>Data passed with every UI event.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem eventSystem { get; } = eventSystem;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;

    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;
}

/// <summary>What the pointer hit: the top-most graphic under it.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;

    /// <summary>Position in the hit list, 0 for the top-most.</summary>
    public int index;

    public int sortingOrder;
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject is not null;

    public void Clear() => this = default;
}

/// <summary>One pointer (the mouse or a touch) as the event system tracks it across frames.</summary>
/// <remarks>Positions and deltas are in screen pixels, origin bottom-left.</remarks>
public class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    /// <summary>-1 for the left mouse button, 0 and up for touches.</summary>
    public int pointerId;

    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public InputButton button;

    /// <summary>The object the pointer is over (the hit itself, not a handler found above it).</summary>
    public GameObject? pointerEnter;

    /// <summary>The object that took the press (handler of pointer down, or of click).</summary>
    public GameObject? pointerPress;

    /// <summary>The object hit at press time, whether or not it handles anything.</summary>
    public GameObject? rawPointerPress;

    public GameObject? lastPress;
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;

    /// <summary>Objects from <see cref="pointerEnter"/> up that were sent an enter.</summary>
    public List<GameObject> hovered { get; } = [];

    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;

    /// <summary>Whether the pointer is held down.</summary>
    public bool pressed { get; internal set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {pointerId} at {position} (enter {pointerEnter?.name}, press {pointerPress?.name}, drag {pointerDrag?.name}, dragging {dragging})";
}
