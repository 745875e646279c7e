using System.Globalization;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The settings in the key-value store, one key each under "KeyPrefs_Settings_".</summary>
/// <remarks>
/// A key that is missing gives its default quietly; a key that holds a value out of range or of the
/// wrong kind gives its default with a warning naming the key (and is overwritten with it once the
/// settings are applied). Volumes and the look factor are floats, the switches ints 0 or 1,
/// the resolution a text "WIDTHxHEIGHT".
/// </remarks>
public static class SettingsPrefs
{
    public const string MusicVolumeKey = "KeyPrefs_Settings_MusicVolume";
    public const string EffectsVolumeKey = "KeyPrefs_Settings_EffectsVolume";
    public const string LookSensitivityKey = "KeyPrefs_Settings_LookSensitivity";
    public const string InvertYKey = "KeyPrefs_Settings_InvertY";
    public const string FullscreenKey = "KeyPrefs_Settings_Fullscreen";
    public const string ResolutionKey = "KeyPrefs_Settings_Resolution";
    public const string TouchControlsKey = "KeyPrefs_Settings_TouchControls";
    public const string ShowGoalsKey = "KeyPrefs_Settings_ShowGoals";
    public const string AlwaysDayKey = "KeyPrefs_Settings_AlwaysDay";

    /// <summary>The stored settings, each one checked.</summary>
    public static SettingsState Read()
    {
        var s = new SettingsState
        {
            musicVolume = ReadFloat(MusicVolumeKey, SettingsRules.DefaultMusicVolume, SettingsRules.IsVolume, "0 to 1"),
            effectsVolume = ReadFloat(EffectsVolumeKey, SettingsRules.DefaultEffectsVolume, SettingsRules.IsVolume, "0 to 1"),
            lookSensitivity = ReadFloat(LookSensitivityKey, SettingsRules.DefaultLookSensitivity, SettingsRules.IsLookSensitivity,
                Invariant($"{SettingsRules.MinLookSensitivity} to {SettingsRules.MaxLookSensitivity}")),
            invertY = ReadSwitch(InvertYKey),
            fullscreen = ReadSwitch(FullscreenKey),
            touchControls = ReadSwitch(TouchControlsKey),
            showGoals = ReadSwitch(ShowGoalsKey, true),
            alwaysDay = ReadSwitch(AlwaysDayKey),
        };
        (s.resolutionWidth, s.resolutionHeight) = ReadResolution();
        return s;
    }

    /// <summary>Writes the settings that differ from <paramref name="saved"/> (every one when it is null), in one transaction.</summary>
    public static void Write(SettingsState s, SettingsState? saved) => PlayerPrefs.Batch(() =>
    {
        if (saved is null || s.musicVolume != saved.musicVolume) PlayerPrefs.SetFloat(MusicVolumeKey, s.musicVolume);
        if (saved is null || s.effectsVolume != saved.effectsVolume) PlayerPrefs.SetFloat(EffectsVolumeKey, s.effectsVolume);
        if (saved is null || s.lookSensitivity != saved.lookSensitivity) PlayerPrefs.SetFloat(LookSensitivityKey, s.lookSensitivity);
        if (saved is null || s.invertY != saved.invertY) PlayerPrefs.SetInt(InvertYKey, s.invertY ? 1 : 0);
        if (saved is null || s.fullscreen != saved.fullscreen) PlayerPrefs.SetInt(FullscreenKey, s.fullscreen ? 1 : 0);
        if (saved is null || s.touchControls != saved.touchControls) PlayerPrefs.SetInt(TouchControlsKey, s.touchControls ? 1 : 0);
        if (saved is null || s.showGoals != saved.showGoals) PlayerPrefs.SetInt(ShowGoalsKey, s.showGoals ? 1 : 0);
        if (saved is null || s.alwaysDay != saved.alwaysDay) PlayerPrefs.SetInt(AlwaysDayKey, s.alwaysDay ? 1 : 0);
        if (saved is null || s.Resolution != saved.Resolution) PlayerPrefs.SetString(ResolutionKey, SettingsRules.ResolutionKey(s.Resolution));
    });

    static float ReadFloat(string key, float fallback, Func<float, bool> valid, string range)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        float v = PlayerPrefs.GetFloat(key, float.NaN);
        if (valid(v)) return v;
        // NaN is what a value of another kind reads as; the store has already warned about that key.
        if (float.IsNaN(v)) return fallback;
        return Fallback(key, v.ToString(CultureInfo.InvariantCulture), range, fallback.ToString(CultureInfo.InvariantCulture), fallback);
    }

    static bool ReadSwitch(string key, bool fallback = false)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        int v = PlayerPrefs.GetInt(key, int.MinValue);
        if (v is 0 or 1) return v == 1;
        // A value of another kind was already reported by the store.
        if (v == int.MinValue) return fallback;
        return Fallback(key, v.ToString(CultureInfo.InvariantCulture), "0 or 1", fallback ? "1" : "0", fallback);
    }

    static (int Width, int Height) ReadResolution()
    {
        (int Width, int Height) fallback = SettingsRules.DefaultResolution;
        if (!PlayerPrefs.HasKey(ResolutionKey)) return fallback;
        string text = PlayerPrefs.GetString(ResolutionKey, "");
        if (SettingsRules.TryParseResolution(text, out (int Width, int Height) r) && SettingsRules.IsResolution(r)) return r;
        string range = SettingsRules.ResolutionKey(SettingsRules.MinResolution) + " to " + SettingsRules.ResolutionKey(SettingsRules.MaxResolution);
        return Fallback(key: ResolutionKey, text.Length == 0 ? "no size" : "\"" + text + "\"", range, SettingsRules.ResolutionKey(fallback), fallback);
    }

    static T Fallback<T>(string key, string found, string range, string shown, T fallback)
    {
        Debug.LogWarning($"Setting {key} holds {found}, outside {range}; the default {shown} is used.");
        return fallback;
    }

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
