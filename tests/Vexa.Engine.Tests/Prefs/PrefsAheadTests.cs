/*
 * Runs PlayerPrefs against a store that the engine either opened early through OpenPrefsAhead or
 * opens at the first use, and expects the same outcome both ways. The tests seed or damage the
 * file before the engine touches it, act through the facade, and then look at the file again.
 * Where the leftover content matters, the engine is shut down before a second PrefsStore opens the
 * file.
 */
using Microsoft.Data.Sqlite;

namespace Vexa.Engine.Tests.Prefs;

/// <summary>The key-value store opened ahead on a pool thread: its first use sees what opening it then would have.</summary>
public sealed class PrefsAheadTests : HeadlessEngineTest
{
    /// <summary>
    /// Hides System.IO.File within this class, so calls to the static class are spelled out in
    /// full.
    /// </summary>
    string File => Path.Combine(DataDir, "prefs.db");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_use_reads_and_writes_the_same_store_opened_ahead_or_not(bool ahead)
    {
        using (PrefsStore before = PrefsStore.Open(File)) before.SetInt("total_login", 4);

        if (ahead) engine.OpenPrefsAhead();
        Assert.Equal(4, PlayerPrefs.GetInt("total_login"));
        PlayerPrefs.SetString("phone", "123");
        engine.Shutdown();

        using PrefsStore after = PrefsStore.Open(File);
        // Rows are expected in key order, not write order: "total_login" was stored first but
        // comes second.
        Assert.Equal([("phone", (object)"123"), ("total_login", 4)], after.All());
    }

    [Fact]
    public void The_warm_up_writes_nothing_and_commits_nothing_even_over_the_key_it_sets()
    {
        // Seeds text under the key the warm-up uses, so a warm-up write that stayed would show up
        // as a changed value.
        using (PrefsStore before = PrefsStore.Open(File)) before.SetString("", "kept");

        using (PrefsStore store = PrefsStore.Open(File))
        {
            long commits = store.Commits;
            store.WarmedUp();
            Assert.Equal(commits, store.Commits);
            Assert.Equal([("", (object)"kept")], store.All());
            // A batch right after the warm-up must still commit, which it could not do if a
            // transaction had been left open.
            store.Batch(() => store.SetInt("total_login", 1));
        }

        using PrefsStore after = PrefsStore.Open(File);
        Assert.Equal([("", (object)"kept"), ("total_login", 1)], after.All());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_that_is_not_a_store_fails_at_the_first_use_and_is_left_as_it_was(bool ahead)
    {
        byte[] junk = [.. Enumerable.Repeat((byte)'x', 4096)];
        System.IO.File.WriteAllBytes(File, junk);

        if (ahead) engine.OpenPrefsAhead();
        Assert.Throws<PrefsStoreException>(() => PlayerPrefs.GetInt("total_login"));
        // The second call must fail too: one failed opening does not turn into an empty store that
        // takes writes.
        Assert.Throws<PrefsStoreException>(() => PlayerPrefs.SetInt("total_login", 1));
        Assert.Equal(junk, System.IO.File.ReadAllBytes(File));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_whose_writes_another_process_holds_up_is_still_read_opened_ahead_or_not(bool ahead)
    {
        using (PrefsStore before = PrefsStore.Open(File)) before.SetInt("total_login", 4);
        // Without pooling, disposing the connection really closes the file. The non-deferred
        // transaction takes SQLite's write lock at once, so the read below runs while the lock is
        // held.
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File, Pooling = false }.ToString());
        other.Open();
        using SqliteTransaction writing = other.BeginTransaction(deferred: false);

        if (ahead) engine.OpenPrefsAhead();
        Assert.Equal(4, PlayerPrefs.GetInt("total_login"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_opened_ahead_and_never_used_ends_with_the_engine_even_when_opening_failed(bool junk)
    {
        if (junk) System.IO.File.WriteAllText(File, new string('x', 4096));

        engine.OpenPrefsAhead();
        // Nothing waits for the opening, so Shutdown may meet it unfinished, and must not throw
        // even if it failed.
        engine.Shutdown();

        if (!junk)
        {
            using PrefsStore again = PrefsStore.Open(File);
            Assert.Empty(again.All());
        }
    }
}
