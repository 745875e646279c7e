using System.Text;
using System.Text.Json;

namespace VexaFramework;

/// <summary>Reads a configuration record (one JSON object of strings, numbers, booleans, objects and arrays of strings) key by key.</summary>
/// <remarks>
/// Written by hand over <see cref="Utf8JsonReader"/> so that the first read at start-up compiles nothing:
/// keys are matched exactly, unknown keys are skipped, comments and trailing commas are allowed, and a
/// value of the wrong kind (null included) is a <see cref="JsonException"/> naming its key.
/// </remarks>
ref struct ConfigReader
{
    static readonly JsonReaderOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    Utf8JsonReader reader;
    readonly string record;

    /// <summary>A reader of <paramref name="json"/>, a record named <paramref name="record"/> in errors.</summary>
    public ConfigReader(string json, string record)
        : this(Encoding.UTF8.GetBytes((json ?? throw new ArgumentNullException(nameof(json))).TrimStart('\uFEFF')), record)
    {
    }

    /// <summary>A reader of the UTF-8 text <paramref name="utf8"/> (a byte order mark is passed over).</summary>
    public ConfigReader(byte[] utf8, string record)
    {
        ReadOnlySpan<byte> text = utf8;
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        reader = new Utf8JsonReader(text, options);
        this.record = record;
    }

    /// <summary>Moves to the record's opening brace: false for a document that is a bare null, an error for anything else but an object.</summary>
    public bool Begin()
    {
        if (!reader.Read()) throw new JsonException($"The {record} is empty.");
        if (reader.TokenType == JsonTokenType.Null)
        {
            End();
            return false;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"The {record} is not a JSON object.");
        return true;
    }

    /// <summary>The next key of the object being read (the record or one opened by <see cref="Object"/>), or null after its closing brace.</summary>
    /// <remarks>After the record's own closing brace nothing but whitespace and comments may follow.</remarks>
    public string? NextKey()
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.EndObject)
        {
            if (reader.CurrentDepth == 0) End();
            return null;
        }
        string key = reader.GetString()!;
        reader.Read();
        return key;
    }

    void End()
    {
        if (reader.Read()) throw new JsonException($"The {record} has more after its end.");
    }

    /// <summary>Passes over the value of a key the record does not know.</summary>
    public void Skip() => reader.Skip();

    public string String(string key) =>
        reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw Wrong(key, "a string");

    public bool Bool(string key) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Wrong(key, "true or false"),
    };

    /// <summary>A whole number; an enum is written as its number.</summary>
    public int Int(string key) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value) ? value : throw Wrong(key, "a whole number");

    /// <summary>Enters the object that is the value of <paramref name="key"/>: its keys come from <see cref="NextKey"/>, until null.</summary>
    public void Object(string key)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw Wrong(key, "an object");
    }

    /// <summary>The array of strings that is the value of <paramref name="key"/>.</summary>
    public List<string> Strings(string key)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Wrong(key, "an array of strings");
        var list = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw Wrong(key, "an array of strings"));
        return list;
    }

    JsonException Wrong(string key, string kind) => new($"In the {record}, \"{key}\" must be {kind}.");
}
