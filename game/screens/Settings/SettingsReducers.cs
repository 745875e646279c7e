using VexaFramework.Trellis.Reducer;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The reducers of the settings store: each gives a new state with one setting changed, kept within its range.</summary>
/// <remarks>
/// A parameter of the wrong kind, a non-finite number, or a value the state already holds gives no state,
/// so the store keeps its state and calls nobody. <see cref="SettingsAction.Load"/> always gives one,
/// since the settings must be applied at start even when they equal the defaults.
/// </remarks>
public sealed class SettingsReducers : AReducers<SettingsState>
{
    protected override void RegisterReducers()
    {
        AddRecucer(SettingsAction.Load, static (_, p) => p is SettingsState s ? Sanitised(s) : null);
        AddRecucer(SettingsAction.SetMusicVolume, static (old, p) =>
            Number(p) is float v ? Changed(old, old.With(s => s.musicVolume = SettingsRules.Volume(v))) : null);
        AddRecucer(SettingsAction.SetEffectsVolume, static (old, p) =>
            Number(p) is float v ? Changed(old, old.With(s => s.effectsVolume = SettingsRules.Volume(v))) : null);
        AddRecucer(SettingsAction.SetLookSensitivity, static (old, p) =>
            Number(p) is float v ? Changed(old, old.With(s => s.lookSensitivity = SettingsRules.LookSensitivity(v))) : null);
        AddRecucer(SettingsAction.SetInvertY, static (old, p) =>
            p is bool b ? Changed(old, old.With(s => s.invertY = b)) : null);
        AddRecucer(SettingsAction.SetAlwaysDay, static (old, p) =>
            p is bool b ? Changed(old, old.With(s => s.alwaysDay = b)) : null);
        AddRecucer(SettingsAction.SetFullscreen, static (old, p) =>
            p is bool b ? Changed(old, old.With(s => s.fullscreen = b)) : null);
        AddRecucer(SettingsAction.SetTouchControls, static (old, p) =>
            p is bool b ? Changed(old, old.With(s => s.touchControls = b)) : null);
        AddRecucer(SettingsAction.SetShowGoals, static (old, p) =>
            p is bool b ? Changed(old, old.With(s => s.showGoals = b)) : null);
        AddRecucer(SettingsAction.SetResolution, static (old, p) =>
            p is ValueTuple<int, int> r && SettingsRules.IsResolution(r)
                ? Changed(old, old.With(s => (s.resolutionWidth, s.resolutionHeight) = r))
                : null);
    }

    static float? Number(object? p) => p switch
    {
        float f when float.IsFinite(f) => f,
        double d when double.IsFinite(d) => (float)d,
        int i => i,
        _ => null,
    };

    static SettingsState? Changed(SettingsState old, SettingsState next) => next.SameAs(old) ? null : next;

    static SettingsState Sanitised(SettingsState s) => s.With(c =>
    {
        c.musicVolume = float.IsFinite(c.musicVolume) ? SettingsRules.Volume(c.musicVolume) : SettingsRules.DefaultMusicVolume;
        c.effectsVolume = float.IsFinite(c.effectsVolume) ? SettingsRules.Volume(c.effectsVolume) : SettingsRules.DefaultEffectsVolume;
        c.lookSensitivity = float.IsFinite(c.lookSensitivity) ? SettingsRules.LookSensitivity(c.lookSensitivity) : SettingsRules.DefaultLookSensitivity;
        if (!SettingsRules.IsResolution(c.Resolution)) (c.resolutionWidth, c.resolutionHeight) = SettingsRules.DefaultResolution;
    });
}
