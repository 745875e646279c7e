namespace Vexa.Engine;

/// <summary>The tints a selectable's colour-tint transition gives its target graphic in each state.</summary>
/// <remarks>A new block holds the default tints, so a template that sets one colour keeps the others.</remarks>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;

    /// <summary>Multiplies every tint (values above 1 brighten).</summary>
    public float colorMultiplier;

    /// <summary>Accepted for compatibility; tints change at once.</summary>
    public float fadeDuration;

    public ColorBlock()
    {
        normalColor = Color.white;
        highlightedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f);
        pressedColor = new Color(200 / 255f, 200 / 255f, 200 / 255f);
        selectedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f);
        disabledColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f);
        colorMultiplier = 1f;
        fadeDuration = 0.1f;
    }

    public static ColorBlock defaultColorBlock => new();
}
