/*
 * Pins the SQL text that StringTableQuery builds and the rows that DataManager fetches with the
 * same clause format. Tests of the text alone use a connection that is not opened, because
 * building a command needs no database. Tests of rows call CreateDatabase with ConfigTable first
 * and then search through DataManager.
 */
using Microsoft.Data.Sqlite;
using VexaFramework.Data;

namespace VexaFramework.Tests.Data;

public sealed class QueryTests : DatabaseFixture
{
    StringTableQuery Query() => SqliteHelper.DB.GetTableRuntime();

    [Fact]
    public void A_keyed_lookup_quotes_the_key_after_where_and_two_blanks()
    {
        CreateDatabase(ConfigTable);

        string text = Query().Where("KeyName = {0}", "hook_angle").GenerateCommand("*", "Config");
        Config row = DataManager<Config>.ToSearchOne("KeyName = {0}", "hook_angle");

        // The stored clause begins with a blank of its own and follows "where ", which gives the
        // two blanks.
        Assert.Equal("select * from Config where  KeyName = 'hook_angle'", text);
        Assert.Equal(45, row.type_int);
    }

    /// <summary>
    /// The second clause brings its own leading blank, so three follow "where": clause text is not
    /// trimmed. The fraction must be written with a point, as SQL needs it.
    /// </summary>
    [Theory]
    [InlineData("id = {0}", 402, "select * from Item where  id = 402")]
    [InlineData(" level <= {0}", 3, "select * from Item where   level <= 3")]
    [InlineData("speedRatio > {0}", 1.5, "select * from Item where  speedRatio > 1.5")]
    public void Numbers_go_into_the_clause_as_their_plain_text(string clause, object value, string expected) =>
        Assert.Equal(expected, new StringTableQuery(new SqliteConnection()).Where(clause, value).GenerateCommand("*", "Item"));

    [Fact]
    public void A_clause_without_a_value_and_no_clause_at_all()
    {
        var c = new SqliteConnection();
        Assert.Equal("select * from Made where  id > 0", new StringTableQuery(c).Where("id > 0").GenerateCommand("*", "Made"));
        Assert.Equal("select * from Made", new StringTableQuery(c).GenerateCommand("*", "Made"));
        // A preset sql is returned as it stands, and the column and table arguments have no
        // effect.
        Assert.Equal("select 1", new StringTableQuery(c) { sql = "select 1" }.GenerateCommand("*", "Made"));
    }

    [Fact]
    public void Or_and_And_lists_replace_the_clause_and_leave_values_unquoted()
    {
        var c = new SqliteConnection();
        // The name clause set first is gone from the result, so WhereOr must come before, not
        // after, anything it should be combined with.
        StringTableQuery q = new StringTableQuery(c).Where("name = {0}", "x").WhereOr("id", "=", 1, 2);
        Assert.Equal(" id = 1 or id = 2", q.where);
        Assert.Equal(" id > 1 and id > 2", new StringTableQuery(c).WhereAnd("id", ">", 1, 2).where);
    }

    [Fact]
    public void A_quote_in_a_value_is_doubled_so_it_stays_inside_the_literal()
    {
        CreateDatabase(ConfigTable);

        Assert.Equal(" KeyName = 'it''s'", Query().Where("KeyName = {0}", "it's").where);
        Assert.Equal(7, DataManager<Config>.ToSearchOne("KeyName = {0}", "it's").type_int);
        // With its quotes doubled the whole value is one literal that no KeyName equals.
        // Undoubled, its "or" would become a condition that is true for each row.
        Assert.Empty(DataManager<Config>.ToSearch("KeyName = {0}", "x' or '1'='1"));
    }

    [Fact]
    public void A_list_lookup_returns_rows_in_database_order()
    {
        CreateDatabase(ConfigTable);

        Assert.Equal([1, 5, 6, 7], DataManager<Config>.ToSearch("id > 0").Select(r => r.Id));
        Assert.Equal([5, 7], DataManager<Config>.ToSearchOr("Id", "=", 5, 7).Select(r => r.Id));
    }

    [Fact]
    public void A_lookup_that_matches_nothing_fails_to_the_caller()
    {
        CreateDatabase(ConfigTable);

        // ToSearchOne throws when no row matches instead of returning null, while ToSearch gives
        // an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => DataManager<Config>.ToSearchOne("id = {0}", 99));
    }

    [Fact]
    public void An_unknown_column_is_an_error_of_the_database_layer()
    {
        CreateDatabase(ConfigTable);

        Assert.Throws<SqliteException>(() => DataManager<Config>.ToSearch("nope = 1"));
    }

    [Fact]
    public void Results_are_never_cached_each_call_maps_fresh_rows()
    {
        CreateDatabase(ConfigTable);

        Config a = DataManager<Config>.ToSearchOne("Id = {0}", 1);
        // Changes the array inside the first result. If rows or their arrays were shared between
        // calls, the second lookup would show -1 instead of 1000.
        a.type_intArr![0] = -1;
        Config b = DataManager<Config>.ToSearchOne("Id = {0}", 1);

        Assert.NotSame(a, b);
        Assert.Equal(1000, b.type_intArr![0]);
    }
}
