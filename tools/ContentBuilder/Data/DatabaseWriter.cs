using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Driftwood.ContentBuilder.Data;

/// <summary>Writes the read-only game database from checked source tables.</summary>
public static class DatabaseWriter
{
    // Chinese texts stay readable in the stored JSON; both forms decode the same.
    private static readonly JsonSerializerOptions arrayJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes every table to a fresh file at <paramref name="path"/>, replacing it whole.</summary>
    public static void Write(string path, IEnumerable<SourceTable> tables)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.Delete(temporary);

        // No pooling: the file must be closed before it is moved into place.
        var connectionString = new SqliteConnectionStringBuilder { DataSource = temporary, Pooling = false }.ToString();
        using (var connection = new SqliteConnection(connectionString))
        {
            connection.Open();
            using var transaction = connection.BeginTransaction();
            foreach (var table in tables)
                WriteTable(connection, transaction, table);
            transaction.Commit();
        }
        File.Move(temporary, path, overwrite: true);
    }

    // Rows go in in file order and the tables carry no key index, so a query without ORDER BY
    // yields them in the order the designer wrote them, which the game's lists rely on.
    private static void WriteTable(SqliteConnection connection, SqliteTransaction transaction, SourceTable table)
    {
        var columns = table.Schema.Columns;
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = $"CREATE TABLE \"{table.Schema.Name}\" ({string.Join(", ", columns.Select(c => $"\"{c.Name}\" {c.Kind.SqlType()}"))})";
            create.ExecuteNonQuery();
        }

        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = $"INSERT INTO \"{table.Schema.Name}\" VALUES ({string.Join(", ", columns.Select((_, k) => $"$p{k}"))})";
        var parameters = columns.Select((_, k) => insert.Parameters.Add($"$p{k}", SqliteType.Text)).ToArray();
        foreach (var row in table.Rows)
        {
            for (var k = 0; k < columns.Count; k++)
            {
                parameters[k].SqliteType = columns[k].Kind.SqlType() switch
                {
                    "INTEGER" => SqliteType.Integer,
                    "REAL" => SqliteType.Real,
                    _ => SqliteType.Text,
                };
                parameters[k].Value = Stored(columns[k].Kind, row.Values.GetValueOrDefault(columns[k].Name));
            }
            insert.ExecuteNonQuery();
        }
    }

    private static object Stored(ColumnKind kind, object? value) => value switch
    {
        null => DBNull.Value,
        _ when kind.IsArray() => JsonSerializer.Serialize(value, value.GetType(), arrayJson),
        _ => value,
    };
}
