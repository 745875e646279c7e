namespace Vexa.Engine;

/// <summary>A node of the scene: a name, a layer, an active flag, a transform and components.</summary>
/// <remarks>
/// A scene object built with <c>new GameObject(...)</c> joins the active scene at once. Objects built
/// by the template loader belong to no scene (<see cref="scene"/> is null) and run no lifecycle until
/// a copy of them is instantiated.
/// </remarks>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = [];
    bool selfActive = true;
    int layerValue;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] componentTypes) : this(name, Engine.Current.Scenes.ActiveScene, componentTypes) { }

    internal GameObject(string name, Scene? scene, params Type[] componentTypes)
    {
        this.name = name;
        bool isRect = componentTypes.Any(t => typeof(RectTransform).IsAssignableFrom(t) || typeof(UIBehaviour).IsAssignableFrom(t));
        transform = isRect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        activeInHierarchy = true;
        scene?.AddRoot(this);
        this.scene = scene;
        foreach (Type t in componentTypes)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public Transform transform { get; private set; }
    public Scene? scene { get; internal set; }
    public string tag { get; set; } = "Untagged";
    public bool activeSelf => selfActive;
    public bool activeInHierarchy { get; private set; }
    public GameObject gameObject => this;
    // The list itself (callers only read it), so that the walks of every frame take no boxed enumerator.
    internal List<Component> Components => components;

    /// <summary>Layer 0–31.</summary>
    public int layer
    {
        get => layerValue;
        set => layerValue = value is < 0 or > 31 ? throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.") : value;
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("A scene object has exactly one transform.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (used by the template loader and Instantiate).</summary>
    internal void AttachComponent(Component c, bool runLifecycle = true)
    {
        c.Attach(this);
        components.Add(c);
        Transform.StructureVersion++;
        c.OnAttached();
        if (scene is not null) c.OnSceneEntered();
        if (runLifecycle && scene is not null && activeInHierarchy && c is MonoBehaviour mb)
            Engine.Current.Lifecycle.Activate(mb);
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Transform.StructureVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates; OnEnable/OnDisable run at once for the affected behaviours.</summary>
    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes the hierarchy flag of this subtree after a change of activity or parent.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool now = selfActive && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        CollidersLivenessChanged();
        LifecycleRunner? life = scene is not null && !IsDestroyed && !Engine.Current.Lifecycle.Suspended ? Engine.Current.Lifecycle : null;
        if (now)
        {
            if (life is not null) foreach (MonoBehaviour mb in components.OfType<MonoBehaviour>().ToArray()) life.Activate(mb);
            foreach (Transform child in transform.Children.ToArray()) child.gameObject.RefreshActiveInHierarchy();
        }
        else
        {
            foreach (Transform child in transform.Children.ToArray()) child.gameObject.RefreshActiveInHierarchy();
            if (life is not null)
            {
                foreach (MonoBehaviour mb in components.OfType<MonoBehaviour>().ToArray()) life.Deactivate(mb);
                Engine.Current.Coroutines.StopAllOn(this);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (scene is null || !activeInHierarchy || b is not MonoBehaviour mb) return;
        if (mb.enabled) Engine.Current.Lifecycle.Activate(mb);
        else Engine.Current.Lifecycle.Deactivate(mb);
    }

    /// <summary>Calls the named method on every component of this object that has it.</summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false)
    {
        bool received = false;
        foreach (Component c in components.ToArray())
            if (c is MonoBehaviour mb && !mb.IsDestroyed) received |= MessageDispatcher.Invoke(mb, methodName, value, value is not null);
        if (!received && requireReceiver)
            Debug.LogWarning($"SendMessage {methodName} has no receiver on '{name}'.");
    }

    /// <summary>Finds an active object by name, or by a path "root/child/grandchild".</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current.Scenes.Find(nameOrPath);

    /// <summary>Moves this subtree into a scene (or out of every scene); components learn of it.</summary>
    internal void SetSceneRecursive(Scene? s)
    {
        Scene? old = scene;
        scene = s;
        if (old is null && s is not null) foreach (Component c in components) c.OnSceneEntered();
        else if (old is not null && s is null) foreach (Component c in components) c.OnSceneLeft();
        foreach (Transform child in transform.Children) child.gameObject.SetSceneRecursive(s);
    }

    // The physics step follows which colliders are live from what they are told: the registered ones on this object.
    void CollidersLivenessChanged()
    {
        for (Collider? c = transform.shapeWatchers; c is not null; c = c.nextOnTransform) c.LivenessChanged();
    }

    /// <summary>Recomputes the hierarchy flags of this subtree without running any lifecycle.</summary>
    internal void RecomputeActiveSilently()
    {
        bool was = activeInHierarchy;
        activeInHierarchy = selfActive && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);
        if (was != activeInHierarchy) CollidersLivenessChanged();
        foreach (Transform child in transform.Children) child.gameObject.RecomputeActiveSilently();
    }
}

