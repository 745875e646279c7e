using Microsoft.Data.Sqlite;

namespace Vexa.Engine;

/// <summary>The persistent key-value store: ints, floats and strings in a SQLite file, written through on every set.</summary>
/// <remarks>
/// The file is in WAL mode and each set is its own committed transaction, so a value that was set is
/// there after the process is killed. A file that is not a readable store (corrupt, locked, not SQLite)
/// raises <see cref="PrefsStoreException"/>; it is never replaced by an empty store.
/// </remarks>
public sealed class PrefsStore : IDisposable
{
    enum Kind { Int = 0, Float = 1, String = 2 }

    readonly SqliteConnection connection;

    PrefsStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
    }

    public string Path { get; }

    public static PrefsStore Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            conn.Open();
            Exec(conn, "PRAGMA busy_timeout=2000;");
            string check = Scalar(conn, "PRAGMA quick_check;")?.ToString() ?? "";
            if (check != "ok") throw new PrefsStoreException(path, "the file failed its integrity check: " + check);
            Exec(conn, "PRAGMA journal_mode=WAL;");
            Exec(conn, "PRAGMA synchronous=FULL;");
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
        return new PrefsStore(conn, path);
    }

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Set(key, Kind.Float, (double)value);
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public int GetInt(string key, int defaultValue = 0) =>
        Get(key) is (Kind.Int, object v) ? Convert.ToInt32(v) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Get(key) is (Kind.Float, object v) ? (float)Convert.ToDouble(v) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Get(key) is (Kind.String, object v) ? v.ToString() ?? defaultValue : defaultValue;

    public bool HasKey(string key) => Get(key) is not null;

    public void DeleteKey(string key)
    {
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.ExecuteNonQuery();
    }

    public void DeleteAll() => Exec(connection, "DELETE FROM prefs;");

    /// <summary>Deletes every one of <paramref name="keys"/> in one transaction: after a crash either all are gone or none.</summary>
    public void DeleteKeys(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        using SqliteTransaction tx = connection.BeginTransaction();
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM prefs WHERE key = $k;";
        SqliteParameter k = cmd.Parameters.Add("$k", SqliteType.Text);
        foreach (string key in keys)
        {
            k.Value = key ?? throw new ArgumentException("A key is null.", nameof(keys));
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>Every key with its value, for diagnostics (--print-prefs).</summary>
    public IReadOnlyList<(string key, object value)> All()
    {
        var list = new List<(string, object)>();
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key;";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            object v = (Kind)r.GetInt32(1) switch
            {
                Kind.Int => r.GetInt32(2),
                Kind.Float => (float)r.GetDouble(2),
                _ => r.GetString(2),
            };
            list.Add((r.GetString(0), v));
        }
        return list;
    }

    /// <summary>Writes are already durable; kept for callers that expect a save call.</summary>
    public void Save() { }

    void Set(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$t", (int)kind);
        cmd.Parameters.AddWithValue("$v", value);
        cmd.ExecuteNonQuery();
    }

    (Kind, object)? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT kind, value FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        using SqliteDataReader r = cmd.ExecuteReader();
        if (!r.Read() || r.IsDBNull(1)) return null;
        return ((Kind)r.GetInt32(0), r.GetValue(1));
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

    public void Dispose() => connection.Dispose();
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
}
