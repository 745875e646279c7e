namespace Driftwood.Game.Screens.Settings;

/// <summary>The keys in the key-value store: one text under "KeyPrefs_Settings_Keys", records "Action@Key" joined by "|".</summary>
/// <remarks>
/// An action missing from the text keeps its default; a record that does not parse (an unknown action or key,
/// a key that cannot be bound) is skipped with a warning naming it, so one bad record loses nothing else.
/// </remarks>
public static class KeyBindingsPrefs
{
    public const string Key = "KeyPrefs_Settings_Keys";

    public static KeyBindingsState Read()
    {
        var s = new KeyBindingsState();
        string text = PlayerPrefs.GetString(Key, "");
        foreach (string record in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = record.Split('@');
            if (f.Length == 2 && Enum.TryParse(f[0], out KeyAction a) && Enum.IsDefined(a)
                && Enum.TryParse(f[1], out KeyCode k) && Enum.IsDefined(k) && KeyActions.IsBindable(k) && char.IsLetter(f[0][0]) && char.IsLetter(f[1][0]))
                s.keys[(int)a] = k;
            else Debug.LogWarning($"Setting {Key}: the record \"{record}\" is not an action and a key; it is skipped.");
        }
        return s;
    }

    public static void Write(KeyBindingsState s)
    {
        var records = new string[KeyActions.All.Length];
        for (int i = 0; i < records.Length; i++) records[i] = KeyActions.All[i] + "@" + s[KeyActions.All[i]];
        string text = string.Join("|", records);
        if (PlayerPrefs.GetString(Key, "") != text) PlayerPrefs.SetString(Key, text);
    }
}
