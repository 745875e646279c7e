/*
 * Drives UIManager through a window's life: load, show, close, unload, and the messages sent to it
 * along the way. Each test starts from the fixture's new manager, as xUnit constructs the class
 * again for every test. Results are read from three places: the window's state and parent, the
 * call list of Window_Test, and the logged lines, whose Chinese texts must match the manager's
 * messages exactly. Asynchronous cases start a load and then step frames until its callback or
 * state shows that it ended.
 */
using VexaFramework.ResourceMgr;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Core;

public sealed class WindowManagerTests : WindowFixture
{
    /// <summary>
    /// Looked up afresh at each use, so it follows a reload. A test that needs the earlier window
    /// must keep its own reference before unloading.
    /// </summary>
    Window_Test Test => (Window_Test)ui.GetWindow(TestWin)!;

    [Fact]
    public void A_loaded_window_is_bound_initialised_and_hidden_under_the_bottom_layer()
    {
        ui.LoadWindow(TestWin);

        Window_Test win = Test;
        Assert.True(win.IsLoad);
        Assert.False(win.IsOpen);
        Assert.False(win.Transform!.gameObject.activeSelf);
        Assert.Same(ui.Bottom, win.Transform.parent);
        // Loading alone runs Init; Open has not been called.
        Assert.Equal(["Init"], win.calls);
        Assert.Same(win.Transform.Find("Title")!.GetComponent<Text>(), win.title);
        // One node serves two fields: the field's type decides whether the component or the
        // GameObject is bound.
        Assert.Same(win.Transform.Find("Body/Icon")!.GetComponent<Image>(), win.icon);
        Assert.Same(win.Transform.Find("Body/Icon")!.gameObject, win.iconObject);
        Assert.Same(win.Transform.Find("Body"), win.body);
    }

    [Fact]
    public void Loading_twice_keeps_the_first_window_and_says_so()
    {
        ui.LoadWindow(TestWin);
        IWindow first = ui.GetWindow(TestWin)!;

        // Goes through the WinEnum overload with the same number, so both ways of naming a window
        // must meet the same entry.
        ui.LoadWindow((WinEnum)TestWin);

        Assert.Same(first, ui.GetWindow(TestWin));
        Assert.Contains(log, l => l.Message == "<color=red>已经加载过并未卸载2001</color>");
    }

    [Fact]
    public void Showing_puts_the_window_on_its_layer_above_the_others_and_closing_keeps_it_there()
    {
        ui.LoadWindow(TestWin);
        ui.LoadWindow(OtherWin);
        ui.ShowWindow(TestWin, true, UILayer.Top);
        ui.ShowWindow(OtherWin, true, UILayer.Top);
        // The top layer was empty, so the first window shown has index 0 and this one 1.
        Assert.Equal(1, ui.GetWindow(OtherWin)!.Transform!.GetSiblingIndex());

        ui.CloseWindow(TestWin);
        Assert.False(Test.IsOpen);
        Assert.False(Test.Transform!.gameObject.activeSelf);
        // Closing deactivates the object without moving it back to the bottom layer.
        Assert.Same(ui.Top, Test.Transform.parent);

        ui.ShowWindow(TestWin, true, UILayer.Top);
        Assert.True(Test.IsOpen);
        Assert.True(Test.Transform.gameObject.activeSelf);
        // Showing again moves it to the end: it was at index 0 before closing and now lies above
        // the other window.
        Assert.Equal(1, Test.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Showing_an_open_window_is_refused_and_a_layer_outside_the_three_keeps_the_parent()
    {
        ui.LoadWindow(TestWin);
        // Value 7 names none of the three layers. The window still opens, but remains under the
        // bottom layer where loading put it.
        ui.ShowWindow(TestWin, true, (UILayer)7);
        Assert.Same(ui.Bottom, Test.Transform!.parent);

        ui.ShowWindow(TestWin, true, UILayer.Top);

        // Had the second call been accepted, the parent would now be the top layer.
        Assert.Same(ui.Bottom, Test.Transform.parent);
        Assert.Contains("UI处于[unload,lock,open]状态之一：2001", Errors);
    }

    [Theory]
    [InlineData("show", "未加载UI：2001")]
    [InlineData("close", "不存在UI：2001")]
    [InlineData("unload", "不存在UI：2001")]
    [InlineData("closeHidden", "UI未加载或已经处于close状态：2001")]
    public void Operations_on_a_window_in_the_wrong_state_are_refused_with_their_message(string op, string message)
    {
        switch (op)
        {
            case "show": ui.ShowWindow(TestWin); break;
            case "close": ui.CloseWindow(TestWin); break;
            case "unload": ui.UnLoadWindow(TestWin); break;
            // Loads first, so the refusal comes from the window not being open and not from its
            // absence.
            case "closeHidden": ui.LoadWindow(TestWin); ui.CloseWindow(TestWin); break;
        }
        Assert.Contains(message, Errors);
    }

    [Fact]
    public void An_unregistered_id_cannot_be_created()
    {
        ui.LoadWindow(9999);

        Assert.Contains("未注册窗口，无法加载:9999", Errors);
        Assert.Null(ui.GetWindow(9999));
    }

    [Fact]
    public void Unloading_an_open_window_closes_it_first_and_a_later_load_makes_a_fresh_window()
    {
        ui.LoadWindow(TestWin);
        ui.ShowWindow(TestWin);
        // Both references are taken now because the manager forgets the window when it is
        // unloaded.
        Window_Test old = Test;
        Transform oldRoot = old.Transform!;

        ui.UnLoadWindow(TestWin);
        // Gives the engine a frame to finish destroying the window's objects before they are
        // checked.
        engine.Step(1 / 60f);

        Assert.Equal(["Init", "Open", "Close"], old.calls);
        Assert.True(old.IsDestroy);
        // The variable still holds its reference, so this is true only through the type's own ==,
        // which reports a destroyed object as null. Assert.Null would look at the reference and
        // fail.
        Assert.True(oldRoot == null);
        Assert.Null(ui.GetWindow(TestWin));
        ui.LoadWindow(TestWin);
        Assert.NotSame(old, Test);
    }

    [Fact]
    public void What_is_done_to_a_window_never_reaches_a_later_load_of_its_template()
    {
        ui.LoadWindow(TestWin);
        Window_Test first = Test;
        // Alters the live window in two ways, a changed field and a removed branch. Either would
        // show in the template if the window shared objects with it.
        first.title!.text = "changed";
        EngineObject.DestroyImmediate(first.body!.gameObject);

        GameObject template = VexaResources.Load<GameObject>("Windows/window_Test")!;
        Assert.NotSame(first.Transform!.gameObject, template);
        // The loaded template belongs to no scene, unlike the window made from it.
        Assert.Null(template.scene);
        Assert.Equal("", template.transform.Find("Title")!.GetComponent<Text>()!.text);
        Assert.NotNull(template.transform.Find("Body/Icon"));
        VexaResources.UnloadAsset("Windows/window_Test", false);

        ui.UnLoadWindow(TestWin);
        engine.Step(1 / 60f);
        bool loaded = false;
        // The first load was synchronous and this one is not, so the template is shown to be
        // untouched for both ways of loading.
        ui.AsyncLoadWindow(TestWin, () => loaded = true);
        StepUntil(() => loaded);

        Assert.NotSame(first, Test);
        Assert.Equal("", Test.title!.text);
        Assert.Same(Test.Transform!.Find("Body/Icon")!.GetComponent<Image>(), Test.icon);
        Assert.Same(ui.Bottom, Test.Transform.parent);
    }

    [Fact]
    public void Messages_for_an_absent_window_wait_for_its_load_and_come_before_the_load_callback()
    {
        // No window exists yet, so both messages have to be held, in order, until one is loaded.
        ui.SendMessage(TestWin, new UIMessageData(TestMessage.Hello, "a"));
        ui.SendMessage(TestWin, new UIMessageData(TestMessage.Hello, "b"));
        var order = new List<string>();

        // Copies the call list inside the callback. Messages delivered after the callback would be
        // absent from the copy and fail the comparison.
        ui.AsyncLoadWindow(TestWin, () => order.AddRange(Test.calls));
        StepUntil(() => order.Count > 0);

        Assert.Equal(["Init", "hello a", "hello b"], order);
        Assert.Contains(log, l => l.Message == "推送数据：2001 ,2条");
    }

    [Fact]
    public void A_message_to_a_closed_window_arrives_at_once_and_one_without_a_handler_is_dropped()
    {
        ui.LoadWindow(TestWin);

        ui.SendMessage(TestWin, new UIMessageData(TestMessage.Hello, "now"));
        ui.SendMessage(TestWin, new UIMessageData(TestMessage.Unhandled, "lost"));

        // There is no "Open" entry: a loaded window handles messages while hidden, and the
        // unhandled one leaves no trace here.
        Assert.Equal(["Init", "hello now"], Test.calls);
    }

    [Fact]
    public void Loading_an_id_whose_asynchronous_load_is_running_does_nothing()
    {
        ui.AsyncLoadWindow(TestWin);
        IWindow loading = ui.GetWindow(TestWin)!;
        // The window is already in the manager's map while its load is still running, which is how
        // the next call can recognise it.
        Assert.False(loading.IsLoad);

        // Must neither replace the pending window nor log the "already loaded" message, which is
        // meant for finished loads.
        ui.LoadWindow(TestWin);
        StepUntil(() => loading.IsLoad);

        Assert.Same(loading, ui.GetWindow(TestWin));
        Assert.DoesNotContain(log, l => l.Message.Contains("已经加载过并未卸载"));
    }

    [Theory]
    [InlineData(MissingWin)]
    [InlineData(9999)]
    public void An_asynchronous_load_that_fails_still_calls_back_and_leaves_no_window(int id)
    {
        bool called = false;

        ui.AsyncLoadWindow(id, () => called = true);
        // Waiting on the callback itself proves that a failed load does not leave its caller
        // waiting.
        StepUntil(() => called);

        Assert.Null(ui.GetWindow(id));
    }

    [Fact]
    public void Loading_a_list_counts_each_id_once_and_reports_until_done_equals_total()
    {
        var reports = new List<(int Total, int Done)>();

        // Three entries but two distinct ids, so the total is 2 and the reports are (2, 1) and
        // then (2, 2).
        ui.AsyncLoadWindows([TestWin, TestWin, OtherWin], (total, done) => reports.Add((total, done)));
        StepUntil(() => reports.Count == 2);

        Assert.Equal([(2, 1), (2, 2)], reports);
        Assert.True(ui.GetWindow(TestWin)!.IsLoad && ui.GetWindow(OtherWin)!.IsLoad);
    }

    [Fact]
    public void A_field_bound_to_a_missing_node_keeps_its_value_a_node_without_the_component_gives_null_and_the_rest_are_bound()
    {
        ui.LoadWindow(OtherWin);

        var win = (Window_Broken)ui.GetWindow(OtherWin)!;
        // The message names the window type and the path. The failure does not stop the binding of
        // later fields, as title below shows.
        Assert.Contains("自动设置节点失败：" + typeof(Window_Broken).FullName + " - Nowhere", Errors);
        Assert.Contains("节点没有对应组件：type【" + typeof(Button) + "】 - Title", Errors);
        Assert.Null(win.wrongKind);
        Assert.NotNull(win.title);
    }

    [Fact]
    public void Unloading_all_empties_the_map_and_the_message_cache()
    {
        ui.LoadWindow(TestWin);
        // OtherWin is not loaded, so this message is held in the cache.
        ui.SendMessage(OtherWin, new UIMessageData(TestMessage.Hello, "held"));

        ui.UnLoadALLWindows();
        // Loading the addressee is what would deliver a held message, so a cache that survived the
        // unloading would be used here.
        ui.LoadWindow(OtherWin);

        Assert.Null(ui.GetWindow(TestWin));
        Assert.DoesNotContain(log, l => l.Message.StartsWith("push cache data", StringComparison.Ordinal));
    }

    /// <summary>
    /// Underlying types wider and narrower than int, so a typed lookup that assumed four bytes
    /// would read a wrong id.
    /// </summary>
    enum LongId : long { Test = 2001, Other = 2002 }
    enum ShortId : short { Test = 2001, Other = 2002 }

    // The typed lookup answers as the boxed one does, whatever the enum's underlying type.
    [Theory]
    [InlineData("int", 2001)]
    [InlineData("int", 2002)]
    [InlineData("int", 7)]
    [InlineData("long", 2001)]
    [InlineData("long", 2002)]
    [InlineData("short", 2001)]
    [InlineData("short", 2002)]
    public void A_typed_id_finds_the_window_the_boxed_id_finds(string kind, long id)
    {
        // Both windows are loaded so that a lookup returning the wrong one differs from the boxed
        // answer.
        ui.LoadWindow(TestWin);
        ui.LoadWindow(OtherWin);

        (IWindow? typed, IWindow? boxed) = kind switch
        {
            "int" => (ui.GetWindow((WinEnum)id), ui.GetWindow((Enum)(WinEnum)id)),
            "long" => (ui.GetWindow((LongId)id), ui.GetWindow((Enum)(LongId)id)),
            _ => (ui.GetWindow((ShortId)id), ui.GetWindow((Enum)(ShortId)id)),
        };

        Assert.Same(boxed, typed);
        // Id 7 belongs to neither loaded window, so that case asks only that both lookups agree.
        if (id is TestWin or OtherWin) Assert.NotNull(typed);
    }
}
