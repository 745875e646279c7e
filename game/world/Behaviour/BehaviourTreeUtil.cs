using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using VexaFramework;

namespace Driftwood.Game.World;

/// <summary>The registry of behaviour kinds and the typed readers of tree files.</summary>
/// <remarks>
/// Every number is read from the text of its node, so a tree file may write 30 or "30". A value that
/// does not read as a number falls back to the key's default with an error line naming key and text,
/// so that a hand-edited file cannot stop the game.
/// </remarks>
public static class BehaviourTreeUtil
{
    /// <summary>Kind name → factory of that behaviour class; filled on first use.</summary>
    public static readonly Dictionary<string, Func<BaseBehaviour>> AllBehaviors = new(StringComparer.Ordinal);

    public static void InitRegistry()
    {
        if (AllBehaviors.Count > 0) return;
        AllBehaviors["spawn"] = static () => new Beh_Spawn();
        AllBehaviors["followUp"] = static () => new Beh_FollowUp();
        AllBehaviors["attack"] = static () => new Beh_Attack();
        AllBehaviors["escape"] = static () => new Beh_Escape();
    }

    /// <summary>The node's value as text: strings as they are, anything else as its JSON form; null for none.</summary>
    public static string? Text(JsonNode? node) => node switch
    {
        null => null,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };

    public static string? GetString(JsonObject obj, string key) => obj.TryGetPropertyValue(key, out JsonNode? n) ? Text(n) : null;

    public static string GetString(JsonObject obj, string key, string fallback) => GetString(obj, key) ?? fallback;

    public static float GetFloat(JsonObject obj, string key, float fallback) =>
        obj.TryGetPropertyValue(key, out JsonNode? n) ? ToFloat(n, key, fallback) : fallback;

    public static int GetInt(JsonObject obj, string key, int fallback) =>
        obj.TryGetPropertyValue(key, out JsonNode? n) ? ToInt(n, key, fallback) : fallback;

    public static float ToFloat(JsonNode? node, string key, float fallback)
    {
        string? text = Text(node);
        if (text is not null && float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
        LDebug.LogError($"行为树数值无效 key:{key} value:{text}");
        return fallback;
    }

    /// <summary>An integer from the node's text; a decimal text is cut towards zero.</summary>
    public static int ToInt(JsonNode? node, string key, int fallback)
    {
        string? text = Text(node)?.Trim();
        if (text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        if (text is not null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
            && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        LDebug.LogError($"行为树数值无效 key:{key} value:{text}");
        return fallback;
    }

    /// <summary>The texts of an array's elements, or null when the key is absent or not an array.</summary>
    public static List<string>? GetStringList(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out JsonNode? n) || n is not JsonArray arr) return null;
        var list = new List<string>(arr.Count);
        foreach (JsonNode? e in arr) list.Add(Text(e) ?? "");
        return list;
    }

    public static List<float>? GetFloatList(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out JsonNode? n) || n is not JsonArray arr) return null;
        var list = new List<float>(arr.Count);
        foreach (JsonNode? e in arr) list.Add(ToFloat(e, key, 0f));
        return list;
    }
}
