using System.Buffers.Binary;

namespace Vexa.Engine;

/// <summary>An image kept encoded (PNG) until a backend uploads it.</summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(string name, byte[] encoded)
    {
        this.name = name;
        EncodedData = encoded;
        (width, height) = ReadPngSize(encoded);
    }

    /// <summary>An image made of raw RGBA8 pixels, row 0 at the top (code-made textures).</summary>
    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data must be width * height * 4 bytes.", nameof(rgba));
        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = rgba;
        EncodedData = [];
    }

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>PNG bytes as stored in the bundle; empty for code-made textures.</summary>
    public byte[] EncodedData { get; }

    /// <summary>Raw RGBA8 pixels of code-made textures; null for encoded ones.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Backend-side handle, set when the backend has uploaded the texture.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>The backend handle for backends outside this assembly.</summary>
    public object? GetBackendHandle() => BackendHandle;

    public void SetBackendHandle(object? handle) => BackendHandle = handle;

    static (int, int) ReadPngSize(byte[] data)
    {
        // IHDR follows the 8-byte signature and the chunk header; width and height are big-endian.
        if (data.Length < 24 || data[0] != 0x89 || data[1] != (byte)'P' || data[2] != (byte)'N' || data[3] != (byte)'G') return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16, 4)), BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20, 4)));
    }
}

public enum FilterMode { Point, Bilinear, Trilinear }
