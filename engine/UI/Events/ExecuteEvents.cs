namespace Vexa.Engine;

/// <summary>Delivers UI events to the handler components of an object, or of the nearest ancestor that has one.</summary>
/// <remarks>A handler is a component implementing the interface; a behaviour must be enabled on an active object.</remarks>
public static class ExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> dropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> updateSelectedHandler = (h, d) => h.OnUpdateSelected(d);

    /// <summary>Calls every handler of type <typeparamref name="T"/> on <paramref name="target"/>; false when it has none.</summary>
    /// <remarks>An exception in one handler is logged and the others still run.</remarks>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(target) || !target!.activeInHierarchy) return false;
        T[]? handlers = null;
        int count = 0;
        foreach (Component c in target.Components)
        {
            if (c is not T h || !IsLive(c)) continue;
            handlers ??= new T[target.Components.Count];
            handlers[count++] = h;
        }
        for (int i = 0; i < count; i++)
        {
            try
            {
                functor(handlers![i], eventData);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        return count > 0;
    }

    /// <summary>Delivers to the nearest object from <paramref name="root"/> upwards that handles <typeparamref name="T"/>; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        GameObject? handler = GetEventHandler<T>(root);
        if (handler is not null) Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(root)) return null;
        for (Transform? t = root!.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (!go.activeInHierarchy) return false;
        foreach (Component c in go.Components)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
