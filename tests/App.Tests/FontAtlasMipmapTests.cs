/*
 * Checks the mip chain that FontAtlas builds against a plain average worked out here, and checks
 * that some sizes get no chain. The theory fills the top level with repeatable random bytes, lets
 * BoxMipmaps write the levels one after another into a buffer sized by MipChainBytes, then walks
 * that buffer. Each expected level becomes the source of the next, so rounding carries down the
 * chain.
 */
using Vexa.Engine.Desktop;

namespace Driftwood.App.Tests;

/// <summary>The font atlas's mipmaps made in main memory: each level the rounded 2×2 average of the one above, down to 1×1.</summary>
public sealed class FontAtlasMipmapTests
{
    [Theory]
    [InlineData(4, 4, 2)]
    [InlineData(8, 2, 2)]
    [InlineData(1, 4, 2)]
    [InlineData(4, 4, 1)]
    [InlineData(2, 2, 4)]
    [InlineData(512, 512, 2)]
    public void Every_level_is_the_box_average_of_the_level_above(int width, int height, int bpp)
    {
        byte[] top = new byte[width * height * bpp];
        new Random(width * 31 + height * 7 + bpp).NextBytes(top);
        byte[] chain = new byte[FontAtlas.MipChainBytes(width, height, bpp)];

        int levels = FontAtlas.BoxMipmaps(top, width, height, bpp, chain);

        Assert.Equal(1 + int.Log2(Math.Max(width, height)), levels);
        Assert.Equal(top, chain[..top.Length]);
        int at = top.Length;
        byte[] above = top;
        int w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
            byte[] expected = new byte[dw * dh * bpp];
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                    for (int c = 0; c < bpp; c++)
                    {
                        // Clamping makes a side of length 1 count twice: in the 1×4 case both x
                        // samples read column 0.
                        int Px(int px, int py) => above[(Math.Min(py, h - 1) * w + Math.Min(px, w - 1)) * bpp + c];
                        int sum = Px(2 * x, 2 * y) + Px(2 * x + 1, 2 * y) + Px(2 * x, 2 * y + 1) + Px(2 * x + 1, 2 * y + 1);
                        // Adding 2 first rounds halves up: a sum of 5 gives 1, a sum of 6 gives 2.
                        expected[(y * dw + x) * bpp + c] = (byte)((sum + 2) / 4);
                    }
            Assert.Equal(expected, chain[at..(at + expected.Length)]);
            at += expected.Length;
            above = expected;
            w = dw;
            h = dh;
        }
        // The levels must fill the buffer exactly: 4×4 at 2 bytes is 32 + 8 + 2 = 42.
        Assert.Equal(chain.Length, at);
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(4, 3)]
    [InlineData(0, 4)]
    public void Other_sizes_are_left_to_the_driver(int width, int height)
    {
        Assert.Equal(0, FontAtlas.MipLevels(width, height));
        Assert.Throws<ArgumentException>(() => FontAtlas.BoxMipmaps(new byte[Math.Max(1, width * height * 2)], width, height, 2, new byte[64]));
    }
}
