/*
 * Checks how DataManager turns the columns of a row into property values, by creating small tables
 * and reading them back as objects of the class named like the table. Sample covers the supported
 * property types, with and without a value, and Odd has a type that no rule can read. The last
 * test goes the other way: SQLiteService writes the file, then SqliteLoder and DataManager read
 * it.
 */
using VexaFramework.Data;

namespace VexaFramework.Tests.Data;

public sealed class RowMappingTests : DatabaseFixture
{
    /// <summary>
    /// Each property needs a column of the same name in the create statement of the test below. The
    /// initial "" of text matters, because the test expects it after reading a null.
    /// </summary>
    public sealed class Sample
    {
        public int Id { get; set; }
        public bool flag { get; set; }
        public long big { get; set; }
        public double ratio { get; set; }
        public float narrow { get; set; }
        public int? maybe { get; set; }
        public string text { get; set; } = "";
        public List<string>? names { get; set; }
        public float[]? weights { get; set; }
        public byte[]? blob { get; set; }
        public DateTime when { get; set; }
        public Guid guid { get; set; }
    }

    /// <summary>
    /// Uri stands for any type the mapper has no rule for.
    /// </summary>
    public sealed class Odd
    {
        public int Id { get; set; }
        public Uri? link { get; set; }
    }

    [Fact]
    public void Columns_fill_properties_of_the_same_name_by_their_rules()
    {
        // The column extra has no property and must be passed over, and "when" is quoted because
        // it is an SQL keyword. Row 1 fills every property; row 2 sets only Id and flag, to show
        // what a null leaves behind.
        CreateDatabase("""
            create table Sample (Id integer, flag integer, big integer, ratio real, narrow real, maybe integer, text text, names text, weights text, blob blob, "when" integer, guid text, extra text);
            insert into Sample values (1, 1, 9000000000, 0.125, 0.1, 4, '木头', '["a","b"]', '[0.5,1.5]', x'0102', 638000000000000000, '6f9619ff-8b86-d011-b42d-00c04fc964ff', 'ignored');
            insert into Sample values (2, 2, null, null, null, null, null, null, null, null, null, null, null);
            """);

        List<Sample> rows = DataManager<Sample>.ToSearch("Id > 0");

        Sample full = rows[0];
        Assert.True(full.flag);
        Assert.Equal(9000000000L, full.big);
        Assert.Equal(0.125, full.ratio);
        // SQLite keeps a real in eight bytes, so the value is narrowed on reading and must land
        // exactly on 0.1f.
        Assert.Equal(0.1f, full.narrow);
        Assert.Equal(4, full.maybe);
        Assert.Equal("木头", full.text);
        Assert.Equal(["a", "b"], full.names!);
        Assert.Equal([0.5f, 1.5f], full.weights!);
        Assert.Equal([1, 2], full.blob!);
        // The integer column holds the ticks of the DateTime, not seconds or a text.
        Assert.Equal(new DateTime(638000000000000000), full.when);
        Assert.Equal(Guid.Parse("6f9619ff-8b86-d011-b42d-00c04fc964ff"), full.guid);

        Sample empty = rows[1];
        // The stored flag is 2, so a bool is true for 1 but not for just any value other than
        // zero.
        Assert.False(empty.flag);
        Assert.Null(empty.maybe);
        Assert.Equal("", empty.text);
        Assert.Null(empty.names);
        Assert.Null(empty.weights);
    }

    [Fact]
    public void An_int_array_column_holds_JSON_and_NULL_gives_no_array()
    {
        CreateDatabase(ConfigTable);

        Assert.Equal([1000, 5], DataManager<Config>.ToSearchOne("id = {0}", 1).type_intArr!);
        Assert.Null(DataManager<Config>.ToSearchOne("id = {0}", 5).type_intArr);
        Assert.Equal(0.25f, DataManager<Config>.ToSearchOne("KeyName = {0}", "hook_min_ratio").type_float);
    }

    [Fact]
    public void A_property_of_a_type_without_a_rule_fails_when_its_column_is_read()
    {
        CreateDatabase("""
            create table Odd (Id integer, link text);
            insert into Odd values (1, null);
            insert into Odd values (2, 'http://x');
            """);

        // The link of row 1 is null and reads without error: a missing rule matters only once
        // there is a value to convert, as in row 2.
        Assert.Single(DataManager<Odd>.ToSearch("Id = 1"));
        var ex = Assert.Throws<NotSupportedException>(() => DataManager<Odd>.ToSearch("Id = 2"));
        Assert.Equal("Don't know how to read " + typeof(Uri), ex.Message);
    }

    [Fact]
    public void Malformed_JSON_in_an_array_column_fails_to_the_caller()
    {
        CreateDatabase("""
            create table Config (Id integer, KeyName text, type_str text, type_float real, type_int integer, type_intArr text, name text);
            insert into Config values (1, 'x', null, 0, 0, '[1,', null);
            """);

        Assert.ThrowsAny<System.Text.Json.JsonException>(() => DataManager<Config>.ToSearchOne("Id = 1"));
    }

    [Fact]
    public void Tools_write_rows_that_read_back_the_same()
    {
        // SqliteLoder keeps its connection in a static member, so it is closed before another
        // connection writes at the same path.
        SqliteLoder.Close();
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        // With pooling on, Dispose would hand the connection back to the pool and the file would
        // stay open.
        var writer = new SQLiteService(new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + DbPath + ";Pooling=False"));
        writer.Connection!.Open();
        writer.CreateDB(typeof(Item));
        writer.InsertTable([new Item { Id = 402, name = "钩爪", effect = [1, 2] }, new Item { Id = 600, name = "木板" }]);
        writer.Connection.Dispose();

        Assert.True(SqliteLoder.Load(AssetLoadPath.Persistent));
        Item hook = DataManager<Item>.ToSearchOne("id = {0}", 402);

        Assert.Equal("钩爪", hook.name);
        Assert.Equal([1, 2], hook.effect!);
        // Item 600 was written without an effect, and the null must survive the round trip instead
        // of becoming an empty array.
        Assert.Null(DataManager<Item>.ToSearchOne("id = 600").effect);
    }
}
