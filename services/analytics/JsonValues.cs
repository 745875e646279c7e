/*
 * Converts property values to JSON nodes, reads stored objects and sums number nodes. ToNode
 * chooses by runtime type and recurses through maps and lists, so nested values come out as one
 * tree. No state is kept, and a non-null result is a fresh node without a parent, ready to attach.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Driftwood.Services.Analytics;

/// <summary>Turns property values of any plain type into JSON nodes and back into plain values.</summary>
internal static class JsonValues
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss.fff";

    /// <summary>
    /// Case order matters: string and IDictionary are also IEnumerable, so testing lists first
    /// would split text into characters and maps into entries. A JsonNode is cloned because a node
    /// can have only one parent. A DateTimeOffset is written as its own clock time, without the
    /// offset.
    /// </summary>
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        string text => JsonValue.Create(text),
        bool flag => JsonValue.Create(flag),
        int or long or short or byte or sbyte or ushort or uint => JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        ulong big => JsonValue.Create(big),
        float or double or decimal => JsonValue.Create(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
        DateTime time => JsonValue.Create(time.ToString(DateFormat, CultureInfo.InvariantCulture)),
        DateTimeOffset time => JsonValue.Create(time.ToString(DateFormat, CultureInfo.InvariantCulture)),
        Enum member => JsonValue.Create(Convert.ToInt64(member, CultureInfo.InvariantCulture)),
        IDictionary map => ToObject(map),
        IEnumerable list => new JsonArray(list.Cast<object?>().Select(ToNode).ToArray()),
        _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// A repeated name keeps its last value; a null value stays as a JSON null member.
    /// </summary>
    public static JsonObject ToObject(IEnumerable<KeyValuePair<string, object?>>? properties)
    {
        var result = new JsonObject();
        if (properties == null) return result;
        foreach (var (name, value) in properties) result[name] = ToNode(value);
        return result;
    }

    private static JsonObject ToObject(IDictionary map)
    {
        var result = new JsonObject();
        foreach (DictionaryEntry entry in map)
            result[Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? ""] = ToNode(entry.Value);
        return result;
    }

    /// <summary>
    /// Blank text, a literal null and a root that is not an object, such as [1], give an empty
    /// object; malformed text throws JsonException.
    /// </summary>
    public static JsonObject ReadObject(string? text) =>
        string.IsNullOrWhiteSpace(text) ? new JsonObject() : JsonNode.Parse(text) as JsonObject ?? new JsonObject();

    /// <summary>Adds a number to a stored one; a missing or non-numeric stored value counts as 0.</summary>
    public static JsonNode Add(JsonNode? stored, JsonNode? amount)
    {
        double sum = AsNumber(stored) + AsNumber(amount);
        // 2.5 + 0.5 becomes the long 3, while 0.5 + 0.25 stays the double 0.75. The 1e15 bound
        // keeps the cast exact and in range.
        return sum == Math.Floor(sum) && Math.Abs(sum) < 1e15 ? JsonValue.Create((long)sum) : JsonValue.Create(sum);
    }

    /// <summary>
    /// A node created in memory from a long does not yield a double, though one parsed from text
    /// does. Without the second test, a whole sum made by Add would count as 0 when added to again.
    /// </summary>
    private static double AsNumber(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out double number) ? number
        : node is JsonValue other && other.TryGetValue(out long whole) ? whole
        : 0;
}
