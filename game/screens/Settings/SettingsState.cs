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

    /// <summary>The on-screen stick and buttons stay on screen (off: they show only once touched).</summary>
    public bool touchControls;

    /// <summary>The first goals are listed in their corner until they are all done.</summary>
    public bool showGoals = true;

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
        && touchControls == other.touchControls && showGoals == other.showGoals && alwaysDay == other.alwaysDay;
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
    SetTouchControls = 8,
    SetShowGoals = 9,
    SetAlwaysDay = 10,
}
