using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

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

    /// <summary>Builds the index of <paramref name="assembly"/>'s component types now (on any thread), which the first template naming a type from it would otherwise build.</summary>
    /// <remarks>The index is made once per assembly and never changes after; an assembly that cannot define components has none.</remarks>
    public static void IndexComponentTypes(Assembly assembly) => ComponentTypeIndex.Of(assembly);

    /// <summary>Reads a template file from disk.</summary>
    public static GameObject Load(string path) => Parse(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <summary>Parses one template; <paramref name="fileName"/> names the source in errors.</summary>
    public static GameObject Parse(string json, string fileName) => Parse(Encoding.UTF8.GetBytes(json), fileName);

    /// <summary>Parses one template straight from its UTF-8 bytes, as a bundle stores it (a leading byte-order mark is skipped).</summary>
    public static GameObject Parse(ReadOnlyMemory<byte> utf8, string fileName) => TemplateReader.Read(SkipBom(utf8), fileName);

    /// <summary>Parses a scene: its roots become templates instantiated when the scene loads.</summary>
    public static SceneAsset ParseScene(string json, string fileName) => ParseScene(Encoding.UTF8.GetBytes(json), fileName);

    /// <summary>Parses a scene from its UTF-8 bytes (a leading byte-order mark is skipped).</summary>
    public static SceneAsset ParseScene(ReadOnlyMemory<byte> utf8, string fileName) => TemplateReader.ReadScene(SkipBom(utf8), fileName);

    static ReadOnlyMemory<byte> SkipBom(ReadOnlyMemory<byte> utf8) => utf8.Span.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;

    /// <summary>A component type by short or full name ("Hook", "Outer+Hook", "Game.Outer+Hook"), preferred assemblies first; null when unknown.</summary>
    public static Type? FindComponentType(string typeName) => typeCache.GetOrAdd(typeName, static name => LookUpComponentType(name));

    static Type? LookUpComponentType(string name)
    {
        Assembly[] assemblies;
        lock (preferred) assemblies = preferred.Concat(AppDomain.CurrentDomain.GetAssemblies().Reverse()).ToArray();
        foreach (Assembly asm in assemblies)
            if (ComponentTypeIndex.Of(asm)?.Find(name) is Type t) return t;
        return null;
    }
}
