namespace Vexa.Engine;

/// <summary>Base of the UI elements that draw something and can take the pointer.</summary>
/// <remarks>
/// The drawn colour is <see cref="color"/> times <see cref="tintColor"/> (set by the colour-tint
/// transition of selectables, so game code and transitions do not fight over one colour) times the
/// alpha of the canvas groups above.
/// </remarks>
public abstract class Graphic : UIBehaviour, IColorTarget
{
    [SerializeField] Color colorValue = Color.white;

    /// <summary>Whether the pointer can hit this graphic; a transparent graphic still takes it.</summary>
    public bool raycastTarget = true;

    [NonSerialized] Color tint = Color.white;

    public virtual Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    /// <summary>Multiplier applied by transitions, on top of <see cref="color"/>.</summary>
    public Color tintColor => tint;

    /// <summary>The nearest enabled canvas above, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c) return c;
            return null;
        }
    }

    /// <summary>Sets the transition tint; changes are immediate (the duration is accepted for compatibility).</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        tint = useAlpha ? targetColor : targetColor with { a = tint.a };
    }

    /// <summary>Sets the alpha of the transition tint at once.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => tint = tint with { a = alpha };

    /// <summary>Sizes the rectangle to the graphic's natural size, where it has one.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Whether a screen point falls inside this graphic's rectangle (rotation and scale included).</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (transform is not RectTransform rt) return false;
        Vector3 scale = rt.lossyScale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f) return false;
        Vector3 local = rt.InverseTransformPoint(new Vector3(screenPoint, 0));
        return UIMath.ContainsInclusive(rt.rect, new Vector2(local.X, local.Y));
    }

    /// <summary>The colour to draw with for this element: colour, tint and group alpha.</summary>
    protected Color DrawColor(in UIElement e)
    {
        Color c = colorValue * tint;
        return c with { a = c.a * e.alpha };
    }

    /// <summary>Emits this graphic's draw commands; called in draw order for visible elements.</summary>
    protected internal abstract void OnPopulateDraw(UIDrawList list, in UIElement e);

    internal void PopulateDraw(UIDrawList list, in UIElement e)
    {
        if (!e.visible || e.alpha <= 0f || transform is not RectTransform) return;
        OnPopulateDraw(list, e);
    }
}
