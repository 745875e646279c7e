namespace VexaFramework.DataListener;

/// <summary>Named values with ordered listeners; values set while a name has no listeners are held for replay.</summary>
public abstract class ADataListener
{
    protected readonly Dictionary<string, object?> dataMap = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, List<ListenerCallbackData>> callbackMap = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, Queue<object?>> valueCacheMap = new(StringComparer.Ordinal);
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    protected const int maxCacheValueCount = 20;
#pragma warning restore IDE1006

    /// <summary>Stores the value and calls the name's listeners, or caches it when the name has no listener list.</summary>
    public void SetData(string name, object? value, bool isTriggerCallback = true)
    {
        if (dataMap.TryGetValue(name, out object? old) && old is not null && value is not null && old.GetType() != value.GetType())
        {
            Debug.LogError(string.Format("设置失败,类型不匹配:{0}  curType:{1}  setType:{2}", name, old.GetType().Name, value.GetType().Name));
            return;
        }
        dataMap[name] = value;
        if (!isTriggerCallback) return;
        if (callbackMap.TryGetValue(name, out List<ListenerCallbackData>? list))
        {
            foreach (ListenerCallbackData cb in list.ToArray())
            {
                if (cb.TriggerNum == 0) continue;
                if (cb.TriggerNum > 0) cb.TriggerNum--;
                cb.ActionAdaptor(value);
            }
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i].TriggerNum == 0) list.RemoveAt(i);
            return;
        }
        if (!valueCacheMap.TryGetValue(name, out Queue<object?>? cache)) valueCacheMap[name] = cache = new Queue<object?>();
        if (cache.Count >= maxCacheValueCount) cache.Dequeue();
        cache.Enqueue(value);
    }

    public void TriggerEvent(string name, object? value = null, bool isTriggerCallback = true) => SetData(name, value, isTriggerCallback);

    /// <summary>Adds a listener after those of lower or equal order; optionally replays the held values to it.</summary>
    public void AddListener<T>(string name, Action<T?> callback, int order = -1, int triggerNum = -1, bool isTriggerCacheData = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var data = new ListenerCallbackData(order, triggerNum, v => callback(v is T t ? t : default), callback);
        if (!callbackMap.TryGetValue(name, out List<ListenerCallbackData>? list)) callbackMap[name] = list = [];
        int at = list.FindIndex(c => c.Order > order);
        if (at < 0) list.Add(data);
        else list.Insert(at, data);
        if (!isTriggerCacheData || !valueCacheMap.TryGetValue(name, out Queue<object?>? cache)) return;
        foreach (object? v in cache.ToArray()) data.ActionAdaptor(v);
        cache.Clear();
    }

    /// <summary>The value as a T; an unknown name is entered with null.</summary>
    public T? GetData<T>(string name)
    {
        if (dataMap.TryGetValue(name, out object? v) && v is T t) return t;
        if (!dataMap.ContainsKey(name)) dataMap[name] = null;
        return default;
    }

    public void RemoveListener<T>(string name, Action<T?> callback)
    {
        if (!callbackMap.TryGetValue(name, out List<ListenerCallbackData>? list)) return;
        int i = list.FindIndex(c => c.Original.Equals(callback));
        if (i >= 0) list.RemoveAt(i);
    }

    public void RemoveListener(string name) => ClearListener(name);

    public void ClearListener(string name)
    {
        if (callbackMap.TryGetValue(name, out List<ListenerCallbackData>? list)) list.Clear();
    }

    public string[] GetDataNames() => dataMap.Keys.ToArray();

    public bool ContainsKey(string name) => dataMap.ContainsKey(name);

    /// <summary>Values held for a name that had no listeners, oldest first.</summary>
    public IReadOnlyList<object?> GetCachedValues(string name) =>
        valueCacheMap.TryGetValue(name, out Queue<object?>? cache) ? cache.ToArray() : [];
}

/// <summary>The untyped listener kept by <see cref="DataListenerServer"/>.</summary>
public sealed class DataListenerService : ADataListener;
