namespace VexaFramework.Data;

/// <summary>Every table lookup of the game goes through here: a fresh query for each call, nothing cached.</summary>
/// <remarks>Rows are read afresh for each query and belong to whoever asked.</remarks>
public static class DataManager<T> where T : new()
{
    public static List<T> ToSearch(string clause) => Query().Where(clause).ToSearch<T>("*");

    public static List<T> ToSearch(string clause, object value) => Query().Where(clause, value).ToSearch<T>("*");

    public static List<T> ToSearchAnd(string field, string operation, params object[] values) =>
        Query().WhereAnd(field, operation, values).ToSearch<T>("*");

    public static List<T> ToSearchOr(string field, string operation, params object[] values) =>
        Query().WhereOr(field, operation, values).ToSearch<T>("*");

    /// <summary>The first matching row; a clause that matches nothing is an error raised to the caller.</summary>
    public static T ToSearchOne(string clause) => First(Query().Where(clause));

    public static T ToSearchOne(string clause, object value) => First(Query().Where(clause, value));

    static StringTableQuery Query() => SqliteHelper.DB.GetTableRuntime();

    static T First(StringTableQuery query)
    {
        List<T> rows = query.ToSearch<T>("*");
        if (rows.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(query), $"No {typeof(T).Name} row matches \"{query.GenerateCommand("*", typeof(T).Name)}\".");
        return rows[0];
    }
}
