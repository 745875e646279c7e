/*
 * Measures and places children along one line, with isVertical deciding which axis is the main
 * one. CalculateAxis sums the children's sizes along the line and takes the largest across it, and
 * SetAxis then divides the node's real size using those stored totals, so it must run after
 * CalculateAxis for the same axis. Both get their figures from ChildSizes, which keeps the totals
 * and the placement in agreement.
 */
namespace Vexa.Engine;

/// <summary>Places children in a row or a column, with spacing, and optionally sizes them.</summary>
/// <remarks>
/// Along the row (or column) children get their preferred size plus a share of any room left by
/// their flexible size; forced expansion counts every child as flexible. Across it a controlled
/// child fills the space when flexible, else takes its preferred size; uncontrolled children keep
/// their size and are aligned by <see cref="LayoutGroup.childAlignment"/>.
/// </remarks>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool childControlWidth;
    public bool childControlHeight;
    /// <summary>
    /// Changes only the order of placement along the line; the totals do not depend on it.
    /// </summary>
    public bool reverseArrangement;

    internal abstract bool isVertical { get; }

    internal override void CalculateAxis(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        // True for axis 0 of a column and axis 1 of a row, the axis on which children do not
        // follow one another.
        bool across = isVertical ^ (axis == 1);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0f;
        int n = rectChildren.Count;
        for (int i = 0; i < n; i++)
        {
            (float min, float preferred, float flexible) = ChildSizes(rectChildren[i], axis, control, expand);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && n > 0)
        {
            // The loop added a gap after each child, so one is removed: three children of 50 with
            // spacing 10 and no padding give 180 - 10 = 170. An empty group keeps just its
            // padding.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    internal override void SetAxis(int axis)
    {
        float size = UIMath.Get(rectTransform.rect.size, axis);
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        int n = rectChildren.Count;
        if (across)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < n; i++)
            {
                RectTransform child = rectChildren[i];
                (float min, float preferred, float flexible) = ChildSizes(child, axis, control, expand);
                // With an inner size of 200, a minimum of 20 and a preferred size of 80, a rigid
                // child gets 80 and a flexible one 200. A minimum above the inner size makes the
                // child overflow.
                float required = Mathf.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required);
                // An uncontrolled child keeps its size and is aligned inside its slot: 80 in a
                // slot of 200, centred, moves by 60.
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - ChildSize(child, axis)) * alignment, ChildSize(child, axis));
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nothing flexible the whole block is aligned instead. GetStartOffset adds the
            // padding itself, so it is taken out of the total first.
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Says how far children grow from minimum to preferred size: a size of 150 between totals
        // of 100 and 200 gives 0.5. Equal totals skip the division, which would be by zero.
        float minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (int k = 0; k < n; k++)
        {
            RectTransform child = rectChildren[reverseArrangement ? n - 1 - k : k];
            (float min, float preferred, float flexible) = ChildSizes(child, axis, control, expand);
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - ChildSize(child, axis)) * alignment, ChildSize(child, axis));
            // Advances by the slot, not by the child's own size, so an uncontrolled child in a
            // wider slot leaves room around it.
            pos += childSize + spacing;
        }
    }

    static (float min, float preferred, float flexible) ChildSizes(RectTransform child, int axis, bool control, bool expand)
    {
        float min, preferred, flexible;
        if (!control)
        {
            // The current size serves as both minimum and preferred, so an uncontrolled child is
            // never squeezed.
            min = ChildSize(child, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises the share to at least 1 but keeps a larger one. This also applies to uncontrolled
        // children, whose slots then grow while they do not.
        if (expand) flexible = MathF.Max(flexible, 1f);
        return (min, preferred, flexible);
    }
}

/// <summary>Stacks its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override bool isVertical => true;
}

/// <summary>Lines its children up left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override bool isVertical => false;
}
