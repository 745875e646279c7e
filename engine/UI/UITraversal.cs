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

    /// <summary>The components of a node that the walk acts on.</summary>
    [Flags]
    internal enum Kinds : byte { None = 0, Graphic = 1, CanvasGroup = 2, Mask = 4, RectMask = 8, Canvas = 16 }

    /// <summary>Which of those components <paramref name="t"/> carries; kept on UI nodes until the next structural change anywhere.</summary>
    internal static Kinds KindsOf(Transform t)
    {
        if (t is not RectTransform rt) return Find(t.gameObject);
        if (rt.uiKindsVersion != Transform.StructureVersion)
        {
            rt.uiKinds = Find(t.gameObject);
            rt.uiKindsVersion = Transform.StructureVersion;
        }
        return rt.uiKinds;
    }

    static Kinds Find(GameObject go)
    {
        Kinds k = Kinds.None;
        foreach (Component c in go.Components)
        {
            if (c is Graphic) k |= Kinds.Graphic;
            else if (c is CanvasGroup) k |= Kinds.CanvasGroup;
            else if (c is Mask) k |= Kinds.Mask;
            else if (c is RectMask2D) k |= Kinds.RectMask;
            else if (c is Canvas) k |= Kinds.Canvas;
        }
        return k;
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
        Kinds k = KindsOf(t);
        if (!layerRoot && (k & Kinds.Canvas) != 0 && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        if ((k & Kinds.CanvasGroup) != 0) s = ApplyGroups(go, s);
        bool hideOwn = (k & Kinds.Mask) != 0 && go.GetComponent<Mask>() is { enabled: true, showMaskGraphic: false };
        if ((k & Kinds.Graphic) != 0)
            foreach (Component c in go.Components)
                if (c is Graphic g && g.enabled && !g.IsDestroyed)
                    output.Add(new UIElement(g, s.alpha, s.blocks, s.hasClip, s.clip, !hideOwn, raycastable));
        if ((k & (Kinds.Mask | Kinds.RectMask)) != 0) s = ApplyMasks(t, s);
        List<Transform> children = t.Children;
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
