using System.Reflection;
using VexaFramework.ResourceMgr;

namespace VexaFramework.UI;

/// <summary>The UI layer's ways to the asset facade, the props binding and the binding of fields to template nodes.</summary>
public static class Trellis
{
    /// <summary>Pushes a props object into the widgets under a node; set by the component-value binding when it starts.</summary>
    public static Action<Transform, AStateBase>? ComponentValueSetter { get; set; }

    public static T? Load<T>(string path) where T : EngineObject => VexaResources.Load<T>(path);

    public static int AsyncLoad<T>(string path, Action<T?> callback) where T : EngineObject => VexaResources.AsyncLoad(path, callback);

    public static void Destroy(GameObject go) => VexaResources.Destroy(go);

    public static void Unload(string path) => VexaResources.UnloadAsset(path, false);

    public static void SetComponentValue(Transform t, AStateBase aState) => ComponentValueSetter?.Invoke(t, aState);

    /// <summary>Sets every engine-object field carrying <see cref="TransformPath"/> to the node at its path, or that node's component of the field's type.</summary>
    /// <remarks>A missing node leaves the field as it was; a node without the component sets it to null. Both are logged; the other fields are still bound.</remarks>
    public static void SetTransformPath(IComponent component)
    {
        Transform? root = component.Transform;
        if (root == null) return;
        foreach (FieldInfo field in BindableFields(component.GetType()))
        {
            string path = field.GetCustomAttribute<TransformPath>(false)!.Path;
            Transform? node = root.Find(path);
            if (node == null)
            {
                LDebug.LogError(string.Format("自动设置节点失败：{0} - {1}", component.GetType().FullName, path));
                continue;
            }
            EngineObject? value = field.FieldType == typeof(GameObject) ? node.gameObject
                : field.FieldType.IsInstanceOfType(node) ? node
                : node.gameObject.GetComponent(field.FieldType);
            if (value is null) LDebug.LogError(string.Format("节点没有对应组件：type【{0}】 - {1}", field.FieldType, path));
            field.SetValue(component, value);
        }
    }

    static readonly Dictionary<Type, FieldInfo[]> bindable = [];

    // The runtime class's own fields and the non-private ones it inherits.
    static FieldInfo[] BindableFields(Type type)
    {
        lock (bindable)
        {
            if (bindable.TryGetValue(type, out FieldInfo[]? known)) return known;
            FieldInfo[] fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(f => typeof(EngineObject).IsAssignableFrom(f.FieldType) && f.IsDefined(typeof(TransformPath), false))
                .ToArray();
            bindable[type] = fields;
            return fields;
        }
    }
}
