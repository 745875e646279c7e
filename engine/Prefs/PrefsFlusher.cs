using Microsoft.Data.Sqlite;

namespace Vexa.Engine;

/// <summary>Brings a store's committed writes to the disk away from the frame loop.</summary>
/// <remarks>
/// The store commits in WAL mode without waiting for the disk: a commit is in the log, and survives a killed
/// process, as soon as it returns. What a power cut could still take is made durable here: after a commit, a
/// pool thread checkpoints the log through a connection of its own (which syncs the log and the file) within
/// one interval, so the frame loop never waits on a sync. <see cref="FlushNow"/> does the same at once.
/// </remarks>
sealed class PrefsFlusher : IDisposable
{
    readonly string path;
    readonly Timer timer;
    readonly Lock gate = new();
    SqliteConnection? connection;
    int pending;
    bool disposed;

    public PrefsFlusher(string path, TimeSpan interval)
    {
        this.path = path;
        timer = new Timer(_ => Flush(), null, interval, interval);
    }

    /// <summary>Notes a commit that the next flush brings to the disk.</summary>
    public void Committed() => Volatile.Write(ref pending, 1);

    /// <summary>Brings every commit so far to the disk before it returns.</summary>
    public void FlushNow()
    {
        Volatile.Write(ref pending, 1);
        Flush();
    }

    void Flush()
    {
        if (Interlocked.Exchange(ref pending, 0) == 0) return;
        lock (gate)
        {
            if (disposed) return;
            try
            {
                connection ??= Open();
                using SqliteCommand cmd = connection.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                // The file busy or gone: the next interval tries again.
                Volatile.Write(ref pending, 1);
            }
        }
    }

    SqliteConnection Open()
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString());
        conn.Open();
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA synchronous=FULL;";
        cmd.ExecuteNonQuery();
        return conn;
    }

    /// <summary>Stops the interval and closes the flusher's connection; a flush under way finishes first.</summary>
    public void Dispose()
    {
        timer.Dispose();
        lock (gate)
        {
            disposed = true;
            connection?.Dispose();
            connection = null;
        }
    }
}
