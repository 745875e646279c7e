namespace VexaFramework.UI;

/// <summary>The three window layers under "UIRoot", drawn bottom to top.</summary>
public enum UILayer
{
    Bottom = 0,
    Center = 1,
    Top = 2,
}

/// <summary>Registers a window class under its id with the resource path of its template.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UIAttribute : ManagerAtrribute
{
    public UIAttribute(int intTag, string resPath) : base(intTag) => ResourcePath = resPath;

    /// <summary>Registers under the integer of an enum value, the form the game writes its window ids in.</summary>
    public UIAttribute(object win, string resPath) : this(Convert.ToInt32(win, System.Globalization.CultureInfo.InvariantCulture), resPath) { }

    public string ResourcePath { get; }
}

/// <summary>Marks a window method as the handler of one message id; the method takes the <see cref="UIMessageData"/>.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class UIMessageAttribute : Attribute
{
    public UIMessageAttribute(int messageName) => MessageName = messageName;

    /// <summary>The message id as an enum value (its integer is the id).</summary>
    public UIMessageAttribute(object messageName) => MessageName = Convert.ToInt32(messageName, System.Globalization.CultureInfo.InvariantCulture);

    public int MessageName { get; }
}

/// <summary>On a component class that loads its own template when constructed without arguments.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentAttribute(string path, bool isAsyncLoad = false) : Attribute
{
    public string Path { get; } = path;

    public bool IsAsyncLoad { get; } = isAsyncLoad;
}

/// <summary>A message to a window: its id as an enum value and any data.</summary>
public sealed class UIMessageData(Enum name, object? obj)
{
    public Enum Name { get; } = name;

    public object? Data { get; } = obj;

    /// <summary>The integer of <see cref="Name"/>: the message id.</summary>
    public int Id => Convert.ToInt32(Name, System.Globalization.CultureInfo.InvariantCulture);

    public T? GetData<T>() where T : class => Data as T;
}

/// <summary>Props of a window that declares none of its own.</summary>
public sealed class DefaultProps : PropsBase;
