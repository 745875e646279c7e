/*
 * Checks audio sources and the engine's mixer against a backend that records voices instead of
 * sounding them. A test creates a source or calls the engine's audio, which calls Play, SetVolume,
 * Pause or Stop on the recorder, and then reads the recorded voices back. Voices stay in the
 * dictionary after they stop, so a test can tell a voice that was resumed from one that was
 * started anew. The last class uses the headless engine's own audio, where a clip's length decides
 * when it ends.
 */
using Vexa.Engine.Tests.Physics;

namespace Vexa.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>Keeps every voice with its clip, volume and state; voices play until stopped.</summary>
    sealed class RecordingAudio(bool canPause) : IAudioBackend
    {
        public sealed class Voice
        {
            public required string clip;
            public float volume;
            public bool loop, playing = true, paused;
        }

        public readonly Dictionary<int, Voice> voices = [];
        /// <summary>
        /// Voice numbers start at 1 and go up by one for each Play, so a number is not used again
        /// and a stopped voice keeps its entry.
        /// </summary>
        int next = 1;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            voices[next] = new Voice { clip = clip.name, volume = volume, loop = loop };
            return next++;
        }

        /// <summary>
        /// A number that was not handed out is ignored, here and in the methods below.
        /// </summary>
        public void Stop(int voice) { if (voices.TryGetValue(voice, out Voice? v)) v.playing = false; }
        public void SetVolume(int voice, float volume) { if (voices.TryGetValue(voice, out Voice? v)) v.volume = volume; }
        public bool IsPlaying(int voice) => voices.TryGetValue(voice, out Voice? v) && v.playing && !v.paused;

        /// <summary>
        /// Without pause support the voice is stopped for good, which is what makes Resume refuse
        /// later.
        /// </summary>
        public void Pause(int voice)
        {
            if (!canPause) Stop(voice);
            else if (voices.TryGetValue(voice, out Voice? v)) v.paused = true;
        }

        /// <summary>
        /// False tells the caller that the voice cannot carry on and that the clip has to be played
        /// again.
        /// </summary>
        public bool Resume(int voice)
        {
            if (!canPause || !voices.TryGetValue(voice, out Voice? v)) return false;
            v.paused = false;
            return true;
        }

        /// <summary>
        /// Evaluated afresh on each enumeration, so it shows the voices as they are at that moment.
        /// </summary>
        public IEnumerable<Voice> Playing => voices.Values.Where(v => v.playing && !v.paused);
    }

    sealed class TestBackend(IAudioBackend audio) : IEngineBackend
    {
        public IAudioBackend Audio { get; } = audio;
        public void PollInput(InputState input) { }
        public void Render(Engine engine) { }
        public bool TakeScreenshot(string path) => false;
        public void Dispose() { }
    }

    readonly string dir = Directory.CreateTempSubdirectory("dw-audio-").FullName;
    readonly RecordingAudio audio;
    readonly Engine engine;

    public AudioTests()
    {
        audio = new RecordingAudio(canPause: true);
        // Game objects are created without naming an engine, so this one has to be current before
        // a test makes any.
        engine = new Engine(new EngineOptions { PersistentDataPath = dir, Headless = true }, new TestBackend(audio)).MakeCurrent();
    }

    public void Dispose()
    {
        engine.Shutdown();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Carries no sound data; the length is set by hand because there is nothing to measure it
    /// from.
    /// </summary>
    static AudioClip Clip(string name, float length = 1f) => new(name, [], ".wav") { length = length };

    /// <summary>
    /// The object is inactive while the fields are set, so that enabling it at the end finds the
    /// clip and the playOnAwake flag in place. On an active object the component would be enabled
    /// before it had a clip.
    /// </summary>
    AudioSource Source(string name, AudioClip clip, bool isMusic = false, bool playOnAwake = true)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.isMusic = isMusic;
        s.playOnAwake = playOnAwake;
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops_it()
    {
        AudioSource s = Source("bgMusic", Clip("bgm"), isMusic: true);
        s.loop = true;
        Assert.True(s.isPlaying);
        Assert.Equal(["bgm"], audio.Playing.Select(v => v.clip));

        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Empty(audio.Playing);
    }

    /// <summary>
    /// The music voice comes to 1 × 0.25 and the effect to 0.5 × 0.5, both 0.25. No frame is
    /// stepped between setting the master volumes and reading the voices, whereas the mute is
    /// checked after a step.
    /// </summary>
    [Fact]
    public void Master_volumes_scale_sources_of_their_kind_at_once()
    {
        AudioSource music = Source("bgMusic", Clip("bgm"), isMusic: true);
        AudioSource effect = Source("soundObj", Clip("hook_pull"));
        effect.volume = 0.5f;
        engine.Step(0.02f);

        engine.Audio.musicVolume = 0.25f;
        engine.Audio.effectsVolume = 0.5f;

        Assert.Equal(0.25f, audio.voices.Values.Single(v => v.clip == "bgm").volume);
        Assert.Equal(0.25f, audio.voices.Values.Single(v => v.clip == "hook_pull").volume);

        effect.mute = true;
        engine.Step(0.02f);
        Assert.Equal(0f, audio.voices.Values.Single(v => v.clip == "hook_pull").volume);
        Assert.True(music.isPlaying);
    }

    /// <summary>
    /// The one-shot gets a voice of its own at 0.5 × 0.8 = 0.4, and one Stop on the source ends
    /// both voices.
    /// </summary>
    [Fact]
    public void One_shots_play_beside_the_main_voice_and_stop_with_it()
    {
        AudioSource s = Source("soundObj", Clip("hook_pull"));
        s.loop = true;
        engine.Audio.effectsVolume = 0.8f;

        s.PlayOneShot(Clip("hook_capture"), 0.5f);

        Assert.Equal(0.4f, audio.voices.Values.Single(v => v.clip == "hook_capture").volume, 4);
        Assert.Equal(2, audio.Playing.Count());
        s.Stop();
        Assert.Empty(audio.Playing);
    }

    /// <summary>
    /// Fifty frames of 0.02 s play one second. The fifty spent paused add nothing, so time is still
    /// 1, and the single voice shows that it was resumed and not replaced.
    /// </summary>
    [Fact]
    public void Pause_holds_the_voice_and_unpause_carries_on()
    {
        AudioSource s = Source("soundObj", Clip("bgm", 10f));
        engine.Run(50, 0.02f);
        s.Pause();
        Assert.False(s.isPlaying);
        engine.Run(50, 0.02f);
        s.UnPause();

        Assert.True(s.isPlaying);
        Assert.Equal(1f, s.time, 3);
        Assert.Single(audio.voices);
    }

    /// <summary>
    /// After 0.2 s the pause stops the voice and Resume answers false, so a second voice starts
    /// from time 0. Two voices are recorded, and one of them is playing.
    /// </summary>
    [Fact]
    public void Unpause_on_a_backend_that_cannot_pause_starts_the_clip_again()
    {
        var plain = new RecordingAudio(canPause: false);
        Engine other = new Engine(new EngineOptions { PersistentDataPath = dir, Headless = true }, new TestBackend(plain)).MakeCurrent();
        try
        {
            AudioSource s = Source("soundObj", Clip("bgm", 10f));
            other.Run(10, 0.02f);
            s.Pause();
            s.UnPause();

            Assert.True(s.isPlaying);
            Assert.Equal(2, plain.voices.Count);
            Assert.Single(plain.Playing);
            Assert.Equal(0f, s.time);
        }
        finally
        {
            other.Shutdown();
            // Makes the fixture's engine current again after the other one has shut down, before
            // Dispose runs.
            engine.MakeCurrent();
        }
    }

    /// <summary>
    /// The second PlayMusic stops the first track's voice, so one is playing though both are
    /// recorded. The effect comes to 0.6 × 0.5 = 0.3.
    /// </summary>
    [Fact]
    public void Music_voice_is_replaced_and_stopped_and_effects_use_the_effects_volume()
    {
        engine.Audio.effectsVolume = 0.5f;
        engine.Audio.PlayMusic(Clip("bgm"));
        engine.Audio.PlayMusic(Clip("bgm2"), loop: false);

        Assert.Equal(["bgm2"], audio.Playing.Select(v => v.clip));
        Assert.False(audio.voices.Values.Single(v => v.clip == "bgm2").loop);
        Assert.True(engine.Audio.isMusicPlaying);
        engine.Audio.StopMusic();
        Assert.False(engine.Audio.isMusicPlaying);

        engine.Audio.PlayEffect(Clip("click_02"), 0.6f);
        Assert.Equal(0.3f, audio.voices.Values.Single(v => v.clip == "click_02").volume, 4);
    }
}

public sealed class SilentAudioTests : HeadlessScene
{
    [Fact]
    public void Headless_clip_plays_for_its_length_and_a_looping_one_goes_on()
    {
        var once = new GameObject("once").AddComponent<AudioSource>();
        once.playOnAwake = false;
        once.clip = new AudioClip("fishing_tips", [], ".wav") { length = 0.5f };
        var looping = new GameObject("loop").AddComponent<AudioSource>();
        looping.playOnAwake = false;
        looping.clip = once.clip;
        looping.loop = true;

        once.Play();
        looping.Play();
        // Twenty frames make 0.4 s, short of the clip's 0.5 s; the six that follow bring it to
        // 0.52 s, past the end of the clip that does not loop.
        engine.Run(20, 0.02f);
        Assert.True(once.isPlaying);
        engine.Run(6, 0.02f);
        Assert.False(once.isPlaying);
        Assert.True(looping.isPlaying);
    }
}
