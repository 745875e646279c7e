namespace VexaFramework;

/// <summary>A framework manager: offered every type of the game for registration, then initialised and started by the launcher bridge.</summary>
public interface IMgr
{
    void Init();

    void Start();

    /// <summary>Registers <paramref name="type"/> when it carries the manager's attribute.</summary>
    void CheckType(Type type);

    object? CreateInstance(int tag, params object?[] args);

    ClassData? GetClassData(int tag);
}

/// <summary>The registration attribute of a manager: an int tag, or (with <see cref="IntTag"/> −1) a string tag.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public class ManagerAtrribute : Attribute
{
    public ManagerAtrribute(int intTag) => IntTag = intTag;

    public ManagerAtrribute(string tag) => Tag = tag;

    public int IntTag { get; } = -1;

    public string? Tag { get; }
}

/// <summary>One registration: the attribute found on a class and the class.</summary>
public sealed class ClassData(ManagerAtrribute attribute, Type type)
{
    public ManagerAtrribute Attribute { get; } = attribute;

    public Type Type { get; } = type;
}
