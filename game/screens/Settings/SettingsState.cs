using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The player's settings as the settings store holds them; changed only by <see cref="SettingsReducers"/>.</summary>
public sealed class SettingsState : StateBase
{
    public float musicVolume = SettingsRules.DefaultMusicVolume;
    public float effectsVolume = SettingsRules.DefaultEffectsVolume;

    /// <summary>A factor on the tuning table's look speeds.</summary>
    public float lookSensitivity = SettingsRules.DefaultLookSensitivity;

    public bool invertY;
    public bool fullscreen;

    /// <summary>Keeps the sky at day: the clock of the day stands still.</summary>
    public bool alwaysDay;
    public int resolutionWidth = SettingsRules.DefaultResolution.Width;
    public int resolutionHeight = SettingsRules.DefaultResolution.Height;

    public (int Width, int Height) Resolution => (resolutionWidth, resolutionHeight);

    /// <summary>A copy with <paramref name="change"/> applied; this state is left as it is.</summary>
    public SettingsState With(Action<SettingsState> change)
    {
        var copy = (SettingsState)Clone();
        change(copy);
        return copy;
    }

    public bool SameAs(SettingsState other) =>
        musicVolume == other.musicVolume && effectsVolume == other.effectsVolume && lookSensitivity == other.lookSensitivity
        && invertY == other.invertY && fullscreen == other.fullscreen && Resolution == other.Resolution
        && alwaysDay == other.alwaysDay;
}

/// <summary>The actions of the settings store; each carries the new value as its parameter.</summary>
public enum SettingsAction
{
    /// <summary>Replaces every setting (a <see cref="SettingsState"/> read from the key-value store).</summary>
    Load = 1,
    SetMusicVolume = 2,
    SetEffectsVolume = 3,
    SetLookSensitivity = 4,
    SetInvertY = 5,
    SetFullscreen = 6,
    SetResolution = 7,
    SetAlwaysDay = 8,
}
