/*
 * Follows settings between the key-value store, `GameSettings` and the running engine without
 * opening a window. Tests of stored values prepare the folder with a bare engine and then start a
 * `MenuHarness` on it, whose constructor applies what it finds. The others dispatch actions on a
 * fresh start and look at the state or at the store's history. A bad stored value gives way to its
 * default with a warning, while a bad dispatched value leaves the state as it was.
 */
using Driftwood.Game.Player;
using Driftwood.Game.Screens.Settings;

namespace Driftwood.Game.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-settings-store-").FullName;

    public void Dispose()
    {
        // Each test disposes its own harness before this runs, so only the static look settings
        // and the folder are left to clear.
        LookSettings.SensitivityFactor = SettingsRules.DefaultLookSensitivity;
        LookSettings.InvertY = false;
        Directory.Delete(dir, true);
    }

    /// <summary>Writes the key-value store as an earlier run (or a hand edit) left it, then starts the game on it.</summary>
    MenuHarness StartWith(Action<Engine> store)
    {
        // Shut down before the harness starts, so that the values are in the folder and two
        // engines never share it.
        Engine before = Engine.CreateHeadless(dir);
        store(before);
        before.Shutdown();
        return new MenuHarness(dir);
    }

    /// <summary>
    /// Each case pairs the key the warning must name with the write that spoils it: a number out of
    /// range, an infinite one, an unreadable resolution or the wrong type. Fullscreen stored as 1f
    /// is refused for its type, though 1 as an integer would mean on.
    /// </summary>
    public static TheoryData<string, Action<Engine>> OutOfRange => new()
    {
        { SettingsPrefs.MusicVolumeKey, _ => PlayerPrefs.SetFloat(SettingsPrefs.MusicVolumeKey, 1.5f) },
        { SettingsPrefs.EffectsVolumeKey, _ => PlayerPrefs.SetFloat(SettingsPrefs.EffectsVolumeKey, -0.1f) },
        { SettingsPrefs.LookSensitivityKey, _ => PlayerPrefs.SetFloat(SettingsPrefs.LookSensitivityKey, float.PositiveInfinity) },
        { SettingsPrefs.LookSensitivityKey, _ => PlayerPrefs.SetString(SettingsPrefs.LookSensitivityKey, "fast") },
        { SettingsPrefs.InvertYKey, _ => PlayerPrefs.SetInt(SettingsPrefs.InvertYKey, 2) },
        { SettingsPrefs.FullscreenKey, _ => PlayerPrefs.SetFloat(SettingsPrefs.FullscreenKey, 1f) },
        { SettingsPrefs.ResolutionKey, _ => PlayerPrefs.SetString(SettingsPrefs.ResolutionKey, "99999x720") },
        { SettingsPrefs.ResolutionKey, _ => PlayerPrefs.SetString(SettingsPrefs.ResolutionKey, "wide") },
        { SettingsPrefs.TouchControlsKey, _ => PlayerPrefs.SetInt(SettingsPrefs.TouchControlsKey, -1) },
        { SettingsPrefs.ShowGoalsKey, _ => PlayerPrefs.SetInt(SettingsPrefs.ShowGoalsKey, 5) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_falls_back_to_its_default_with_a_warning_naming_the_key(string key, Action<Engine> store)
    {
        using MenuHarness game = StartWith(e =>
        {
            // A good value next to the bad one shows that only the bad one is dropped. In the
            // music case `store` overwrites it, so the default is expected there instead.
            PlayerPrefs.SetFloat(SettingsPrefs.MusicVolumeKey, 0.3f);
            store(e);
        });

        SettingsState s = GameSettings.State;
        var defaults = new SettingsState { musicVolume = key == SettingsPrefs.MusicVolumeKey ? SettingsRules.DefaultMusicVolume : 0.3f };
        Assert.True(s.SameAs(defaults), $"settings after start: music {s.musicVolume}, effects {s.effectsVolume}, look {s.lookSensitivity}, {s.invertY}, {s.fullscreen}, {s.Resolution}");
        Assert.Contains(game.Warnings, w => w.Contains(key, StringComparison.Ordinal));
        // Exactly one warning: the keys that were never written must take their defaults silently.
        Assert.Single(game.Warnings);
        Assert.Equal((SettingsRules.DefaultResolution, false), (game.Display.Resolution, game.Display.Fullscreen));
        Assert.True(SettingsPrefs.Read().SameAs(defaults), "the bad value is replaced by the default in the store");
    }

    [Fact]
    public void A_first_start_applies_and_stores_the_defaults_quietly()
    {
        using var game = new MenuHarness(dir);

        Assert.True(GameSettings.State.SameAs(new SettingsState()));
        Assert.Equal(SettingsRules.DefaultMusicVolume, game.Engine.Audio.musicVolume);
        // Defaults are written out on the first start, with the resolution as width, "x" and
        // height.
        Assert.Equal("1280x720", PlayerPrefs.GetString(SettingsPrefs.ResolutionKey));
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void Every_key_action_is_listed_once_in_its_order()
    {
        // An action added to the enum but not to `KeyActions.All`, or put in another place there,
        // fails here.
        Assert.Equal(Enum.GetValues<KeyAction>(), KeyActions.All);
    }

    /// <summary>
    /// 1.7 is cut to the top of the range and 0.04 raised to the minimum; 0.333 is rounded to
    /// hundredths and 1.26 to tenths. The results are compared exactly as boxed values, so a result
    /// merely close to the expected float fails.
    /// </summary>
    public static TheoryData<SettingsAction, object?, Func<SettingsState, object>, object> Reductions => new()
    {
        { SettingsAction.SetMusicVolume, 1.7f, s => s.musicVolume, 1f },
        { SettingsAction.SetEffectsVolume, 0.333f, s => s.effectsVolume, 0.33f },
        { SettingsAction.SetLookSensitivity, 0.04f, s => s.lookSensitivity, SettingsRules.MinLookSensitivity },
        { SettingsAction.SetLookSensitivity, 1.26f, s => s.lookSensitivity, 1.3f },
        { SettingsAction.SetInvertY, true, s => s.invertY, true },
        { SettingsAction.SetResolution, (1920, 1080), s => s.Resolution, (1920, 1080) },
        { SettingsAction.SetTouchControls, true, s => s.touchControls, true },
        { SettingsAction.SetShowGoals, false, s => s.showGoals, false },
    };

    [Theory]
    [MemberData(nameof(Reductions))]
    public void Reducers_bring_values_into_range(SettingsAction action, object? value, Func<SettingsState, object> read, object expected)
    {
        using var game = new MenuHarness(dir);

        GameSettings.Dispatch(action, value);

        Assert.Equal(expected, read(GameSettings.State));
    }

    /// <summary>
    /// Values equal to the current one, not a number, null, of the wrong type or out of range. A
    /// resolution is dispatched as a pair of integers; the text form belongs to the key-value
    /// store.
    /// </summary>
    public static TheoryData<SettingsAction, object?> Refused => new()
    {
        { SettingsAction.SetMusicVolume, SettingsRules.DefaultMusicVolume },
        { SettingsAction.SetMusicVolume, float.NaN },
        { SettingsAction.SetMusicVolume, "loud" },
        { SettingsAction.SetInvertY, null },
        { SettingsAction.SetResolution, (10, 10) },
        { SettingsAction.SetResolution, "1920x1080" },
        { SettingsAction.SetShowGoals, true },
        { SettingsAction.SetTouchControls, "yes" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_action_that_changes_nothing_or_carries_a_bad_value_leaves_the_store_and_its_history_alone(SettingsAction action, object? value)
    {
        using var game = new MenuHarness(dir);
        // Taken after the start, so entries made while the stored settings were applied do not
        // count.
        int history = GameSettings.Store.History.Count;
        SettingsState before = GameSettings.State;

        GameSettings.Dispatch(action, value);

        Assert.True(GameSettings.State.SameAs(before));
        // An equal state alone would not reveal a needless entry, so the history's length is
        // compared too.
        Assert.Equal(history, GameSettings.Store.History.Count);
    }
}
