namespace Vexa.Engine;

/// <summary>Base of every UI widget: a behaviour on a UI node (an object with a <see cref="RectTransform"/>).</summary>
/// <remarks>
/// Widgets keep their saved state in fields and do no work in property setters beyond storing, so
/// the template loader can set them before the widget is attached; drawing and hit testing read
/// the state each frame.
/// </remarks>
public abstract class UIBehaviour : MonoBehaviour
{
    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a UI node: create the object with typeof(RectTransform) or give its template node a \"rect\".");

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public virtual bool IsActive() => isActiveAndEnabled;

    /// <summary>The UI system of the running engine.</summary>
    protected static UISystem UI => Engine.Current.UI;
}
