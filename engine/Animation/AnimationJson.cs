/*
 * Turns JSON text into checked values and reports bad content as a FormatException whose message
 * begins with the caller's `what` text. A caller parses first, makes sure an element is an object,
 * then reads its keys, because the property lookup in the keyed readers throws on other kinds of
 * element. Those readers treat a missing key and an explicit null alike, which leaves the fallback
 * to the caller.
 */
using System.Text.Json;

namespace Vexa.Engine;

/// <summary>Reading helpers shared by the clip and controller JSON formats (docs/animation.md); every failure names the asset and the place.</summary>
internal static class AnimationJson
{
    public static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The caller disposes the result and must be done with its elements by then, since they read
    /// from the document's memory.
    /// </summary>
    public static JsonDocument Parse(string json, string what)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{what}: not valid JSON ({ex.Message}).", ex);
        }
    }

    public static FormatException Fail(string what, string message) => new($"{what}: {message}.");

    public static JsonElement RequireObject(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(what, "expected a JSON object");
        return e;
    }

    public static string? String(JsonElement obj, string key, string what)
    {
        if (!obj.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Fail(what, $"\"{key}\" must be a string");
    }

    public static float? Number(JsonElement obj, string key, string what)
    {
        if (!obj.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null) return null;
        // TryGetSingle can give infinity for a number too large for a float, such as 1e39, so the
        // finite check turns it away.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw Fail(what, $"\"{key}\" must be a number");
    }

    public static bool? Bool(JsonElement obj, string key, string what)
    {
        if (!obj.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(what, $"\"{key}\" must be true or false"),
        };
    }

    /// <summary>The array under <paramref name="key"/>, or an empty one when absent.</summary>
    public static IEnumerable<JsonElement> Array(JsonElement obj, string key, string what)
    {
        if (!obj.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null) return [];
        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw Fail(what, $"\"{key}\" must be an array");
    }

    /// <summary>
    /// Case is ignored, so "float" matches Float. TryParse also accepts numeric text, and IsDefined
    /// then rejects a number that no member has.
    /// </summary>
    public static T Enum<T>(string text, string what, string key) where T : struct, System.Enum =>
        System.Enum.TryParse(text, true, out T value) && System.Enum.IsDefined(value)
            ? value
            : throw Fail(what, $"\"{key}\" has the unknown value \"{text}\"");

    /// <summary>"Anim/arms/idle_01.anim.json" → "idle_01".</summary>
    public static string ShortName(string name)
    {
        string s = name.Replace('\\', '/');
        int slash = s.LastIndexOf('/');
        if (slash >= 0) s = s[(slash + 1)..];
        // The longer suffixes come first: "idle_01.anim.json" also ends in ".json", and cutting
        // only that would leave "idle_01.anim".
        foreach (string suffix in new[] { ".anim.json", ".controller.json", ".json" })
            if (s.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) return s[..^suffix.Length];
        return s;
    }
}
