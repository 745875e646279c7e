/*
 * Loads one source file per schema table and hands the set to the checks, looked up by schema.
 * Read goes through the whole schema even after a failure, so each unusable file is reported, and
 * builds an instance only if every table loaded. Faulty rows do not prevent that: TableReader
 * reports and drops them but still returns the table.
 */
namespace Driftwood.ContentBuilder.Data;

/// <summary>All table sources of one build, read from content/data/&lt;Table&gt;.json.</summary>
public sealed class GameTables
{
    /// <summary>
    /// Has an entry for every table in GameSchema.All, because Read gives null otherwise; the
    /// lookups below depend on that.
    /// </summary>
    private readonly Dictionary<string, SourceTable> byName;

    private GameTables(Dictionary<string, SourceTable> byName) => this.byName = byName;

    public IEnumerable<SourceTable> All => GameSchema.All.Select(s => byName[s.Name]);

    public SourceTable this[TableSchema schema] => byName[schema.Name];

    public SourceTable Items => this[GameSchema.Item];

    /// <summary>Reads every table of the schema; null when any file could not be read at all.</summary>
    public static GameTables? Read(string dataDirectory, string shownDirectory, BuildReport report)
    {
        var tables = new Dictionary<string, SourceTable>();
        foreach (var schema in GameSchema.All)
        {
            var file = $"{schema.Name}.json";
            var table = TableReader.Read(schema, Path.Combine(dataDirectory, file), $"{shownDirectory}/{file}", report);
            if (table is not null)
                tables[schema.Name] = table;
        }

        // A missing folder gives no strays here; TableReader has by then reported each absent
        // file.
        var strays = Directory.Exists(dataDirectory)
            ? Directory.EnumerateFiles(dataDirectory, "*.json").Select(Path.GetFileNameWithoutExtension)
                .Where(name => GameSchema.All.All(s => s.Name != name))
            : [];
        foreach (var stray in strays.Order(StringComparer.Ordinal))
            report.Error($"{shownDirectory}/{stray}.json", null, "no table of that name in the game's schema");

        return tables.Count == GameSchema.All.Count ? new GameTables(tables) : null;
    }
}
