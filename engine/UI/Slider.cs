/*
 * Keeps one number inside a range and ties it to pointer input and to two rectangles. Pointer
 * presses and drags become a 0 to 1 share of the track, which goes through the normalizedValue and
 * value setters into Set, where the number is clamped, stored, drawn and announced. Changes to the
 * range or to whole-number mode take the same path without notifying. Before the widget is
 * attached, Set only stores, and OnEnable later clamps and draws what was stored.
 */
namespace Vexa.Engine;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the slider.</summary>
/// <remarks>The fill rectangle is stretched to the value and the handle placed at it (both through their anchors).</remarks>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [SerializeField] float minValueField;
    [SerializeField] float maxValueField = 1f;
    [SerializeField] float valueField;
    [SerializeField] bool wholeNumbersField;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;

    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => minValueField;
        // Re-clamps the stored value at once, so narrowing the range changes it for good; widening
        // the range again does not bring it back.
        set { minValueField = value; Set(valueField, false); }
    }

    public float maxValue
    {
        get => maxValueField;
        set { maxValueField = value; Set(valueField, false); }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set { wholeNumbersField = value; Set(valueField, false); }
    }

    public float value
    {
        get => Clamp(valueField);
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        // A range of no width has no meaningful share, so it reads as 0.
        get => Mathf.Approximately(minValueField, maxValueField) ? 0f : Mathf.InverseLerp(minValueField, maxValueField, value);
        set => this.value = Mathf.Lerp(minValueField, maxValueField, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    float Clamp(float v)
    {
        // Ordering the bounds keeps the clamp valid while minimum exceeds maximum, as can happen
        // between two setter calls.
        float lo = MathF.Min(minValueField, maxValueField), hi = MathF.Max(minValueField, maxValueField);
        v = Mathf.Clamp(v, lo, hi);
        // Midpoints round to the even neighbour: 2.5 gives 2, 3.5 gives 4.
        return wholeNumbersField ? MathF.Round(v) : v;
    }

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        // Compared after clamping, so pushing further past an end raises no event.
        bool changed = v != valueField;
        valueField = v;
        if (!IsAttached) return;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        valueField = Clamp(valueField);
        UpdateVisuals();
    }

    int axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateVisuals()
    {
        float t = normalizedValue;
        // Anchors run left to right and bottom to top; with RightToLeft a share of 0.25 becomes
        // 0.75, so the fill spans 0.75 to 1 and the handle sits at 0.75.
        if (reversed) t = 1f - t;
        if (EngineObject.IsAlive(fillRect))
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (reversed) min = UIMath.With(min, axis, t);
            else max = UIMath.With(max, axis, t);
            fillRect!.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (EngineObject.IsAlive(handleRect))
        {
            handleRect!.anchorMin = UIMath.With(handleRect.anchorMin, axis, t);
            handleRect.anchorMax = UIMath.With(handleRect.anchorMax, axis, t);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    /// <summary>
    /// Without the threshold, small movements drag the handle straight away.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    void SetFromPointer(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != PointerEventData.InputButton.Left) return;
        RectTransform area = (fillRect?.parent as RectTransform) ?? (handleRect?.parent as RectTransform) ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, out Vector2 local)) return;
        Rect r = area.rect;
        float size = UIMath.Get(r.size, axis);
        if (size <= 0f) return;
        // The rectangle's start is subtracted because local points are relative to its pivot: with
        // a start of -100, size 200 and local 50, t is 0.75.
        float t = Mathf.Clamp01((UIMath.Get(local, axis) - UIMath.Get(r.position, axis)) / size);
        normalizedValue = reversed ? 1f - t : t;
    }
}
