/*
 * Checks how ComponentValueAdaptorManager carries changed members of a props object to the UI
 * nodes their attributes name. A test builds a panel with BuildPanel, sets or marks members on a
 * PropsBase, and calls SetComponentValue with the panel's transform; the manager pushes the marked
 * members and uses up the marks. Node names in BuildPanel and the paths on the props classes have
 * to agree. The manager is a shared instance, so it is made anew for each test, and logged errors
 * are collected for exact comparison.
 */
using VexaFramework.UI;

namespace Trellis.Tests.Binding;

public sealed class ComponentBindingTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-bind-").FullName;
    readonly Engine engine;
    readonly List<string> errors = [];
    readonly ComponentValueAdaptorManager manager;

    public ComponentBindingTests()
    {
        engine = Engine.CreateHeadless(dir);
        Debug.logMessageReceived += OnLog;
        // Reset before Inst is read, so the cache and adaptors of another test do not carry over.
        // The built-in adaptors must be registered before the first push.
        ComponentValueAdaptorManager.ResetInst();
        manager = ComponentValueAdaptorManager.Inst;
        manager.RegisterBuiltInAdaptors();
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        ComponentValueAdaptorManager.ResetInst();
        engine.Shutdown();
        Directory.Delete(dir, true);
    }

    void OnLog(string message, string stack, LogType type)
    {
        // Warnings and plain messages are left out, because the tests compare this list exactly.
        if (type == LogType.Error) errors.Add(message);
    }

    sealed class PanelProps : PropsBase
    {
        [TransformPath("Title"), ComponentValueBind(typeof(Text), "text")] public string title = "";
        /// <summary>
        /// Typed as object, like sprite below, so that a test can set a value of a type the
        /// component member does not take.
        /// </summary>
        [TransformPath("Icon"), ComponentValueBind(typeof(Image), "fillAmount")] public object fill = 0f;
        [TransformPath("Icon"), ComponentValueBind(typeof(Image), "overrideSprite")] public object? sprite = null;
        [TransformPath("Slots"), ComponentValueBind(typeof(TransformChild), "ShowHideChildByNumber")] public int shown = 0;
        /// <summary>
        /// Has a path but no component: item i is bound to child i of Slots. It shares that node
        /// with shown, which only switches children on and off.
        /// </summary>
        [TransformPath("Slots")] public List<SlotProps?> slots = [];
    }

    sealed class SlotProps : PropsBase
    {
        /// <summary>
        /// An int bound to a text member; the push has to turn 3 into "3".
        /// </summary>
        [TransformPath("Count"), ComponentValueBind(typeof(Text), "text")] public int count;
    }

    sealed class MissingNodeProps : PropsBase
    {
        /// <summary>
        /// BuildPanel makes no node of this name, while Title exists, so one failing member can be
        /// seen beside one that works.
        /// </summary>
        [TransformPath("Nowhere"), ComponentValueBind(typeof(Text), "text")] public string a = "";
        [TransformPath("Title"), ComponentValueBind(typeof(Text), "text")] public string b = "";
    }

    static GameObject Ui(string name, Transform? parent, params Type[] comps)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. comps]);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    GameObject BuildPanel(int slotCount)
    {
        GameObject root = Ui("Panel", null);
        Ui("Title", root.transform, typeof(Text));
        Ui("Icon", root.transform, typeof(Image));
        GameObject slots = Ui("Slots", root.transform);
        // Every slot needs a child named Count, because the path on SlotProps is looked up from
        // the slot and not from the panel.
        for (int i = 0; i < slotCount; i++) Ui("Slot" + i, slots.transform).transform.Let(s => Ui("Count", s, typeof(Text)));
        return root;
    }

    [Fact]
    public void Two_changed_members_are_pushed_once_each_and_a_member_marked_twice_twice()
    {
        GameObject panel = BuildPanel(0);
        var props = new PanelProps();
        // SetValue stores the value and also marks the member as changed; a plain assignment to
        // the field would need SetPropertyChange as well.
        props.SetValue("title", "木筏");
        props.SetValue("fill", 0.25f);
        Assert.True(props.IsChanged());
        manager.SetComponentValue(panel.transform, props);
        Assert.Equal("木筏", panel.transform.Find("Title")!.GetComponent<Text>()!.text);
        Assert.Equal(0.25f, panel.transform.Find("Icon")!.GetComponent<Image>()!.fillAmount);
        Assert.False(props.IsChanged());

        // Marks form a queue and are not merged: two marks for title give the name twice, and null
        // ends the loop once the queue is empty.
        var pushes = new List<string>();
        props.SetPropertyChange("title");
        props.SetPropertyChange("title");
        for (string? n = props.GetPropertyChange(); n is not null; n = props.GetPropertyChange()) pushes.Add(n);
        Assert.Equal(["title", "title"], pushes);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_missing_node_is_logged_once_at_binding_and_never_pushed()
    {
        GameObject panel = BuildPanel(0);
        var props = new MissingNodeProps { b = "ok" };
        props.SetAllPropertyChanged();
        manager.SetComponentValue(panel.transform, props);
        props.SetAllPropertyChanged();
        manager.SetComponentValue(panel.transform, props);
        // The missing node is reported only by the first push, which binds the props, while the
        // failed push of member a is reported both times: 1 + 2 = 3 messages.
        Assert.Equal(["节点不存在:Nowhere  -MissingNodeProps", "State不存在字段:a", "State不存在字段:a"], errors);
        Assert.Equal("ok", panel.transform.Find("Title")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_list_fills_the_first_children_and_hides_the_rest_and_stops_at_a_null()
    {
        GameObject panel = BuildPanel(5);
        Transform slots = panel.transform.Find("Slots")!;
        var props = new PanelProps { slots = [new SlotProps { count = 1 }, new SlotProps { count = 2 }, new SlotProps { count = 3 }] };
        // Each slot is a props object with marks of its own, so its count is marked here, apart
        // from the slots mark on the panel.
        foreach (SlotProps? s in props.slots) s!.SetAllPropertyChanged();
        props.SetPropertyChange("slots");
        manager.SetComponentValue(panel.transform, props);
        // Three items for five children: 0 to 2 are shown and filled, 3 and 4 are hidden.
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(i => slots.GetChild(i).gameObject.activeSelf));
        Assert.Equal("3", slots.GetChild(2).Find("Count")!.GetComponent<Text>()!.text);

        // The null at index 1 is logged and ends the walk. Child 2 is then neither filled nor
        // hidden, and stays active from the first push.
        props.slots = [new SlotProps(), null, new SlotProps()];
        props.SetPropertyChange("slots");
        manager.SetComponentValue(panel.transform, props);
        Assert.Contains(errors, e => e.StartsWith("list数据错误:"));
        Assert.True(slots.GetChild(2).gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void Show_hide_child_by_number(int n, int expectedActive)
    {
        GameObject panel = BuildPanel(4);
        var props = new PanelProps();
        // All four children start active, so 0 has to hide every one and 2 has to leave two.
        props.SetValue("shown", n);
        manager.SetComponentValue(panel.transform, props);
        Transform slots = panel.transform.Find("Slots")!;
        Assert.Equal(expectedActive, Enumerable.Range(0, 4).Count(i => slots.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void Override_sprite_given_a_number_leaves_the_image_unchanged()
    {
        GameObject panel = BuildPanel(0);
        var props = new PanelProps();
        // A number is no sprite. The push has to drop it without a log entry, which the empty
        // error list checks.
        props.SetValue("sprite", 42);
        manager.SetComponentValue(panel.transform, props);
        Assert.Null(panel.transform.Find("Icon")!.GetComponent<Image>()!.sprite);
        Assert.Empty(errors);
    }

    [Fact]
    public void Cache_sweep_drops_destroyed_nodes()
    {
        GameObject panel = BuildPanel(0);
        var props = new PanelProps();
        props.SetValue("title", "x");
        manager.SetComponentValue(panel.transform, props);
        Assert.Equal(1, manager.CachedNodeCount);
        EngineObject.Destroy(panel);
        // The frame between Destroy and the sweep lets a destruction that waits for the end of the
        // frame take place, so the sweep finds the node gone.
        engine.Step(0.02f);
        manager.SweepCache();
        Assert.Equal(0, manager.CachedNodeCount);
    }
}

static class Let_
{
    /// <summary>
    /// Lets BuildPanel use a new slot's transform as the parent within one expression.
    /// </summary>
    public static void Let<T>(this T value, Action<T> action) => action(value);
}
