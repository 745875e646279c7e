/*
 * Checks the data listener classes, which store values by name and call listeners when a value is
 * set. The service orders its listeners, limits how often they run and caches values that nobody
 * has heard yet, while the typed ADataListenerT calls them in another order. DataListenerServer
 * hands out services by name, and the JSON class exports the fields of an object. Some rules show
 * only as logged errors, so each test collects these through the static log event and unsubscribes
 * in Dispose.
 */
using VexaFramework.DataListener;

namespace Trellis.Tests.Data;

public sealed class DataListenerTests : IDisposable
{
    readonly List<string> errors = [];

    public DataListenerTests() => Debug.logMessageReceived += OnLog;

    public void Dispose() => Debug.logMessageReceived -= OnLog;

    void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Error) errors.Add(message);
    }

    [Fact]
    public void Setting_a_value_of_another_type_logs_the_mismatch_and_keeps_the_first()
    {
        var dl = new DataListenerService();
        dl.SetData("hp", 5);
        // The first value fixed the type as Int32, so the string is refused with a log entry, not
        // an exception, and 5 stays.
        dl.SetData("hp", "five");
        Assert.Equal(5, dl.GetData<int>("hp"));
        Assert.Equal(["设置失败,类型不匹配:hp  curType:Int32  setType:String"], errors);
    }

    [Fact]
    public void Listeners_run_by_order_then_registration_and_spent_ones_are_removed()
    {
        var dl = new DataListenerService();
        var calls = new List<string>();
        dl.AddListener<object>("v", _ => calls.Add("5a"), order: 5);
        // Runs first because of its lower order, though it was added second, and is removed after
        // one call. The first round is therefore -1, 5a, 5b and the second 5a, 5b.
        dl.AddListener<object>("v", _ => calls.Add("-1"), order: -1, triggerNum: 1);
        dl.AddListener<object>("v", _ => calls.Add("5b"), order: 5);
        dl.SetData("v", 1);
        dl.SetData("v", 2);
        Assert.Equal(["-1", "5a", "5b", "5a", "5b"], calls);
    }

    [Fact]
    public void Values_set_before_any_listener_keep_the_last_twenty_and_replay_once()
    {
        var dl = new DataListenerService();
        for (int i = 0; i < 25; i++) dl.SetData("n", i);
        var seen = new List<int>();
        // Of the values 0 to 24 the last twenty, 5 to 24, are kept and replayed oldest first. The
        // replay empties the cache, so a later listener would not get them again.
        dl.AddListener<int>("n", v => seen.Add(v), isTriggerCacheData: true);
        Assert.Equal(Enumerable.Range(5, 20), seen);
        Assert.Empty(dl.GetCachedValues("n"));
    }

    [Fact]
    public void Reading_an_unknown_name_enters_it()
    {
        var dl = new DataListenerService();
        // Reading has a side effect: the unknown name gives null but is entered, so ContainsKey
        // cannot tell whether a value was ever set.
        Assert.Null(dl.GetData<string>("who"));
        Assert.True(dl.ContainsKey("who"));
    }

    [Fact]
    public void Typed_listener_calls_once_listeners_then_newest_first_and_logs_early_listening()
    {
        var dl = new ADataListenerT<int>();
        var calls = new List<string>();
        dl.AddListener("x", v => calls.Add("a" + v));
        dl.AddListener("x", v => calls.Add("b" + v));
        dl.AddListenerOnce("x", v => calls.Add("once" + v));
        dl.SetData("x", 1);
        dl.SetData("x", 2);
        // The one-time listener goes first although it was added last, and is gone in the second
        // round; the others run newest first. All three were added before x had a value, hence
        // three log entries.
        Assert.Equal(["once1", "b1", "a1", "b2", "a2"], calls);
        Assert.Equal(["暂时无数据,提前监听:x", "暂时无数据,提前监听:x", "无数据,提前监听:x"], errors);
    }

    [Fact]
    public void Server_gives_one_service_per_name()
    {
        // GetService comes first here and creates the service itself; Create then returns the same
        // one instead of replacing it.
        Assert.Same(DataListenerServer.GetService("hud"), DataListenerServer.Create("hud"));
        DataListenerServer.DelService("hud");
        Assert.Same(DataListenerServer.GetService<int>("t"), DataListenerServer.Create<int>("t"));
    }

    [Fact]
    public void Json_export_holds_the_named_values()
    {
        var dl = new DataListener_Json();
        dl.SetMap(new Sample { level = 3, title = "木筏" });
        Assert.Equal("{\"level\":3,\"title\":\"\\u6728\\u7B4F\"}", dl.Tojson());
    }

    sealed class Sample
    {
        public int level;
        public string title = "";
    }
}
