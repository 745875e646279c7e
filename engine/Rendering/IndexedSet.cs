namespace Vexa.Engine;

/// <summary>A list with constant-time add, contains and remove (removal moves the last item into the gap).</summary>
/// <remarks>Order is not kept across removals; the renderers' draw order is decided by the backend's sort.</remarks>
internal sealed class IndexedSet<T> : IReadOnlyList<T> where T : class
{
    readonly List<T> items = [];
    readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    /// <summary>The items in their current order, for loops that must not pay an interface call per item (read only).</summary>
    internal List<T> Items => items;
    public T this[int i] => items[i];

    public bool Add(T item)
    {
        if (index.ContainsKey(item)) return false;
        index[item] = items.Count;
        items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!index.Remove(item, out int at)) return false;
        int last = items.Count - 1;
        if (at != last)
        {
            T moved = items[last];
            items[at] = moved;
            index[moved] = at;
        }
        items.RemoveAt(last);
        return true;
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}
