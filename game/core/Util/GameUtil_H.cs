using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Core;

/// <summary>Sound effects and background music, loaded by name from "Sounds/" in the bundles.</summary>
/// <remarks>Effects play on one scene object "soundObj" that follows the main camera, music on "bgMusic" (both the current play's); a new sound on either replaces what it played.</remarks>
public static class GameUtil_H
{
    public const string SoundFolder = "Sounds/";

    /// <summary>Plays an effect, looping when asked, on "soundObj".</summary>
    public static void PlaySound(string sound, bool loop = false) => Play(ref PlaySession.Current.soundObject, "soundObj", sound, loop, false);

    /// <summary>Stops the effect on "soundObj"; the name is not needed.</summary>
    public static void StopSound(string sound = "")
    {
        if (PlaySession.Current.soundObject is GameObject soundObj && soundObj != null) soundObj.GetComponent<SoundVoice>()?.Stop();
    }

    /// <summary>Plays background music, looping, on "bgMusic".</summary>
    public static void PlayBgMusic(string music) => Play(ref PlaySession.Current.musicObject, "bgMusic", music, true, true);

    /// <summary>Makes a click on <paramref name="button"/> play <paramref name="sound"/> and then run <paramref name="action"/>.</summary>
    public static void PlayBtnSound(Button button, string sound, Action? action = null) =>
        button.onClick.AddListener(() =>
        {
            PlaySound(sound, false);
            action?.Invoke();
        });

    static void Play(ref GameObject? holder, string name, string sound, bool loop, bool isMusic)
    {
        if (holder == null || !GameUtil.IsInRunningScenes(holder))
        {
            holder = new GameObject(name);
            Transform? cam = Camera.main != null ? Camera.main.transform : null;
            if (cam != null) holder.transform.SetParent(cam, false);
            else EngineObject.DontDestroyOnLoad(holder);
        }
        AudioClip? clip = VexaResources.Load<AudioClip>(SoundFolder + sound);
        if (clip == null)
        {
            Debug.LogWarning("声音不存在:" + SoundFolder + sound);
            return;
        }
        GameUtil.GetOrAddComponent<SoundVoice>(holder).Play(clip, loop, isMusic);
    }
}

/// <summary>The one voice a sound object plays, through the engine's audio.</summary>
public sealed class SoundVoice : MonoBehaviour
{
    int voice;
    bool music;

    public AudioClip? Clip { get; private set; }

    public bool Loop { get; private set; }

    public void Play(AudioClip clip, bool loop, bool isMusic)
    {
        Stop();
        AudioManager audio = Engine.Current.Audio;
        Clip = clip;
        Loop = loop;
        music = isMusic;
        voice = audio.Backend.Play(clip, isMusic ? audio.musicVolume : audio.effectsVolume, loop);
    }

    /// <summary>Brings the playing voice to the current master volume of its kind (the player changed a volume setting).</summary>
    public void RefreshVolume()
    {
        if (voice == 0) return;
        AudioManager audio = Engine.Current.Audio;
        audio.Backend.SetVolume(voice, music ? audio.musicVolume : audio.effectsVolume);
    }

    public void Stop()
    {
        if (voice != 0) Engine.Current.Audio.Backend.Stop(voice);
        voice = 0;
        Clip = null;
    }

    protected override void OnDestroy() => Stop();
}
