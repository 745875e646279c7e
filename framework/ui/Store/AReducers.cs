using VexaFramework.UI;

namespace VexaFramework.Trellis.Reducer;

/// <summary>Hands a reducer the store's current state each time it asks.</summary>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
public delegate S GetState<S>();
#pragma warning restore IDE1006

/// <summary>A reducer set: synchronous, task and callback reducers keyed by the action's integer id.</summary>
/// <remarks>Subclasses fill the maps in <see cref="RegisterReducers"/>, which runs at construction.</remarks>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
public abstract class AReducers<S> where S : StateBase
#pragma warning restore IDE1006
{
    protected readonly Dictionary<int, Func<S, object?, S?>> ReducersMap = [];
    protected readonly Dictionary<int, Func<S, object?, Task<S?>>> AsyncReducersMap = [];
    protected readonly Dictionary<int, Action<GetState<S>, object?, Action<S>>> CallbackReducersMap = [];

    protected AReducers() => RegisterReducers();

    protected abstract void RegisterReducers();

    static int Id(Enum e) => Convert.ToInt32(e);

    public void AddRecucer(Enum action, Func<S, object?, S?> reducer)
    {
        if (ReducersMap.ContainsKey(Id(action))) { Refuse(action); return; }
        ReducersMap[Id(action)] = reducer;
    }

    public void AddAsyncRecucer(Enum action, Func<S, object?, Task<S?>> reducer)
    {
        if (ReducersMap.ContainsKey(Id(action))) { Refuse(action); return; }
        AsyncReducersMap[Id(action)] = reducer;
    }

    public void AddCallbackReducer(Enum action, Action<GetState<S>, object?, Action<S>> reducer)
    {
        if (CallbackReducersMap.ContainsKey(Id(action))) { Refuse(action); return; }
        CallbackReducersMap[Id(action)] = reducer;
    }

    static void Refuse(Enum action) => Debug.LogError("重复添加key,请检查" + action);

    /// <summary>True for a callback reducer, false for a synchronous or task one; unknown ids raise an error.</summary>
    public bool IsAsyncLoad(Enum action)
    {
        int id = Id(action);
        if (ReducersMap.ContainsKey(id) || AsyncReducersMap.ContainsKey(id)) return false;
        if (CallbackReducersMap.ContainsKey(id)) return true;
        throw new KeyNotFoundException("not exsit the key:" + action);
    }

    public S? Excute(Enum action, object? param, S oldState) =>
        ReducersMap.TryGetValue(Id(action), out Func<S, object?, S?>? r) ? r(oldState, param) : null;

    public async Task<S?> ExcuteAsync(Enum action, object? param, S oldState) =>
        AsyncReducersMap.TryGetValue(Id(action), out Func<S, object?, Task<S?>>? r) ? await r(oldState, param) : null;

    public void ExcuteByCallback(Enum action, object? param, GetState<S> getStateFunc, Action<S> callback)
    {
        if (CallbackReducersMap.TryGetValue(Id(action), out Action<GetState<S>, object?, Action<S>>? r)) r(getStateFunc, param, callback);
    }
}
