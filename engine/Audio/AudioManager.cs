namespace Vexa.Engine;

/// <summary>The sound output a backend provides.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip and returns a voice handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
}

/// <summary>Plays nothing; voices end at once.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
}

/// <summary>The engine's audio: master volumes for music and effects over the backend's voices.</summary>
public sealed partial class AudioManager(IAudioBackend backend)
{
    public IAudioBackend Backend { get; } = backend;
    public float musicVolume { get; set; } = 1f;
    public float effectsVolume { get; set; } = 1f;
}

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
    public float length { get; init; }

    /// <summary>Backend-side handle, set when the backend has uploaded the clip.</summary>
    internal object? BackendHandle { get; set; }
}
