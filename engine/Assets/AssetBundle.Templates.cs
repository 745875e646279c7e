namespace Vexa.Engine;

// Opening a template from a bundle without copying it when nothing else holds it.
public sealed partial class AssetBundle
{
    // Templates this bundle has just read for one load and handed to that load's caller alone, with their cache key.
    readonly Dictionary<EngineObject, AssetKey> untaken = new(ReferenceEqualityComparer.Instance);

    /// <summary>Instantiates a template loaded from a bundle, as <see cref="EngineObject.Instantiate{T}(T, Transform)"/> would.</summary>
    /// <remarks>
    /// When the template was read for the load that gave it to the caller and no load has been given it
    /// since, nothing else can hold it: the template itself becomes the instance, and it leaves the
    /// bundle's cache, so the next load reads a pristine one from the bundle's bytes. Otherwise (a
    /// template loaded again, a built-in resource, a template made in code) the instance is a copy.
    /// </remarks>
    public static GameObject InstantiateTemplate(GameObject template, Transform? parent = null) =>
        TryTake(template) ? Engine.Current.Scenes.Adopt(template, parent) : EngineObject.Instantiate(template, parent);

    /// <summary>Takes <paramref name="template"/> out of the cache of the open bundle that read it for one load only.</summary>
    static bool TryTake(GameObject template)
    {
        if (template.scene is not null || template.transform.parent is not null || !IsAlive(template)) return false;
        lock (open)
        {
            foreach (AssetBundle b in open)
            {
                if (!b.untaken.Remove(template, out AssetKey? key)) continue;
                b.decoded.Remove(key);
                return true;
            }
        }
        return false;
    }
}
