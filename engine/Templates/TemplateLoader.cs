using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Vexa.Engine;

/// <summary>Reads object templates and scenes from JSON node trees.</summary>
/// <remarks>
/// A node: { "name", "layer" (number or layer name), "tag", "active", "transform": { "pos", "euler",
/// "scale" }, "rect": { "anchorMin", "anchorMax", "pivot", "pos", "size" } (UI nodes), "components":
/// [ { "type": ..., field: value } ], "children": [ ... ] }, or { "template": "path", ...overrides }
/// to nest another template. A scene: { "name", "roots": [ node, ... ] }.
/// The result belongs to no scene and runs no game code; everything is checked before it is
/// returned, so a bad file leaves nothing behind.
/// </remarks>
public static class TemplateLoader
{
    static readonly ConcurrentDictionary<string, Type?> typeCache = new(StringComparer.Ordinal);
    static readonly List<Assembly> preferred = [];

    static readonly JsonDocumentOptions jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Resolves an asset path (sprites, clips, nested templates, ...) to an asset of the given type.</summary>
    public static Func<string, Type, EngineObject?>? AssetResolver { get; set; }

    /// <summary>Puts an assembly first when component type names are resolved (the hot module, once loaded).</summary>
    public static void PreferAssembly(Assembly assembly)
    {
        lock (preferred)
        {
            preferred.Remove(assembly);
            preferred.Insert(0, assembly);
        }
        typeCache.Clear();
    }

    /// <summary>Reads a template file from disk.</summary>
    public static GameObject Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Parses one template; <paramref name="fileName"/> names the source in errors.</summary>
    public static GameObject Parse(string json, string fileName)
    {
        using JsonDocument doc = ParseJson(json, fileName);
        return Build(doc, fileName);
    }

    /// <summary>Parses one template straight from its UTF-8 bytes, as a bundle stores it (a leading byte-order mark is skipped).</summary>
    public static GameObject Parse(ReadOnlyMemory<byte> utf8, string fileName)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, jsonOptions);
        }
        catch (JsonException ex)
        {
            throw Malformed(fileName, ex);
        }
        using (doc) return Build(doc, fileName);
    }

    static GameObject Build(JsonDocument doc, string fileName)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new TemplateException(fileName, "", "a template must be a JSON object");
        var build = new TemplateBuild(fileName);
        GameObject root = build.BuildNode(doc.RootElement, null, "");
        build.ResolveReferences(root);
        return root;
    }

    /// <summary>Parses a scene: its roots become templates instantiated when the scene loads.</summary>
    public static SceneAsset ParseScene(string json, string fileName)
    {
        using JsonDocument doc = ParseJson(json, fileName);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("roots", out JsonElement roots) || roots.ValueKind != JsonValueKind.Array)
            throw new TemplateException(fileName, "", "a scene must be an object with a \"roots\" array");
        string sceneName = root.TryGetProperty("name", out JsonElement n) ? n.GetString() ?? fileName : Path.GetFileNameWithoutExtension(fileName);
        var list = new List<GameObject>();
        foreach (JsonElement node in roots.EnumerateArray())
        {
            var build = new TemplateBuild(fileName);
            GameObject go = build.BuildNode(node, null, "");
            build.ResolveReferences(go);
            list.Add(go);
        }
        return new SceneAsset(sceneName, list) { name = sceneName };
    }

    static JsonDocument ParseJson(string json, string fileName)
    {
        try
        {
            return JsonDocument.Parse(json, jsonOptions);
        }
        catch (JsonException ex)
        {
            throw Malformed(fileName, ex);
        }
    }

    static TemplateException Malformed(string fileName, JsonException ex) =>
        new(fileName, "", $"malformed JSON at line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}: {ex.Message}", ex);

    /// <summary>A component type by short or full name ("Hook", "Outer+Hook", "Game.Outer+Hook"), preferred assemblies first; null when unknown.</summary>
    public static Type? FindComponentType(string typeName) => typeCache.GetOrAdd(typeName, static name =>
    {
        Assembly[] assemblies;
        lock (preferred) assemblies = preferred.Concat(AppDomain.CurrentDomain.GetAssemblies().Reverse()).ToArray();
        foreach (Assembly asm in assemblies)
            if (ComponentTypeIndex.Of(asm)?.Find(name) is Type t) return t;
        return null;
    });
}
