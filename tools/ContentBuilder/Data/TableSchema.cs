namespace Driftwood.ContentBuilder.Data;

public sealed record ColumnSchema(string Name, ColumnKind Kind);

/// <summary>One table of the game database: its name and its columns in declaration order.</summary>
public sealed class TableSchema
{
    private readonly Dictionary<string, ColumnSchema> byName;

    public TableSchema(string name, params ColumnSchema[] columns)
    {
        Name = name;
        Columns = columns;
        byName = columns.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyList<ColumnSchema> Columns { get; }

    /// <summary>The key column; every table of the game has one named "Id".</summary>
    public ColumnSchema IdColumn => Columns[0];

    public ColumnSchema? Find(string column) => byName.GetValueOrDefault(column);
}
