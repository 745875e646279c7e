/*
 * Turns a PNG file into a flat array of samples that tests can read by pixel. Read checks the
 * signature, walks the chunks for the header and the compressed data, inflates that data and
 * passes it to Unfilter, which rebuilds the rows from the top down. The indexer then picks red,
 * green and blue out of the array and leaves alpha aside.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Driftwood.App.Tests;

/// <summary>Decodes the 8-bit RGB/RGBA non-interlaced PNGs the game writes, enough to look at their pixels.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Rows run from the top with no filter bytes or padding: Width × Height × channels bytes.
    /// </summary>
    readonly byte[] pixels;
    readonly int channels;

    PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            // In a 10-pixel-wide RGB image, (2, 1) starts at (10 + 2) × 3 = 36.
            int i = (y * Width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
            throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit non-interlaced PNGs are read here.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read here.") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Steps over length, type and checksum (4 bytes each) plus the data: a 13-byte IHDR at
            // 8 leads to 33.
            at += 12 + length;
        }
        // The IDAT chunks are pieces of one zlib stream, so inflating waits until they are joined,
        // and reading must start again at the front.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each raw row is a filter byte followed by stride bytes. Rows and bytes are restored in order
    /// because the filters predict from restored neighbours to the left and above.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var outBytes = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            ReadOnlySpan<byte> src = raw.AsSpan(y * (stride + 1) + 1, stride);
            Span<byte> row = outBytes.AsSpan(y * stride, stride);
            // The top row has nothing above it and predicts from zeros.
            ReadOnlySpan<byte> up = y > 0 ? outBytes.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast wraps modulo 256, as the filters need: 200 + 100 gives 44.
                row[i] = (byte)(src[i] + p);
            }
        }
        return outBytes;
    }

    static int Paeth(int a, int b, int c)
    {
        // With a = 50, b = 60, c = 40, p is 70 and the distances are 20, 10 and 30, so b wins.
        // Ties go to a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
