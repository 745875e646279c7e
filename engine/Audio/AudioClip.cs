namespace Vexa.Engine;

/// <summary>Sound data: PCM samples or an encoded stream the backend decodes.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, byte[] data, string extension)
    {
        this.name = name;
        Data = data;
        Extension = extension;
    }

    /// <summary>The file as stored (WAV or OGG bytes).</summary>
    public byte[] Data { get; }
    public string Extension { get; }

    /// <summary>Seconds, when known (0 otherwise); a source without a real voice plays this long.</summary>
    public float length { get; init; }

    /// <summary>Backend-side handle, set when the backend has uploaded the clip.</summary>
    internal object? BackendHandle { get; set; }
}
