using Driftwood.Game.Player;

namespace Corvane.GameCore;

/// <summary>The drag handle of a belt or pack slot: reports the drag's start, movement and end, and on the end which slot lies under the pointer.</summary>
/// <remarks>
/// The slot under the pointer is the nearest handle above the object hit at the drop point, so a drop on a
/// slot's icon counts as a drop on the slot. The slot view decides what a drag may do (see Item_main).
/// </remarks>
public sealed class PBItem : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] public ItemType type;
    [NonSerialized] public int index;
    [NonSerialized] public Action? beginDragCB;
    [NonSerialized] public Action? dragCB;
    [NonSerialized] public Action? endDragCB;

    /// <summary>Pointer position during the drag, in screen pixels (origin bottom-left).</summary>
    [NonSerialized] public Vector2 dragPos;

    /// <summary>The drag ended over another slot, named by <see cref="otherType"/> and <see cref="otherIndex"/>.</summary>
    [NonSerialized] public bool canSwitch;
    [NonSerialized] public ItemType otherType;
    [NonSerialized] public int otherIndex;

    public void Init(ItemType type, int index)
    {
        this.type = type;
        this.index = index;
    }

    public void SetHandler(Action? begin, Action? drag, Action? end)
    {
        beginDragCB = begin;
        dragCB = drag;
        endDragCB = end;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragPos = eventData.position;
        beginDragCB?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        dragPos = eventData.position;
        dragCB?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragPos = eventData.position;
        PBItem? other = eventData.pointerCurrentRaycast.gameObject is GameObject hit ? hit.GetComponentInParent<PBItem>() : null;
        canSwitch = other != null;
        if (other != null)
        {
            otherType = other.type;
            otherIndex = other.index;
        }
        endDragCB?.Invoke();
    }
}
