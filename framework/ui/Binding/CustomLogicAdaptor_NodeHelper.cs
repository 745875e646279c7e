/*
 * Handles props that contain other props. The node helper sends each nested state back to
 * ComponentValueAdaptorManager, using children that already exist under the node. The scroll list
 * adaptor instead creates and destroys components to match the item count, and remembers them per
 * node between pushes so that items already shown are updated in place.
 */
using System.Collections;

namespace VexaFramework.UI;

/// <summary>Nested props ("SetChildValue") and a list of props over a node's children ("ForeachSetChildValue").</summary>
[ComponentAdaptorProcess(typeof(TrellisAutoLogic))]
public sealed class CustomLogicAdaptor_NodeHelper : AComponentAdaptor
{
    public override void Init()
    {
        setPropCustomAdaptorMap["SetChildValue"] = (t, v) =>
        {
            if (v is PropsBase props) ComponentValueAdaptorManager.Inst.SetComponentValue(t, props);
            else LDebug.LogError("类型不是props:" + (v?.GetType().Name ?? "null"));
        };
        setPropCustomAdaptorMap["ForeachSetChildValue"] = ForeachSetChildValue;
    }

    static void ForeachSetChildValue(Transform t, object? v)
    {
        // A string is enumerable too, so it is excluded explicitly; null fails the first test and
        // leaves the children as they are.
        if (v is not IEnumerable items || v is string) return;
        int k = 0;
        foreach (object? item in items)
        {
            if (item is not PropsBase props)
            {
                LDebug.LogError("list数据错误:" + v.GetType().Name);
                return;
            }
            t.gameObject.SetActive(true);
            // Items beyond the last child are not displayed, since this method creates no nodes.
            if (k < t.childCount) ComponentValueAdaptorManager.Inst.SetComponentValue(t.GetChild(k), props);
            k++;
        }
        // Three items over five children show indexes 0 to 2 and hide 3 and 4. An empty list hides
        // every child but leaves the node's own active state alone.
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i < k);
    }
}

/// <summary>The components a scroll list has created for its items, in item order.</summary>
public sealed class ScrollRectAdaptor(ScrollRect? scrollRect)
{
    public ScrollRect? ScrollRect { get; } = scrollRect;
    public List<IComponent> Contents { get; } = [];
}

/// <summary>"Contents": one component per props item under the scroll view's content, created or destroyed to match.</summary>
[ComponentAdaptorProcess(typeof(ScrollRectAdaptor))]
public sealed class ComponentAdaptor_ScrollRect : AComponentAdaptor
{
    readonly Dictionary<int, ScrollRectAdaptor> lists = [];

    public override void Init() => setPropCustomAdaptorMap["Contents"] = SetContents;

    void SetContents(Transform node, object? v)
    {
        if (v is not IList items) return;
        int key = node.GetHashCode();
        if (!lists.TryGetValue(key, out ScrollRectAdaptor? list)) lists[key] = list = new ScrollRectAdaptor(node.GetComponent<ScrollRect>());
        // Taken before the loop because Contents grows inside it. With 2 existing and 4 items,
        // indexes 0 and 1 are updated and 2 and 3 created; with 5 existing and 3 items, 3 and 4
        // are destroyed.
        int existing = list.Contents.Count;
        for (int k = 0; k < Math.Max(existing, items.Count); k++)
        {
            if (k < items.Count && k < existing)
            {
                list.Contents[k].SetProps((PropsBase)items[k]!);
            }
            else if (k < items.Count)
            {
                var props = (PropsBase)items[k]!;
                Type? type = props.ComponentType;
                object? created = type is null ? null : Activator.CreateInstance(type);
                if (created is not IComponent component)
                {
                    LDebug.LogError("【类型出错】该类型不是组件:" + type);
                    continue;
                }
                if (!component.IsLoad || component.Transform is null) continue;
                Transform parent = list.ScrollRect?.content ?? node;
                component.Transform.SetParent(parent, false);
                list.Contents.Add(component);
                component.SetProps(props);
            }
            else
            {
                list.Contents[k].Destroy();
            }
        }
        // Removal waits until the loop is over, because taking components out during it would
        // shift the indexes still to be visited.
        list.Contents.RemoveAll(c => c.IsDestroy);
    }
}
