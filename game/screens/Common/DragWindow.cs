using VexaFramework;

namespace Driftwood.Game.Screens;

/// <summary>A strip dragged sideways: it follows the pointer's x inside its own rectangle and reports each move.</summary>
public sealed class DragWindow : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] public Action? onDrag;
    [NonSerialized] RectTransform? rect;

    protected override void Awake() => rect = transform as RectTransform;

    public void OnBeginDrag(PointerEventData eventData) => LDebug.Log("OnBeginDrag");

    public void OnDrag(PointerEventData eventData)
    {
        if (rect == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.position, out Vector2 local)) return;
        Vector3 p = rect.localPosition;
        rect.localPosition = new Vector3(p.X + local.X, p.Y, p.Z);
        onDrag?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData) { }
}
