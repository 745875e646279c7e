using System.Text;

namespace Vexa.Engine.Desktop;

/// <summary>Measures text with the glyph advances of the atlas the UI is drawn with.</summary>
/// <remarks>
/// A character not yet in the atlas is requested and estimated (a full em for CJK, about half for
/// the rest); the drawer then rebuilds the atlas and puts in a new measurer, whose new identity makes
/// the texts lay themselves out again with the real widths.
/// </remarks>
internal sealed class FontMeasurer(FontAtlas atlas) : ITextMeasurer
{
    /// <summary>Line box height in ems; glyphs are drawn centred in it.</summary>
    public const float LineFactor = 1.2f;

    public int AtlasVersion { get; } = atlas.Version;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float ems = 0f;
        foreach (Rune r in text.EnumerateRunes())
        {
            int cp = r.Value;
            if (cp == '\n' || cp == '\r') continue;
            if (atlas.TryAdvance(cp, out float advance))
            {
                ems += advance / FontAtlas.BaseSize;
                continue;
            }
            atlas.Request(cp);
            ems += r.IsBmp && FixedWidthTextMeasurer.IsWide((char)cp) ? 1f : 0.55f;
        }
        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;
}
