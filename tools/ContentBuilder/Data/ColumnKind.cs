namespace Driftwood.ContentBuilder.Data;

/// <summary>The storage kind of a column, as the game's row classes declare it.</summary>
public enum ColumnKind
{
    Int,
    Float,
    Double,
    Text,
    IntArray,
    FloatArray,
    DoubleList,
    TextList,
}

public static class ColumnKinds
{
    /// <summary>The SQLite declared type: numbers as INTEGER/REAL, arrays and lists as JSON text.</summary>
    public static string SqlType(this ColumnKind kind) => kind switch
    {
        ColumnKind.Int => "INTEGER",
        ColumnKind.Float or ColumnKind.Double => "REAL",
        _ => "TEXT",
    };

    public static bool IsArray(this ColumnKind kind) =>
        kind is ColumnKind.IntArray or ColumnKind.FloatArray or ColumnKind.DoubleList or ColumnKind.TextList;
}
