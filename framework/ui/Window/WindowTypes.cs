namespace VexaFramework.UI;

/// <summary>The three window layers under "UIRoot", drawn bottom to top.</summary>
public enum UILayer
{
    Bottom = 0,
    Center = 1,
    Top = 2,
}

/// <summary>Window ids: 1 to 9 are the framework's demo windows, 1002 to 1011 the game's.</summary>
public enum WinEnum
{
    Win_Main = 0,
    Win_Demo1 = 1,
    Win_Demo5_Atlas = 2,
    Win_Demo6 = 3,
    Win_Demo6_Test002 = 4,
    Win_Demo6_Test003 = 5,
    Win_Demo6_Test004 = 6,
    Win_Demo6_Test005 = 7,
    Win_Demo6_Test006 = 8,
    Win_Demo_Datalistener = 9,
    Win_Lobby = 1001,
    Win_First = 1002,
    Win_Pack = 1003,
    Win_Made = 1004,
    Win_Alive = 1005,
    Win_Build = 1006,
    Win_Tips = 1007,
    Win_Decision = 1008,
    Win_VedioReward = 1009,
    Win_Pause = 1010,
    Win_Settings = 1011,
}

/// <summary>Registers a window class under its id with the resource path of its template.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UIAttribute : ManagerAtrribute
{
    public UIAttribute(int intTag, string resPath) : base(intTag) => ResourcePath = resPath;

    public UIAttribute(WinEnum win, string resPath) : this((int)win, resPath) { }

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
