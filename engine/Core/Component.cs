namespace Vexa.Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool IsAttached => owner is not null;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Calls a method by name on every component of this object; used by animation events and bridge messages.</summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false) =>
        gameObject.SendMessage(methodName, value, requireReceiver);

    /// <summary>Copies the serialisable state of this component into <paramref name="target"/>; references are remapped by the caller.</summary>
    internal virtual void CopyTo(Component target) => ComponentCloner.CopyFields(this, target);

    /// <summary>Called right after the component is added and before Awake, for engine-side setup.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the object joins a scene (engine systems register the component here).</summary>
    internal virtual void OnSceneEntered() { }

    /// <summary>Called when the object leaves its scene or is destroyed.</summary>
    internal virtual void OnSceneLeft() { }

    internal override void OnDestroyedInternal() { }
}
