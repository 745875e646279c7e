using System.Reflection;
using VexaFramework.Data;

namespace Driftwood.ContentBuilder.Data;

/// <summary>
/// Every table the game reads, taken from the game's row classes (game/core/Tables, compiled into
/// this tool): a table is named like its row class and has a column for each public property, in
/// declaration order. The game maps result columns to properties by name, so the row classes are
/// the one place where a table's columns are written, misspellings included.
/// </summary>
public static class GameSchema
{
    public static readonly TableSchema Config = Of<Config>();
    public static readonly TableSchema Difficulty = Of<Difficulty>();
    public static readonly TableSchema Drift = Of<Drift>();
    public static readonly TableSchema Exp = Of<Exp>();
    public static readonly TableSchema FloatingObjects = Of<FloatingObjects>();
    public static readonly TableSchema Goal = Of<Goal>();
    public static readonly TableSchema Hero = Of<Hero>();
    public static readonly TableSchema Interaction = Of<Interaction>();
    public static readonly TableSchema Item = Of<Item>();
    public static readonly TableSchema Made = Of<Made>();
    public static readonly TableSchema Manufacture = Of<Manufacture>();
    public static readonly TableSchema Shark = Of<Shark>();
    public static readonly TableSchema UseItem = Of<UseItem>();

    public static IReadOnlyList<TableSchema> All { get; } =
        [Config, Difficulty, Drift, Exp, FloatingObjects, Goal, Hero, Interaction, Item, Made, Manufacture, Shark, UseItem];

    /// <summary>The table of row class <typeparamref name="TRow"/>.</summary>
    public static TableSchema Of<TRow>() => Of(typeof(TRow));

    /// <summary>The table of a row class; a property of a type no column can hold stops the build with its name.</summary>
    public static TableSchema Of(Type row) =>
        new(row.Name, [.. row.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(p => p.MetadataToken)
            .Select(p => new ColumnSchema(p.Name, KindOf(p)))]);

    static ColumnKind KindOf(PropertyInfo p)
    {
        Type t = p.PropertyType;
        if (t == typeof(int)) return ColumnKind.Int;
        if (t == typeof(float)) return ColumnKind.Float;
        if (t == typeof(double)) return ColumnKind.Double;
        if (t == typeof(string)) return ColumnKind.Text;
        if (t == typeof(int[])) return ColumnKind.IntArray;
        if (t == typeof(float[])) return ColumnKind.FloatArray;
        if (t == typeof(List<double>)) return ColumnKind.DoubleList;
        if (t == typeof(List<string>)) return ColumnKind.TextList;
        throw new InvalidOperationException($"{p.DeclaringType!.Name}.{p.Name}: a column cannot hold a {t.Name}");
    }
}
