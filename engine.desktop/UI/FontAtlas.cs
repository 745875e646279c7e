using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;

namespace Vexa.Engine.Desktop;

/// <summary>The shipped CJK font as a glyph atlas holding only the characters the game has shown so far.</summary>
/// <remarks>
/// Loading every glyph of the font would make an atlas far too big, so the atlas starts with ASCII
/// and common Chinese punctuation; characters met later are requested and the atlas is rebuilt
/// (once per frame at most, by the UI drawer) with the union. Glyphs are rasterised at
/// <see cref="BaseSize"/> pixels with mipmaps, so text of any size scales from one atlas.
/// Droid Sans Fallback has CJK but no Latin letters or digits, so characters below U+2E80 come from
/// a Latin font when one is found (another .ttf in Fonts/, else the system's DejaVu Sans); both
/// fonts' glyphs are packed into the one atlas. Without the CJK font the built-in raylib font is
/// used (no Chinese), after one warning.
/// </remarks>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 48;

    /// <summary>Beyond this many glyphs the atlas stops growing; unknown characters then draw as the font's fallback glyph.</summary>
    const int MaxGlyphs = 8000;

    const string Seed = "，。！？、：；“”‘’（）《》【】…—·～％＋－×÷０１２３４５６７８９";

    readonly byte[]? fileData;
    readonly byte[]? latinData;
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
        string? latin = FindLatinFont(Path.GetDirectoryName(fontPath) ?? ".", fontPath);
        if (latin is not null) latinData = File.ReadAllBytes(latin);
        else if (fileData is not null) warn.Warn("No Latin font beside the CJK font (nor DejaVu Sans on the system); letters and digits are not drawn.");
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
        RlFont next = Pack(codepoints);
        if (next.GlyphCount == 0 || next.Texture.Id == 0)
        {
            warn.Warn("The font could not be loaded; text is drawn with raylib's built-in font.");
            wanted.Clear();
            if (!ownsFont && Version == 0) UseDefaultFont();
            return;
        }
        Raylib.GenTextureMipmaps(&next.Texture);
        Raylib.SetTextureFilter(next.Texture, TextureFilter.Trilinear);
        if (ownsFont) Release(font);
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

    /// <summary>Latin letters, digits and Western punctuation: taken from the Latin font when there is one.</summary>
    static bool IsLatin(int codepoint) => codepoint < 0x2E80;

    static string? FindLatinFont(string folder, string cjkPath)
    {
        if (Directory.Exists(folder))
        {
            string? own = Directory.EnumerateFiles(folder, "*.ttf").Order(StringComparer.Ordinal)
                .FirstOrDefault(f => !string.Equals(Path.GetFullPath(f), Path.GetFullPath(cjkPath), StringComparison.Ordinal));
            if (own is not null) return own;
        }
        string[] system = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf"];
        return system.FirstOrDefault(File.Exists);
    }

    /// <summary>Rasterises the characters from their fonts and packs them into one atlas font.</summary>
    /// <remarks>Everything here is allocated by raylib except the merged glyph array, so <see cref="Release"/> frees each part with its own allocator.</remarks>
    RlFont Pack(int[] codepoints)
    {
        int[] latin = latinData is null ? [] : codepoints.Where(IsLatin).ToArray();
        int[] cjk = latinData is null ? codepoints : codepoints.Where(c => !IsLatin(c)).ToArray();
        GlyphInfo* a = Rasterise(fileData!, cjk);
        GlyphInfo* b = Rasterise(latinData, latin);
        int count = (a == null ? 0 : cjk.Length) + (b == null ? 0 : latin.Length);
        if (count == 0) return default;
        var glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(GlyphInfo));
        int n = 0;
        if (a != null) for (int i = 0; i < cjk.Length; i++) glyphs[n++] = a[i];
        // raylib places glyphs from the top of each font's ascent; moving the Latin ones by the difference puts both on one baseline.
        int lift = latinData is null ? 0 : (int)MathF.Round((AscentShare(fileData!) - AscentShare(latinData)) * BaseSize);
        if (b != null)
            for (int i = 0; i < latin.Length; i++)
            {
                glyphs[n] = b[i];
                glyphs[n++].OffsetY += lift;
            }
        Raylib.MemFree(a);
        Raylib.MemFree(b);
        Raylib_cs.Rectangle* recs = null;
        const int padding = 4;
        RlImage atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, padding, 0);
        RlFont f = new()
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return f;
    }

    /// <summary>Ascent over ascent minus descent (hhea table): where the baseline sits in the pixel height stb_truetype scales to; 0 when unreadable.</summary>
    internal static float AscentShare(byte[] ttf)
    {
        if (ttf.Length < 12) return 0f;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (int t = 0; t < tables && 12 + t * 16 + 16 <= ttf.Length; t++)
        {
            int record = 12 + t * 16;
            if (ttf[record] != 'h' || ttf[record + 1] != 'h' || ttf[record + 2] != 'e' || ttf[record + 3] != 'a') continue;
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(record + 8));
            if (at + 8 > ttf.Length) return 0f;
            float ascent = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(at + 4)), descent = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(at + 6));
            return ascent - descent > 0f ? ascent / (ascent - descent) : 0f;
        }
        return 0f;
    }

    static GlyphInfo* Rasterise(byte[]? data, int[] codepoints)
    {
        if (data is null || codepoints.Length == 0) return null;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
    }

    static void Release(RlFont f)
    {
        for (int i = 0; i < f.GlyphCount; i++) Raylib.UnloadImage(f.Glyphs[i].Image);
        NativeMemory.Free(f.Glyphs);
        Raylib.MemFree(f.Recs);
        Raylib.UnloadTexture(f.Texture);
    }

    public void Dispose()
    {
        if (ownsFont) Release(font);
        ownsFont = false;
    }
}
