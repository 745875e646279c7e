/*
 * Turns one JSON file into a SourceTable. A missing file, broken syntax or a root that is not an
 * array gives null, while a faulty row is reported and left out of the table that comes back. Read
 * first walks the tokens for syntax errors, then parses the same bytes and passes each element to
 * ReadRow, which matches columns to the schema and has ValueReader convert the values. A returned
 * table may therefore lack rows, and only the report tells.
 */
using System.Text.Json;

namespace Driftwood.ContentBuilder.Data;

/// <summary>
/// Reads one table source: a JSON array of row objects whose keys are column names. Comments are
/// allowed so that designers can note why a number is what it is.
/// </summary>
public static class TableReader
{
    private static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The table, or null when the file is unusable; every problem goes to <paramref name="report"/>.</summary>
    public static SourceTable? Read(TableSchema schema, string path, string file, BuildReport report)
    {
        if (!System.IO.File.Exists(path))
        {
            report.Error(file, null, $"missing: the table {schema.Name} needs a source file");
            return null;
        }

        var bytes = System.IO.File.ReadAllBytes(path);
        // Has to come before Parse, which would throw on the same errors instead of reporting them
        // with a row.
        if (FindSyntaxError(bytes) is { } syntax)
        {
            report.Error(file, syntax.Row > 0 ? $"row {syntax.Row}" : null, $"bad JSON at line {syntax.Line}: {syntax.Message}");
            return null;
        }

        // The document is disposed on return; the rows outlive it because they hold converted
        // values, not JsonElements.
        using var document = JsonDocument.Parse(bytes, documentOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            report.Error(file, null, "expected a JSON array of row objects");
            return null;
        }

        var rows = new List<SourceRow>();
        var firstRowOfId = new Dictionary<object, int>();
        var index = 0;
        foreach (var element in document.RootElement.EnumerateArray())
        {
            // Rejected elements count too, so the number matches the position in the file.
            index++;
            if (ReadRow(schema, element, index, file, report) is not { } row)
                continue;
            if (row.Id is null)
            {
                report.Error(file, $"row {index}", $"no {schema.IdColumn.Name}");
                continue;
            }
            // Boxed ids compare by value: if rows 2 and 5 both have Id 7, row 2 stays and row 5 is
            // reported and dropped.
            if (firstRowOfId.TryGetValue(row.Id, out var first))
            {
                report.Error(file, row.Where, $"Id {row.Id} repeats row {first}");
                continue;
            }
            firstRowOfId[row.Id] = index;
            rows.Add(row);
        }
        return new SourceTable(schema, file, rows);
    }

    private static SourceRow? ReadRow(TableSchema schema, JsonElement element, int index, string file, BuildReport report)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, $"row {index}", "expected an object");
            return null;
        }

        // Taken as raw text before any conversion, so messages can name the row even when its Id
        // is of the wrong type.
        var idText = element.TryGetProperty(schema.IdColumn.Name, out var idElement) ? idElement.GetRawText() : "?";
        var where = $"row {index} (Id {idText})";
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        var ok = true;
        foreach (var property in element.EnumerateObject())
        {
            if (schema.Find(property.Name) is not { } column)
            {
                report.Error(file, where, $"unknown column '{property.Name}' (not in the {schema.Name} table)");
                ok = false;
                continue;
            }
            // Null values are stored as well, so a repeat after a null is still caught.
            if (values.ContainsKey(column.Name))
            {
                report.Error(file, where, $"column '{column.Name}' given twice");
                ok = false;
                continue;
            }
            if (!ValueReader.TryRead(column.Kind, property.Value, out var value, out var problem))
            {
                report.Error(file, where, $"column '{column.Name}': {problem}");
                ok = false;
                continue;
            }
            values[column.Name] = value;
        }
        // The loop finishes even after a fault, so all bad columns of a row are listed together.
        // Columns left out are not reported here.
        return ok ? new SourceRow(index, values) : null;
    }

    /// <summary>
    /// Row counts from 1 and is 0 when the error comes before the first row; Line counts from 1.
    /// </summary>
    private sealed record SyntaxError(int Row, long Line, string Message);

    /// <summary>Walks the tokens to tell which row a syntax error sits in, which JsonDocument cannot say.</summary>
    private static SyntaxError? FindSyntaxError(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        var row = 0;
        try
        {
            while (reader.Read())
            {
                // The outer array opens at depth 0 and its rows at depth 1; lists inside a row
                // open at depth 2 and are not counted.
                if (reader.CurrentDepth == 1 && reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    row++;
            }
            return null;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            return new SyntaxError(row, (e.LineNumber ?? 0) + 1, cut > 0 ? message[..cut] : message);
        }
    }
}
