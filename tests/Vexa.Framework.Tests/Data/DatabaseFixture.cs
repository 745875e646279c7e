/*
 * Gives database tests a headless engine, a temporary folder and a recorded log. A derived test
 * calls CreateDatabase with its SQL, for example ConfigTable, which writes the file and then opens
 * it through SqliteLoder. The loader, the log switch and the log event are static, so Dispose has
 * to reset them for the next test.
 */
using Microsoft.Data.Sqlite;
using VexaFramework.Data;

namespace VexaFramework.Tests.Data;

/// <summary>A headless engine and a small game database in its persistent folder, opened the way the launcher opens it.</summary>
public abstract class DatabaseFixture : IDisposable
{
    protected readonly string root = Directory.CreateTempSubdirectory("data").FullName;
    protected readonly Engine engine;
    /// <summary>
    /// Filled by Record from the end of engine creation until Dispose.
    /// </summary>
    protected readonly List<(LogType Type, string Message)> log = [];

    protected DatabaseFixture()
    {
        engine = Engine.CreateHeadless(Path.Combine(root, "data"), Path.Combine(root, "app"));
        Debug.logMessageReceived += Record;
        ColorLog.isLog = true;
    }

    public virtual void Dispose()
    {
        // The database is closed first and the folder deleted last, since an open file can block
        // the deletion.
        SqliteLoder.Close();
        ColorLog.isLog = false;
        Debug.logMessageReceived -= Record;
        engine.Shutdown();
        Directory.Delete(root, true);
    }

    void Record(string message, string stack, LogType type) => log.Add((type, message));

    protected string DbPath => Path.Combine(Application.persistentDataPath, "Android", "Local.db");

    /// <summary>Writes the database with the given SQL, then opens it read-only from the persistent folder.</summary>
    protected void CreateDatabase(string sql)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        // Without pooling the file handle is released with the connection, before the loader opens
        // the same file.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        Assert.True(SqliteLoder.Load(AssetLoadPath.Persistent));
    }

    /// <summary>
    /// Each row fills a different value column and leaves others null or 0. The doubled quote is
    /// SQL escaping: the last key is it's.
    /// </summary>
    protected const string ConfigTable = """
        create table Config (Id integer, KeyName text, type_str text, type_float real, type_int integer, type_intArr text, name text);
        insert into Config values (1, 'food', null, 0, 0, '[1000,5]', '食物');
        insert into Config values (5, 'hook_angle', null, 0, 45, null, '角度');
        insert into Config values (6, 'hook_min_ratio', null, 0.25, 0, null, null);
        insert into Config values (7, 'it''s', null, 0, 7, null, null);
        """;
}
