using System.Globalization;
using Vexa.Engine;

namespace Driftwood.App;

/// <summary>Prints the saved key-value store of a persistent folder, one "key = value" line per key in key order.</summary>
public static class PrefsPrinter
{
    /// <summary>Writes the store's lines to <paramref name="output"/>; a folder without a store prints nothing and creates nothing.</summary>
    /// <remarks>The store is opened read-only (it may belong to a running game or be a read-only file); a value of any stored type is printed.</remarks>
    public static int Print(string persistentFolder, TextWriter output)
    {
        string path = Path.Combine(persistentFolder, "prefs.db");
        if (!File.Exists(path)) return 0;
        using PrefsStore store = PrefsStore.OpenReadOnly(path);
        foreach ((string key, object? value) in store.All())
            output.WriteLine($"{key} = {Format(value)}");
        return 0;
    }

    static string Format(object? value) => value switch
    {
        null => "NULL",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        string s => s,
        byte[] blob => "x'" + Convert.ToHexString(blob) + "'",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
