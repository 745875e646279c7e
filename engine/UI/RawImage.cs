namespace Vexa.Engine;

/// <summary>Draws a whole texture (or a part of it given by <see cref="uvRect"/>) without a sprite.</summary>
public class RawImage : Graphic
{
    [SerializeField] Texture2D? textureValue;

    /// <summary>Part of the texture shown, in 0..1 texture space with y measured from the bottom.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public Texture2D? texture
    {
        get => textureValue;
        set => textureValue = value;
    }

    public override void SetNativeSize()
    {
        if (textureValue is null) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(textureValue.width * uvRect.width, textureValue.height * uvRect.height);
    }

    protected internal override void OnPopulateDraw(UIDrawList list, in UIElement e)
    {
        RectTransform rt = rectTransform;
        Rect r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.LocalToWorld(r, corners);
        var uv = new Vector4(uvRect.xMin, 1f - uvRect.yMax, uvRect.xMax, 1f - uvRect.yMin);
        list.AddQuad(e, textureValue, corners, uv, DrawColor(e));
    }
}
