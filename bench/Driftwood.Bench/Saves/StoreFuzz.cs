/*
 * Fills a preferences database with hostile values, so that code reading it meets wrong types,
 * missing rows and broken text. Write walks the key table, skips some keys and asks Pick for a
 * kind number and a value for each of the rest. Pick either damages the key's sound value through
 * Mutate, replaces it, or keeps it under a wrong kind. Every draw comes from the caller's Random,
 * so the same seed gives the same rows, and reordering keys or draws changes what a seed produces.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Driftwood.Bench.Saves;

/// <summary>Writes a key-value store in which every key the game reads holds a random stored type and value.</summary>
internal static class StoreFuzz
{
    /// <summary>Every key the game, the settings and the statistics read, each with a sound value to mutate.</summary>
    static readonly (string Key, object Sound)[] keys =
    [
        ("KeyPrefs_Belt", "402@1@100|360@5@0|200@5@0|-1@0@0|403@1@60|-1@0@0|-1@0@0|-1@0@0"),
        ("KeyPrefs_Pack", "200@17@0|201@3@0|-1@0@0|404@1@80|210@2@0"),
        ("KeyPrefs_PackCount", 22L),
        ("KeyPrefs_Buildings", "0@0@-1.95@0@0@0@600|5@2@-1.95@0@0@1@600|9@2@-1.95@0@90@0@601|10@-2@-1.95@0@0@0@600"),
        ("KeyPrefs_Interaction", "1@9@420_200@0@7.5@1@"),
        ("food", 80L), ("water", 70L), ("health", 90L), ("experience", 12L), ("level", 2L),
        ("KeyPrefs_Settings_MusicVolume", 0.5), ("KeyPrefs_Settings_EffectsVolume", 0.8), ("KeyPrefs_Settings_LookSensitivity", 1.0),
        ("KeyPrefs_Settings_InvertY", 0L), ("KeyPrefs_Settings_Fullscreen", 0L), ("KeyPrefs_Settings_Resolution", "1280x720"),
        ("phone", "13800000000"), ("email", "a@b.c"), ("total_login", 3L), ("current_session_time", 50L), ("total_ad_num", 1L),
        ("total_ad_time", 30L), ("current_coin", 0L), ("current_level", 2L),
        ("register_time", "638400000000000000"), ("first_login_time", "638400000000000000"), ("last_login_time", "638400000000000000"),
        ("LoadingCount", 1L), ("LoadingEndCount", 1L), ("HopeCookCount", 4L), ("HopeCookSucCount", 2L), ("RodCount", 0L), ("RodSuccCount", 0L),
        ("BuildModeId", 0L), ("OpenPackCount", 1L), ("OpenBuildCount", 0L), ("OpenMadeCount", 0L), ("JumpCount", 9L), ("DeadCount", 0L),
    ];

    /// <summary>Creates the store at <paramref name="path"/>; answers the name of the stored type chosen for each key.</summary>
    public static List<string> Write(string path, Random random)
    {
        // Opening and disposing the store first leaves the prefs table in place, which the raw
        // inserts below need.
        using (PrefsStore.Open(path)) { }
        // Without pooling, disposing the connection really closes the file instead of keeping its
        // handle open.
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        conn.Open();
        using SqliteTransaction tx = conn.BeginTransaction();
        var kinds = new List<string>();
        foreach ((string key, object sound) in keys)
        {
            // About one key in four gets no row, so readers also meet missing keys, and the
            // returned list is usually shorter than the key table.
            if (random.Next(4) == 0) continue;
            (string name, object? kind, object? value) = Pick(sound, random);
            kinds.Add(name);
            using SqliteCommand cmd = conn.CreateCommand();
            // Microsoft.Data.Sqlite refuses to run a command without its transaction while one is
            // open on the connection.
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($k, $t, $v);";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$t", kind ?? DBNull.Value);
            // A plain null is not accepted as a parameter value; DBNull stores SQL NULL.
            cmd.Parameters.AddWithValue("$v", value ?? DBNull.Value);
            cmd.ExecuteNonQuery();
        }
        // Disposing the transaction without this commit would roll every row back.
        tx.Commit();
        return kinds;
    }

    static (string, object?, object?) Pick(object sound, Random r)
    {
        // The kind that matches the sound value: 0 for integers, 1 for floating point, 2 for text.
        int soundKind = sound switch { long => 0, double => 1, _ => 2 };
        // Mutated text takes three of the twelve draws, the other cases one each. The last case
        // adds 1 or 2 modulo 3, so it never lands on the matching kind: text (2) becomes 0 or 1.
        return r.Next(12) switch
        {
            0 => ("int", 0L, (long)r.Next(int.MinValue, int.MaxValue)),
            1 => ("int64", 0L, r.NextInt64(long.MinValue, long.MaxValue)),
            2 => ("float", 1L, (r.NextDouble() - 0.5) * Math.Pow(10, r.Next(-3, 8))),
            3 => ("float out of range", 1L, r.Next(3) switch { 0 => double.PositiveInfinity, 1 => double.NegativeInfinity, _ => 1e300 * (r.NextDouble() + 0.1) }),
            4 => ("text junk", 2L, Junk(r)),
            5 or 6 or 7 => ("text mutated", 2L, Mutate(sound.ToString() ?? "", r)),
            8 => ("blob", (long)r.Next(3), RandomBytes(r)),
            9 => ("NULL", (long)soundKind, null),
            10 => ("unknown kind", (long)r.Next(3, 1000), sound),
            _ => ("sound value, other kind", (long)((soundKind + 1 + r.Next(2)) % 3), sound),
        };
    }

    static byte[] RandomBytes(Random r)
    {
        // The length runs from 0 to 63, so an empty blob is possible.
        var b = new byte[r.Next(0, 64)];
        r.NextBytes(b);
        return b;
    }

    static string Junk(Random r)
    {
        const string alphabet = "@|_-.0123456789eE+NaInfity \u6728\u7b4f\0\uFFFD";
        var chars = new char[r.Next(0, 200)];
        for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[r.Next(alphabet.Length)];
        return new string(chars);
    }

    /// <summary>The sound text with a few damaging edits: characters changed, fields cut, huge or odd numbers, records repeated.</summary>
    static string Mutate(string sound, Random r)
    {
        string[] numbers = ["0", "-1", "2147483647", "-2147483648", "99999999999", "NaN", "Infinity", "-0", "1e40", "7.5", ""];
        var text = new System.Text.StringBuilder(sound);
        int edits = r.Next(1, 5);
        // Stops once the text is empty, since no character is left to index.
        for (int e = 0; e < edits && text.Length > 0; e++)
        {
            int at = r.Next(text.Length);
            switch (r.Next(6))
            {
                case 0: text[at] = "@|_x9-."[r.Next(7)]; break;
                // The cut is limited to what remains after the position, as Remove throws past the
                // end.
                case 1: text.Remove(at, Math.Min(r.Next(1, 6), text.Length - at)); break;
                case 2: text.Insert(at, numbers[r.Next(numbers.Length)]); break;
                case 3: text.Insert(at, "@"); break;
                case 4:
                    // Copied before Clear, then joined 2 to 49 times. Repeats compound: two such
                    // edits can give 49 * 49 = 2401 copies.
                    string all = text.ToString();
                    text.Clear();
                    text.Append(string.Join("|", Enumerable.Repeat(all, r.Next(2, 50))));
                    break;
                default: text.Length = at; break;
            }
        }
        // Under a comma culture 0.5 was formatted as "0,5"; this restores the point.
        return text.ToString().Replace(",", ".", StringComparison.Ordinal).ToString(CultureInfo.InvariantCulture);
    }
}
