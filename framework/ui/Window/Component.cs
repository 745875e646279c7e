using System.Reflection;

namespace VexaFramework.UI;

/// <summary>Base of UI components and windows: a template instantiated into a node tree, fields bound to its nodes, and props.</summary>
/// <remarks>
/// After a load the order is: the copy is instantiated (or the template itself, when it was read for this load alone), <see cref="Transform"/> and <see cref="IsLoad"/>
/// are set, fields are bound to nodes, then <see cref="Init"/> runs. A template that cannot be loaded
/// leaves the component unloaded, with an error.
/// </remarks>
public abstract class Component<T> : IComponent where T : PropsBase
{
    protected string? resPath;

    /// <summary>A window's form: the template at <paramref name="resPath"/> is loaded later.</summary>
    protected Component(string resPath)
    {
        this.resPath = resPath;
        Props = NewProps();
    }

    /// <summary>Over an existing node: fields are bound at once.</summary>
    protected Component(Transform trans)
    {
        Transform = trans;
        Props = NewProps();
        Trellis.SetTransformPath(this);
    }

    /// <summary>A self-loading component: the class's <see cref="ComponentAttribute"/> names its template.</summary>
    protected Component()
    {
        Props = NewProps();
        if (GetType().GetCustomAttribute<ComponentAttribute>(false) is not ComponentAttribute attr) return;
        resPath = attr.Path;
        if (attr.IsAsyncLoad) AsyncLoad(null);
        else Load();
    }

    public T Props { get; protected set; }

    public virtual Transform? Transform { get; protected set; }
    public virtual bool IsLoad { get; protected set; }
    public virtual bool IsOpen { get; protected set; }
    public virtual bool IsDestroy { get; protected set; }

    public string? ResPath => resPath;

    static T NewProps()
    {
        if (!typeof(T).IsAbstract) return Activator.CreateInstance<T>();
        return new DefaultProps() as T ?? throw new InvalidOperationException($"Props type {typeof(T).Name} is abstract; give the component a concrete props class.");
    }

    public virtual void Load()
    {
        if (resPath is null) return;
        GameObject? template = Trellis.Load<GameObject>(resPath);
        if (template == null)
        {
            LDebug.LogError("界面模板不存在:" + resPath);
            return;
        }
        Attach(template);
    }

    /// <remarks><paramref name="callback"/> runs once whatever happens; a template that is missing leaves <see cref="IsLoad"/> false.</remarks>
    public virtual void AsyncLoad(Action? callback = null)
    {
        if (resPath is null)
        {
            callback?.Invoke();
            return;
        }
        int id = Trellis.AsyncLoad<GameObject>(resPath, template =>
        {
            if (template == null) LDebug.LogError("界面模板不存在:" + resPath);
            else Attach(template);
            callback?.Invoke();
        });
        // An asset the manifest does not list is refused at once, and its loader never calls back.
        if (id < 0)
        {
            LDebug.LogError("界面模板不存在:" + resPath);
            callback?.Invoke();
        }
    }

    void Attach(GameObject template)
    {
        // A template just read for this load alone becomes the window itself; one that others may hold is copied.
        GameObject copy = AssetBundle.InstantiateTemplate(template);
        Transform = copy.transform;
        IsLoad = true;
        Trellis.SetTransformPath(this);
        Init();
    }

    /// <summary>Takes the props and pushes them into the widgets when they report a change.</summary>
    public virtual void SetProps(T props)
    {
        if (!props.IsChanged()) return;
        Props = props;
        if (Transform != null) Trellis.SetComponentValue(Transform, props);
    }

    public virtual void SetProps(AStateBase propsBase)
    {
        if (propsBase is T props) SetProps(props);
        else LDebug.LogError("类型转换失败:" + propsBase.GetType().Name);
    }

    /// <summary>Pushes the props into the widgets; with the flag, every bound member counts as changed.</summary>
    public void CommitProps(bool isAllPrpertyChanged = false)
    {
        if (isAllPrpertyChanged) Props.SetAllPropertyChanged();
        if (Props.IsChanged() && Transform != null) Trellis.SetComponentValue(Transform, Props);
    }

    /// <summary>Runs once per load, after the nodes are bound and before the window is hidden or shown.</summary>
    public virtual void Init() { }

    public virtual void Update() { }

    public virtual void Open()
    {
        IsOpen = true;
        if (Transform != null) Transform.gameObject.SetActive(true);
    }

    public virtual void Close()
    {
        IsOpen = false;
        if (Transform != null) Transform.gameObject.SetActive(false);
    }

    /// <summary>Destroys the node tree and releases the template.</summary>
    public virtual void Destroy()
    {
        if (Transform != null) Trellis.Destroy(Transform.gameObject);
        Transform = null;
        if (resPath is not null) Trellis.Unload(resPath);
        IsDestroy = true;
    }
}
