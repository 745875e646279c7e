namespace Vexa.Engine;

/// <summary>Measures text for layout; the backend that draws text implements it with the same font.</summary>
/// <remarks>
/// Sizes are in the units of <c>fontSize</c> (layout asks in canvas units; width must scale linearly
/// with the size). The drawer places runs by these widths, so a backend must draw with no extra
/// spacing between glyphs beyond what it measures here.
/// </remarks>
public interface ITextMeasurer
{
    /// <summary>Advance width of the text drawn at this size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two lines at this size, before line spacing.</summary>
    float LineHeight(float fontSize);
}

/// <summary>The headless measurer: full-width (CJK) characters are one em wide, others half an em.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float ems = 0f;
        foreach (char ch in text) ems += IsWide(ch) ? 1f : 0.5f;
        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Characters drawn a full em wide: CJK, kana, hangul, full-width forms.</summary>
    public static bool IsWide(char ch) =>
        ch is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFF60' or >= '\uFFE0' and <= '\uFFE6';
}
