/*
 * Checks the store, which keeps a state object and replaces it through reducers chosen by action
 * id. A test adds a reducers class to a Store, dispatches actions built by the Action helper, and
 * awaits each one before reading the state, the history or what subscribers saw. Reducers come in
 * three kinds, synchronous, task and callback, and the tests cover how they share an id. Refused
 * registrations and unknown ids are only logged, so errors are collected from the static log
 * event.
 */
using VexaFramework.Trellis.Contains;
using VexaFramework.Trellis.Reducer;
using VexaFramework.UI;

namespace Trellis.Tests.Data;

public sealed class StoreTests : IDisposable
{
    readonly List<string> errors = [];

    public StoreTests() => Debug.logMessageReceived += OnLog;

    public void Dispose() => Debug.logMessageReceived -= OnLog;

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) errors.Add(message);
    }

    /// <summary>
    /// Unknown has no reducer in the classes below, so dispatching it exercises the path for a
    /// missing id.
    /// </summary>
    public enum Act { Add = 1, Slow = 2, Later = 3, Unknown = 9 }

    public sealed class Counter : StateBase
    {
        public int value;
    }

    sealed class CounterReducers : AReducers<Counter>
    {
        public TaskCompletionSource<Counter?> slow = new();

        protected override void RegisterReducers()
        {
            // Returns a new Counter and leaves the old one as it was; changing it in place would
            // also change the earlier states held in the history.
            AddRecucer(Act.Add, (s, p) => new Counter { value = s.value + (int)p! });
            AddAsyncRecucer(Act.Slow, (s, _) => slow.Task);
            // Gets a function that reads the current state, not the state itself, and hands its
            // result over through done.
            AddCallbackReducer(Act.Later, (get, p, done) => done(new Counter { value = get().value * 10 }));
        }
    }

    [Fact]
    public async Task Dispatch_applies_reducers_calls_subscribers_and_keeps_twenty_states()
    {
        var store = new Store<Counter>();
        store.AddReducer(new CounterReducers());
        var seen = new List<int>();
        store.Subscribe(s => seen.Add(s.value));
        // Starting from 0, 21 additions give 21. The history stops at twenty states, but
        // subscribers still see every value from 1 to 21.
        for (int i = 0; i < 21; i++) await store.DispatchAsync(Action(Act.Add, 1));
        Assert.Equal(21, store.GetCurrentState().value);
        Assert.Equal(20, store.History.Count);
        Assert.Equal(Enumerable.Range(1, 21), seen);

        await store.DispatchAsync(Action(Act.Later, null));
        // The callback reducer multiplies the current 21 by 10.
        Assert.Equal(210, store.GetCurrentState().value);
    }

    [Fact]
    public async Task Unknown_action_leaves_the_state_and_calls_no_subscriber()
    {
        var store = new Store<Counter>();
        store.AddReducer(new CounterReducers());
        int calls = 0;
        store.Subscribe(_ => calls++);
        await store.DispatchAsync(Action(Act.Unknown, null));
        Assert.Equal(0, store.GetCurrentState().value);
        Assert.Equal(0, calls);
        Assert.Contains(errors, e => e.Contains("not exsit the key:Unknown"));
    }

    [Fact]
    public async Task Task_reducer_falls_back_to_the_synchronous_one_only_when_it_gives_null()
    {
        var reducers = new DualReducers();
        var store = new Store<Counter>();
        store.AddReducer(reducers);
        // The task reducer for this id gives null, so the synchronous one runs and makes 0 + 2 =
        // 2.
        await store.DispatchAsync(Action(Act.Add, 2));
        Assert.Equal(2, store.GetCurrentState().value);
        // This entry comes from the third registration. Had that one been taken, the state would
        // be 99 and not 2.
        Assert.Contains("重复添加key,请检查Add", errors);
    }

    sealed class DualReducers : AReducers<Counter>
    {
        protected override void RegisterReducers()
        {
            // Must come first: a task reducer may be followed by a synchronous one for the same
            // id, which then serves as its fallback.
            AddAsyncRecucer(Act.Add, (_, _) => Task.FromResult<Counter?>(null));
            AddRecucer(Act.Add, (s, p) => new Counter { value = s.value + (int)p! });
            // The reverse order is refused: a synchronous reducer already holds the id.
            AddAsyncRecucer(Act.Add, (_, _) => Task.FromResult<Counter?>(new Counter { value = 99 }));
        }
    }

    [Fact]
    public void Create_store_twice_gives_the_same_store()
    {
        // The two reducer objects are separate, yet the second call returns the store that exists
        // already, together with its state.
        Assert.Same(StoreFactory.CreateStore(new CounterReducers()), StoreFactory.CreateStore(new CounterReducers()));
    }

    static TrellisAction Action(Act a, object? p)
    {
        var action = new TrellisAction(a);
        action.SetParams(p);
        return action;
    }
}
