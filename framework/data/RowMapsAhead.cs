using System.Reflection;
using Microsoft.Data.Sqlite;

namespace VexaFramework.Data;

/// <summary>The row setters of a module's table types built on a pool thread as the module starts, before its first queries.</summary>
/// <remarks>
/// A table is read into the type named like it (<see cref="DataManager{T}"/>), so the module's row types are its
/// classes named like a table of the open database and creatable without arguments. Only the setters are made ahead
/// (<see cref="RowMapper.Prepare"/>); every query still reads its rows afresh on its own thread, on the one
/// connection. The table names are read here, on the caller's thread and connection; the pool thread touches no
/// connection and runs none of the module's code.
/// </remarks>
public static class RowMapsAhead
{
    /// <summary>Queues the setters of <paramref name="module"/>'s row types for the tables of <paramref name="connection"/>; does nothing when it is not open.</summary>
    public static void Start(Assembly module, SqliteConnection? connection)
    {
        if (connection is not { State: System.Data.ConnectionState.Open }) return;
        HashSet<string> tables;
        try
        {
            tables = TableNames(connection);
        }
        catch (SqliteException)
        {
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                RowMapper.Prepare(RowTypes(module, tables));
            }
            catch (Exception)
            {
                // Each first query builds what is missing, and reports its own failures.
            }
        }, null);
    }

    static HashSet<string> TableNames(SqliteConnection connection)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = "select name from sqlite_master where type = 'table'";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(0));
        return names;
    }

    /// <summary>The classes of <paramref name="module"/> named like one of <paramref name="tables"/> that a query can make rows of.</summary>
    internal static IEnumerable<Type> RowTypes(Assembly module, HashSet<string> tables)
    {
        Type?[] types;
        try
        {
            types = module.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (Type? t in types)
            if (t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && tables.Contains(t.Name) && t.GetConstructor(Type.EmptyTypes) is not null)
                yield return t;
    }
}
