namespace VexaFramework;

/// <summary>Base of the framework's managers: one instance, and the classes registered by the attribute <typeparamref name="V"/>.</summary>
/// <remarks>
/// A class is registered under its attribute's int tag, or under its string tag when the int tag is −1;
/// a later class with the same tag replaces the earlier. The base <see cref="Init"/> and <see cref="Start"/>
/// do nothing.
/// </remarks>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
public abstract class ManagerBase<T, V> : IMgr where T : ManagerBase<T, V>, new() where V : ManagerAtrribute
#pragma warning restore IDE1006
{
    static T? inst;

    /// <summary>The manager, made on first use.</summary>
    public static T Inst => inst ??= new T();

    public Dictionary<int, ClassData> ClassDataMap_IntKey { get; } = [];

    public Dictionary<string, ClassData> ClassDataMap_StringKey { get; } = new(StringComparer.Ordinal);

    public virtual void Init() { }

    public virtual void Start() { }

    public virtual void CheckType(Type type)
    {
        // Asked first without making the attributes: most of a module's types carry none.
        if (!type.IsDefined(typeof(V), false) || type.GetCustomAttributes(typeof(V), false) is not [V attribute, ..]) return;
        if (attribute.IntTag == -1)
        {
            if (attribute.Tag is not null) ClassDataMap_StringKey[attribute.Tag] = new ClassData(attribute, type);
        }
        else
        {
            ClassDataMap_IntKey[attribute.IntTag] = new ClassData(attribute, type);
        }
    }

    public ClassData? GetClassData(int tag) => ClassDataMap_IntKey.GetValueOrDefault(tag);

    public ClassData? GetClassData(string tag) => ClassDataMap_StringKey.GetValueOrDefault(tag);

    /// <summary>The int-keyed registrations when there are any, else the string-keyed ones.</summary>
    public IReadOnlyList<ClassData> GetAllClassDatas()
    {
        if (ClassDataMap_IntKey.Count > 0) return [.. ClassDataMap_IntKey.Values];
        if (ClassDataMap_StringKey.Count > 0) return [.. ClassDataMap_StringKey.Values];
        return [];
    }

    /// <summary>A new instance of the class registered under <paramref name="tag"/>, or null with an error when there is none.</summary>
    public object? CreateInstance(int tag, params object?[] args) =>
        GetClassData(tag) is ClassData data ? Create(data.Type, args) : Missing(tag.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public object? CreateInstance(string tag, params object?[] args) =>
        GetClassData(tag) is ClassData data ? Create(data.Type, args) : Missing(tag);

    static object? Create(Type type, object?[] args) => Activator.CreateInstance(type, args);

    object? Missing(string tag)
    {
        LDebug.LogError("没有找到:" + tag + " -" + GetType().Name);
        return null;
    }

    /// <summary>Forgets the instance, so that the next use makes a fresh one (a new start of the framework in the same process).</summary>
    public static void ResetInst() => inst = null;
}
