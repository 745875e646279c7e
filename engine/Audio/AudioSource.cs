namespace Vexa.Engine;

/// <summary>Plays clips on its object: one main voice (<see cref="Play"/>) and any number of one-shots.</summary>
/// <remarks>
/// <see cref="isMusic"/> puts the source under the music volume instead of the effects volume.
/// With <see cref="playOnAwake"/> the clip starts whenever the source becomes enabled and active;
/// disabling or destroying it stops everything it plays. Changes of <see cref="volume"/> and
/// <see cref="mute"/> reach the voice within the frame. Where the backend gives no real voice
/// (headless), a clip counts as playing for its length of real time, so game logic behaves the same.
/// </remarks>
public sealed class AudioSource : MonoBehaviour, IRegistrant
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    public bool isMusic;

    readonly List<int> oneShots = [];
    int voice;
    bool playing;
    bool paused;
    float startedAt;
    float pausedAt;
    float sentVolume = -1f;
    int registryIndex = -1;
    int IRegistrant.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    static AudioManager Manager => Engine.Current.Audio;

    /// <summary>The main voice plays: started, not paused, and (for a clip that does not loop) not at its end.</summary>
    public bool isPlaying => playing && !paused && !MainEnded();

    /// <summary>Seconds the main voice has played (real time), 0 when stopped.</summary>
    public float time => playing ? (paused ? pausedAt : Time.unscaledTime) - startedAt : 0f;

    float Effective(float scale = 1f) => mute ? 0f : Mathf.Clamp01(volume) * Mathf.Clamp01(scale) * Manager.MasterFor(isMusic);

    /// <summary>Starts the clip from its beginning on the main voice.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null)
        {
            Debug.LogWarning($"AudioSource on '{name}' has no clip to play.");
            return;
        }
        sentVolume = Effective();
        voice = Manager.Backend.Play(clip, sentVolume, loop);
        playing = true;
        paused = false;
        startedAt = Time.unscaledTime;
    }

    public void Stop()
    {
        StopMain();
        foreach (int v in oneShots) Manager.Backend.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        pausedAt = Time.unscaledTime;
        if (voice != 0) Manager.Backend.Pause(voice);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        startedAt += Time.unscaledTime - pausedAt;
        if (voice != 0 && !Manager.Backend.Resume(voice) && clip is not null)
        {
            voice = Manager.Backend.Play(clip, Effective(), loop);
            startedAt = Time.unscaledTime;
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once beside the main voice at <paramref name="volumeScale"/> of this source's volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        IAudioBackend backend = Manager.Backend;
        oneShots.RemoveAll(v => !backend.IsPlaying(v));
        int voiceId = backend.Play(oneShot, Effective(volumeScale), false);
        if (voiceId != 0) oneShots.Add(voiceId);
    }

    void StopMain()
    {
        if (voice != 0) Manager.Backend.Stop(voice);
        voice = 0;
        playing = false;
        paused = false;
    }

    bool MainEnded()
    {
        if (loop || clip is null) return clip is null;
        if (voice != 0) return !Manager.Backend.IsPlaying(voice);
        return Time.unscaledTime - startedAt >= clip.length;
    }

    internal void RefreshVolume()
    {
        if (!playing || voice == 0) return;
        float v = Effective();
        if (v == sentVolume) return;
        sentVolume = v;
        Manager.Backend.SetVolume(voice, v);
    }

    protected override void OnEnable()
    {
        Manager.Register(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected override void Update()
    {
        if (playing && !paused && MainEnded()) StopMain();
        else RefreshVolume();
    }

    protected override void OnDisable()
    {
        Stop();
        Manager.Unregister(this);
    }
}
