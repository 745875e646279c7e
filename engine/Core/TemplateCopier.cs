/*
 * Copies in two passes: CopyNode builds the objects and components recursively, recording each
 * original and its copy, and then the component values are copied under that map. The map also
 * goes to the caller, which uses it to find a copy's counterpart.
 */
namespace Vexa.Engine;

/// <summary>Deep-copies a scene object tree without running any lifecycle; the copy belongs to no scene yet.</summary>
internal static class TemplateCopier
{
    public static GameObject Copy(GameObject source, out Dictionary<EngineObject, EngineObject> map)
    {
        map = [];
        var pairs = new List<(Component from, Component to)>();
        GameObject root = CopyNode(source, null, map, pairs);
        Dictionary<EngineObject, EngineObject> m = map;
        ComponentCloner.WithRemap(m, () =>
        {
            // Waits until the whole tree exists, so that the map already holds components from
            // nodes visited later.
            foreach ((Component from, Component to) in pairs) from.CopyTo(to);
        });
        return root;
    }

    static GameObject CopyNode(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        // The transform's type is settled at construction, so a RectTransform has to be requested
        // here.
        var types = src.transform is RectTransform ? new[] { typeof(RectTransform) } : [];
        var go = new GameObject(src.name, null, types) { layer = src.layer, tag = src.tag };
        if (!src.activeSelf) go.SetActive(false);
        map[src] = go;
        map[src.transform] = go.transform;
        pairs.Add((src.transform, go.transform));
        foreach (Component c in src.Components)
        {
            // The transform was created with the object and paired above.
            if (c is Transform || c.IsDestroyed) continue;
            // Needs a parameterless constructor, which may be non-public.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour b) ((Behaviour)copy).enabled = b.enabled;
            go.AttachComponent(copy, runLifecycle: false);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        if (parent is not null) go.transform.AttachChildRaw(parent);
        foreach (Transform child in src.transform.Children) CopyNode(child.gameObject, go.transform, map, pairs);
        return go;
    }
}
