using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexa.Engine;

/// <summary>The component types of one assembly by every name a template may use for them.</summary>
/// <remarks>
/// Only assemblies that are the engine or reference it can define components, so the base libraries
/// are never scanned. An index is built once per assembly, on first use, and dies with a collectible
/// assembly. Names: the full name (abstract types included, so that naming one gives a clear error
/// when it cannot be created), and for concrete types the short name and every dotted or nested
/// suffix ("Hook", "Outer+Hook", "Game.Outer+Hook"); the first type in the assembly's order wins.
/// </remarks>
internal sealed class ComponentTypeIndex
{
    static readonly ConditionalWeakTable<Assembly, ComponentTypeIndex> indexes = new();
    static readonly string engineName = typeof(Component).Assembly.GetName().Name!;

    // What an assembly that cannot define components is held as, so that it is asked about its references once.
    static readonly ComponentTypeIndex none = new();

    readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type> bySuffix = new(StringComparer.Ordinal);

    ComponentTypeIndex() { }

    ComponentTypeIndex(Assembly asm)
    {
        Type?[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types; }
        foreach (Type? t in types)
        {
            if (t is null || !typeof(Component).IsAssignableFrom(t)) continue;
            string full = t.FullName ?? t.Name;
            byFullName.TryAdd(full, t);
            if (t.IsAbstract) continue;
            bySuffix.TryAdd(t.Name, t);
            for (int i = 0; i < full.Length; i++)
                if (full[i] is '.' or '+') bySuffix.TryAdd(full[(i + 1)..], t);
            bySuffix.TryAdd(full, t);
        }
    }

    /// <summary>The index of <paramref name="asm"/>, or null when it cannot hold components.</summary>
    public static ComponentTypeIndex? Of(Assembly asm)
    {
        if (asm.IsDynamic) return null;
        ComponentTypeIndex index = indexes.GetValue(asm, static a => MayDefineComponents(a) ? new ComponentTypeIndex(a) : none);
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
        byFullName.TryGetValue(name, out Type? exact) ? exact : bySuffix.GetValueOrDefault(name);
}
