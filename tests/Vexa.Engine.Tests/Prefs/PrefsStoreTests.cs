/*
 * Covers the everyday contract of PrefsStore: typed values that outlive the store object,
 * defaults, deletion, the moment a commit reaches the main file, and the refusal of a foreign
 * file. Each test has a temporary directory of its own and mostly works on one open store;
 * durability is checked by reopening the file or by reading a copy of the main file alone. The
 * last test goes through PlayerPrefs and a headless engine instead.
 */
namespace Vexa.Engine.Tests.Prefs;

public sealed class PrefsStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-prefs-").FullName;

    /// <summary>
    /// The "sub" directory does not exist at first, so every test that simply calls Open also
    /// relies on it creating the parent directory.
    /// </summary>
    string File => Path.Combine(dir, "sub", "prefs.db");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    [Fact]
    public void Values_set_are_there_when_the_file_is_opened_again_and_a_kind_overwrites_a_kind()
    {
        using (PrefsStore s = PrefsStore.Open(File))
        {
            s.SetInt("count", 3);
            s.SetFloat("volume", 0.25f);
            s.SetString("name", "木筏");
            s.SetString("kind", "text");
            // Replaces both the text and its kind: five writes leave four rows, with "kind" listed
            // once as the int 7.
            s.SetInt("kind", 7);
        }

        using PrefsStore again = PrefsStore.Open(File);
        Assert.Equal(3, again.GetInt("count"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("木筏", again.GetString("name"));
        Assert.Equal(7, again.GetInt("kind"));
        Assert.Equal([("count", (object)3), ("kind", 7), ("name", "木筏"), ("volume", 0.25f)], again.All());
    }

    // Reads the store's own file as a power cut would leave it: without the log the last syncs did not reach.
    int ReadFromFileAlone(string key)
    {
        // The polling loop calls this many times, so each copy gets a name of its own.
        string copy = Path.Combine(dir, "copy-" + Guid.NewGuid().ToString("N") + ".db");
        // The store still has the file open for writing, so the copy must allow sharing for both
        // reading and writing. Side files are not copied, so a commit that exists only in the log
        // reads as -1.
        using (var source = new FileStream(File, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) using (FileStream target = System.IO.File.Create(copy))
            source.CopyTo(target);
        using PrefsStore alone = PrefsStore.OpenReadOnly(copy);
        return alone.GetInt(key, -1);
    }

    [Fact]
    public void A_commit_reaches_the_file_itself_on_save_and_within_the_flush_interval_without_one()
    {
        using PrefsStore s = PrefsStore.Open(File);
        s.SetInt("first", 1);
        s.Save();
        Assert.Equal(1, ReadFromFileAlone("first"));

        // No Save follows, so only the store's own periodic flush can bring this value into the
        // main file.
        s.Batch(() => s.SetInt("second", 2));
        int seen = -1;
        // Waits in quarter intervals and stops as soon as the value appears. The limit of 200
        // rounds, or 50 flush intervals, leaves room for a slow machine.
        for (int i = 0; i < 200 && seen != 2; i++)
        {
            Thread.Sleep(PrefsStore.FlushInterval / 4);
            seen = ReadFromFileAlone("second");
        }
        Assert.Equal(2, seen);
        Assert.Equal(2, s.GetInt("second"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    public void A_missing_key_or_one_of_another_kind_gives_the_default(string key)
    {
        using PrefsStore s = PrefsStore.Open(File);
        s.SetString("text", "x");

        Assert.Equal(-1, s.GetInt(key, -1));
        Assert.Equal(2.5f, s.GetFloat(key, 2.5f));
        // For the key "text" a string read would rightly give "x", so the string default is
        // checked for the missing key only.
        if (key == "missing") Assert.Equal("none", s.GetString(key, "none"));
    }

    [Fact]
    public void Deleting_several_keys_is_one_transaction_that_a_failure_half_way_leaves_undone()
    {
        using PrefsStore s = PrefsStore.Open(File);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.SetInt("keep", 3);

        static IEnumerable<string> BreaksAfterOne()
        {
            // The iterator runs lazily: "a" is handed over first and the exception comes when the
            // next key is asked for, in the middle of DeleteKeys.
            yield return "a";
            throw new IOException("cut short");
        }
        Assert.Throws<IOException>(() => s.DeleteKeys(BreaksAfterOne()));
        Assert.True(s.HasKey("a"));

        // A key that was never set is passed over and does not undo the other deletions.
        s.DeleteKeys(["a", "b", "never-set"]);
        Assert.Equal([("keep", (object)3)], s.All());
    }

    [Fact]
    public void Deleting_a_key_or_all_keys_removes_them()
    {
        using PrefsStore s = PrefsStore.Open(File);
        s.SetInt("a", 1);
        s.SetInt("b", 2);

        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        Assert.True(s.HasKey("b"));

        s.DeleteAll();
        Assert.Empty(s.All());
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_refused_with_its_path_and_left_as_it_was()
    {
        // The junk is written before any Open, so the test has to make the directory itself.
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        // The cast keeps the low byte, so the pattern wraps: i = 37 gives 259, stored as 3. The
        // first byte is 0, where a SQLite file starts with the letter S.
        byte[] junk = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))];
        System.IO.File.WriteAllBytes(File, junk);

        var error = Assert.Throws<PrefsStoreException>(() => PrefsStore.Open(File));

        Assert.Equal(File, error.StorePath);
        Assert.Equal(junk, System.IO.File.ReadAllBytes(File));
    }

    [Fact]
    public void The_static_facade_reads_and_writes_the_current_engine_store()
    {
        Engine engine = Engine.CreateHeadless(dir);
        try
        {
            PlayerPrefs.SetInt("KeyPrefs_Test", 5);
            PlayerPrefs.Save();

            Assert.Equal(5, PlayerPrefs.GetInt("KeyPrefs_Test"));
            PlayerPrefs.DeleteKey("KeyPrefs_Test");
            Assert.False(PlayerPrefs.HasKey("KeyPrefs_Test"));
        }
        finally
        {
            // Runs even after a failed assert, so the engine is shut down before Dispose deletes
            // its directory.
            engine.Shutdown();
        }
    }
}
