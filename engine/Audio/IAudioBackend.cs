namespace Vexa.Engine;

/// <summary>The sound output a backend provides.</summary>
/// <remarks>Volumes are final (master volumes applied), 0..1. Every call comes from the main thread.</remarks>
public interface IAudioBackend
{
    /// <summary>Starts a clip and returns a voice handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Holds a voice where it is; a backend that cannot pause stops it (and <see cref="Resume"/> answers false).</summary>
    void Pause(int voice) => Stop(voice);

    /// <summary>Carries on a paused voice; false when it cannot, and the caller starts the clip again.</summary>
    bool Resume(int voice) => false;
}

/// <summary>Plays nothing; voices end at once.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
}
