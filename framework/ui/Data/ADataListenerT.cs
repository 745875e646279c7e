/*
 * Keeps the latest value per name and hands each new one to the callbacks registered under it.
 * SetData stores the value, runs the once-only callbacks, then the plain ones. While a name has
 * never had a plain callback, triggered values are also cached, and a listener added later can ask
 * for their replay.
 */
namespace VexaFramework.DataListener;

/// <summary>Common base of the typed listeners, so the server can keep them in one map.</summary>
public abstract class ABaseDataListenerT;

/// <summary>Named values of one type with plain and once-only listeners, called newest first.</summary>
public class ADataListenerT<T> : ABaseDataListenerT
{
    protected readonly Dictionary<string, T> dataMap = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, List<Action<T>>> callbackMap = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, List<Action<T>>> onceCallbackMap = new(StringComparer.Ordinal);
    /// <summary>
    /// Replay does not empty a list here, so a second replaying listener receives the same values
    /// again.
    /// </summary>
    protected readonly Dictionary<string, List<T>> valueCacheMap = new(StringComparer.Ordinal);

    public void SetData(string name, T value, bool isTriggerCallback = true)
    {
        // Stored before any callback runs, so GetData inside a callback already returns the new
        // value.
        dataMap[name] = value;
        if (!isTriggerCallback) return;
        if (onceCallbackMap.TryGetValue(name, out List<Action<T>>? once))
        {
            // Copying and clearing first keeps a callback that sets this name again from rerunning
            // the same once-only calls.
            Action<T>[] calls = once.ToArray();
            once.Clear();
            for (int i = calls.Length - 1; i >= 0; i--) calls[i](value);
        }
        // Tests that the list exists, not its count: after its last listener is removed, values
        // still are not cached.
        if (callbackMap.TryGetValue(name, out List<Action<T>>? list))
        {
            Action<T>[] calls = list.ToArray();
            for (int i = calls.Length - 1; i >= 0; i--) calls[i](value);
            return;
        }
        if (!valueCacheMap.TryGetValue(name, out List<T>? cache)) valueCacheMap[name] = cache = [];
        cache.Add(value);
    }

    public void TriggerEvent(string name, T value, bool isUseCallback = true) => SetData(name, value, isUseCallback);

    /// <summary>
    /// A missing name and a stored default value give the same result.
    /// </summary>
    public T? GetData(string name) => dataMap.TryGetValue(name, out T? v) ? v : default;

    public void AddListener(string name, Action<T>? callback = null, bool isTriggerCacheData = false) =>
        Add(callbackMap, name, callback, isTriggerCacheData, "暂时无数据,提前监听:");

    public void AddListenerOnce(string name, Action<T>? callback = null, bool isTriggerCacheData = false) =>
        Add(onceCallbackMap, name, callback, isTriggerCacheData, "无数据,提前监听:");

    void Add(Dictionary<string, List<Action<T>>> map, string name, Action<T>? callback, bool replay, string earlyMessage)
    {
        if (!dataMap.ContainsKey(name)) Debug.LogError(earlyMessage + name);
        if (callback is null) return;
        if (!map.TryGetValue(name, out List<Action<T>>? list)) map[name] = list = [];
        list.Add(callback);
        // After SetData with 1 and then 2, a replaying listener gets 1, then 2, before AddListener
        // returns.
        if (replay && valueCacheMap.TryGetValue(name, out List<T>? cache))
            foreach (T v in cache.ToArray()) callback(v);
    }

    public void ClearListener(string name)
    {
        if (callbackMap.TryGetValue(name, out List<Action<T>>? list)) list.Clear();
        if (onceCallbackMap.TryGetValue(name, out List<Action<T>>? once)) once.Clear();
    }

    public void RemoveListener(string name, Action<T> callback)
    {
        // Removes one match per map, so a callback added twice stays registered once.
        if (callbackMap.TryGetValue(name, out List<Action<T>>? list)) list.Remove(callback);
        if (onceCallbackMap.TryGetValue(name, out List<Action<T>>? once)) once.Remove(callback);
    }

    public void RemoveListener(string name) => ClearListener(name);

    public string[] GetDataNames() => dataMap.Keys.ToArray();
}
