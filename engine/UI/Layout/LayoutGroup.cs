namespace Vexa.Engine;

/// <summary>Base of the groups that place and size their active children.</summary>
/// <remarks>
/// Children are placed from the parent's left and top edges (their anchors are driven to those
/// edges). A child with a <see cref="LayoutElement"/> that ignores layout is left alone.
/// </remarks>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    [NonSerialized] readonly List<RectTransform> children = [];
    [NonSerialized] Vector2 totalMin, totalPreferred, totalFlexible;

    /// <summary>The children being laid out, in sibling order (gathered at each pass).</summary>
    protected List<RectTransform> rectChildren => children;

    public float minWidth => totalMin.X;
    public float preferredWidth => totalPreferred.X;
    public float flexibleWidth => totalFlexible.X;
    public float minHeight => totalMin.Y;
    public float preferredHeight => totalPreferred.Y;
    public float flexibleHeight => totalFlexible.Y;
    public int layoutPriority => 0;

    internal void CalculateLayoutInput(int axis)
    {
        if (axis == 0) CollectChildren();
        CalculateAxis(axis);
    }

    internal void SetLayout(int axis) => SetAxis(axis);

    internal abstract void CalculateAxis(int axis);
    internal abstract void SetAxis(int axis);

    void CollectChildren()
    {
        children.Clear();
        foreach (Transform t in transform.Children)
        {
            if (t is not RectTransform rt || !t.gameObject.activeInHierarchy) continue;
            if (t.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true }) continue;
            children.Add(rt);
        }
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin = UIMath.With(totalMin, axis, min);
        totalPreferred = UIMath.With(totalPreferred, axis, preferred);
        totalFlexible = UIMath.With(totalFlexible, axis, flexible);
    }

    protected float GetTotalMinSize(int axis) => UIMath.Get(totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => UIMath.Get(totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => UIMath.Get(totalFlexible, axis);

    /// <summary>0, 0.5 or 1: where the children sit along an axis when there is room left (0 = left or top).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Offset from the left or top edge at which a block of this size starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = UIMath.Get(rectTransform.rect.size, axis);
        return (axis == 0 ? padding.left : padding.top) + (available - required) * GetAlignmentOnAxis(axis);
    }

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    protected static float ChildSize(RectTransform child, int axis) => UIMath.Get(child.rect.size, axis);
}
