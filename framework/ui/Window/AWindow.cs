using System.Reflection;

namespace VexaFramework.UI;

/// <summary>Base of windows with props of type T: message handlers by attribute and sub-windows that see every message first.</summary>
public abstract class AWindow<T> : Component<T>, IWindow, IUIMessage where T : PropsBase
{
    protected readonly Dictionary<int, MethodInfo> callbackMap = [];
    protected readonly Dictionary<int, IWindow> subWindowsMap = [];

    protected AWindow(string path) : base(path) => RegisterUIMessages();

    protected AWindow(Transform trans) : base(trans) => RegisterUIMessages();

    /// <summary>Maps each instance method carrying <see cref="UIMessageAttribute"/> to its message id; a later one replaces an earlier.</summary>
    protected void RegisterUIMessages()
    {
        foreach (MethodInfo m in GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.GetCustomAttribute<UIMessageAttribute>(false) is UIMessageAttribute attr) callbackMap[attr.MessageName] = m;
    }

    /// <summary>Passes the message to every sub-window, then to this window's handler of its id (dropped when there is none).</summary>
    public virtual void SendMessage(UIMessageData uiMsg)
    {
        foreach (IWindow sub in subWindowsMap.Values.ToArray()) sub.SendMessage(uiMsg);
        if (callbackMap.TryGetValue(uiMsg.Id, out MethodInfo? handler)) handler.Invoke(this, BindingFlags.DoNotWrapExceptions, null, [uiMsg], null);
    }

    public void RegisterSubWindow(IWindow win) => subWindowsMap[System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(win)] = win;

    public T2? GetSubWindow<T2>() where T2 : class => subWindowsMap.Values.OfType<T2>().FirstOrDefault();

    public virtual T2? GetProps<T2>() where T2 : class => Props as T2;
}

/// <summary>Base of the game's windows.</summary>
public abstract class AWindow : AWindow<PropsBase>
{
    INetWork? netWork;

    protected AWindow(string path) : base(path) { }

    protected AWindow(Transform trans) : base(trans) { }

    /// <summary>The launcher's network client, fetched on first use.</summary>
    public INetWork? NetWork => netWork ??= VexaLauncher.Inst?.NetWork;
}
