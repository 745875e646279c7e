using VexaFramework.Trellis.Reducer;
using VexaFramework.UI;

namespace VexaFramework.Trellis.Contains;

/// <summary>One state object changed only by reducers; subscribers are called after every change.</summary>
/// <remarks>
/// A dispatch runs without being awaited by its caller: the old state is cloned once, each reducer
/// set is asked in order, and each result becomes the current state. Up to 20 earlier states are kept.
/// Everything runs on the main thread; task reducers resume there through the engine's loop.
/// </remarks>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
public sealed class Store<S> where S : StateBase, new()
#pragma warning restore IDE1006
{
    const int MaxHistory = 20;
    readonly List<AReducers<S>> reducerList = [];
    readonly List<Action<S>> callbackList = [];
    readonly Queue<S> stateCacheQueue = new();
    S state = new();

    public IReadOnlyCollection<S> History => stateCacheQueue;

    /// <summary>The last error that ended a dispatch (an action no reducer set knows), for diagnostics.</summary>
    public Exception? LastDispatchError { get; private set; }

    public void AddReducer(AReducers<S> reducer)
    {
        ArgumentNullException.ThrowIfNull(reducer);
        if (reducerList.Any(r => r.GetType() == reducer.GetType()))
        {
            Debug.LogWarning("reducer set already added to this store: " + reducer.GetType().Name);
            return;
        }
        reducerList.Add(reducer);
    }

    public void Subscribe(Action<S> callback) => callbackList.Add(callback);

    public void Dispatch(Enum actionEnum, object? param = null)
    {
        var action = new TrellisAction(actionEnum);
        action.SetParams(param);
        Dispatch(action);
    }

    public void Dispatch(TrellisAction action) => _ = DispatchAsync(action);

    /// <summary>The dispatch as a task, for callers (and tests) that want to wait for it.</summary>
    public async Task DispatchAsync(TrellisAction action)
    {
        S oldState = GetCurrentState();
        foreach (AReducers<S> set in reducerList.ToArray())
        {
            bool isCallback;
            try
            {
                isCallback = set.IsAsyncLoad(action.ActionEnum);
            }
            catch (KeyNotFoundException ex)
            {
                LastDispatchError = ex;
                Debug.LogException(ex);
                return;
            }
            if (isCallback)
            {
                set.ExcuteByCallback(action.ActionEnum, action.Params, GetCurrentState, SetNewState);
                continue;
            }
            S? result = await set.ExcuteAsync(action.ActionEnum, action.Params, oldState) ?? set.Excute(action.ActionEnum, action.Params, oldState);
            if (result is not null) SetNewState(result);
        }
    }

    /// <summary>A shallow clone of the current state.</summary>
    public S GetCurrentState() => (S)state.Clone();

    public void SetNewState(S newState)
    {
        if (stateCacheQueue.Count >= MaxHistory) stateCacheQueue.Dequeue();
        stateCacheQueue.Enqueue(state);
        state = newState;
        TriggerAllCallback();
    }

    public void TriggerAllCallback()
    {
        foreach (Action<S> cb in callbackList.ToArray()) cb(state);
    }

    public void UnDo() { }

    public void CancelUnDo() { }
}

/// <summary>The one store of each state class.</summary>
public static class StoreFactory
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    static readonly Dictionary<Type, object> StoreMap = [];

    public static Store<S> GetStore<S>() where S : StateBase, new()
#pragma warning restore IDE1006
    {
        if (StoreMap.TryGetValue(typeof(S), out object? s)) return (Store<S>)s;
        var store = new Store<S>();
        StoreMap[typeof(S)] = store;
        return store;
    }

#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public static Store<S> CreateStore<S>(AReducers<S> reducers) where S : StateBase, new()
#pragma warning restore IDE1006
    {
        Store<S> store = GetStore<S>();
        store.AddReducer(reducers);
        return store;
    }
}
