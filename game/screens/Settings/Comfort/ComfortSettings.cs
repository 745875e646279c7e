/*
 * Keeps one lazily created store of comfort settings and carries each change outwards. Input
 * arrives as a dispatched action, the reducers make the next state, and OnChanged saves it, copies
 * it to ViewComfort and refreshes the comfort window if that is loaded. ApplyStored feeds the
 * saved keys through the same path, so loading and editing share one way of taking effect.
 */
using System.Globalization;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Trellis.Contains;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The comfort settings' store: loaded from the key-value store, written back on every change and applied to <see cref="ViewComfort"/>.</summary>
/// <remarks>
/// Keys "KeyPrefs_Settings_FieldOfView" (int, 60..100), "KeyPrefs_Settings_HeadBob", "KeyPrefs_Settings_CameraSway",
/// "KeyPrefs_Settings_CalmSea" (ints 0 or 1). A missing key gives its default quietly, a value out of range or of
/// the wrong kind gives it with a warning naming the key. Process-wide like the other settings; main thread only.
/// </remarks>
public static class ComfortSettings
{
    public const string FieldOfViewKey = "KeyPrefs_Settings_FieldOfView";
    public const string HeadBobKey = "KeyPrefs_Settings_HeadBob";
    public const string CameraSwayKey = "KeyPrefs_Settings_CameraSway";
    public const string CalmSeaKey = "KeyPrefs_Settings_CalmSea";

    static Store<ComfortState>? store;

    /// <summary>
    /// Created on first use, with OnChanged subscribed once, so no dispatch can come before the
    /// subscriber.
    /// </summary>
    public static Store<ComfortState> Store => store ??= Open();

    public static ComfortState State => Store.GetCurrentState();

    /// <summary>
    /// The Load reducer skips the equality check the other actions make, so values equal to the
    /// current state are still applied to ViewComfort.
    /// </summary>
    public static void ApplyStored() => Store.Dispatch(ComfortAction.Load, Read());

    public static void Dispatch(ComfortAction action, object? value) => Store.Dispatch(action, value);

    static Store<ComfortState> Open()
    {
        Store<ComfortState> s = StoreFactory.CreateStore(new ComfortReducers());
        s.Subscribe(OnChanged);
        return s;
    }

    static void OnChanged(ComfortState s)
    {
        Write(s);
        ViewComfort.FieldOfView = s.fieldOfView;
        ViewComfort.HeadBob = s.headBob;
        ViewComfort.CameraSway = s.cameraSway;
        ViewComfort.CalmSea = s.calmSea;
        // A window that is not loaded is skipped; it takes the current state itself in Init and
        // Open.
        if (UIManager.Inst.GetWindow(WinEnum.Win_Comfort) is Window_Comfort { IsLoad: true } win) win.Show(s);
    }

    /// <summary>
    /// Starts from a state full of defaults and replaces only what a valid key supplies, so one bad
    /// key leaves the other settings intact.
    /// </summary>
    public static ComfortState Read()
    {
        var s = new ComfortState();
        if (PlayerPrefs.HasKey(FieldOfViewKey))
        {
            // int.MinValue lies outside every accepted range, so as the fallback it marks a key
            // whose value is not an int.
            int v = PlayerPrefs.GetInt(FieldOfViewKey, int.MinValue);
            if (v is >= ViewComfort.MinFieldOfView and <= ViewComfort.MaxFieldOfView) s.fieldOfView = v;
            else Warn(FieldOfViewKey, v, "60 to 100", s.fieldOfView.ToString(CultureInfo.InvariantCulture));
        }
        s.headBob = Switch(HeadBobKey, s.headBob);
        s.cameraSway = Switch(CameraSwayKey, s.cameraSway);
        s.calmSea = Switch(CalmSeaKey, s.calmSea);
        return s;
    }

    static bool Switch(string key, bool fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        int v = PlayerPrefs.GetInt(key, int.MinValue);
        if (v is 0 or 1) return v == 1;
        Warn(key, v, "0 or 1", fallback ? "1" : "0");
        return fallback;
    }

    static void Warn(string key, int found, string range, string shown) =>
        Debug.LogWarning($"Setting {key} holds {(found == int.MinValue ? "a value that is not an int" : found.ToString(CultureInfo.InvariantCulture))}, outside {range}; the default {shown} is used.");

    static void Write(ComfortState s)
    {
        SetInt(FieldOfViewKey, s.fieldOfView);
        SetInt(HeadBobKey, s.headBob ? 1 : 0);
        SetInt(CameraSwayKey, s.cameraSway ? 1 : 0);
        SetInt(CalmSeaKey, s.calmSea ? 1 : 0);
    }

    /// <summary>
    /// Writes only a missing or different value. A rejected entry, such as a field of view of 120,
    /// is thus replaced by the default once the loaded state reaches OnChanged.
    /// </summary>
    static void SetInt(string key, int v)
    {
        if (!PlayerPrefs.HasKey(key) || PlayerPrefs.GetInt(key, int.MinValue) != v) PlayerPrefs.SetInt(key, v);
    }
}
