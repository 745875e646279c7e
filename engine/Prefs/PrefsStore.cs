using Microsoft.Data.Sqlite;

namespace Vexa.Engine;

/// <summary>The persistent key-value store: ints, floats and strings in a SQLite file, written through on every set.</summary>
/// <remarks>
/// The file is in WAL mode and each set is its own committed transaction, so a value that was set is
/// there after the process is killed; <see cref="Batch"/> commits several sets as one. Commits do not wait
/// for the disk: a flusher syncs them within a second on a pool thread (see <see cref="PrefsFlusher"/>), so a
/// power cut takes at most the last second of writes, and never leaves the file inconsistent. A file that is
/// not a readable store (corrupt, locked, not SQLite) raises <see cref="PrefsStoreException"/>; it is
/// never replaced by an empty store. Reads never throw on what is stored: a value of another kind, out
/// of range, a blob or NULL reads as the caller's default, with one warning naming the key.
/// </remarks>
public sealed class PrefsStore : IDisposable
{
    enum Kind { Int = 0, Float = 1, String = 2 }

    readonly SqliteConnection connection;
    readonly HashSet<string> warned = [];
    SqliteTransaction? batch;
    int batchDepth;

    // Syncs commits to the disk off the frame loop; none for a read-only store.
    readonly PrefsFlusher? flusher;

    PrefsStore(SqliteConnection connection, string path, bool readOnly)
    {
        this.connection = connection;
        Path = path;
        IsReadOnly = readOnly;
        if (!readOnly) flusher = new PrefsFlusher(path, FlushInterval);
    }

    /// <summary>How long a commit may wait before it is synced to the disk.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    public string Path { get; }

    /// <summary>True for a store opened by <see cref="OpenReadOnly"/>: sets throw.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Transactions committed through this store so far: one per set or delete outside a batch, one per outermost batch.</summary>
    public long Commits { get; private set; }

    public static PrefsStore Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        SqliteConnection conn = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            conn.Open();
            Exec(conn, "PRAGMA busy_timeout=2000;");
            string check = Scalar(conn, "PRAGMA quick_check;")?.ToString() ?? "";
            if (check != "ok") throw new PrefsStoreException(path, "the file failed its integrity check: " + check);
            Exec(conn, "PRAGMA journal_mode=WAL;");
            Exec(conn, "PRAGMA synchronous=NORMAL;");
            Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
        }
        catch (SqliteException ex)
        {
            conn.Dispose();
            throw new PrefsStoreException(path, ex.SqliteErrorCode is 5 or 6 ? "the file is locked by another process" : ex.Message, ex);
        }
        catch (PrefsStoreException)
        {
            conn.Dispose();
            throw;
        }
        return new PrefsStore(conn, path, readOnly: false);
    }

    /// <summary>Opens an existing store for reading only; nothing in the file is written.</summary>
    /// <remarks>
    /// A store in WAL mode is read in place with its shared-memory and log files (SQLite makes them beside the
    /// file when they are missing); where they cannot be made (a read-only file or folder), the store and its
    /// log are read from a private copy instead, removed again when the store is disposed.
    /// </remarks>
    public static PrefsStore OpenReadOnly(string path)
    {
        if (!File.Exists(path)) throw new PrefsStoreException(path, "the file does not exist");
        try
        {
            return OpenReadOnlyAt(path, path);
        }
        catch (PrefsStoreException)
        {
            string copy = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(copy);
            string target = System.IO.Path.Combine(copy, "prefs.db");
            try
            {
                File.Copy(path, target);
                if (File.Exists(path + "-wal")) File.Copy(path + "-wal", target + "-wal");
                PrefsStore store = OpenReadOnlyAt(target, path);
                store.privateCopy = copy;
                return store;
            }
            catch
            {
                Directory.Delete(copy, recursive: true);
                throw;
            }
        }
    }

    // One connection of its own per store (no pool), waiting up to 2 s for a lock held by another process.
    static SqliteConnection Connect(string file, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = file,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = 2,
    }.ToString());

    // The folder of the private copy a read-only store reads from, removed when the store is disposed.
    string? privateCopy;

    static PrefsStore OpenReadOnlyAt(string file, string shownPath)
    {
        SqliteConnection conn = Connect(file, SqliteOpenMode.ReadOnly);
        try
        {
            conn.Open();
            Exec(conn, "PRAGMA busy_timeout=2000;");
            Scalar(conn, "SELECT count(*) FROM prefs;");
        }
        catch (SqliteException ex)
        {
            conn.Dispose();
            throw new PrefsStoreException(shownPath, ex.Message, ex);
        }
        return new PrefsStore(conn, shownPath, readOnly: true);
    }

    /// <summary>Runs the store's first read and a write transaction that is rolled back, which change nothing: the first real ones are quicker.</summary>
    /// <remarks>
    /// For a store opened ahead on a pool thread (<see cref="Engine.OpenPrefsAhead"/>): the first read and write load
    /// and prepare what they use, a set of each kind included (the game writes its settings as it starts).
    /// </remarks>
    internal PrefsStore WarmedUp()
    {
        _ = Get("");
        try
        {
            using SqliteTransaction tx = connection.BeginTransaction(deferred: false);
            batch = tx;
            try
            {
                Upsert("", Kind.Int, 0);
                Upsert("", Kind.Float, 0.0);
                Upsert("", Kind.String, "");
            }
            finally
            {
                batch = null;
            }
            tx.Rollback();
        }
        catch (SqliteException)
        {
            // Another process holds the file's writes (busy or locked): the warm-up is left out, and the first real
            // write meets that where it would have without it; the store still reads.
        }
        return this;
    }

    /// <summary>Runs <paramref name="writes"/> so that every set and delete in it is committed together, or none is.</summary>
    /// <remarks>Batches nest: only the outermost one commits. An exception that leaves the outermost batch rolls all of it back and is rethrown.</remarks>
    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (batchDepth == 0) batch = connection.BeginTransaction(deferred: false);
        batchDepth++;
        bool ok = false;
        try
        {
            writes();
            ok = true;
        }
        finally
        {
            if (--batchDepth == 0)
            {
                SqliteTransaction tx = batch!;
                batch = null;
                if (ok)
                {
                    tx.Commit();
                    Committed();
                }
                else tx.Rollback();
                tx.Dispose();
            }
        }
    }

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Set(key, Kind.Float, (double)value);
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public int GetInt(string key, int defaultValue = 0) =>
        Get(key) is not (Kind kind, object v) ? defaultValue
        : kind == Kind.Int && v is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l
        : Mismatch(key, "an int", defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Get(key) is not (Kind kind, object v) ? defaultValue
        : kind == Kind.Float && v is double d && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? (float)d
        : Mismatch(key, "a float", defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        Get(key) is not (Kind kind, object v) ? defaultValue
        : kind == Kind.String && v is string text ? text
        : Mismatch(key, "a string", defaultValue);

    public bool HasKey(string key) => Get(key) is not null;

    public void DeleteKey(string key)
    {
        using SqliteCommand cmd = Command();
        cmd.CommandText = "DELETE FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.ExecuteNonQuery();
        Counted();
    }

    public void DeleteAll()
    {
        using SqliteCommand cmd = Command();
        cmd.CommandText = "DELETE FROM prefs;";
        cmd.ExecuteNonQuery();
        Counted();
    }

    /// <summary>Deletes every one of <paramref name="keys"/> in one transaction (<see cref="Batch"/>): after a crash either all are gone or none.</summary>
    public void DeleteKeys(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Batch(() =>
        {
            foreach (string key in keys) DeleteKey(key ?? throw new ArgumentException("A key is null.", nameof(keys)));
        });
    }

    /// <summary>Every key with its value, for diagnostics (--print-prefs).</summary>
    /// <remarks>
    /// A value of its own kind comes as int, float or string; anything else as it is stored (a long,
    /// double or string of another kind, a byte array, or null), so that nothing stored is hidden.
    /// </remarks>
    public IReadOnlyList<(string key, object? value)> All()
    {
        var list = new List<(string, object?)>();
        using SqliteCommand cmd = Command();
        cmd.CommandText = "SELECT CAST(key AS TEXT), kind, value FROM prefs ORDER BY key;";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.IsDBNull(0) ? "" : r.GetString(0);
            object? kind = r.IsDBNull(1) ? null : r.GetValue(1);
            object? v = r.IsDBNull(2) ? null : r.GetValue(2);
            object? shown = (kind, v) switch
            {
                (long k, long l) when k == (long)Kind.Int && l is >= int.MinValue and <= int.MaxValue => (int)l,
                (long k, double d) when k == (long)Kind.Float && Math.Abs(d) <= float.MaxValue => (float)d,
                _ => v,
            };
            list.Add((key, shown));
        }
        return list;
    }

    /// <summary>Syncs every commit so far to the disk before it returns (they survive a killed process already).</summary>
    public void Save() => flusher?.FlushNow();

    void Set(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Upsert(key, kind, value);
        Counted();
    }

    void Upsert(string key, Kind kind, object value)
    {
        SqliteCommand cmd = Prepared(ref upsert, "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;", "$k", "$t", "$v");
        cmd.Parameters[0].Value = key;
        cmd.Parameters[1].Value = (int)kind;
        cmd.Parameters[2].Value = value;
        cmd.ExecuteNonQuery();
    }

    // The two statements every read and set runs, prepared once for the store's life (made anew they were parsed
    // and planned by SQLite on every call: the game reads and writes some fifty keys as it starts).
    SqliteCommand? lookup;
    SqliteCommand? upsert;

    SqliteCommand Prepared(ref SqliteCommand? cmd, string sql, params ReadOnlySpan<string> parameters)
    {
        if (cmd is null)
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            foreach (string name in parameters) cmd.Parameters.Add(new SqliteParameter(name, null));
        }
        cmd.Transaction = batch;
        return cmd;
    }

    // A write outside a batch commits on its own.
    void Counted()
    {
        if (batchDepth == 0) Committed();
    }

    void Committed()
    {
        Commits++;
        flusher?.Committed();
    }

    /// <summary>The stored kind and value of a key; null when the key is absent or its value is NULL. An unknown kind reads as -1.</summary>
    (Kind, object)? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        SqliteCommand cmd = Prepared(ref lookup, "SELECT kind, value FROM prefs WHERE key = $k;", "$k");
        cmd.Parameters[0].Value = key;
        using SqliteDataReader r = cmd.ExecuteReader();
        if (!r.Read() || r.IsDBNull(1)) return null;
        Kind kind = r.IsDBNull(0) ? (Kind)(-1) : r.GetValue(0) is long k && k is >= 0 and <= 2 ? (Kind)k : (Kind)(-1);
        return (kind, r.GetValue(1));
    }

    /// <summary>The caller's default for a value that is not what the caller reads; warns once per key.</summary>
    T Mismatch<T>(string key, string wanted, T defaultValue)
    {
        if (warned.Add(key)) Debug.LogWarning($"key-value store: \"{key}\" does not hold {wanted}; the default is used");
        return defaultValue;
    }

    SqliteCommand Command()
    {
        SqliteCommand cmd = connection.CreateCommand();
        cmd.Transaction = batch;
        return cmd;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public void Dispose()
    {
        flusher?.Dispose();
        lookup?.Dispose();
        upsert?.Dispose();
        connection.Dispose();
        if (privateCopy is null) return;
        try { Directory.Delete(privateCopy, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The key-value store file could not be used; the message names the file and why.</summary>
public sealed class PrefsStoreException(string path, string reason, Exception? inner = null)
    : Exception($"The key-value store '{path}' cannot be used: {reason}.", inner)
{
    public string StorePath { get; } = path;
}

/// <summary>Static view of the current engine's key-value store.</summary>
public static class PlayerPrefs
{
    static PrefsStore S => Engine.Current.Prefs.Value;

    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void DeleteKeys(IEnumerable<string> keys) => S.DeleteKeys(keys);
    public static void Save() => S.Save();

    /// <summary>Transactions the current store has committed (see <see cref="PrefsStore.Commits"/>).</summary>
    public static long Commits => S.Commits;

    /// <summary>Commits every set inside <paramref name="writes"/> together (see <see cref="PrefsStore.Batch"/>).</summary>
    public static void Batch(Action writes) => S.Batch(writes);
}
