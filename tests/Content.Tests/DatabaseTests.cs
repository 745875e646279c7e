using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Driftwood.ContentBuilder.Tests;

[Collection(BuiltPackageCollection.Name)]
public sealed class DatabaseTests(BuiltPackage package)
{
    // Written out here rather than taken from the builder's schema, so that a slip in either shows.
    public static TheoryData<string, string> Tables => new()
    {
        { "Config", "Id INTEGER, KeyName TEXT, type_str TEXT, type_float REAL, type_int INTEGER, type_intArr TEXT, name TEXT" },
        { "Drift", "Id INTEGER, bound_id INTEGER, name TEXT, bound_type INTEGER, item TEXT, item_num TEXT, exp INTEGER" },
        { "Exp", "Id INTEGER, level INTEGER, exp INTEGER, unlockMade TEXT, unlockManus TEXT" },
        { "FloatingObjects", "Id INTEGER, state TEXT, speedRatio REAL, speed TEXT, region_range1 INTEGER, region_count1 INTEGER, region_item1 TEXT, region_ratio1 TEXT, region_range2 INTEGER, region_count2 INTEGER, region_item2 TEXT, region_ratio2 TEXT, distance INTEGER" },
        { "Hero", "Id REAL, Name TEXT, Level TEXT, StarLevel REAL, NextLevel REAL, AttributeName TEXT, AttributeValue TEXT, Skills TEXT" },
        { "Interaction", "Id INTEGER, name TEXT, building INTEGER, material1 TEXT, HangPoint1 TEXT, material2 TEXT, HangPoint2 TEXT, material3 TEXT, HangPoint3 TEXT, material4 TEXT, HangPoint4 TEXT, state2 TEXT, Interaction_time INTEGER" },
        { "Item", "Id INTEGER, name TEXT, item_desc TEXT, item_type INTEGER, sec_type INTEGER, max_stacked INTEGER, level_limit INTEGER, icon TEXT, resources TEXT, can_instore INTEGER, can_compose INTEGER, use_icon INTEGER, effect TEXT, behaviours TEXT" },
        { "Made", "Id INTEGER, name TEXT, need_item1 INTEGER, need_num1 INTEGER, need_item2 INTEGER, need_num2 INTEGER, need_item3 INTEGER, need_num3 INTEGER, need_item4 INTEGER, need_num4 INTEGER, made_item INTEGER, made_max INTEGER, locked INTEGER, exp INTEGER" },
        { "Manufacture", "Id INTEGER, name TEXT, need_item1 INTEGER, need_num1 INTEGER, need_item2 INTEGER, need_num2 INTEGER, need_item3 INTEGER, need_num3 INTEGER, need_item4 INTEGER, need_num4 INTEGER, need_item5 INTEGER, need_num5 INTEGER, synthetic_item INTEGER, orientation INTEGER, preposition INTEGER, preposition_item TEXT, release INTEGER, return_item1 INTEGER, return_num1 INTEGER, return_item2 INTEGER, return_num2 INTEGER, locked INTEGER, exp INTEGER" },
        { "Shark", "Id INTEGER, name TEXT, attacks INTEGER, hp INTEGER, bite_damage INTEGER, bite_player INTEGER, bite_interval REAL, grace_time REAL, rest_time REAL, plank_hp INTEGER, repair_wood INTEGER, spear_damage INTEGER, spear_reach REAL, meat_item INTEGER, meat_num INTEGER" },
        { "UseItem", "Id INTEGER, name TEXT, handeIcon TEXT, useIcon TEXT, triggerLayer TEXT, handAnimation TEXT, useAnimation TEXT, hangPoint TEXT, durable INTEGER" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_has_the_game_schema_columns_in_order_and_rows(string table, string columns)
    {
        using var db = Open();
        var actual = Query(db, $"PRAGMA table_info(\"{table}\")", r => $"{r.GetString(1)} {r.GetString(2)}");
        Assert.Equal(columns, string.Join(", ", actual));
        Assert.True(Scalar<long>(db, $"SELECT count(*) FROM \"{table}\"") > 0, $"{table} is empty");
    }

    [Fact]
    public void The_database_holds_no_table_beyond_the_schema()
    {
        using var db = Open();
        var tables = Query(db, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name", r => r.GetString(0));
        Assert.Equal(Tables.Select(row => (string)row[0]).Order(StringComparer.Ordinal), tables);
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

        Assert.Equal("null", Scalar<string>(db, "SELECT typeof(type_intArr) FROM Config WHERE Id = 4"));
        Assert.Equal("text", Scalar<string>(db, "SELECT typeof(effect) FROM Item WHERE Id = 360"));
    }

    [Fact]
    public void Rows_come_back_in_the_order_of_the_source_file()
    {
        using var db = Open();
        var ids = Query(db, "select * from Made where id > 0", r => r.GetInt64(0));
        var source = JsonDocument.Parse(File.ReadAllText(SourceFile("Made")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        Assert.Equal(source.RootElement.EnumerateArray().Select(e => e.GetProperty("Id").GetInt64()), ids);
    }

    private SqliteConnection Open()
    {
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
        return (T)command.ExecuteScalar()!;
    }

    private static string SourceFile(string table) => Path.Combine(TestContent.Content, "data", table + ".json");

    private static T[] SourceArray<T>(string table, long id, string column)
    {
        var rows = JsonSerializer.Deserialize<JsonElement[]>(File.ReadAllText(SourceFile(table)),
            new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip })!;
        var row = rows.Single(r => r.GetProperty("Id").GetDouble() == id);
        return row.GetProperty(column).Deserialize<T[]>()!;
    }
}
