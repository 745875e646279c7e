using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexa.Engine;

/// <summary>The component types of one assembly by every name a template may use for them.</summary>
/// <remarks>
/// Only assemblies that are the engine or reference it can define components, so the base libraries
/// are never scanned. An index is built once per assembly, on first use, and dies with a collectible
/// assembly (a thread that asks while another builds it waits for that build). Names: the full name (abstract types included, so that naming one gives a clear error
/// when it cannot be created), and for concrete types the short name and every dotted or nested
/// suffix ("Hook", "Outer+Hook", "Game.Outer+Hook"); the first type in the assembly's order wins.
/// </remarks>
internal sealed partial class ComponentTypeIndex
{
    // Each index is built once, by the first thread to ask; a thread that asks meanwhile waits for it (it began sooner, so
    // it ends sooner than building it again would), and a build that failed is forgotten, so the next one tries again.
    static readonly ConditionalWeakTable<Assembly, Lazy<ComponentTypeIndex>> indexes = new();
    static readonly string engineName = typeof(Component).Assembly.GetName().Name!;

    // What an assembly that cannot define components is held as, so that it is asked about its references once.
    static readonly ComponentTypeIndex none = new(null);

    readonly Assembly? asm;
    readonly Dictionary<string, Entry> byFullName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry> bySuffix = new(StringComparer.Ordinal);

    /// <summary>A component type by its full name, loaded when a template first names it (an index read from metadata loads none).</summary>
    sealed class Entry(Assembly asm, string fullName, Type? type)
    {
        Type? type = type;
        bool resolved = type is not null;

        public Type? Type
        {
            get
            {
                if (resolved) return type;
                Type? t;
                try { t = asm.GetType(fullName, throwOnError: false); }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException) { t = null; }
                type = t;
                Volatile.Write(ref resolved, true);
                return t;
            }
        }
    }

    ComponentTypeIndex(Assembly? asm) => this.asm = asm;

    /// <summary>The index read from the assembly's metadata, which loads no type; by reflection over every type when the metadata cannot tell.</summary>
    static ComponentTypeIndex Build(Assembly asm) => FromMetadata(asm) ?? FromTypes(asm);

    /// <summary>The index from the assembly's loaded types (every one of them is loaded).</summary>
    internal static ComponentTypeIndex FromTypes(Assembly asm)
    {
        var index = new ComponentTypeIndex(asm);
        Type?[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types; }
        foreach (Type? t in types)
        {
            if (t is null || !typeof(Component).IsAssignableFrom(t)) continue;
            index.Add(t.FullName ?? t.Name, t.Name, t.IsAbstract, t);
        }
        return index;
    }

    void Add(string full, string name, bool isAbstract, Type? type)
    {
        var entry = new Entry(asm!, full, type);
        byFullName.TryAdd(full, entry);
        if (isAbstract) return;
        bySuffix.TryAdd(name, entry);
        for (int i = 0; i < full.Length; i++)
            if (full[i] is '.' or '+') bySuffix.TryAdd(full[(i + 1)..], entry);
        bySuffix.TryAdd(full, entry);
    }

    /// <summary>Every name in the index with the type it gives (for tests).</summary>
    internal IEnumerable<(string Name, bool Suffix, Type? Type)> Names() =>
        byFullName.Select(p => (p.Key, false, p.Value.Type)).Concat(bySuffix.Select(p => (p.Key, true, p.Value.Type)));

    /// <summary>Whether the assembly defines a component type of this full name.</summary>
    bool DefinesComponent(string fullName) => byFullName.ContainsKey(fullName);

    /// <summary>The index of <paramref name="asm"/>, or null when it cannot hold components.</summary>
    public static ComponentTypeIndex? Of(Assembly asm)
    {
        if (asm.IsDynamic) return null;
        Lazy<ComponentTypeIndex> build = indexes.GetValue(asm, static a => new Lazy<ComponentTypeIndex>(
            () => MayDefineComponents(a) ? Build(a) : none, LazyThreadSafetyMode.ExecutionAndPublication));
        ComponentTypeIndex index;
        try
        {
            index = build.Value;
        }
        catch (Exception)
        {
            indexes.TryGetValue(asm, out Lazy<ComponentTypeIndex>? current);
            if (ReferenceEquals(current, build)) indexes.Remove(asm);
            throw;
        }
        return ReferenceEquals(index, none) ? null : index;
    }

    static bool MayDefineComponents(Assembly asm)
    {
        if (ReferenceEquals(asm, typeof(Component).Assembly)) return true;
        foreach (AssemblyName r in asm.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    /// <summary>The type by its full name (as <see cref="Assembly.GetType(string)"/> would find it), else by a short or partial name.</summary>
    public Type? Find(string name) =>
        byFullName.TryGetValue(name, out Entry? exact) ? exact.Type : bySuffix.TryGetValue(name, out Entry? entry) ? entry.Type : null;
}
