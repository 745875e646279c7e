using System.Runtime.InteropServices;
using Raylib_cs;
using RlMusic = Raylib_cs.Music;
using RlSound = Raylib_cs.Sound;

namespace Vexa.Engine.Desktop;

/// <summary>Plays clips through raylib's audio device: effects as sound aliases, loops as music streams.</summary>
/// <remarks>
/// A clip is decoded once (WAV or OGG bytes → one sound); every one-shot voice is an alias of it, so
/// the same effect can overlap itself. A looping voice streams the clip as music from a native copy
/// of its bytes, which must outlive the stream. Streams are fed and finished voices released in
/// <see cref="Update"/>, once a frame on the main thread. Without an audio device every call is a
/// silent no-op after one warning.
/// </remarks>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class DecodedClip(RlSound sound)
    {
        public RlSound Sound { get; } = sound;
    }

    sealed class Voice
    {
        public RlSound alias;
        public RlMusic music;
        public byte* musicData;
        public bool isMusic;
    }

    readonly WarnOnce warn;
    readonly Dictionary<int, Voice> voices = [];
    readonly List<AudioClip> decoded = [];
    int nextVoice = 1;

    /// <param name="deviceReady">What <see cref="OpenDevice"/> answered (the backend may open the device on another thread while the window opens).</param>
    public RaylibAudioBackend(WarnOnce warn, bool deviceReady)
    {
        this.warn = warn;
        IsReady = deviceReady;
        if (!IsReady) warn.Warn("No audio device could be opened; the game runs silent.");
    }

    /// <summary>Opens raylib's audio device; true when it is ready. Touches only the audio module, so any thread may call it, before the backend is made.</summary>
    public static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Closes a device opened by <see cref="OpenDevice"/> for a backend that was never made.</summary>
    public static void CloseDevice(bool deviceReady)
    {
        if (deviceReady) Raylib.CloseAudioDevice();
    }

    public bool IsReady { get; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady) return 0;
        var voice = loop ? StartMusic(clip, volume) : StartSound(clip, volume);
        if (voice is null) return 0;
        int id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    Voice? StartSound(AudioClip clip, float volume)
    {
        if (clip.BackendHandle is not DecodedClip d)
        {
            Wave wave = Raylib.LoadWaveFromMemory(FileType(clip), clip.Data);
            if (!Raylib.IsWaveValid(wave))
            {
                warn.Warn($"Sound '{clip.name}' could not be decoded ({clip.Extension}); it is not played.");
                return null;
            }
            d = new DecodedClip(Raylib.LoadSoundFromWave(wave));
            Raylib.UnloadWave(wave);
            clip.BackendHandle = d;
            decoded.Add(clip);
        }
        RlSound alias = Raylib.LoadSoundAlias(d.Sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        return new Voice { alias = alias };
    }

    Voice? StartMusic(AudioClip clip, float volume)
    {
        byte* data = (byte*)NativeMemory.Alloc((nuint)clip.Data.Length);
        clip.Data.AsSpan().CopyTo(new Span<byte>(data, clip.Data.Length));
        RlMusic music;
        using (var type = new Utf8Buffer(FileType(clip))) music = Raylib.LoadMusicStreamFromMemory(type.AsPointer(), data, clip.Data.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            warn.Warn($"Music '{clip.name}' could not be decoded ({clip.Extension}); it is not played.");
            return null;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        return new Voice { music = music, musicData = data, isMusic = true };
    }

    static string FileType(AudioClip clip) => clip.Extension.StartsWith('.') ? clip.Extension.ToLowerInvariant() : "." + clip.Extension.ToLowerInvariant();

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice? v)) Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        if (v.isMusic) Raylib.SetMusicVolume(v.music, volume);
        else Raylib.SetSoundVolume(v.alias, volume);
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out Voice? v) && (v.isMusic ? Raylib.IsMusicStreamPlaying(v.music) : Raylib.IsSoundPlaying(v.alias));

    /// <summary>Feeds the music streams and lets go of one-shot voices that have finished.</summary>
    public void Update()
    {
        if (voices.Count == 0) return;
        List<int>? done = null;
        foreach (var (id, v) in voices)
        {
            if (v.isMusic) Raylib.UpdateMusicStream(v.music);
            else if (!Raylib.IsSoundPlaying(v.alias)) (done ??= []).Add(id);
        }
        if (done is null) return;
        foreach (int id in done) Stop(id);
    }

    static void Release(Voice v)
    {
        if (v.isMusic)
        {
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
            NativeMemory.Free(v.musicData);
        }
        else
        {
            Raylib.StopSound(v.alias);
            Raylib.UnloadSoundAlias(v.alias);
        }
    }

    public void Dispose()
    {
        foreach (Voice v in voices.Values) Release(v);
        voices.Clear();
        foreach (AudioClip clip in decoded)
        {
            if (clip.BackendHandle is DecodedClip d) Raylib.UnloadSound(d.Sound);
            clip.BackendHandle = null;
        }
        decoded.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
