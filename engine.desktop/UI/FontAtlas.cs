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
/// Reading the fonts and rasterising the first atlas needs no graphics context: <see cref="Prepare"/> does it on
/// any thread (the backend runs it while the window opens). The atlas made from it measures text at once, before
/// the window is there; its texture is uploaded by <see cref="Upload()"/> on the thread that owns the graphics context.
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
    // The first atlas while it measures but is not yet a texture (the window is still opening).
    Packed? notUploaded;

    /// <summary>Takes the atlas <paramref name="start"/> prepared: it measures at once, and draws once <see cref="Upload()"/> made its texture.</summary>
    /// <remarks>Without the font's own atlas (the font missing or unreadable) raylib's built-in font is taken, which needs the window open.</remarks>
    public FontAtlas(Start start, WarnOnce warn)
    {
        ArgumentNullException.ThrowIfNull(start);
        this.warn = warn;
        fileData = start.FileData;
        latinData = start.LatinData;
        foreach (string w in start.Warnings) warn.Warn(w);
        wanted.UnionWith(start.Codepoints);
        Packed? first = start.TakeImage();
        if (!MeasuresBeforeUpload(fileData, first))
        {
            Rebuild(first);
            return;
        }
        notUploaded = first;
        font = Measured(first!);
        loaded.UnionWith(wanted);
        wanted.Clear();
        Index();
        Version++;
    }

    /// <summary>An atlas made from <paramref name="start"/> measures text before the window is open (else it needs the window).</summary>
    public static bool MeasuresBeforeUpload(Start start) => MeasuresBeforeUpload(start.FileData, start.Image);

    static bool MeasuresBeforeUpload(byte[]? fileData, Packed? image) => fileData is not null && image is not null;

    /// <summary>Makes the first atlas's texture (on the thread that owns the graphics context); later atlases are made there by <see cref="Rebuild()"/>.</summary>
    public void Upload()
    {
        if (notUploaded is not Packed p) return;
        notUploaded = null;
        if (!TryUpload(p, out RlFont next))
        {
            loaded.Clear();
            UseDefaultFont();
            return;
        }
        font = next;
        ownsFont = true;
    }

    /// <summary>The fonts read and the first atlas rasterised and packed into an image, not yet uploaded.</summary>
    public sealed class Start
    {
        Packed? image;

        internal Start(byte[]? fileData, byte[]? latinData, int[] codepoints, List<string> warnings)
        {
            FileData = fileData;
            LatinData = latinData;
            Codepoints = codepoints;
            Warnings = warnings;
            image = fileData is null ? null : PackImage(fileData, latinData, codepoints);
        }

        internal byte[]? FileData { get; }
        internal byte[]? LatinData { get; }
        internal int[] Codepoints { get; }

        internal Packed? Image => image;

        /// <summary>What the reading found missing, in the order the atlas warns of it.</summary>
        internal List<string> Warnings { get; }

        internal Packed? TakeImage()
        {
            Packed? p = image;
            image = null;
            return p;
        }

        /// <summary>Frees the packed image when it is never uploaded (the window failed to open).</summary>
        public void Discard() => TakeImage()?.Free();
    }

    /// <summary>Reads the fonts and rasterises the first atlas (ASCII and common Chinese punctuation); needs no graphics context.</summary>
    public static Start Prepare(string fontPath)
    {
        var warnings = new List<string>();
        byte[]? file = null, latinBytes = null;
        if (File.Exists(fontPath)) file = File.ReadAllBytes(fontPath);
        else warnings.Add($"Font {fontPath} is missing; text is drawn with raylib's built-in font, without Chinese characters.");
        string? latin = FindLatinFont(Path.GetDirectoryName(fontPath) ?? ".", fontPath);
        if (latin is not null) latinBytes = File.ReadAllBytes(latin);
        else if (file is not null) warnings.Add("No Latin font beside the CJK font (nor DejaVu Sans on the system); letters and digits are not drawn.");
        var first = new SortedSet<int>();
        for (int c = 32; c < 127; c++) first.Add(c);
        foreach (char c in Seed) first.Add(c);
        return new Start(file, latinBytes, [.. first], warnings);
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
    public void Rebuild() => Rebuild(null);

    /// <param name="prepared">The atlas image of exactly the wanted characters, packed ahead; null packs it here.</param>
    void Rebuild(Packed? prepared)
    {
        if (fileData is null)
        {
            if (!ownsFont && Version == 0) UseDefaultFont();
            wanted.Clear();
            return;
        }
        if (!TryUpload(prepared ?? PackImage(fileData, latinData, [.. loaded.Union(wanted).Order()]), out RlFont next))
        {
            wanted.Clear();
            if (!ownsFont && Version == 0) UseDefaultFont();
            return;
        }
        if (ownsFont) Release(font);
        font = next;
        ownsFont = true;
        loaded.UnionWith(wanted);
        wanted.Clear();
        Index();
        Version++;
    }

    /// <summary>Makes a packed atlas's texture, mipmapped and filtered; false, after the warning and with the pack freed, when no texture could be made.</summary>
    bool TryUpload(Packed? p, out RlFont next)
    {
        RlFont f = Upload(p);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            warn.Warn("The font could not be loaded; text is drawn with raylib's built-in font.");
            Release(f);
            next = default;
            return false;
        }
        if (f.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(&f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        next = f;
        return true;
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

    /// <summary>Glyphs rasterised and packed into one atlas image, in main memory (no texture yet).</summary>
    internal sealed class Packed(GlyphInfo* glyphs, Raylib_cs.Rectangle* recs, int count, int padding, RlImage atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Raylib_cs.Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        public int Padding { get; } = padding;
        public RlImage Atlas { get; } = atlas;

        public void Free()
        {
            for (int i = 0; i < Count; i++) Raylib.UnloadImage(Glyphs[i].Image);
            NativeMemory.Free(Glyphs);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Atlas);
        }
    }

    /// <summary>Turns a packed atlas into a font with its texture (needs the graphics context); an empty pack gives an empty font.</summary>
    static RlFont Upload(Packed? p)
    {
        if (p is null) return default;
        RlFont f = Measured(p);
        f.Texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        return f;
    }

    /// <summary>The font of a packed atlas without its texture: enough to measure with.</summary>
    static RlFont Measured(Packed p) => new()
    {
        BaseSize = BaseSize,
        GlyphCount = p.Count,
        GlyphPadding = p.Padding,
        Glyphs = p.Glyphs,
        Recs = p.Recs,
    };

    /// <summary>Rasterises the characters from their fonts and packs them into one atlas image; touches no graphics state, so any thread may run it.</summary>
    /// <remarks>Everything here is allocated by raylib except the merged glyph array, so <see cref="Release"/> frees each part with its own allocator.</remarks>
    static Packed? PackImage(byte[] fileData, byte[]? latinData, int[] codepoints)
    {
        int[] latin = latinData is null ? [] : codepoints.Where(IsLatin).ToArray();
        int[] cjk = latinData is null ? codepoints : codepoints.Where(c => !IsLatin(c)).ToArray();
        GlyphInfo* a = Rasterise(fileData, cjk);
        GlyphInfo* b = Rasterise(latinData, latin);
        int count = (a == null ? 0 : cjk.Length) + (b == null ? 0 : latin.Length);
        if (count == 0) return null;
        var glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(GlyphInfo));
        int n = 0;
        if (a != null) for (int i = 0; i < cjk.Length; i++) glyphs[n++] = a[i];
        // raylib places glyphs from the top of each font's ascent; moving the Latin ones by the difference puts both on one baseline.
        int lift = latinData is null ? 0 : (int)MathF.Round((AscentShare(fileData) - AscentShare(latinData)) * BaseSize);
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
        AddMipmaps(ref atlas);
        return new Packed(glyphs, recs, count, padding, atlas);
    }

    /// <summary>Gives a power-of-two atlas image its mipmap chain down to 1×1, each level the 2×2 average of the one above.</summary>
    /// <remarks>
    /// The same box filter the driver applies when asked for mipmaps, made here in main memory so that it costs the
    /// main thread nothing: the software renderer took about 90 ms for it on the first atlas. An image of another
    /// size or pixel format is left alone and gets its mipmaps from the driver, as before.
    /// </remarks>
    internal static void AddMipmaps(ref RlImage image)
    {
        int bpp = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        int w = image.Width, h = image.Height;
        if (bpp == 0 || image.Mipmaps > 1 || image.Data == null || MipLevels(w, h) == 0) return;
        long total = MipChainBytes(w, h, bpp);
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null) return;
        int levels = BoxMipmaps(new ReadOnlySpan<byte>(image.Data, w * h * bpp), w, h, bpp, new Span<byte>(data, (int)total));
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    /// <summary>Levels of the mipmap chain of a power-of-two image down to 1×1; 0 for any other size.</summary>
    internal static int MipLevels(int width, int height) =>
        width > 0 && height > 0 && int.IsPow2(width) && int.IsPow2(height) ? 1 + int.Log2(Math.Max(width, height)) : 0;

    /// <summary>Bytes of the whole chain, the image itself first.</summary>
    internal static long MipChainBytes(int width, int height, int bpp)
    {
        long total = 0;
        for (int i = 0; i < MipLevels(width, height); i++) total += (long)Math.Max(1, width >> i) * Math.Max(1, height >> i) * bpp;
        return total;
    }

    /// <summary>Writes the image and then each smaller level into <paramref name="chain"/> (<see cref="MipChainBytes"/> long); answers the number of levels.</summary>
    internal static int BoxMipmaps(ReadOnlySpan<byte> top, int width, int height, int bpp, Span<byte> chain)
    {
        int levels = MipLevels(width, height);
        if (levels == 0) throw new ArgumentException("Mipmaps are made here only for power-of-two sizes.", nameof(width));
        top[..(width * height * bpp)].CopyTo(chain);
        int src = 0, dst = width * height * bpp;
        int sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int row0 = src + Math.Min(2 * y, sh - 1) * sw * bpp;
                int row1 = src + Math.Min(2 * y + 1, sh - 1) * sw * bpp;
                int o = dst + y * dw * bpp;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * bpp, x1 = Math.Min(2 * x + 1, sw - 1) * bpp;
                    for (int c = 0; c < bpp; c++)
                        chain[o + x * bpp + c] = (byte)((chain[row0 + x0 + c] + chain[row0 + x1 + c] + chain[row1 + x0 + c] + chain[row1 + x1 + c] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * bpp;
            sw = dw;
            sh = dh;
        }
        return levels;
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
        // An atlas never uploaded frees its pack alone: there may be no graphics context to free a texture in.
        notUploaded?.Free();
        notUploaded = null;
        if (ownsFont) Release(font);
        ownsFont = false;
    }
}
