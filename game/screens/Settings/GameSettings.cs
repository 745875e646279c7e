using Driftwood.Game.Player;
using Driftwood.Game.Core;
using Driftwood.Game.World;
using VexaFramework.Trellis.Contains;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The settings store of the game: loaded from the key-value store at start, changed only by dispatched actions.</summary>
/// <remarks>
/// After every change the store's one subscriber writes the changed keys, applies the settings to the
/// running engine (audio volumes, look factors, the window) and refreshes the settings window when it
/// is open. The store lives for the process (one per state class); everything it touches is looked up
/// on the engine that runs when the change happens, so a new engine in the same process (a restart)
/// starts clean with <see cref="ApplyStored"/>. Main thread only.
/// </remarks>
public static class GameSettings
{
    static Store<SettingsState>? store;
    static SettingsState? saved;

    public static Store<SettingsState> Store => store ??= Open();

    /// <summary>A copy of the current settings.</summary>
    public static SettingsState State => Store.GetCurrentState();

    /// <summary>Reads the key-value store and applies what it holds (defaults for what is missing or out of range), the keys and comfort settings included.</summary>
    public static void ApplyStored()
    {
        saved = null;
        Store.Dispatch(SettingsAction.Load, SettingsPrefs.Read());
        KeyBindings.ApplyStored();
        ComfortSettings.ApplyStored();
    }

    public static void Dispatch(SettingsAction action, object? value) => Store.Dispatch(action, value);

    static Store<SettingsState> Open()
    {
        Store<SettingsState> s = StoreFactory.CreateStore(new SettingsReducers());
        s.Subscribe(OnChanged);
        return s;
    }

    static void OnChanged(SettingsState s)
    {
        SettingsPrefs.Write(s, saved);
        saved = (SettingsState)s.Clone();
        Apply(s);
        if (UIManager.Inst.GetWindow(WinEnum.Win_Settings) is Window_Settings { IsLoad: true } win) win.Show(s);
    }

    static void Apply(SettingsState s)
    {
        AudioManager audio = Engine.Current.Audio;
        audio.musicVolume = s.musicVolume;
        audio.effectsVolume = s.effectsVolume;
        // The game's music and effects play on voices of their own, outside the engine's sources.
        foreach (SoundVoice voice in EngineObject.FindObjectsOfType<SoundVoice>(true)) voice.RefreshVolume();
        LookSettings.SensitivityFactor = s.lookSensitivity;
        LookSettings.InvertY = s.invertY;
        HudSettings.TouchControls = s.touchControls;
        HudSettings.ShowGoals = s.showGoals;
        SkySettings.AlwaysDay = s.alwaysDay;
        if (Display.current is not IDisplaySettings display) return;
        display.Resolution = s.Resolution;
        display.Fullscreen = s.fullscreen;
    }
}
