namespace Vexa.Engine;

/// <summary>Runs content size fitters and layout groups over one canvas tree.</summary>
/// <remarks>
/// Widths first, then heights (wrapped text and grid rows depend on widths): for each axis the sizes
/// children want are gathered bottom-up, then rectangles are set top-down — on one node the fitter
/// before the group. Inactive nodes are skipped.
/// </remarks>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            GatherInputs(root, axis);
            SetRects(root, axis);
        }
    }

    static void GatherInputs(Transform t, int axis)
    {
        if (!t.gameObject.activeInHierarchy) return;
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++) GatherInputs(children[i], axis);
        foreach (Component c in t.gameObject.Components)
            if (c is LayoutGroup g && g.enabled && !g.IsDestroyed) g.CalculateLayoutInput(axis);
    }

    static void SetRects(Transform t, int axis)
    {
        if (!t.gameObject.activeInHierarchy) return;
        foreach (Component c in t.gameObject.Components)
            if (c is ContentSizeFitter f && f.enabled && !f.IsDestroyed) f.SetLayout(axis);
        foreach (Component c in t.gameObject.Components)
            if (c is LayoutGroup g && g.enabled && !g.IsDestroyed) g.SetLayout(axis);
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++) SetRects(children[i], axis);
    }
}
