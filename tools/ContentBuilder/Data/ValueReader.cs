/*
 * Converts a JSON value to the few types SourceRow can read back: long, double, string and arrays
 * of these. TryRead picks the rule by column kind and leaves list kinds to TryArray, which applies
 * the same number tests to each element. On failure the result is false and problem holds text
 * that TableReader puts after the column name.
 */
using System.Text.Json;

namespace Driftwood.ContentBuilder.Data;

/// <summary>Checks one source value against its column kind and turns it into the value to store.</summary>
public static class ValueReader
{
    public static bool TryRead(ColumnKind kind, JsonElement element, out object? value, out string problem)
    {
        value = null;
        problem = "";
        // Null is accepted for every column kind, but not inside a list, where the element tests
        // refuse it.
        if (element.ValueKind == JsonValueKind.Null)
            return true;

        switch (kind)
        {
            case ColumnKind.Int:
                // i is a long although only 32-bit values pass. SourceRow.Int matches long alone,
                // so a boxed int would read back as 0.
                if (TryInt(element, out var i)) { value = i; return true; }
                problem = $"expects a whole number, got {Shown(element)}";
                return false;
            case ColumnKind.Float or ColumnKind.Double:
                if (TryNumber(kind, element, out var d)) { value = d; return true; }
                problem = $"expects a number, got {Shown(element)}";
                return false;
            case ColumnKind.Text:
                if (element.ValueKind == JsonValueKind.String) { value = element.GetString(); return true; }
                problem = $"expects a text, got {Shown(element)}";
                return false;
            default:
                return TryArray(kind, element, out value, out problem);
        }
    }

    private static bool TryArray(ColumnKind kind, JsonElement element, out object? value, out string problem)
    {
        value = null;
        problem = "";
        if (element.ValueKind != JsonValueKind.Array)
        {
            problem = $"expects a JSON array, got {Shown(element)}";
            return false;
        }

        var items = element.EnumerateArray().ToArray();
        // All elements are tested before any is converted, so the Get calls below cannot throw. It
        // stops at the first bad one, counted from 0: [1, "x", 2] reports element 1.
        for (var k = 0; k < items.Length; k++)
        {
            var good = kind switch
            {
                ColumnKind.IntArray => TryInt(items[k], out _),
                ColumnKind.TextList => items[k].ValueKind == JsonValueKind.String,
                _ => TryNumber(kind, items[k], out _),
            };
            if (!good)
            {
                problem = $"element {k} is {Shown(items[k])}, expected {ElementName(kind)}";
                return false;
            }
        }

        // The array types must be exactly long[], string[] and double[], since SourceRow casts to
        // these and gives an empty list for anything else.
        value = kind switch
        {
            ColumnKind.IntArray => items.Select(e => (long)e.GetInt32()).ToArray(),
            ColumnKind.TextList => items.Select(e => e.GetString()!).ToArray(),
            _ => items.Select(e => e.GetDouble()).ToArray(),
        };
        return true;
    }

    // The game reads int columns into 32-bit fields, so a wider value would silently wrap there.
    private static bool TryInt(JsonElement element, out long value)
    {
        value = 0;
        // The kind is tested first because TryGetInt32 throws on a non-number. 3000000000 is above
        // 2147483647 and is refused.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var i))
            return false;
        value = i;
        return true;
    }

    // Float columns are narrowed to single precision by the game; reject what would not survive that.
    private static bool TryNumber(ColumnKind kind, JsonElement element, out double value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out value))
            return false;
        // 1e39 is a finite double but becomes infinity as a float, so it passes for Double and
        // DoubleList and fails for the float kinds.
        return kind is ColumnKind.Double or ColumnKind.DoubleList ? double.IsFinite(value) : float.IsFinite((float)value);
    }

    private static string ElementName(ColumnKind kind) => kind switch
    {
        ColumnKind.IntArray => "a whole number",
        ColumnKind.TextList => "a text",
        _ => "a number",
    };

    private static string Shown(JsonElement element)
    {
        // Raw text keeps the quotes, so a message shows "5" given as text apart from the number 5.
        // Long values are cut to 40 characters.
        var raw = element.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
