namespace Vexa.Engine;

// The template reader sets a node's five layout values at once.
public sealed partial class RectTransform
{
    /// <summary>The anchors, pivot, anchored position and size together, as setting each in turn would leave them, with one update.</summary>
    internal void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        EnsureLayout();
        anchorMinValue = anchorMin;
        anchorMaxValue = anchorMax;
        pivotValue = pivot;
        anchoredPositionValue = anchoredPosition;
        sizeDeltaValue = sizeDelta;
        Changed();
    }
}
