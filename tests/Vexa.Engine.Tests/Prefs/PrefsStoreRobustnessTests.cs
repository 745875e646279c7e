/*
 * Puts rows into the store's table that its typed setters would not write, and checks what the
 * getters, All and the read-only mode make of them; further tests cover batches and files that
 * cannot be written. Poke does the damage through a plain SQLite connection, and each test then
 * opens the same path as a PrefsStore. Warnings are gathered from the static log event for the
 * life of the test object, so a test can count them as well as check values.
 */
using Microsoft.Data.Sqlite;

namespace Vexa.Engine.Tests.Prefs;

/// <summary>The key-value store against values other programs or damage may have left in its file.</summary>
public sealed class PrefsStoreRobustnessTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-prefs-").FullName;
    readonly List<string> warnings = [];

    public PrefsStoreRobustnessTests() => Debug.logMessageReceived += Record;

    string StorePath => Path.Combine(dir, "prefs.db");

    void Record(string message, string stack, LogType type)
    {
        // Other log types are dropped, so the asserts count warnings alone. List does not stand
        // concurrent adds, hence the lock.
        if (type == LogType.Warning) lock (warnings) warnings.Add(message);
    }

    /// <summary>Writes one row straight into the store's table, bypassing the typed setters.</summary>
    void Poke(string key, object? kind, object? value)
    {
        // Opening and closing the store once creates the file and its table, without which the
        // INSERT would have nothing to go into.
        using (PrefsStore.Open(StorePath)) { }
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        conn.Open();
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($k, $t, $v);";
        cmd.Parameters.AddWithValue("$k", key);
        // A parameter whose value is a plain null is rejected by the SQLite provider as not set;
        // DBNull is what stores a NULL. Other values are bound by their .NET type, long as
        // INTEGER, double as REAL and byte[] as BLOB, which is how a mismatch gets in.
        cmd.Parameters.AddWithValue("$t", kind ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$v", value ?? DBNull.Value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Each row is a label, a kind and a value. Kinds 0, 1 and 2 go with int, float and string, as
    /// the checks in the test below spell out. The range cases hold the right sort of number but
    /// too large a one: 1L &lt;&lt; 40 is 1,099,511,627,776 against an int limit of 2,147,483,647,
    /// and 1e300 is far above the float limit of about 3.4e38.
    /// </summary>
    public static TheoryData<string, object?, object?> Stored => new()
    {
        { "a 64-bit number", 0, 1L << 40 },
        { "text in an int", 0, "twelve" },
        { "a float in an int", 0, 2.5 },
        { "a blob", 0, new byte[] { 1, 2, 3 } },
        { "an int as a float", 1, 7L },
        { "a float beyond float range", 1, 1e300 },
        { "a number as a string", 2, 42L },
        { "a blob as a string", 2, new byte[] { 0xff } },
        { "an unknown kind", 9, "x" },
        { "a text kind", "int", 3L },
        { "a NULL value", 0, null },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_value_of_the_wrong_kind_reads_as_the_default_with_one_warning_naming_the_key(string what, object? kind, object? value)
    {
        Poke("k", kind, value);
        using PrefsStore store = PrefsStore.Open(StorePath);

        // These three flags check the table, not the store: a row that suited its kind would be
        // read back properly and the expected defaults would be wrong. For kind 1 with 7L,
        // floatFits is false because the value is a long and not a double.
        bool intFits = kind is 0 && value is long l && l is >= int.MinValue and <= int.MaxValue;
        bool floatFits = kind is 1 && value is double d && System.Math.Abs(d) <= float.MaxValue;
        bool stringFits = kind is 2 && value is string;
        Assert.False(intFits || floatFits || stringFits, what);
        Assert.Equal(-5, store.GetInt("k", -5));
        // Asked again on purpose: this read and the float and string reads after it must not add
        // to the one warning for the key.
        Assert.Equal(-5, store.GetInt("k", -5));
        Assert.Equal(0.5f, store.GetFloat("k", 0.5f));
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        // A NULL value counts as no value, so HasKey is false and nothing is logged, yet All still
        // lists the row.
        Assert.Equal(value is not null, store.HasKey("k"));
        if (value is null) Assert.Empty(warnings);
        else Assert.Single(warnings, w => w.Contains("\"k\"", StringComparison.Ordinal));
        Assert.Single(store.All());
    }

    [Fact]
    public void Values_of_their_own_kind_read_back_at_the_ends_of_their_range()
    {
        using (PrefsStore store = PrefsStore.Open(StorePath))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetFloat("f", float.MaxValue);
            // Non-ASCII text and separator characters must come back unchanged after the file is
            // reopened.
            store.SetString("s", "木筏|1@2@3");
        }
        using PrefsStore again = PrefsStore.Open(StorePath);

        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(float.MaxValue, again.GetFloat("f"));
        Assert.Equal("木筏|1@2@3", again.GetString("s"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_batch_commits_all_its_writes_together_and_a_failing_batch_none()
    {
        using (PrefsStore store = PrefsStore.Open(StorePath))
        {
            store.SetString("belt", "old belt");
            store.Batch(() =>
            {
                store.SetString("belt", "new belt");
                // A batch within a batch must run as part of the outer one instead of failing on a
                // second transaction.
                store.Batch(() => store.SetString("pack", "new pack"));
            });
            Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                // This write goes through before the exception, so the store has something to roll
                // back; the exception itself must reach the caller.
                store.SetString("belt", "half");
                throw new InvalidOperationException("stop");
            }));
            Assert.Equal("new belt", store.GetString("belt"));
            // A plain write after the failed batch must last past closing, which shows that the
            // rollback left the store usable.
            store.SetInt("after", 1);
        }
        using PrefsStore again = PrefsStore.Open(StorePath);

        Assert.Equal("new belt", again.GetString("belt"));
        Assert.Equal("new pack", again.GetString("pack"));
        Assert.Equal(1, again.GetInt("after"));
    }

    [Fact]
    public void A_batch_is_invisible_to_another_reader_until_it_commits()
    {
        using PrefsStore store = PrefsStore.Open(StorePath);
        store.Batch(() =>
        {
            store.SetString("belt", "b");
            store.SetString("pack", "p");
            using PrefsStore reader = PrefsStore.OpenReadOnly(StorePath);
            // The reader has its own connection and is opened in the middle of the batch, so it
            // sees the last committed state, where the key does not exist yet.
            Assert.False(reader.HasKey("belt"));
        });
        using PrefsStore after = PrefsStore.OpenReadOnly(StorePath);

        Assert.Equal("b", after.GetString("belt"));
        Assert.Equal("p", after.GetString("pack"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_store_lists_every_value_whatever_its_type_and_works_on_a_read_only_file()
    {
        // All rows have to be written before the permissions are taken away below.
        Poke("blob", 2, new byte[] { 0xab });
        Poke("big", 0, 1L << 40);
        Poke("nothing", 1, null);
        using (PrefsStore store = PrefsStore.Open(StorePath)) store.SetFloat("f", 0.25f);
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead);
        // With the directory closed to writing as well, SQLite cannot create side files next to
        // the store, so reading has to work without them.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using PrefsStore store = PrefsStore.OpenReadOnly(StorePath);

            // All hands out what is stored, fitting or not: the 64-bit number stays an Int64 and
            // the blob a byte array, shown in hex as AB. A null has neither text nor type name,
            // which leaves "nothing= " with its trailing space.
            Assert.Equal(
                ["big=1099511627776 Int64", "blob=AB Byte[]", "f=0.25 Single", "nothing= "],
                store.All().Select(e => $"{e.key}={(e.value is byte[] b ? Convert.ToHexString(b) : e.value)} {e.value?.GetType().Name}"));
            Assert.Throws<SqliteException>(() => store.SetInt("x", 1));
        }
        finally
        {
            // The directory must be writable again before Dispose can delete what is in it.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void A_read_only_store_whose_shared_memory_file_cannot_be_made_is_read_from_a_private_copy()
    {
        using (PrefsStore store = PrefsStore.Open(StorePath)) store.SetString("belt", "402@1@100");
        byte[] before = File.ReadAllBytes(StorePath);
        // A directory sitting under the name of SQLite's shared-memory file keeps SQLite from
        // creating that file, while the store's own file stays readable.
        Directory.CreateDirectory(StorePath + "-shm");

        using (PrefsStore store = PrefsStore.OpenReadOnly(StorePath))
            Assert.Equal("402@1@100", store.GetString("belt"));

        Assert.True(Directory.Exists(StorePath + "-shm"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this object alive and feed it messages from
        // later tests.
        Debug.logMessageReceived -= Record;
        // A directory that cannot be removed because of an I/O error is left behind instead of
        // failing a test that has passed.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
