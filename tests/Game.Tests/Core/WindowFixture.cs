/*
 * Prepares the window tests: it writes two window templates into separate bundles, loads them,
 * builds the UI root with its three layers, and registers the test windows with a new UIManager.
 * Window_Test records its calls in a list that tests compare, while Window_Broken has bindings
 * that its template cannot satisfy. Asynchronous loads finish only while frames are stepped, so
 * tests wait for them through StepUntil.
 */
using Driftwood.Tests.Shared;
using VexaFramework;
using VexaFramework.ResourceMgr;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Core;

/// <summary>A headless engine with "UIRoot" and its layers, and a bundle of test window templates in the persistent art folder.</summary>
public abstract class WindowFixture : GameScope
{
    /// <summary>
    /// These ids must equal the numbers in the UI attributes on Window_Test and Window_Broken.
    /// </summary>
    protected const int TestWin = 2001;
    protected const int OtherWin = 2002;
    /// <summary>
    /// Node names here are the paths used by the TransformPath attributes, so renaming Title, Body
    /// or Icon breaks the bindings.
    /// </summary>
    protected const string Template = """
        { "name": "window_Test", "rect": { "size": [400, 300] }, "components": [ { "type": "Image" } ],
          "children": [
            { "name": "Title", "rect": {}, "components": [ { "type": "Text" } ] },
            { "name": "Body", "rect": {}, "children": [ { "name": "Icon", "rect": {}, "components": [ { "type": "Image" } ] } ] } ] }
        """;

    protected readonly UIManager ui;

    protected Engine engine => Engine;

    protected IEnumerable<(LogType Type, string Message)> log => Log;

    protected WindowFixture() : base(packageInRoot: true)
    {
        // Bundles must be on disk before VexaResources.Load. The second template differs from the
        // first only in its root name.
        new TestArt(Path.Combine(Application.persistentDataPath, "Android", "Art"))
            .AddText("Windows/window_Test", Template, "windows.bundle")
            .AddText("Windows/window_Other", Template.Replace("window_Test", "window_Other"), "other.bundle")
            .Write();
        VexaResources.Load(AssetLoadPath.Persistent, "");
        var uiRoot = new GameObject("UIRoot", typeof(RectTransform), typeof(Canvas));
        foreach (string layer in new[] { "Bottom", "Center", "Top" })
            new GameObject(layer, typeof(RectTransform)).transform.SetParent(uiRoot.transform, false);
        ColorLog.isLog = true;
        // The instance is replaced before it is read, so windows and held messages from an earlier
        // test do not carry over.
        UIManager.ResetInst();
        ui = UIManager.Inst;
        // Offers the whole test assembly to the manager, so a new test window needs only its UI
        // attribute and no list to update.
        foreach (Type t in typeof(WindowFixture).Assembly.GetTypes()) ui.CheckType(t);
        ui.Init();
    }

    public override void Dispose()
    {
        // Resources go before the base deletes the folder, and the static log switch is turned
        // back off for later tests.
        VexaResources.UnloadAll();
        ColorLog.isLog = false;
        base.Dispose();
    }

    // Bundle files are read on the thread pool; a frame that finds the read unfinished waits a moment for the disk.
    protected void StepUntil(Func<bool> done)
    {
        // Gives up after 2000 frames, about 33 seconds of game time and at least 4 seconds of
        // sleeping, then fails with the collected log.
        for (int i = 0; i < 2000 && !done(); i++)
        {
            engine.Step(1 / 60f);
            if (!done()) Thread.Sleep(2);
        }
        Assert.True(done(), "the asynchronous load did not finish:\n" + string.Join("\n", log.Select(l => l.Type + " " + l.Message)));
    }
}

public enum TestMessage
{
    Hello = 1,
    /// <summary>
    /// Window_Test has no handler for this value, which lets a test send a message that nothing
    /// receives.
    /// </summary>
    Unhandled = 2,
}

[UI(2001, "Windows/window_Test")]
public sealed class Window_Test : AWindow
{
    [TransformPath("Title")] public Text? title;
    [TransformPath("Body/Icon")] public Image? icon;
    [TransformPath("Body/Icon")] public GameObject? iconObject;
    [TransformPath("Body")] public Transform? body;

    /// <summary>
    /// Holds lifecycle calls and handled messages in the order they happen.
    /// </summary>
    public readonly List<string> calls = [];

    public Window_Test(string path) : base(path) { }

    public override void Init() => calls.Add("Init");

    public override void Open()
    {
        calls.Add("Open");
        base.Open();
    }

    public override void Close()
    {
        calls.Add("Close");
        base.Close();
    }

    /// <summary>
    /// Two methods claim Hello. WindowManagerTests expects only the "hello" entry and no "first"
    /// one, so the handler declared later is the one that runs.
    /// </summary>
    [UIMessage(TestMessage.Hello)]
    void OnHelloFirst(UIMessageData msg) => calls.Add("first " + msg.Data);

    [UIMessage(TestMessage.Hello)]
    void OnHello(UIMessageData msg) => calls.Add("hello " + msg.GetData<string>());
}

[UI(2002, "Windows/window_Other")]
public sealed class Window_Broken : AWindow
{
    /// <summary>
    /// The template has no such node.
    /// </summary>
    [TransformPath("Nowhere")] public Text? missing;
    /// <summary>
    /// Title exists but carries a Text, so the node is found and the component is not.
    /// </summary>
    [TransformPath("Title")] public Button? wrongKind;
    [TransformPath("Title")] public Text? title;

    public Window_Broken(string path) : base(path)
    {
        missing = null;
    }
}
