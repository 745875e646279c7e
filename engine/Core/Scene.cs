/*
 * Holds a scene's identity and its ordered root list; objects are linked and unlinked by the
 * registry and by Transform when a parent changes.
 */
namespace Vexa.Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;
    public int rootCount => roots.Count;

    /// <summary>
    /// A snapshot, unlike Roots, which shows the live list.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        // The count is read after the removal: with three roots, int.MaxValue clamps to 2, the
        // last place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => name;
}
