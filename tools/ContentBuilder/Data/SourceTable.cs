namespace Driftwood.ContentBuilder.Data;

/// <summary>One row of a table source file, its values already checked against the column kinds.</summary>
public sealed class SourceRow(int index, IReadOnlyDictionary<string, object?> values)
{
    /// <summary>Position in the file, from 1, as a designer counts the objects of the array.</summary>
    public int Index { get; } = index;

    /// <summary>Column name → long, double, string, long[], double[] or string[]; null for NULL.</summary>
    public IReadOnlyDictionary<string, object?> Values { get; } = values;

    public object? Id => Values.GetValueOrDefault("Id");

    public string Where => $"row {Index} (Id {Id})";

    public long Int(string column) => Values.GetValueOrDefault(column) is long v ? v : 0;

    public string Text(string column) => Values.GetValueOrDefault(column) as string ?? "";

    public IReadOnlyList<long> Ints(string column) => Values.GetValueOrDefault(column) as long[] ?? [];

    public IReadOnlyList<double> Numbers(string column) => Values.GetValueOrDefault(column) as double[] ?? [];

    public bool Has(string column) => Values.GetValueOrDefault(column) is not null;
}

/// <summary>The rows of one table as read from content/data/&lt;Table&gt;.json.</summary>
public sealed class SourceTable(TableSchema schema, string file, IReadOnlyList<SourceRow> rows)
{
    public TableSchema Schema { get; } = schema;

    /// <summary>The file as shown in messages (relative to the folder above content/).</summary>
    public string File { get; } = file;

    public IReadOnlyList<SourceRow> Rows { get; } = rows;

    public SourceRow? FindById(long id) => Rows.FirstOrDefault(r => r.Id is long v && v == id);

    public bool HasId(long id) => FindById(id) is not null;
}
