/*
 * One scripted play changes the action key from E to F through the pause, settings and key
 * windows, then tests the change on the hook. It checks the row's text and the saved settings
 * first, and closes the windows in the reverse of the order they opened. The hook is then held and
 * released with each key in turn: E must leave it near the player, and F must fill the gauge and
 * send it out.
 */
using System.Collections;
using Driftwood.Game.Screens.Settings;
using static Driftwood.Game.Screens.Autoplay.Eyes;
using static Driftwood.Game.Screens.Autoplay.Skills;

namespace Driftwood.Game.Screens.Autoplay;

// Rebinding the action key through the settings' key page, then playing with the new key.
public static partial class Scenarios
{
    const string PauseWindow = "window_Pause", SettingsWindow = "window_Settings", KeysWindow = "window_KeyBindings";

    /// <summary>The key the play gives the action.</summary>
    const KeyCode NewActionKey = KeyCode.F;

    /// <summary>Pauses, opens 按键设置 from the settings, gives the action F, goes back to play and charges and throws the hook with F; E no longer does.</summary>
    static IEnumerator Rebind(Hands h)
    {
        yield return WaitForPlay(h);
        h.doing = "opening the key page";
        yield return OpenWith(h, KeyCode.Escape, PauseWindow);
        yield return Click(h, Node(PauseWindow, "Panel/Buttons/Settings/btn"), "the settings button");
        yield return Until(() => Shown(SettingsWindow), 3f, "the settings window");
        yield return Click(h, Node(SettingsWindow, "Panel/Rows/Pages/Keys/btn"), "the 按键设置 button");
        yield return Until(() => Shown(KeysWindow), 3f, "the key page");

        h.doing = "rebinding the action key";
        // The row's name ends in the action's enum value padded to two digits, so a value of 3
        // would give R03.
        string row = "Panel/Rows/R" + ((int)KeyAction.Action).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (TextOf(Node(KeysWindow, row + "/Key/Text")) != "E") throw new AutoplayFailed("the action row does not show E at first");
        yield return Click(h, Node(KeysWindow, row + "/Key"), "the action key's button");
        // F must not be pressed until the row is listening, or the press would not be taken as the
        // new key.
        yield return Until(() => TextOf(Node(KeysWindow, row + "/Key/Text")) == "按下新按键…", 2f, "the row to wait for a key");
        yield return Tap(h, NewActionKey);
        yield return Until(() => TextOf(Node(KeysWindow, row + "/Key/Text")) == "F", 2f, "the action row to show F");
        if (!PlayerPrefs.GetString(KeyBindingsPrefs.Key, "").Contains("Action@F", StringComparison.Ordinal))
            throw new AutoplayFailed("the new key is not in the saved settings");

        h.doing = "going back to play";
        yield return CloseWith(h, KeyCode.Escape, KeysWindow);
        yield return Until(() => Shown(SettingsWindow), 2f, "the settings window again");
        yield return CloseWith(h, KeyCode.Escape, SettingsWindow);
        yield return CloseWith(h, KeyCode.Escape, PauseWindow);

        h.doing = "charging the hook with the old key";
        yield return Select(h, RopeHook);
        yield return HookBack(h);
        Transform eye = Eye ?? throw new AutoplayFailed("the player's view is gone");
        // Dropping the Y part levels the view, so both throws start from the same flat heading.
        yield return Face(h, eye.position + (eye.forward with { Y = 0f }) * 5f, 12f, 2f);
        h.KeyDown(KeyCode.E);
        yield return Wait(0.6f);
        h.KeyUp(KeyCode.E);
        yield return Wait(0.5f);
        // The same distance of 1.5 decides both tests: staying within it after E passes here, and
        // going beyond it after F passes below.
        if (Flat(Eyes.Hook!.position, eye.position) > 1.5f) throw new AutoplayFailed("E still throws the hook after the rebind");

        h.doing = "throwing the hook with the new key";
        h.KeyDown(NewActionKey);
        // The gauge starts again from empty when the charge begins; only then does its fill tell the charge.
        yield return UntilOrTime(() => HookPower() < 0.1f, 0.5f);
        yield return null;
        // This wait ends quietly after 3 seconds, so the gauge is read afterwards and judged on
        // its own: 0.35 still passes, 0.1 fails.
        yield return UntilOrTime(() => HookPower() > 0.5f, 3f);
        float power = HookPower();
        // The key goes up before the check, so a failed charge does not leave F held down.
        h.KeyUp(NewActionKey);
        if (power < 0.2f) throw new AutoplayFailed($"holding F did not charge the hook (gauge {power:0.00})");
        Transform hook = Eyes.Hook!;
        yield return Until(() => Flat(hook.position, eye.position) > 1.5f, 2f, "the hook to fly out on F's release");
        yield return HookBack(h);
    }
}
