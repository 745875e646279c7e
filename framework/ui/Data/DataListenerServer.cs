namespace VexaFramework.DataListener;

/// <summary>The registry of named listener services, untyped and typed.</summary>
public static class DataListenerServer
{
    static readonly Dictionary<string, DataListenerService> serviceMap = new(StringComparer.Ordinal);
    static readonly Dictionary<string, ABaseDataListenerT> serviceTMap = new(StringComparer.Ordinal);

    /// <summary>The service of that name; registered when new (an existing one is kept).</summary>
    public static DataListenerService Create(string name) => GetService(name);

    public static DataListenerService GetService(string name)
    {
        if (!serviceMap.TryGetValue(name, out DataListenerService? s)) serviceMap[name] = s = new DataListenerService();
        return s;
    }

    public static ADataListenerT<T> Create<T>(string name) => GetService<T>(name);

    /// <summary>The typed service of that name; a name already used for another value type gives a new, separate service.</summary>
    public static ADataListenerT<T> GetService<T>(string name)
    {
        string key = name + "#" + typeof(T).FullName;
        if (serviceTMap.TryGetValue(key, out ABaseDataListenerT? s)) return (ADataListenerT<T>)s;
        var created = new ADataListenerT<T>();
        serviceTMap[key] = created;
        return created;
    }

    public static void DelService(string name) => serviceMap.Remove(name);

    public static void DeleteALLService() => serviceMap.Clear();
}

/// <summary>The listener operations with an enum value as the name (the value's name is used).</summary>
public static class DataListenerExtensionEnum
{
    public static void SetData(this ADataListener dl, Enum name, object? value, bool isTriggerCallback = true) => dl.SetData(name.ToString(), value, isTriggerCallback);
    public static void TriggerEvent(this ADataListener dl, Enum name, object? value = null, bool isTriggerCallback = true) => dl.TriggerEvent(name.ToString(), value, isTriggerCallback);
    public static void AddListener<T>(this ADataListener dl, Enum name, Action<T?> callback, int order = -1, int triggerNum = -1, bool isTriggerCacheData = false) =>
        dl.AddListener(name.ToString(), callback, order, triggerNum, isTriggerCacheData);
    public static T? GetData<T>(this ADataListener dl, Enum name) => dl.GetData<T>(name.ToString());
    public static void RemoveListener<T>(this ADataListener dl, Enum name, Action<T?> callback) => dl.RemoveListener(name.ToString(), callback);
    public static void ClearListener(this ADataListener dl, Enum name) => dl.ClearListener(name.ToString());
}

/// <summary>A channel per value type: the name is the type's full name.</summary>
public static class DataListenerExtensionT
{
    static string NameOf<T>() => typeof(T).FullName ?? typeof(T).Name;

    public static void AddListener<T>(this ADataListener dl, Action<T?> callback, int order = -1, int triggerNum = -1, bool isTriggerCacheData = false) =>
        dl.AddListener(NameOf<T>(), callback, order, triggerNum, isTriggerCacheData);
    public static void RemoveListener<T>(this ADataListener dl, Action<T?> callback) => dl.RemoveListener(NameOf<T>(), callback);
    public static void TriggerEvent<T>(this ADataListener dl, T value) => dl.TriggerEvent(NameOf<T>(), value);
}
