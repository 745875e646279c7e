namespace Vexa.Engine;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, whose graphic (a check mark) shows the state.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] bool isOnValue = true;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;

    /// <summary>Optional group in which at most one toggle is on.</summary>
    public ToggleGroup? group;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        isOnValue = value;
        if (!IsAttached) return;
        if (value && EngineObject.IsAlive(group)) group!.NotifyToggleOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (EngineObject.IsAlive(group)) group!.Register(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (EngineObject.IsAlive(group)) group!.Unregister(this);
    }

    void ShowGraphic()
    {
        if (EngineObject.IsAlive(graphic)) graphic!.CrossFadeAlpha(isOnValue ? 1f : 0f, 0f, true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        // In a group that must keep one toggle on, clicking the one that is on leaves it on.
        if (isOnValue && EngineObject.IsAlive(group) && !group!.allowSwitchOff) return;
        isOn = !isOnValue;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : UIBehaviour
{
    readonly List<Toggle> toggles = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool allowSwitchOff;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on)
    {
        foreach (Toggle t in toggles.ToArray())
            if (t != on && t.isOn) t.isOn = false;
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);

    public void SetAllTogglesOff()
    {
        foreach (Toggle t in toggles.ToArray()) t.isOn = false;
    }
}
