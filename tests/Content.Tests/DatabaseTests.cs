/*
 * Compares the built SQLite database with two other sources: the public row classes, found by
 * reflection, and the JSON files in the repository's data folder. The theory data turns each row
 * class into a table name and an expected column list, and the tests read schema, row order and
 * array text back through Query and Scalar. Each test opens its own read-only connection to the
 * shared package.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Driftwood.ContentBuilder.Tests;

[Collection(BuiltPackageCollection.Name)]
public sealed class DatabaseTests(BuiltPackage package)
{
    // The game's row classes, as compiled into the builder from the game's sources; the column types are
    // worked out here, apart from the builder's own schema code, so that a slip in either shows.
    private static readonly Type[] rowClasses = [.. typeof(VexaFramework.Data.Item).Assembly.GetTypes()
        .Where(t => t.Namespace == "VexaFramework.Data" && t.IsClass && t.IsPublic)
        .OrderBy(t => t.Name, StringComparer.Ordinal)];

    public static TheoryData<string, string> Tables
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (Type row in rowClasses) data.Add(row.Name, Columns(row));
            return data;
        }
    }

    /// <summary>
    /// GetProperties promises no order, so the metadata token is used to restore the order of
    /// declaration. An int Id followed by a string icon gives "Id INTEGER, icon TEXT".
    /// </summary>
    private static string Columns(Type row) => string.Join(", ", row
        .GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
        .OrderBy(p => p.MetadataToken)
        .Select(p => $"{p.Name} {SqlType(p.PropertyType)}"));

    /// <summary>
    /// Whatever is not int, float or double is expected as TEXT, which covers strings, arrays and
    /// lists, but would also cover a long or a bool.
    /// </summary>
    private static string SqlType(Type t) =>
        t == typeof(int) ? "INTEGER" : t == typeof(float) || t == typeof(double) ? "REAL" : "TEXT";

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_has_the_columns_of_its_row_class_in_order_and_rows(string table, string columns)
    {
        using var db = Open();
        // In a table_info row, field 1 is the column name and field 2 its declared type.
        var actual = Query(db, $"PRAGMA table_info(\"{table}\")", r => $"{r.GetString(1)} {r.GetString(2)}");
        Assert.Equal(columns, string.Join(", ", actual));
        Assert.True(Scalar<long>(db, $"SELECT count(*) FROM \"{table}\"") > 0, $"{table} is empty");
    }

    [Fact]
    public void The_database_holds_no_table_without_a_row_class()
    {
        using var db = Open();
        var tables = Query(db, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name", r => r.GetString(0));
        // SQLite sorts names by bytes by default, which agrees with ordinal order for ASCII names.
        Assert.Equal(rowClasses.Select(t => t.Name).Order(StringComparer.Ordinal), tables);
    }

    [Fact]
    public void Array_columns_are_json_text_that_decodes_to_the_source_values_and_absent_ones_are_null()
    {
        using var db = Open();
        var pair = Scalar<string>(db, "SELECT type_intArr FROM Config WHERE Id = 1");
        Assert.Equal(SourceArray<int>("Config", 1, "type_intArr"), JsonSerializer.Deserialize<int[]>(pair));

        var ratios = Scalar<string>(db, "SELECT region_ratio2 FROM FloatingObjects WHERE Id = 1");
        Assert.Equal(SourceArray<float>("FloatingObjects", 1, "region_ratio2"), JsonSerializer.Deserialize<float[]>(ratios));

        var names = Scalar<string>(db, "SELECT AttributeName FROM Hero WHERE Id = 1");
        Assert.Equal(SourceArray<string>("Hero", 1, "AttributeName"), JsonSerializer.Deserialize<List<string>>(names));

        // typeof gives the storage class, so it tells a real NULL from the text "null". Reading
        // the value itself through Scalar<string> would throw on DBNull.
        Assert.Equal("null", Scalar<string>(db, "SELECT typeof(type_intArr) FROM Config WHERE Id = 4"));
        Assert.Equal("text", Scalar<string>(db, "SELECT typeof(effect) FROM Item WHERE Id = 360"));
    }

    [Fact]
    public void Rows_come_back_in_the_order_of_the_source_file()
    {
        using var db = Open();
        // There is no ORDER BY because the order SQLite yields by itself is what is tested. Field
        // 0 is read as the id, so Id has to stay the first column.
        var ids = Query(db, "select * from Made where id > 0", r => r.GetInt64(0));
        var source = JsonDocument.Parse(File.ReadAllText(SourceFile("Made")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        Assert.Equal(source.RootElement.EnumerateArray().Select(e => e.GetProperty("Id").GetInt64()), ids);
    }

    private SqliteConnection Open()
    {
        // Read-only mode makes a missing file fail on opening instead of creating an empty
        // database. Without pooling, disposing the connection releases the file, so the folder can
        // be deleted. The caller owns the connection.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = package.Database,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        db.Open();
        return db;
    }

    private static List<T> Query<T>(SqliteConnection db, string sql, Func<SqliteDataReader, T> read)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    private static T Scalar<T>(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        // The cast needs the exact type SQLite returns: integers arrive as long, so Scalar<int> on
        // a count would throw.
        return (T)command.ExecuteScalar()!;
    }

    private static string SourceFile(string table) => Path.Combine(TestContent.Content, "data", table + ".json");

    private static T[] SourceArray<T>(string table, long id, string column)
    {
        var rows = JsonSerializer.Deserialize<JsonElement[]>(File.ReadAllText(SourceFile(table)),
            new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip })!;
        // Comparing as double also accepts an Id written as 1.0. Single throws unless exactly one
        // row matches.
        var row = rows.Single(r => r.GetProperty("Id").GetDouble() == id);
        return row.GetProperty(column).Deserialize<T[]>()!;
    }
}
