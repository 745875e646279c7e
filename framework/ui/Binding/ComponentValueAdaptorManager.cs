/*
 * Routes changed props members to the setters that apply them. Start builds one adaptor per
 * registered kind and hands SetComponentValue to Trellis as its setter, so adaptors must be in
 * place before the first push. A push looks up the node's binding map, building it by reflection
 * when absent, then drains the state's changed names and passes each value to the adaptor for its
 * kind. Nested props and lists come back into SetComponentValue through the node helper adaptor,
 * which gives child nodes their own maps.
 */
using System.Collections;
using System.Reflection;

namespace VexaFramework.UI;

/// <summary>Pushes the changed members of props objects into the widgets of a node, through an adaptor per widget kind.</summary>
/// <remarks>
/// A node's bindings are worked out on its first push and kept by the node's identity; a sweep every
/// 30 seconds drops entries whose widget and node are both destroyed. Main thread only.
/// </remarks>
[ManagerOrder(3)]
public sealed class ComponentValueAdaptorManager : ManagerBase<ComponentValueAdaptorManager, ComponentAdaptorProcessAttribute>
{
    const float SweepSeconds = 30f;
    /// <summary>
    /// Keyed by the kind named in the attribute, not by the adaptor class. One instance serves
    /// every node, so an adaptor that keeps state per node must key it by node.
    /// </summary>
    readonly Dictionary<Type, AComponentAdaptor> adaptorMap = [];
    /// <summary>
    /// Outer key is the node's instance id, inner key the props member name.
    /// </summary>
    readonly Dictionary<int, Dictionary<string, ComponentValueCahce>> componentValueCacheMap = [];

    public int CachedNodeCount => componentValueCacheMap.Count;

    public override void Start()
    {
        foreach (ClassData data in GetAllClassDatas())
        {
            if (data.Attribute is not ComponentAdaptorProcessAttribute attr) continue;
            if (Activator.CreateInstance(data.Type) is AComponentAdaptor adaptor) adaptorMap[attr.Type] = adaptor;
        }
        Trellis.ComponentValueSetter = SetComponentValue;
        RoutineTool.StartRoutine(IE_ClearCache(SweepSeconds));
    }

    /// <summary>Registers the framework's own adaptors without the launcher (tests, tools).</summary>
    public void RegisterBuiltInAdaptors()
    {
        foreach (Type t in typeof(ComponentValueAdaptorManager).Assembly.GetTypes())
            CheckType(t);
        foreach (ClassData data in GetAllClassDatas())
            if (data.Attribute is ComponentAdaptorProcessAttribute attr && Activator.CreateInstance(data.Type) is AComponentAdaptor adaptor)
                adaptorMap[attr.Type] = adaptor;
        // Unlike Start, this begins no sweep routine, so the cache shrinks only when SweepCache is
        // called.
        Trellis.ComponentValueSetter = SetComponentValue;
    }

    public void SetComponentValue(Transform t, AStateBase aState)
    {
        int id = t.InstanceId;
        // The map is built from the first state pushed to this node and reused for later ones, so
        // a member absent from that state is reported as unknown.
        if (!componentValueCacheMap.TryGetValue(id, out Dictionary<string, ComponentValueCahce>? entries))
            componentValueCacheMap[id] = entries = TransformStateBind(t, aState);
        for (string? name = aState.GetPropertyChange(); name is not null; name = aState.GetPropertyChange())
        {
            if (!entries.TryGetValue(name, out ComponentValueCahce? entry))
            {
                LDebug.LogError("State不存在字段:" + name);
                continue;
            }
            object? value = aState.GetValue(name);
            // Throws KeyNotFoundException when no adaptor is registered for the bound kind.
            AComponentAdaptor adaptor = adaptorMap[entry.ValueBind.Type];
            // An entry holds either a widget or a node, which picks the SetData overload and so
            // the setter table. When neither is alive the value is dropped without a log.
            if (EngineObject.IsAlive(entry.UIBehaviour)) adaptor.SetData(entry.UIBehaviour!, entry.ValueBind.FieldName, value);
            else if (EngineObject.IsAlive(entry.Transform)) adaptor.SetData(entry.Transform!, entry.ValueBind.FieldName, value);
            entry.LastValue = value;
        }
    }

    Dictionary<string, ComponentValueCahce> TransformStateBind(Transform t, AStateBase aState)
    {
        var map = new Dictionary<string, ComponentValueCahce>(StringComparer.Ordinal);
        foreach ((string name, MemberInfo member) in aState.PropMap)
        {
            // Every member in PropMap must carry a TransformPath; one without it fails here with a
            // null reference.
            string path = member.GetCustomAttribute<TransformPath>(false)!.Path;
            Transform? node = t.Find(path);
            if (node is null)
            {
                LDebug.LogError("节点不存在:" + path + "  -" + aState.GetType().Name);
                continue;
            }
            ComponentValueBind? bind = member.GetCustomAttribute<ComponentValueBind>(false);
            if (bind is not null)
            {
                // A widget kind such as Image binds to that component on the node, while a marker
                // kind such as TransformChild binds to the node itself.
                map[name] = typeof(UIBehaviour).IsAssignableFrom(bind.Type)
                    ? new ComponentValueCahce { ValueBind = bind, UIBehaviour = node.gameObject.GetComponent(bind.Type) as UIBehaviour }
                    : new ComponentValueCahce { ValueBind = bind, Transform = node };
                continue;
            }
            Type memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            // Without an explicit bind the member's declared type decides: a PropsBase type fills
            // the node as one nested state, and any other type is treated as a list over its
            // children.
            string logic = typeof(PropsBase).IsAssignableFrom(memberType) ? "SetChildValue" : "ForeachSetChildValue";
            map[name] = new ComponentValueCahce { ValueBind = new ComponentValueBind(typeof(TrellisAutoLogic), logic), Transform = node };
        }
        return map;
    }

    /// <summary>Drops cached entries whose widget and node are both gone, now and every <paramref name="seconds"/>.</summary>
    public IEnumerator IE_ClearCache(float seconds)
    {
        while (true)
        {
            SweepCache();
            yield return new WaitForSecondsRealtime(seconds);
        }
    }

    public void SweepCache()
    {
        foreach (int node in componentValueCacheMap.Keys.ToArray())
        {
            Dictionary<string, ComponentValueCahce> entries = componentValueCacheMap[node];
            foreach (string member in entries.Keys.ToArray())
            {
                ComponentValueCahce e = entries[member];
                // The reference an entry never had counts as not alive, so the entry goes as soon
                // as the one it does have is destroyed.
                if (!EngineObject.IsAlive(e.UIBehaviour) && !EngineObject.IsAlive(e.Transform)) entries.Remove(member);
            }
            // A node removed here is bound afresh if it is pushed to again.
            if (entries.Count == 0) componentValueCacheMap.Remove(node);
        }
    }
}
