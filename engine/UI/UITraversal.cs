namespace Vexa.Engine;

/// <summary>Walks the canvases in draw order and lists their graphics with group alpha, raycast flags and clips.</summary>
/// <remarks>
/// Order: layers by sorting order, then depth first within a layer — a node before its children,
/// children in sibling order, components in their order on the node. Nested canvases that override
/// sorting are skipped here and walked as their own layer, inheriting the groups and masks above them.
/// </remarks>
internal static class UITraversal
{
    struct State
    {
        public float alpha;
        public bool blocks;
        public bool hasClip;
        public Rect clip;
    }

    public static void Collect(List<Canvas> layers, List<UIElement> output)
    {
        foreach (Canvas layer in layers)
        {
            State s = Inherited(layer.transform);
            GraphicRaycaster? gr = layer.GetComponent<GraphicRaycaster>();
            bool raycastable = gr is null || gr.enabled;
            Visit(layer.transform, s, true, raycastable, output);
        }
    }

    /// <summary>The groups and masks above a layer's root, applied from the top of the hierarchy down.</summary>
    static State Inherited(Transform layerRoot) => InheritedAt(layerRoot.parent);

    static State InheritedAt(Transform? t)
    {
        if (t is null) return new State { alpha = 1f, blocks = true };
        State s = ApplyGroups(t.gameObject, InheritedAt(t.parent));
        return ApplyMasks(t, s);
    }

    static void Visit(Transform t, State s, bool layerRoot, bool raycastable, List<UIElement> output)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!layerRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        s = ApplyGroups(go, s);
        bool hideOwn = go.GetComponent<Mask>() is { enabled: true, showMaskGraphic: false };
        foreach (Component c in go.Components)
            if (c is Graphic g && g.enabled && !g.IsDestroyed)
                output.Add(new UIElement(g, s.alpha, s.blocks, s.hasClip, s.clip, !hideOwn, raycastable));
        s = ApplyMasks(t, s);
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], s, false, raycastable, output);
    }

    static State ApplyGroups(GameObject go, State s)
    {
        foreach (Component c in go.Components)
        {
            if (c is not CanvasGroup g || !g.enabled) continue;
            if (g.ignoreParentGroups)
            {
                s.alpha = g.alpha;
                s.blocks = g.blocksRaycasts;
            }
            else
            {
                s.alpha *= g.alpha;
                s.blocks &= g.blocksRaycasts;
            }
        }
        return s;
    }

    static State ApplyMasks(Transform t, State s)
    {
        if (t is not RectTransform rt) return s;
        Vector4 pad = Vector4.Zero;
        bool masks = false;
        foreach (Component c in t.gameObject.Components)
        {
            if (c is RectMask2D m && m.enabled) { masks = true; pad = m.padding; }
            else if (c is Mask k && k.enabled) masks = true;
        }
        if (!masks) return s;
        Rect r = rt.rect;
        Rect inner = Rect.MinMaxRect(r.xMin + pad.X, r.yMin + pad.Y, r.xMax - pad.Z, r.yMax - pad.W);
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.LocalToWorld(inner, corners);
        Rect world = UIMath.Bounds(corners);
        s.clip = s.hasClip ? UIMath.Intersect(s.clip, world) : world;
        s.hasClip = true;
        return s;
    }
}
