namespace Vexa.Engine;

/// <summary>The transform of a UI node: anchors, pivot, anchored position and size in canvas units.</summary>
/// <remarks>
/// The anchored values are the stored truth. The local position (the pivot relative to the parent's
/// pivot, as every transform has it) is derived from them and from the parent's rectangle, lazily:
/// any rectangle query, any setter here and the UI pass once per frame bring it up to date. A write
/// to <c>localPosition</c> or <c>position</c> is noticed at the next update and turned into an
/// anchored position, so code that moves UI nodes like scene objects keeps working. Under an overlay
/// canvas one world unit is one screen pixel, origin bottom-left.
/// </remarks>
public sealed partial class RectTransform : Transform
{
    [SerializeField] Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchoredPositionValue;
    [SerializeField] Vector2 sizeDeltaValue = new(100, 100);

    // What the last derivation used; a mismatch means something changed underneath.
    Vector2 derivedLocal;
    Vector2 derivedRef;
    RectTransform? derivedParent;
    int derivedParentVersion;
    bool selfDirty = true;
    Rect cachedRect;

    /// <summary>Which nodes below carry layout components, kept by the layout pass of a root canvas.</summary>
    internal LayoutPass.Plan? layoutPlan;

    /// <summary>The components on this node the draw walk acts on, as of <see cref="uiKindsVersion"/> (a <see cref="Transform.StructureVersion"/>).</summary>
    internal UITraversal.Kinds uiKinds;
    internal int uiKindsVersion = -1;

    /// <summary>Bumped whenever this rectangle changes, so children know to re-derive.</summary>
    internal int version { get; private set; } = 1;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { EnsureLayout(); anchorMinValue = value; Changed(); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { EnsureLayout(); anchorMaxValue = value; Changed(); }
    }

    /// <summary>Normalised point of the rectangle that the anchored position places (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set { EnsureLayout(); pivotValue = value; Changed(); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get { EnsureLayout(); return anchoredPositionValue; }
        set { EnsureLayout(); anchoredPositionValue = value; Changed(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { Vector2 a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            localPosition = new Vector3(localPosition.X, localPosition.Y, value.Z);
        }
    }

    /// <summary>Size minus the part the anchors give; equals the size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { EnsureLayout(); sizeDeltaValue = value; Changed(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Vector2 a = anchoredPosition; return a - sizeDeltaValue * pivotValue; }
        set
        {
            Vector2 offset = value - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPositionValue += offset * (Vector2.One - pivotValue);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Vector2 a = anchoredPosition; return a + sizeDeltaValue * (Vector2.One - pivotValue); }
        set
        {
            Vector2 offset = value - offsetMax;
            sizeDeltaValue += offset;
            anchoredPositionValue += offset * pivotValue;
            Changed();
        }
    }

    /// <summary>The rectangle in local space: origin at the pivot, in canvas units.</summary>
    public Rect rect
    {
        get { EnsureLayout(); return cachedRect; }
    }

    /// <summary>Brings this node and its ancestors up to date.</summary>
    internal void EnsureLayout()
    {
        RectTransform? p = parent as RectTransform;
        p?.EnsureLayout();
        EnsureSelf(p);
    }

    /// <summary>Brings this node up to date when its parent already is.</summary>
    internal void EnsureSelf(RectTransform? p)
    {
        int pv = p?.version ?? 0;
        bool parentChanged = !ReferenceEquals(p, derivedParent);
        Vector3 lp = localPosition;
        bool externalWrite = lp.X != derivedLocal.X || lp.Y != derivedLocal.Y;
        if (!selfDirty && !externalWrite && !parentChanged && pv == derivedParentVersion) return;

        Rect parentRect = p?.cachedRect ?? default;
        Vector2 reference = AnchorReference(parentRect);
        // A write made after a re-parent was made against the new parent; otherwise against the old derivation.
        if (externalWrite) anchoredPositionValue = new Vector2(lp.X, lp.Y) - (parentChanged ? reference : derivedRef);

        Vector2 size = parentRect.size * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        var newRect = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        if (newRect != cachedRect)
        {
            cachedRect = newRect;
            version++;
        }
        Vector2 local = reference + anchoredPositionValue;
        derivedLocal = local;
        derivedRef = reference;
        derivedParent = p;
        derivedParentVersion = pv;
        selfDirty = false;
        if (lp.X != local.X || lp.Y != local.Y) localPosition = new Vector3(local.X, local.Y, lp.Z);
    }

    /// <summary>Updates this node and every UI node below it now (after a batch of changes, before reading world positions).</summary>
    public void ForceUpdateRectTransforms()
    {
        EnsureLayout();
        EnsureChildren();
    }

    internal void EnsureChildren()
    {
        foreach (Transform c in Children)
        {
            if (c is not RectTransform r) continue;
            r.EnsureSelf(this);
            r.EnsureChildren();
        }
    }

    Vector2 AnchorReference(Rect parentRect) =>
        parentRect.position + parentRect.size * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue);

    void Changed()
    {
        selfDirty = true;
        EnsureLayout();
    }

    protected override void OnParentChanged() => selfDirty = true;

    internal override void CopyTo(Component target)
    {
        EnsureLayout();
        base.CopyTo(target);
        var r = (RectTransform)target;
        r.anchorMinValue = anchorMinValue;
        r.anchorMaxValue = anchorMaxValue;
        r.pivotValue = pivotValue;
        r.anchoredPositionValue = anchoredPositionValue;
        r.sizeDeltaValue = sizeDeltaValue;
        r.derivedLocal = derivedLocal;
        r.derivedRef = derivedRef;
        r.derivedParent = derivedParent;
        r.derivedParentVersion = derivedParentVersion;
        r.cachedRect = cachedRect;
        r.selfDirty = true;
    }
}
