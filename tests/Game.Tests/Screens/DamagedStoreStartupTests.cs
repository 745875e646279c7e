/*
 * Checks that unreadable saved values fall back to defaults instead of stopping the game. For each
 * case Fill writes one bad value under all the listed keys into prefs.db, and the game then starts
 * on that store and runs for two seconds. It must load without a logged exception and with a
 * usable pack and the starting belt.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Microsoft.Data.Sqlite;

namespace Driftwood.Game.Tests.Screens;

/// <summary>The whole game starts and plays over a key-value store whose every key holds a value of the wrong kind.</summary>
public sealed class DamagedStoreStartupTests
{
    /// <summary>Every key the game, its settings and the statistics read.</summary>
    static readonly string[] keys =
    [
        GameConst.KeyPrefs_Belt, GameConst.KeyPrefs_Pack, GameConst_H.KeyPrefs_PackCount, GameConst.KeyPrefs_Buildings, GameConst.KeyPrefs_Interaction,
        "food", "water", "health", "experience", "level",
        "KeyPrefs_Settings_MusicVolume", "KeyPrefs_Settings_EffectsVolume", "KeyPrefs_Settings_LookSensitivity",
        "KeyPrefs_Settings_InvertY", "KeyPrefs_Settings_Fullscreen", "KeyPrefs_Settings_Resolution",
        "phone", "email", "total_login", "current_session_time", "total_ad_num", "total_ad_time", "current_coin", "current_level",
        "register_time", "first_login_time", "last_login_time", "LoadingCount", "HopeCookCount", "DeadCount",
    ];

    /// <summary>
    /// Each row holds a label for the failure message, the kind number to store and the value. For
    /// example, 1L &lt;&lt; 40 is stored as an int but does not fit in 32 bits.
    /// </summary>
    public static TheoryData<string, long, object?> Kinds => new()
    {
        { "a 64-bit number in an int", 0, 1L << 40 },
        { "text in an int", 0, "lots" },
        { "a float beyond range", 1, 1e300 },
        { "text in a float", 1, "fast" },
        { "a number as text", 2, -7L },
        { "a blob", 2, new byte[] { 0, 0xff, 0x40 } },
        { "NULL", 0, null },
        { "an unknown kind", 9, "x" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_game_starts_and_plays_with_the_defaults(string what, long kind, object? value)
    {
        using var game = new GameRun(prepare: dir => Fill(Path.Combine(dir, "prefs.db"), kind, value));

        game.StepSeconds(2f);

        Assert.True(game.Module.isLoadedGame, what);
        Assert.DoesNotContain(game.Log, l => l.Type == LogType.Exception);
        Assert.InRange(PlayerDataController.Pack.Length, 1, PlayerDataController.MaxPackCount);
        Assert.Equal(402, PlayerDataController.BeltBag[0]!.item.Id);
    }

    static void Fill(string path, long kind, object? value)
    {
        // Opening the store once and closing it creates the prefs table that the inserts below
        // need.
        using (PrefsStore.Open(path)) { }
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the game opens it.
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        conn.Open();
        foreach (string key in keys)
        {
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($k, $t, $v);";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$t", kind);
            // The SQLite provider rejects a plain null as a parameter value, so SQL NULL has to be
            // passed as DBNull.
            cmd.Parameters.AddWithValue("$v", value ?? DBNull.Value);
            cmd.ExecuteNonQuery();
        }
    }
}
