using System.Text;
using System.Text.Json;

namespace VexaFramework.Data;

/// <summary>Reads the tables' arrays of numbers (JSON text such as "[1,2,3]", or "null") without the general serializer.</summary>
/// <remarks>
/// They are the commonest JSON columns, read at start-up: the serializer's first use builds its metadata by reflection
/// and compiles its converters at run time. The text is read as the serializer reads it: plain JSON (no comments or
/// trailing commas), whole numbers for ints, and a <see cref="JsonException"/> for anything else.
/// </remarks>
static class JsonNumberColumns
{
    public static int[]? Ints(string json)
    {
        var r = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        int count = Begin(ref r);
        if (count < 0) return null;
        var values = new int[count];
        for (int i = 0; i < count; i++)
            values[i] = Next(ref r) && r.TryGetInt32(out int v) ? v : throw NotA("whole number", json);
        End(ref r, json);
        return values;
    }

    public static float[]? Floats(string json)
    {
        var r = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        int count = Begin(ref r);
        if (count < 0) return null;
        var values = new float[count];
        for (int i = 0; i < count; i++)
            values[i] = Next(ref r) && r.TryGetSingle(out float v) ? v : throw NotA("number", json);
        End(ref r, json);
        return values;
    }

    // The number of values in the array (counted on a copy of the reader), or -1 for a null.
    static int Begin(ref Utf8JsonReader r)
    {
        if (!r.Read()) throw new JsonException("The column holds no JSON.");
        if (r.TokenType == JsonTokenType.Null) return -1;
        if (r.TokenType != JsonTokenType.StartArray) throw new JsonException("The column does not hold a JSON array.");
        Utf8JsonReader counter = r;
        int count = 0;
        while (counter.Read() && counter.TokenType != JsonTokenType.EndArray) count++;
        return count;
    }

    static bool Next(ref Utf8JsonReader r) => r.Read() && r.TokenType == JsonTokenType.Number;

    static void End(ref Utf8JsonReader r, string json)
    {
        if (!r.Read() || r.TokenType != JsonTokenType.EndArray) throw NotA("number", json);
        if (r.Read()) throw new JsonException("The column has more after its array: " + json);
    }

    static JsonException NotA(string kind, string json) => new($"The column's array holds something other than a {kind}: {json}");
}
