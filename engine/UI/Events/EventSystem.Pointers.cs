/*
 * Turns one pointer's position and button edges for a frame into handler calls. ProcessPointer
 * hit-tests, then runs Press, hover, Drag and Release in that order, and each step relies on what
 * the earlier ones stored. What must last between frames lives in the PointerEventData, while the
 * hit list is scratch space shared by all pointers and refilled on each call. Cancel is the other
 * way out of a press and sends neither click nor drop.
 */
namespace Vexa.Engine;

public sealed partial class EventSystem
{
    /// <summary>One frame of one pointer: hit test, press, hover, drag, release.</summary>
    void ProcessPointer(PointerEventData data, Vector2 position, bool down, bool up, bool hovers)
    {
        // The delta needs the old position, so it is taken before the next line overwrites it.
        data.delta = position - data.position;
        data.position = position;
        // The same data object serves frame after frame, so the used flag is cleared before new
        // events go out.
        data.Reset();
        RaycastAll(position, hits);
        data.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        GameObject? hit = data.pointerCurrentRaycast.gameObject;

        if (down)
        {
            Press(data, hit);
            pointerPressed?.Invoke(data.pointerId, position, hit);
        }
        // Touches pass hovers as false and get enter and exit only while pressed; the mouse is
        // followed all the time.
        if (hovers || data.pressed) HandleEnterExit(data, hit);
        // Drag runs before Release, so movement in the release frame can still pass the threshold
        // and turn a click into a drag.
        Drag(data);
        if (up && data.pressed) Release(data, hit);
    }

    void Press(PointerEventData data, GameObject? hit)
    {
        data.pressed = true;
        data.eligibleForClick = true;
        // The jump to the press point is not movement; left in, it could reach a drag handler this
        // frame.
        data.delta = Vector2.Zero;
        data.dragging = false;
        // Restored before the potential-drag call below, where a handler may turn it off to start
        // dragging at zero distance.
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        // Pressing anywhere that cannot take the selection drops it (an input field loses focus).
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(hit) != currentSelectedGameObject) SetSelectedGameObject(null);
        // Enter is sent before pointer down, which matters for a touch that had no hover
        // beforehand.
        HandleEnterExit(data, hit);

        GameObject? pressed = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = engine.TimeState.unscaledTime;
        // With the default 0.3 seconds, presses on one object at 1.0, 1.2 and 1.6 count 1, 2, 1.
        data.clickCount = pressed is not null && pressed == data.lastPress && now - data.clickTime < multiClickTime ? data.clickCount + 1 : 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = hit;
        data.lastPress = pressed;

        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    void Drag(PointerEventData data)
    {
        if (!data.pressed || !EngineObject.IsAlive(data.pointerDrag)) return;
        if (!data.dragging)
        {
            float threshold = pixelDragThreshold;
            // Squared lengths are compared: with a threshold of 10, a move of (6, 8) gives 100,
            // which is not below 100, so the drag begins.
            if (data.useDragThreshold && (data.position - data.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            // A drag is never also a click, even when one object handles both.
            data.eligibleForClick = false;
            // When another object takes the drag, the pressed one gets its pointer up now and is
            // forgotten, so Release cannot send it a second one.
            if (data.pointerPress != data.pointerDrag)
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.delta != Vector2.Zero) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    void Release(PointerEventData data, GameObject? hit)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // The click handler is searched upwards from the release hit, so letting go over a child
        // of the pressed object still clicks.
        if (data.eligibleForClick && data.pointerPress is not null && data.pointerPress == clickHandler)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        if (data.dragging && data.pointerDrag is not null)
        {
            // The drop target acts first, so the dragged object's end handler runs after the drop
            // was handled.
            ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.dropHandler);
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        }
        ClearPress(data);
        HandleEnterExit(data, null);
    }

    /// <summary>Ends a held pointer without a click (the cursor was locked, say): release, end drag, exit.</summary>
    void Cancel(PointerEventData data)
    {
        if (data.pressed)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            if (data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            ClearPress(data);
        }
        data.pointerCurrentRaycast = default;
        HandleEnterExit(data, null);
    }

    /// <summary>
    /// Leaves lastPress, clickTime and clickCount alone, because the next press needs them to count
    /// multi-clicks.
    /// </summary>
    static void ClearPress(PointerEventData data)
    {
        data.pressed = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    /// <summary>Sends exit to what the pointer left and enter to what it reached, up to their common ancestor.</summary>
    void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (target is null || data.pointerEnter is null || !EngineObject.IsAlive(data.pointerEnter))
        {
            // Iterates over a copy, as a handler may cause the list to change.
            foreach (GameObject go in data.hovered.ToArray()) ExecuteEvents.Execute(go, data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            data.pointerEnter = null;
            if (target is null) return;
        }
        if (data.pointerEnter == target) return;
        // Moving between two siblings exits one and enters the other; their shared parent gets
        // neither event.
        Transform? common = CommonRoot(data.pointerEnter, target);
        if (data.pointerEnter is not null)
        {
            for (Transform? t = data.pointerEnter.transform; t is not null && t != common; t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = target;
        for (Transform? t = target.transform; t is not null && t != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    /// <summary>
    /// Climbs from a to the first ancestor that contains b; null means separate trees, so both
    /// chains run to their tops.
    /// </summary>
    static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (Transform? t = a.transform; t is not null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t;
        return null;
    }
}
