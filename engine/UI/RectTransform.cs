namespace Vexa.Engine;

/// <summary>The transform of a UI node: anchors, pivot, anchored position and size in canvas units.</summary>
public sealed partial class RectTransform : Transform
{
    [SerializeField] Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchoredPositionValue;
    [SerializeField] Vector2 sizeDeltaValue = new(100, 100);

    public Vector2 anchorMin { get => anchorMinValue; set => anchorMinValue = value; }
    public Vector2 anchorMax { get => anchorMaxValue; set => anchorMaxValue = value; }
    public Vector2 pivot { get => pivotValue; set => pivotValue = value; }
    public Vector2 anchoredPosition { get => anchoredPositionValue; set => anchoredPositionValue = value; }
    public Vector2 sizeDelta { get => sizeDeltaValue; set => sizeDeltaValue = value; }

    internal override void CopyTo(Component target)
    {
        base.CopyTo(target);
        var r = (RectTransform)target;
        r.anchorMinValue = anchorMinValue;
        r.anchorMaxValue = anchorMaxValue;
        r.pivotValue = pivotValue;
        r.anchoredPositionValue = anchoredPositionValue;
        r.sizeDeltaValue = sizeDeltaValue;
    }
}
