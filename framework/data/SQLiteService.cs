/*
 * Wraps one SQLite connection both to hand out fresh text-built queries and to create and fill
 * tables named after row types. CreateDB and Insert take their columns from the same
 * RowMapper.Columns call, so an insert names the columns its table was created with. Writes pass
 * through Execute, which throws unless the connection is open.
 */
using System.Data;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace VexaFramework.Data;

/// <summary>Queries over one connection, and the table writes of the tools that build the database.</summary>
public sealed class SQLiteService(SqliteConnection? connection)
{
    public SqliteConnection? Connection { get; } = connection;

    public bool IsClose => Connection is null || Connection.State != ConnectionState.Open;

    /// <summary>A fresh query object; one is made for every query.</summary>
    public StringTableQuery GetTableRuntime() =>
        new(Connection ?? throw new InvalidOperationException("The game database is not open (SqliteLoder.Load has not succeeded)."));

    /// <summary>Drops and recreates the table of a row type, one column per property.</summary>
    public void CreateDB(Type type)
    {
        PropertyInfo[] props = RowMapper.Columns(type);
        string columns = string.Join(", ", props.Select(p => $"\"{p.Name}\" {RowMapper.SqlType(p.PropertyType)}"));
        Execute($"drop table if exists \"{type.Name}\"", null);
        Execute($"create table \"{type.Name}\" ({columns})", null);
    }

    /// <summary>
    /// Inserts the rows in one transaction; an exception, even from enumerating them, rolls back
    /// and is rethrown. SQLite does not nest transactions, so begin fails if one is open, and being
    /// outside the try it leaves that one alone.
    /// </summary>
    public void InsertTable<T>(IEnumerable<T> rows) where T : notnull
    {
        Execute("begin", null);
        try
        {
            foreach (T row in rows) Insert(row);
        }
        catch
        {
            Execute("rollback", null);
            throw;
        }
        Execute("commit", null);
    }

    public void Insert<T>(T row) where T : notnull
    {
        // The runtime type picks the table, so a row passed as object still reaches its own
        // class's table.
        Type type = row.GetType();
        PropertyInfo[] props = RowMapper.Columns(type);
        string names = string.Join(", ", props.Select(p => $"\"{p.Name}\""));
        // Two properties give "$p0, $p1", matching the indexes bound below.
        string values = string.Join(", ", props.Select((_, i) => "$p" + i));
        Execute($"insert into \"{type.Name}\" ({names}) values ({values})", cmd =>
        {
            for (int i = 0; i < props.Length; i++)
                cmd.Parameters.AddWithValue("$p" + i, RowMapper.ToColumnValue(props[i].GetValue(row)) ?? DBNull.Value);
        });
    }

    SqliteConnection Open() => IsClose ? throw new InvalidOperationException("The database connection is not open.") : Connection!;

    void Execute(string sql, Action<SqliteCommand>? bind)
    {
        using SqliteCommand cmd = Open().CreateCommand();
        cmd.CommandText = sql;
        bind?.Invoke(cmd);
        cmd.ExecuteNonQuery();
    }
}
