namespace Vexa.Engine;

/// <summary>Base of the widgets the player presses: buttons, toggles, sliders, input fields.</summary>
/// <remarks>
/// It follows the pointer (inside, down) and selection and shows the state through its transition:
/// with colour tint the target graphic's tint becomes the state's colour. A selectable is
/// interactable while its own flag and every canvas group above allow it.
/// </remarks>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint, SpriteSwap, Animation }

    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [SerializeField] bool interactableValue = true;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic the transition tints; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;

    [NonSerialized] bool pointerInside;
    [NonSerialized] bool pointerDown;
    [NonSerialized] bool hasSelection;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value && IsAttached && EventSystem.current?.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
            if (IsAttached) ApplyState();
        }
    }

    public bool isPointerInside => pointerInside;
    public bool isPointerDown => pointerDown;

    public virtual bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(transform);

    /// <summary>The state the transition currently shows.</summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            if (pointerInside) return SelectionState.Highlighted;
            return hasSelection ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        hasSelection = false;
        targetGraphic?.CrossFadeColor(Color.white, 0f, true, true);
    }

    /// <summary>Re-applies the transition; the UI pass does it each frame so group changes show.</summary>
    protected override void LateUpdate() => ApplyState();

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        if (transition != Transition.ColorTint || !EngineObject.IsAlive(targetGraphic)) return;
        Color tint = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Selected => colors.selectedColor,
            _ => colors.normalColor,
        };
        targetGraphic!.CrossFadeColor(tint * colors.colorMultiplier, colors.fadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && EventSystem.current is { } es) es.SetSelectedGameObject(gameObject);
        pointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        pointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ApplyState();
    }

    /// <summary>Selects this widget through the event system.</summary>
    public virtual void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);
}
