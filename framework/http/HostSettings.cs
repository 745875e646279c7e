using System.Text.Json;

namespace VexaFramework.Http;

/// <summary>
/// Named settings of the host: an environment variable "DRIFTWOOD_" + the key in upper case wins,
/// then the key in "settings.json" of the persistent folder, then in "settings.json" beside the
/// executable.
/// </summary>
/// <remarks>
/// Secrets (the mail password, the release signing key) belong in the environment; a settings file
/// is read but never written by the game. Keys are lower snake case, as "smtp_host".
/// </remarks>
public sealed class HostSettings
{
    public const string EnvironmentPrefix = "DRIFTWOOD_";
    public const string FileName = "settings.json";

    private readonly Dictionary<string, string> fileValues;
    private readonly Func<string, string?> environment;

    /// <summary>Settings read from the given values alone (no environment); for tests and tools.</summary>
    public HostSettings(IReadOnlyDictionary<string, string> values)
        : this(values, _ => null) { }

    private HostSettings(IReadOnlyDictionary<string, string> values, Func<string, string?> environment)
    {
        fileValues = new Dictionary<string, string>(values, StringComparer.OrdinalIgnoreCase);
        this.environment = environment;
    }

    /// <summary>Reads the settings files of the given folders (later folders win) and the environment.</summary>
    public static HostSettings Load(params string?[] folders)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string? folder in folders)
        {
            if (string.IsNullOrEmpty(folder)) continue;
            string path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) continue;
            foreach (var pair in ReadFile(path)) values[pair.Key] = pair.Value;
        }
        return new HostSettings(values, Environment.GetEnvironmentVariable);
    }

    /// <summary>The value of a key, or <paramref name="fallback"/> when no source sets it.</summary>
    public string Get(string key, string fallback = "")
    {
        string? fromEnvironment = environment(EnvironmentPrefix + key.ToUpperInvariant());
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        return fileValues.TryGetValue(key, out string? value) ? value : fallback;
    }

    public int GetInt(string key, int fallback) =>
        int.TryParse(Get(key), out int value) ? value : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        Get(key).Trim().ToLowerInvariant() switch
        {
            "1" or "true" or "yes" or "on" => true,
            "0" or "false" or "no" or "off" => false,
            _ => fallback,
        };

    private static Dictionary<string, string> ReadFile(string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: the settings file is not valid JSON: {e.Message}", e);
        }
        using var _ = document;
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{path}: the settings file must hold one JSON object");
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                ? property.Value.GetString() ?? ""
                : property.Value.GetRawText();
        }
        return values;
    }
}
