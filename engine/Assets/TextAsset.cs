using System.Text;

namespace Vexa.Engine;

/// <summary>A text or binary file loaded as an asset.</summary>
public sealed class TextAsset : EngineObject
{
    string? decoded;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) => decoded = text;

    public byte[] bytes { get; }

    /// <summary>The bytes as UTF-8 (a leading byte-order mark is dropped).</summary>
    public string text => decoded ??= Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    public override string ToString() => text;
}
