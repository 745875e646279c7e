namespace Vexa.Engine;

/// <summary>The engine's audio: master volumes for music and effects, one music voice, and fire-and-forget effects.</summary>
/// <remarks>
/// Reached as <c>Engine.Current.Audio</c>. Changing a master volume takes effect at once on every
/// playing source of that kind and on the music. Volumes are clamped to 0..1.
/// </remarks>
public sealed class AudioManager(IAudioBackend backend)
{
    readonly Registry<AudioSource> sources = new();
    float musicLevel = 1f, effectsLevel = 1f;
    int musicVoice;

    public IAudioBackend Backend { get; } = backend;

    public float musicVolume
    {
        get => musicLevel;
        set
        {
            musicLevel = Mathf.Clamp01(value);
            if (musicVoice != 0) Backend.SetVolume(musicVoice, musicLevel);
            RefreshSources();
        }
    }

    public float effectsVolume
    {
        get => effectsLevel;
        set
        {
            effectsLevel = Mathf.Clamp01(value);
            RefreshSources();
        }
    }

    /// <summary>The clip of the music voice, or null when no music is on.</summary>
    public AudioClip? musicClip { get; private set; }

    public bool musicLoop { get; private set; }

    /// <summary>Music was started and not stopped (a one-pass track also counts until the backend says it ended).</summary>
    public bool isMusicPlaying => musicClip is not null && (musicVoice == 0 || musicLoop || Backend.IsPlaying(musicVoice));

    /// <summary>Plays <paramref name="clip"/> on the music voice at the music volume, replacing what played there.</summary>
    public void PlayMusic(AudioClip clip, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StopMusic();
        musicClip = clip;
        musicLoop = loop;
        musicVoice = Backend.Play(clip, musicLevel, loop);
    }

    public void StopMusic()
    {
        if (musicVoice != 0) Backend.Stop(musicVoice);
        musicVoice = 0;
        musicClip = null;
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> times the effects volume; answers the voice (0 when nothing plays).</summary>
    public int PlayEffect(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Backend.Play(clip, Mathf.Clamp01(volume) * effectsLevel, false);
    }

    public void StopEffect(int voice)
    {
        if (voice != 0) Backend.Stop(voice);
    }

    /// <summary>The master volume for a source of that kind.</summary>
    internal float MasterFor(bool isMusic) => isMusic ? musicLevel : effectsLevel;

    internal void Register(AudioSource s) => sources.Add(s);
    internal void Unregister(AudioSource s) => sources.Remove(s);

    void RefreshSources()
    {
        sources.BeginWalk();
        try
        {
            for (int i = 0; i < sources.Count; i++) sources[i]?.RefreshVolume();
        }
        finally
        {
            sources.EndWalk();
        }
    }
}
