// The [Serializable]/[NonSerialized] markers are read as plain metadata flags here, not for formatter serialization.
#pragma warning disable SYSLIB0050
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vexa.Engine;

/// <summary>Copies the saved state of components for Instantiate, remapping references inside the copied tree.</summary>
/// <remarks>
/// Saved state is what a template can set: public instance fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, minus <see cref="NonSerializedAttribute"/> ones. Values are
/// copied by kind: value types and strings as they are, references to scene objects or components
/// of the source tree to their copies (others unchanged), assets shared, arrays and lists element by
/// element, <see cref="SerializableAttribute"/> classes deeply. Anything else (delegates, events,
/// dictionaries, caches) is left at the new instance's default, so copies never share runtime state.
/// </remarks>
internal static class ComponentCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    [ThreadStatic] static Dictionary<EngineObject, EngineObject>? remap;

    public static void WithRemap(Dictionary<EngineObject, EngineObject> map, Action action)
    {
        Dictionary<EngineObject, EngineObject>? previous = remap;
        remap = map;
        try { action(); }
        finally { remap = previous; }
    }

    public static FieldInfo[] SavedFields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? cur = t; cur is not null && cur != typeof(Component) && cur != typeof(EngineObject); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || (f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    public static void CopyFields(Component source, Component target)
    {
        foreach (FieldInfo f in SavedFields(source.GetType()))
        {
            object? v = f.GetValue(source);
            if (TryCopy(v, f.FieldType, out object? copy)) f.SetValue(target, copy);
        }
    }

    static bool TryCopy(object? value, Type declared, out object? copy)
    {
        copy = value;
        if (value is null) return true;
        Type t = value.GetType();
        if (t.IsValueType || value is string) return true;
        if (value is EngineObject eo)
        {
            copy = remap is not null && remap.TryGetValue(eo, out EngineObject? mapped) ? mapped : eo;
            return true;
        }
        if (value is Array arr)
        {
            Type et = t.GetElementType()!;
            var result = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++)
                if (TryCopy(arr.GetValue(i), et, out object? e)) result.SetValue(e, i);
            copy = result;
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type et = t.GetGenericArguments()[0];
            var result = (IList)Activator.CreateInstance(t)!;
            foreach (object? item in (IList)value)
                result.Add(TryCopy(item, et, out object? e) ? e : null);
            copy = result;
            return true;
        }
        if ((t.Attributes & TypeAttributes.Serializable) != 0 && !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
        {
            object target = Activator.CreateInstance(t)!;
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0 || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (TryCopy(f.GetValue(value), f.FieldType, out object? e)) f.SetValue(target, e);
            }
            copy = target;
            return true;
        }
        copy = null;
        return false;
    }
}
