using System.Text.Json;

namespace Driftwood.Services.Analytics;

/// <summary>JSON and time conversions of the tracking layer; a timestamp is milliseconds since 1970-01-01.</summary>
public static class BuriedPointUtilities
{
    /// <summary>1970-01-01 00:00:00, with no time-zone conversion.</summary>
    public static readonly DateTime dateTime1970 = new(1970, 1, 1, 0, 0, 0);

    /// <summary>One entry per top-level member of a JSON object, valued by the member's text form; null for empty or unreadable text.</summary>
    public static Dictionary<string, object?>? JsonToDictionary(string? in_jsonStr)
    {
        if (string.IsNullOrEmpty(in_jsonStr)) return null;
        try
        {
            using var document = JsonDocument.Parse(in_jsonStr);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var map = new Dictionary<string, object?>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                map[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : member.Value.GetRawText();
            }
            return map;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static DateTime GetDateTime(long in_timestamp) => dateTime1970.AddMilliseconds(in_timestamp);

    /// <summary>Whole milliseconds since 1970-01-01, truncated.</summary>
    public static long GetTimestamp(DateTime in_dateTime) => (long)(in_dateTime - dateTime1970).TotalMilliseconds;
}
