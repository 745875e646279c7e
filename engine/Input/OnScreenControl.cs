namespace Vexa.Engine;

/// <summary>Base of the on-screen controls: a UI area that follows one pointer and writes into the named input axes and buttons.</summary>
/// <remarks>
/// The control takes the first pointer pressed on it and ignores others until that one lifts, so a
/// stick and a look pad can be used with two fingers at once. It reacts to movement at once (no drag
/// threshold). Disabling or hiding the control releases it and zeroes what it wrote, so a control
/// hidden while held never leaves the player walking or firing. The area needs a graphic that takes
/// the pointer (a transparent image will do).
/// </remarks>
public abstract class OnScreenControl : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    const int NoPointer = int.MinValue;

    [NonSerialized] int activePointer = NoPointer;

    /// <summary>Whether a pointer is holding the control.</summary>
    public bool isHeld => activePointer != NoPointer;

    protected static InputState input => Engine.Current.Input;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isHeld || eventData.button != PointerEventData.InputButton.Left) return;
        activePointer = eventData.pointerId;
        Pressed(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == activePointer) Dragged(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != activePointer) return;
        activePointer = NoPointer;
        Released();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    protected sealed override void OnDisable()
    {
        activePointer = NoPointer;
        Released();
        Disabled();
    }

    /// <summary>Called after the control was released because it was disabled or hidden.</summary>
    protected virtual void Disabled() { }

    /// <summary>Releases the control as if its pointer had lifted.</summary>
    public void Release()
    {
        activePointer = NoPointer;
        Released();
    }

    protected abstract void Pressed(PointerEventData eventData);

    protected virtual void Dragged(PointerEventData eventData) { }

    /// <summary>Returns everything the control writes to rest.</summary>
    protected abstract void Released();
}
