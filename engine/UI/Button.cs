namespace Vexa.Engine;

/// <summary>A selectable that calls its click listeners when pressed and released on it without a drag.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click while the button is interactable.</summary>
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code: listeners run only when it is active and interactable.</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
