using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Vexa.Engine.Desktop;

/// <summary>The shipped CJK font as a glyph atlas holding only the characters the game has shown so far.</summary>
/// <remarks>
/// Loading every glyph of the font would make an atlas far too big, so the atlas starts with ASCII
/// and common Chinese punctuation; characters met later are requested and the atlas is rebuilt
/// (once per frame at most, by the UI drawer) with the union. Glyphs are rasterised at
/// <see cref="BaseSize"/> pixels with mipmaps, so text of any size scales from one atlas.
/// Without the font file the built-in raylib font is used (no Chinese), after one warning.
/// </remarks>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 48;

    /// <summary>Beyond this many glyphs the atlas stops growing; unknown characters then draw as the font's fallback glyph.</summary>
    const int MaxGlyphs = 8000;

    const string Seed = "，。！？、：；“”‘’（）《》【】…—·～％＋－×÷０１２３４５６７８９";

    readonly byte[]? fileData;
    readonly WarnOnce warn;
    readonly HashSet<int> loaded = [];
    readonly HashSet<int> wanted = [];
    readonly Dictionary<int, int> glyphIndex = [];
    RlFont font;
    bool ownsFont;

    public FontAtlas(string fontPath, WarnOnce warn)
    {
        this.warn = warn;
        if (File.Exists(fontPath)) fileData = File.ReadAllBytes(fontPath);
        else warn.Warn($"Font {fontPath} is missing; text is drawn with raylib's built-in font, without Chinese characters.");
        for (int c = 32; c < 127; c++) wanted.Add(c);
        foreach (char c in Seed) wanted.Add(c);
        Rebuild();
    }

    public RlFont Font => font;

    /// <summary>Grows whenever the atlas is rebuilt; measurers made before then give stale widths.</summary>
    public int Version { get; private set; }

    public bool HasPending => wanted.Count > 0;

    public bool IsLoaded(int codepoint) => loaded.Contains(codepoint);

    /// <summary>Asks for a character to be in the next atlas.</summary>
    public void Request(int codepoint)
    {
        if (loaded.Contains(codepoint) || codepoint < 32) return;
        if (loaded.Count + wanted.Count >= MaxGlyphs)
        {
            warn.Warn($"The glyph atlas is full ({MaxGlyphs} characters); further characters are not added.");
            return;
        }
        wanted.Add(codepoint);
    }

    /// <summary>Advance of a loaded character at <see cref="BaseSize"/>, as raylib places glyphs; false when not loaded.</summary>
    public bool TryAdvance(int codepoint, out float advance)
    {
        if (!glyphIndex.TryGetValue(codepoint, out int i))
        {
            advance = 0f;
            return false;
        }
        GlyphInfo g = font.Glyphs[i];
        advance = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX) * BaseSize / (float)font.BaseSize;
        return true;
    }

    /// <summary>Loads a new atlas with every character loaded or requested so far.</summary>
    public void Rebuild()
    {
        if (fileData is null)
        {
            if (!ownsFont && Version == 0) UseDefaultFont();
            wanted.Clear();
            return;
        }
        int[] codepoints = [.. loaded.Union(wanted).Order()];
        RlFont next;
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
        using (var type = new Utf8Buffer(".ttf"))
            next = Raylib.LoadFontFromMemory(type.AsPointer(), data, fileData.Length, BaseSize, cps, codepoints.Length);
        if (next.GlyphCount == 0 || next.Texture.Id == 0)
        {
            warn.Warn("The font could not be loaded; text is drawn with raylib's built-in font.");
            wanted.Clear();
            if (!ownsFont && Version == 0) UseDefaultFont();
            return;
        }
        Raylib.GenTextureMipmaps(&next.Texture);
        Raylib.SetTextureFilter(next.Texture, TextureFilter.Trilinear);
        if (ownsFont) Raylib.UnloadFont(font);
        font = next;
        ownsFont = true;
        loaded.UnionWith(wanted);
        wanted.Clear();
        Index();
        Version++;
    }

    void UseDefaultFont()
    {
        font = Raylib.GetFontDefault();
        Index();
        foreach (int cp in glyphIndex.Keys) loaded.Add(cp);
        Version++;
    }

    void Index()
    {
        glyphIndex.Clear();
        for (int i = 0; i < font.GlyphCount; i++) glyphIndex.TryAdd(font.Glyphs[i].Value, i);
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
    }
}
