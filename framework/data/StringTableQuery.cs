using System.Globalization;
using Microsoft.Data.Sqlite;

namespace VexaFramework.Data;

/// <summary>One query: a where-clause built as text, run against the table named like the row type.</summary>
/// <remarks>
/// Values are written into the text, not bound: a string value is quoted, with each single quote in it
/// doubled, so the text of an ordinary value is unchanged and no value can end the literal early.
/// Numbers are written in their invariant form. Every clause starts with a blank, so the command text
/// carries two blanks after "where".
/// </remarks>
public sealed class StringTableQuery(SqliteConnection connection)
{
    public SqliteConnection Connection { get; } = connection;

    public string where { get; private set; } = "";

    public string? sql { get; set; }

    /// <summary>Appends a clause; it is formatted with itself as its argument, so it must hold no braces.</summary>
    public StringTableQuery Where(string clause)
    {
        where += " " + string.Format(CultureInfo.InvariantCulture, clause, clause);
        return this;
    }

    /// <summary>Appends a clause with the value as {0}.</summary>
    public StringTableQuery Where(string clause, object value)
    {
        where += string.Format(CultureInfo.InvariantCulture, " " + clause, Literal(value));
        return this;
    }

    public StringTableQuery And
    {
        get
        {
            where += " and";
            return this;
        }
    }

    public StringTableQuery Or
    {
        get
        {
            where += " or";
            return this;
        }
    }

    /// <summary>Replaces the clause with " f op v1 and f op v2 ..." (values unquoted).</summary>
    public StringTableQuery WhereAnd(string field, string operation, params object[] values)
    {
        string clause = "";
        for (int i = 0; i < values.Length; i++)
        {
            clause += string.Format(CultureInfo.InvariantCulture, i == 0 ? " {0} {1} {2}" : " and {0} {1} {2}", field, operation, Plain(values[i]));
            LDebug.Log(" value:" + Plain(values[i]) + " sql:" + clause);
        }
        where = clause;
        return this;
    }

    /// <summary>Replaces the clause with " f op v1 or f op v2 ..." (values unquoted).</summary>
    public StringTableQuery WhereOr(string field, string operation, params object[] values)
    {
        string clause = "";
        for (int i = 0; i < values.Length; i++)
            clause += string.Format(CultureInfo.InvariantCulture, i == 0 ? " {0} {1} {2}" : " or {0} {1} {2}", field, operation, Plain(values[i]));
        where = clause;
        return this;
    }

    /// <summary>The command text for a selection from a table.</summary>
    public string GenerateCommand(string selection, string tableName)
    {
        if (where.Length > 0)
        {
            sql = "where " + where;
            return string.Format(CultureInfo.InvariantCulture, "select " + selection + " from {0} {1}", tableName, sql);
        }
        if (!string.IsNullOrEmpty(sql)) return sql;
        return string.Format(CultureInfo.InvariantCulture, "select " + selection + " from {0}", tableName);
    }

    /// <summary>Runs the query against table T and maps every row afresh, in the order SQLite yields them.</summary>
    public List<T> ToSearch<T>(string selection) where T : new()
    {
        using SqliteCommand cmd = Connection.CreateCommand();
        cmd.CommandText = GenerateCommand(selection, typeof(T).Name);
        using SqliteDataReader reader = cmd.ExecuteReader();
        return RowMapper.ReadAll<T>(reader);
    }

    static string Literal(object value) =>
        value is string s ? "'" + s.Replace("'", "''", StringComparison.Ordinal) + "'" : Plain(value);

    static string Plain(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
