namespace Vexa.Engine;

/// <summary>Runs content size fitters and layout groups over one canvas tree.</summary>
/// <remarks>
/// Widths first, then heights (wrapped text and grid rows depend on widths): for each axis the sizes
/// children want are gathered bottom-up, then rectangles are set top-down — on one node the fitter
/// before the group. Inactive nodes are skipped.
/// <para>
/// Most nodes of a canvas carry neither, so the walk visits only the nodes that do, in the order the
/// full walk would (the nodes below a node before it when gathering, after it when setting). Which
/// nodes those are is worked out again whenever any node anywhere gains, loses or reorders a child or
/// a component (<see cref="Transform.StructureVersion"/>); whether they are active and enabled is read
/// on every pass, as the full walk reads it.
/// </para>
/// </remarks>
internal static class LayoutPass
{
    /// <summary>The nodes of one tree that carry layout components, in the two orders the pass visits them.</summary>
    internal sealed class Plan
    {
        internal int structureVersion = -1;

        /// <summary>Nodes with a layout group, each after the nodes below it.</summary>
        internal readonly List<Transform> gather = [];

        /// <summary>Nodes with a fitter or a layout group, each before the nodes below it.</summary>
        internal readonly List<Transform> set = [];
    }

    public static void Run(RectTransform root)
    {
        Plan plan = root.layoutPlan ??= new Plan();
        if (plan.structureVersion != Transform.StructureVersion)
        {
            plan.gather.Clear();
            plan.set.Clear();
            Find(root, plan);
            plan.structureVersion = Transform.StructureVersion;
        }
        if (plan.set.Count == 0) return;
        for (int axis = 0; axis < 2; axis++)
        {
            foreach (Transform t in plan.gather) GatherInputs(t, axis);
            foreach (Transform t in plan.set) SetRects(t, axis);
        }
    }

    static void Find(Transform t, Plan plan)
    {
        bool group = false, fitter = false;
        foreach (Component c in t.gameObject.Components)
        {
            group |= c is LayoutGroup;
            fitter |= c is ContentSizeFitter;
        }
        if (group || fitter) plan.set.Add(t);
        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++) Find(children[i], plan);
        if (group) plan.gather.Add(t);
    }

    static void GatherInputs(Transform t, int axis)
    {
        if (!t.gameObject.activeInHierarchy) return;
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
    }
}
