namespace Vexa.Engine;

/// <summary>Draws a string, with optional rich-text colour, bold and size tags, inside its rectangle.</summary>
/// <remarks>
/// Layout is done here with the UI system's <see cref="ITextMeasurer"/> and cached until something
/// that affects it changes; the backend only draws the resulting runs. The colour of a colour tag
/// replaces the text colour, its alpha multiplied by the text's so fades still apply.
/// </remarks>
public class Text : Graphic, ILayoutElement
{
    [SerializeField] string textValue = "";

    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Multiplier of the font's line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Shrinks (or grows) the size between the limits below so that the text fits its rectangle.</summary>
    public bool resizeTextForBestFit;

    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    [NonSerialized] CacheKey cacheKey;
    [NonSerialized] TextLayout? cached;
    [NonSerialized] int cachedSize;

    /// <summary>Index in the plain text before which an input field shows its caret; -1 for none.</summary>
    [NonSerialized] internal int caretIndex = -1;

    public Text() => color = new Color(50 / 255f, 50 / 255f, 50 / 255f);

    public virtual string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    bool bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>The size the text is drawn at (the best-fit size when best fit is on).</summary>
    public int resolvedFontSize
    {
        get
        {
            Layout(out int size);
            return size;
        }
    }

    /// <summary>Width of the text on one line per paragraph.</summary>
    public float preferredWidth => Measured(ref widthMeasure, float.PositiveInfinity).X;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight => Measured(ref heightMeasure, WrapWidth(rectTransform.rect.width)).Y;

    // Layout groups and fitters ask for the preferred sizes on every layout pass; they are measured again only
    // when something that shapes the lines changed (one slot for the unwrapped width, one for the wrapped height).
    [NonSerialized] MeasureSlot widthMeasure, heightMeasure;

    struct MeasureSlot
    {
        public MeasureKey key;
        public Vector2 size;
        public bool known;
    }

    readonly record struct MeasureKey(string text, int size, bool bold, bool rich, float spacing, float maxWidth, ITextMeasurer measurer);

    Vector2 Measured(ref MeasureSlot slot, float maxWidth)
    {
        var key = new MeasureKey(textValue, fontSize, bold, supportRichText, lineSpacing, maxWidth, UI.textMeasurer);
        if (slot.known && slot.key == key) return slot.size;
        TextLayout layout = Measure(maxWidth, fontSize);
        slot = new MeasureSlot { key = key, size = new Vector2(layout.width, layout.height), known = true };
        return slot.size;
    }

    float ILayoutElement.minWidth => 0f;
    float ILayoutElement.minHeight => 0f;
    float ILayoutElement.flexibleWidth => -1f;
    float ILayoutElement.flexibleHeight => -1f;
    int ILayoutElement.layoutPriority => 0;

    float WrapWidth(float w) => horizontalOverflow == HorizontalWrapMode.Wrap ? w : float.PositiveInfinity;

    TextLayout Measure(float maxWidth, int size) =>
        TextLayout.Build(RichText.Parse(textValue, color, size, bold, supportRichText), maxWidth, lineSpacing, size, UI.textMeasurer);

    /// <summary>The laid-out lines for the current rectangle, from the cache when nothing changed.</summary>
    public TextLayout Layout(out int size)
    {
        Rect r = rectTransform.rect;
        var key = new CacheKey(textValue, fontSize, fontStyle, r.size, horizontalOverflow, verticalOverflow, supportRichText, lineSpacing,
            resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, color, UI.textMeasurer);
        if (cached is null || key != cacheKey)
        {
            cacheKey = key;
            cachedSize = fontSize;
            cached = Measure(WrapWidth(r.width), fontSize);
            if (resizeTextForBestFit)
            {
                for (int s = Math.Max(resizeTextMaxSize, resizeTextMinSize); s >= resizeTextMinSize; s--)
                {
                    TextLayout attempt = Measure(WrapWidth(r.width), s);
                    cachedSize = s;
                    cached = attempt;
                    if (attempt.height <= r.height + 1e-3f && attempt.width <= r.width + 1e-3f) break;
                }
            }
        }
        size = cachedSize;
        return cached;
    }

    protected internal override void OnPopulateDraw(UIDrawList list, in UIElement e)
    {
        RectTransform rt = rectTransform;
        Rect r = rt.rect;
        TextLayout layout = Layout(out _);
        Color drawColor = DrawColor(e);
        Matrix4x4 m = rt.localToWorldMatrix;
        float pixelScale = new Vector2(m.M21, m.M22).Length();
        float rotation = -MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        int h = (int)alignment % 3, v = (int)alignment / 3;

        float shownHeight = 0f;
        int shown = 0;
        foreach (TextLayout.Line line in layout.lines)
        {
            if (verticalOverflow == VerticalWrapMode.Truncate && shown > 0 && shownHeight + line.height > r.height + 1e-3f) break;
            shownHeight += line.height;
            shown++;
        }
        float top = v switch { 0 => r.yMax, 1 => r.center.Y + shownHeight / 2f, _ => r.yMin + shownHeight };
        for (int li = 0; li < shown; li++)
        {
            TextLayout.Line line = layout.lines[li];
            float left = h switch { 0 => r.xMin, 1 => r.center.X - line.width / 2f, _ => r.xMax - line.width };
            foreach (TextLayout.Piece p in line.pieces)
            {
                Color c = p.color * tintColor;
                // A tagged run keeps its own colour but still fades with the text.
                c = c with { a = c.a * e.alpha * (p.color == color ? 1f : color.a) };
                Vector3 w = Vector3.Transform(new Vector3(left + p.x, top, 0), m);
                list.AddText(e, p.text, new Vector2(w.X, w.Y), p.size * pixelScale, c, rotation, p.bold);
            }
            if (caretIndex >= line.firstChar && caretIndex <= line.firstChar + line.charCount && (list.time % 1f) < 0.5f)
                DrawCaret(list, e, rt, line, left, top, drawColor);
            top -= line.height;
        }
    }

    void DrawCaret(UIDrawList list, in UIElement e, RectTransform rt, TextLayout.Line line, float left, float top, Color c)
    {
        int offset = caretIndex - line.firstChar;
        float x = left;
        int counted = 0;
        foreach (TextLayout.Piece p in line.pieces)
        {
            if (counted + p.text.Length >= offset)
            {
                x += UI.textMeasurer.MeasureWidth(p.text.AsSpan(0, offset - counted), p.size, p.bold) + p.x;
                counted = offset;
                break;
            }
            counted += p.text.Length;
            x = left + p.x + p.width;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.LocalToWorld(new Rect(x, top - line.height, 2f, line.height), corners);
        list.AddQuad(e, null, corners, new Vector4(0, 0, 1, 1), c);
    }

    readonly record struct CacheKey(string text, int size, FontStyle style, Vector2 rectSize, HorizontalWrapMode h, VerticalWrapMode v,
        bool rich, float spacing, bool bestFit, int min, int max, Color color, ITextMeasurer measurer);
}
