namespace Vexa.Engine;

/// <summary>Draws a sprite (or a solid colour without one): whole, nine-sliced, or partly filled.</summary>
/// <remarks>Sprite pixels map one to one onto canvas units. Tiled images are drawn like sliced ones.</remarks>
public partial class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Tiled, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

    public enum Origin180 { Bottom, Left, Top, Right }

    public enum Origin360 { Bottom, Right, Top, Left }

    [SerializeField] Sprite? spriteValue;
    [NonSerialized] Sprite? overrideSpriteValue;
    [SerializeField] float fillAmountValue = 1f;

    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Where filling starts: a value of the Origin enum that matches <see cref="fillMethod"/>.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Whether the middle cell of a sliced image is drawn.</summary>
    public bool fillCenter = true;

    public Sprite? sprite
    {
        get => spriteValue;
        set => spriteValue = value;
    }

    /// <summary>Shown instead of <see cref="sprite"/> while set; reading it gives the sprite actually shown.</summary>
    public Sprite? overrideSprite
    {
        get => activeSprite;
        set => overrideSpriteValue = value;
    }

    public Sprite? activeSprite => overrideSpriteValue ?? spriteValue;

    /// <summary>Share of the image shown by the filled type, 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    /// <summary>The image type under a name templates can use ("type" names the component there).</summary>
    public Type imageType
    {
        get => type;
        set => type = value;
    }

    public bool hasBorder => activeSprite is { } s && s.border != Vector4.Zero;

    public override void SetNativeSize()
    {
        Sprite? s = activeSprite;
        if (s is null) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = s.rect.size;
    }

    float ILayoutElement.minWidth => 0f;
    float ILayoutElement.minHeight => 0f;
    float ILayoutElement.flexibleWidth => -1f;
    float ILayoutElement.flexibleHeight => -1f;
    int ILayoutElement.layoutPriority => 0;

    public float preferredWidth => activeSprite is not { } s ? 0f
        : type is Type.Sliced or Type.Tiled && hasBorder ? s.border.X + s.border.Z : s.rect.width;

    public float preferredHeight => activeSprite is not { } s ? 0f
        : type is Type.Sliced or Type.Tiled && hasBorder ? s.border.Y + s.border.W : s.rect.height;
}
