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
    // Names looked up so far (null: no such type), and the assemblies put first, both under the cache's lock.
    static readonly Dictionary<string, Type?> typeCache = new(StringComparer.Ordinal);
    static readonly List<Assembly> preferred = [];
    static readonly List<string> heldAside = [];
    static int preferredChanges;

    /// <summary>Resolves an asset path (sprites, clips, nested templates, ...) to an asset of the given type.</summary>
    public static Func<string, Type, EngineObject?>? AssetResolver { get; set; }

    /// <summary>Puts an assembly first when component type names are resolved (the hot module, once loaded).</summary>
    public static void PreferAssembly(Assembly assembly)
    {
        lock (typeCache)
        {
            // By reference: an equality comparer for assemblies would be made (by reflection) for this one call.
            int at = 0;
            while (at < preferred.Count && !ReferenceEquals(preferred[at], assembly)) at++;
            if (at < preferred.Count) preferred.RemoveAt(at);
            preferred.Insert(0, assembly);
            preferredChanges++;
            if (typeCache.Count > 0) typeCache.Clear();
        }
    }

    /// <summary>Leaves assemblies named <paramref name="simpleName"/> out of component lookups until one of them is put first (<see cref="PreferAssembly"/>); only that one counts then.</summary>
    /// <remarks>For a module loaded ahead of its check: until the check has passed and the module starts, no template finds its types, and a copy that was not taken is never found.</remarks>
    public static void HoldAside(string simpleName)
    {
        lock (typeCache)
        {
            if (!heldAside.Contains(simpleName)) heldAside.Add(simpleName);
            preferredChanges++;
            if (typeCache.Count > 0) typeCache.Clear();
        }
    }

    /// <summary>The assemblies put first and the names held aside, to be put back with <see cref="RestoreLookups"/> (for tests, which share the process).</summary>
    internal static (Assembly[] Preferred, string[] Held) SaveLookups()
    {
        lock (typeCache) return ([.. preferred], [.. heldAside]);
    }

    internal static void RestoreLookups((Assembly[] Preferred, string[] Held) saved)
    {
        lock (typeCache)
        {
            preferred.Clear();
            preferred.AddRange(saved.Preferred);
            heldAside.Clear();
            heldAside.AddRange(saved.Held);
            preferredChanges++;
            typeCache.Clear();
        }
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
    /// <remarks>A name is looked up outside the lock (two threads may look up the same name at once, with one answer), and kept unless an assembly was put first meanwhile.</remarks>
    public static Type? FindComponentType(string typeName)
    {
        Assembly[] first;
        string[] held;
        int changes;
        lock (typeCache)
        {
            if (typeCache.TryGetValue(typeName, out Type? known)) return known;
            first = [.. preferred];
            held = heldAside.Count == 0 ? [] : [.. heldAside];
            changes = preferredChanges;
        }
        Type? found = LookUpComponentType(typeName, first, held);
        lock (typeCache)
            if (changes == preferredChanges) typeCache.TryAdd(typeName, found);
        return found;
    }

    static Type? LookUpComponentType(string name, Assembly[] first, string[] held)
    {
        foreach (Assembly asm in first)
            if (ComponentTypeIndex.Of(asm)?.Find(name) is Type t) return t;
        Assembly[] loaded = AppDomain.CurrentDomain.GetAssemblies();
        for (int i = loaded.Length - 1; i >= 0; i--)
        {
            // A preferred assembly was searched above; others of a held name are left out.
            if (held.Length > 0 && IsHeld(loaded[i], held)) continue;
            if (ComponentTypeIndex.Of(loaded[i])?.Find(name) is Type t) return t;
        }
        return null;
    }

    static bool IsHeld(Assembly assembly, string[] held)
    {
        string? full = assembly.FullName;
        if (full is null) return false;
        foreach (string simpleName in held)
            if (full.Length > simpleName.Length && full[simpleName.Length] == ',' && full.StartsWith(simpleName, StringComparison.Ordinal)) return true;
        return false;
    }
}
