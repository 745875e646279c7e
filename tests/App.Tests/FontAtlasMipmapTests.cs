using Raylib_cs;
using Vexa.Engine.Desktop;

namespace Driftwood.App.Tests;

/// <summary>The font atlas's mipmaps made in main memory: each level the rounded 2×2 average of the one above, down to 1×1.</summary>
public sealed unsafe class FontAtlasMipmapTests
{
    [Theory]
    [InlineData(4, 4, 2)]
    [InlineData(8, 2, 2)]
    [InlineData(1, 4, 2)]
    [InlineData(4, 4, 1)]
    [InlineData(2, 2, 4)]
    public void Every_level_is_the_box_average_of_the_level_above(int width, int height, int bpp)
    {
        PixelFormat format = bpp switch { 1 => PixelFormat.UncompressedGrayscale, 2 => PixelFormat.UncompressedGrayAlpha, _ => PixelFormat.UncompressedR8G8B8A8 };
        byte[] top = new byte[width * height * bpp];
        var random = new Random(width * 31 + height * 7 + bpp);
        random.NextBytes(top);
        Image image = Make(top, width, height, format);
        try
        {
            FontAtlas.AddMipmaps(ref image);
            int levels = 1 + int.Log2(Math.Max(width, height));
            Assert.Equal(levels, image.Mipmaps);
            byte* at = (byte*)image.Data;
            byte[] above = top;
            int w = width, h = height;
            Assert.Equal(top, new ReadOnlySpan<byte>(at, top.Length).ToArray());
            at += top.Length;
            for (int level = 1; level < levels; level++)
            {
                int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
                byte[] expected = new byte[dw * dh * bpp];
                for (int y = 0; y < dh; y++)
                    for (int x = 0; x < dw; x++)
                        for (int c = 0; c < bpp; c++)
                        {
                            int Px(int px, int py) => above[(Math.Min(py, h - 1) * w + Math.Min(px, w - 1)) * bpp + c];
                            int sum = Px(2 * x, 2 * y) + Px(2 * x + 1, 2 * y) + Px(2 * x, 2 * y + 1) + Px(2 * x + 1, 2 * y + 1);
                            expected[(y * dw + x) * bpp + c] = (byte)((sum + 2) / 4);
                        }
                Assert.Equal(expected, new ReadOnlySpan<byte>(at, expected.Length).ToArray());
                at += expected.Length;
                above = expected;
                w = dw;
                h = dh;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(6, 4, PixelFormat.UncompressedGrayAlpha)]
    [InlineData(4, 4, PixelFormat.UncompressedR8G8B8)]
    public void Other_sizes_and_formats_are_left_to_the_driver(int width, int height, PixelFormat format)
    {
        int bpp = format == PixelFormat.UncompressedR8G8B8 ? 3 : 2;
        byte[] top = new byte[width * height * bpp];
        Image image = Make(top, width, height, format);
        void* before = image.Data;
        try
        {
            FontAtlas.AddMipmaps(ref image);
            Assert.Equal(1, image.Mipmaps);
            Assert.True(image.Data == before);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static Image Make(byte[] pixels, int width, int height, PixelFormat format)
    {
        var data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }
}
