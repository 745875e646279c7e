/*
 * Scrolls by changing the content's anchored position, from pointer events and from a step in
 * LateUpdate. UpdateBounds measures view and content in the view's local space, and
 * CalculateOffset reads those stored rectangles, so the bounds must be refreshed before an offset
 * is asked for. Drag and wheel handlers move the content at once; LateUpdate then springs it back
 * or lets it coast, samples the drag speed, and raises onValueChanged when something differs from
 * the last stored state.
 */
namespace Vexa.Engine;

/// <summary>Moves its content inside a viewport by dragging and by the mouse wheel, with optional inertia and elastic edges.</summary>
/// <remarks>
/// The content is expected to be a child of the viewport (so both share units). Clipping is done by
/// a <see cref="RectMask2D"/> or <see cref="Mask"/> on the viewport. Movement after a drag
/// (inertia, springing back) uses the unscaled clock so a paused game still scrolls.
/// </remarks>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted makes CalculateOffset return zero, Elastic lets content pass the edge and
    /// springs it back, and Clamped applies the whole correction at once.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;

    /// <summary>The visible area; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? viewport;

    /// <summary>
    /// An axis switched off ignores drag, wheel and coasting, but the normalised position setters
    /// still move it.
    /// </summary>
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside the bounds (elastic).</summary>
    public float elasticity = 0.1f;

    /// <summary>
    /// Also decides whether a drag's speed is sampled at all, so with it off a release has no speed
    /// to coast on.
    /// </summary>
    public bool inertia = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 30f;

    /// <summary>Called with the normalised position whenever the content moved.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>
    /// Canvas units per second, shared by coasting and the elastic spring; a drag feeds it from
    /// LateUpdate.
    /// </summary>
    [NonSerialized] Vector2 velocityValue;
    [NonSerialized] bool dragging;
    /// <summary>
    /// Pointer position at drag start in the view's local space, paired with contentStartPosition;
    /// both stay fixed for the whole drag.
    /// </summary>
    [NonSerialized] Vector2 pointerStartLocal;
    [NonSerialized] Vector2 contentStartPosition;
    /// <summary>
    /// State at the last change notice; LateUpdate compares against it and also derives the drag
    /// speed from this position.
    /// </summary>
    [NonSerialized] Vector2 prevPosition;
    [NonSerialized] Rect viewBounds;
    [NonSerialized] Rect contentBounds;
    [NonSerialized] Rect prevViewBounds;
    [NonSerialized] Rect prevContentBounds;

    /// <summary>
    /// A destroyed viewport also falls back to this node's own rectangle.
    /// </summary>
    RectTransform viewRect => EngineObject.IsAlive(viewport) ? viewport! : rectTransform;

    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    /// <summary>
    /// Elastic content lying outside the bounds is still pulled back, since the spring starts from
    /// the offset and needs no speed.
    /// </summary>
    public void StopMovement() => velocityValue = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left edge in view, 1 with its right edge in view.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom in view, 1 with its top in view.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = UIMath.Get(contentBounds.size, axis), viewSize = UIMath.Get(viewBounds.size, axis);
        float viewMin = UIMath.Get(viewBounds.position, axis), contentMin = UIMath.Get(contentBounds.position, axis);
        // UpdateBounds pads small content to the view's size, so nothing is hidden and the
        // division below would be by about zero; the answer is then just one end or the other.
        if (contentSize <= viewSize + 1e-4f) return viewMin > contentMin ? 1f : 0f;
        // With a view from 0 to 100 and content 300 long starting at -50, this is 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (!EngineObject.IsAlive(content)) return;
        UpdateBounds();
        float hidden = UIMath.Get(contentBounds.size, axis) - UIMath.Get(viewBounds.size, axis);
        // Inverse of the getter: 0.25 with 200 units hidden puts the content's lower edge 50 below
        // the view's. The value is not limited to 0..1.
        float targetMin = UIMath.Get(viewBounds.position, axis) - value * hidden;
        float delta = targetMin - UIMath.Get(contentBounds.position, axis);
        if (MathF.Abs(delta) < 1e-4f) return;
        Vector2 pos = content!.anchoredPosition;
        content.anchoredPosition = UIMath.With(pos, axis, UIMath.Get(pos, axis) + delta);
        // Without this, leftover speed would carry the content away from the position just set.
        velocityValue = UIMath.With(velocityValue, axis, 0f);
        UpdateBounds();
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) velocityValue = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !EngineObject.IsAlive(content)) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out pointerStartLocal);
        contentStartPosition = content!.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || !EngineObject.IsAlive(content)) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out Vector2 local)) return;
        UpdateBounds();
        // Measured from the drag's start, not from the previous event, so edge corrections of
        // earlier events do not build up.
        Vector2 position = contentStartPosition + (local - pointerStartLocal);
        // The stored bounds describe the content where it is now, so the offset is asked for the
        // step from there to the wanted position.
        Vector2 offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has put the content back on the edge; subtracting the damped part lets it
            // hang over by less than the pointer moved.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || !EngineObject.IsAlive(content)) return;
        UpdateBounds();
        Vector2 delta = eventData.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1f;
        // With one axis enabled, the stronger wheel component drives it, so a sideways wheel can
        // scroll a vertical list.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        Vector2 position = content!.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may leave the bounds here; LateUpdate brings it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void LateUpdate()
    {
        if (!EngineObject.IsAlive(content)) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero) && dt > 0f)
        {
            Vector2 position = content!.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = UIMath.Get(velocityValue, axis), p = UIMath.Get(position, axis), o = UIMath.Get(offset, axis);
                // Each axis chooses for itself: one can spring back while the other coasts.
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 is 135 after one second, however many frames that
                    // took.
                    v *= MathF.Pow(decelerationRate, dt);
                    // Decay alone would never reach zero; cutting off below one unit per second
                    // lets the content come to rest.
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                velocityValue = UIMath.With(velocityValue, axis, v);
                position = UIMath.With(position, axis, p);
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            Vector2 newVelocity = (content!.anchoredPosition - prevPosition) / dt;
            // Blending smooths uneven pointer events: a 0.02 s frame takes 20% of the new speed,
            // and one of 0.1 s or longer takes all of it. Holding still before release lets the
            // speed fade. This must run before prevPosition is overwritten below.
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, Mathf.Clamp01(dt * 10f));
        }
        UpdateBounds();
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content!.anchoredPosition != prevPosition)
        {
            // The state is stored after the listeners run, so a move they make through the
            // normalised position counts as already seen and raises no further event.
            onValueChanged.Invoke(normalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = content!.anchoredPosition;
        }
    }

    /// <summary>
    /// Common exit for drag, wheel and coasting: restores the locked axes, skips writes that change
    /// nothing, and refreshes the bounds after a move. The content must be alive.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 position)
    {
        Vector2 current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>Content and view rectangles in the view's space; content smaller than the view is padded out around its pivot.</summary>
    void UpdateBounds()
    {
        RectTransform view = viewRect;
        viewBounds = view.rect;
        if (!EngineObject.IsAlive(content)) { contentBounds = default; return; }
        var corners = new Vector3[4];
        content!.GetWorldCorners(corners);
        Span<Vector2> local = stackalloc Vector2[4];
        Matrix4x4 toView = view.worldToLocalMatrix;
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = Vector3.Transform(corners[i], toView);
            local[i] = new Vector2(p.X, p.Y);
        }
        Rect b = UIMath.Bounds(local);
        Vector2 min = b.position, max = b.position + b.size;
        Vector2 excess = viewBounds.size - b.size;
        Vector2 pivot = content.pivot;
        // Content 60 wide in a view of 100 has an excess of 40: pivot 0 adds it all on the right,
        // pivot 0.5 adds 20 on each side. The pivot thus decides where small content rests.
        if (excess.X > 0f) { min.X -= excess.X * pivot.X; max.X += excess.X * (1f - pivot.X); }
        if (excess.Y > 0f) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1f - pivot.Y); }
        contentBounds = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must go back to stay within the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        // Padding makes the content at least as large as the view, so a gap can open on only one
        // side per axis. With the view's left edge at 0 and the content's at 10, the offset is
        // -10.
        Vector2 min = contentBounds.position + delta, max = contentBounds.position + contentBounds.size + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.xMin) offset.X = viewBounds.xMin - min.X;
            else if (max.X < viewBounds.xMax) offset.X = viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewBounds.yMax) offset.Y = viewBounds.yMax - max.Y;
            else if (min.Y > viewBounds.yMin) offset.Y = viewBounds.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Grows ever more slowly and stays below the view size: 50 units over in a view of 200 gives
    /// about 24. The sign follows the input.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped approach of <paramref name="target"/> in about <paramref name="smoothTime"/> seconds.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        // Rational approximation of e^-x, which keeps the step stable on long frames.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step passed the target, from either direction: going from 0 to 10, an
        // output of 10.3 becomes 10 and the speed is dropped, so the spring does not swing past
        // the edge.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
