namespace Vexa.Engine;

/// <summary>Something an engine system keeps in a <see cref="Registry{T}"/>; -1 when not registered.</summary>
internal interface IRegistrant
{
    int RegistryIndex { get; set; }
}

/// <summary>An ordered list of registered components with O(1) add and remove, safe to change while it is walked.</summary>
/// <remarks>
/// Removal leaves a hole that walks skip; holes are closed (keeping the order) after a walk ends,
/// or at once when many pile up outside a walk. Shared by physics, animation and audio.
/// </remarks>
internal sealed class Registry<T> where T : class, IRegistrant
{
    T?[] items = new T?[16];
    int count;
    int holes;
    int walking;

    /// <summary>Slots in use, holes included; index with <see cref="this[int]"/> and skip nulls.</summary>
    public int Count => count;

    /// <summary>Registered items, holes excluded.</summary>
    public int LiveCount => count - holes;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = item;
        item.RegistryIndex = count++;
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= count || !ReferenceEquals(items[i], item)) return;
        items[i] = null;
        item.RegistryIndex = -1;
        holes++;
        if (walking == 0 && holes > 32 && holes * 2 > count) Compact();
    }

    /// <summary>Marks the start of a walk; removals during it only leave holes.</summary>
    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking == 0 && holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            T? item = items[r];
            if (item is null) continue;
            items[w] = item;
            item.RegistryIndex = w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
