namespace VexaFramework.UI;

/// <summary>A UI component with a template: loaded, opened, closed and destroyed by its owner.</summary>
public interface IComponent
{
    Transform? Transform { get; }
    bool IsLoad { get; }
    bool IsOpen { get; }
    bool IsDestroy { get; }
    void Load();
    void AsyncLoad(Action? callback = null);
    void Open();
    void Close();
    void Update();
    void Destroy();
    void SetProps(AStateBase propsBase);
}

/// <summary>Receives window messages.</summary>
public interface IUIMessage
{
    void SendMessage(UIMessageData uiMsg);
}

/// <summary>A window of the window manager.</summary>
public interface IWindow : IComponent, IUIMessage
{
    T2? GetProps<T2>() where T2 : class;
}
