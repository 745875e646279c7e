/*
 * Measures what it costs to open and close one window by three routes: cloning a parsed template,
 * building the nodes in code, and reading the template from a bundle before opening it. Setup
 * makes the engine, the canvas, the template and the bundle that all rounds share, and must run
 * before anything else here is used. WindowJson and BuildWindow describe the same tree twice, once
 * as text and once as calls, so a change to one needs the same change in the other or the
 * comparison stops being fair.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Vexa.Engine;

namespace Driftwood.Bench.UI;

/// <summary>Opening a 200-node window: instantiating its loaded template against building the same tree in code.</summary>
/// <remarks>
/// The window is a titled panel over a grid of 49 item slots (slot, frame, icon, count), like the
/// pack window. Each case opens the window, closes it and lets one frame pass, as the game would;
/// without frames the engine's pending-start list would keep every closed window alive. A first open
/// from JSON goes the window manager's way: the template is loaded from a bundle that holds its text
/// and instantiated with <see cref="AssetBundle.InstantiateTemplate"/>, which makes the freshly read
/// template the window (so each round reads the text again, as a first open does).
/// </remarks>
[MemoryDiagnoser]
public class WindowBuildBenchmarks
{
    /// <summary>
    /// The tree has 4 fixed nodes (window, title, panel, Content) and 4 per slot: 4 + 49 * 4 = 200,
    /// the number Setup insists on.
    /// </summary>
    const int Slots = 49;
    string dir = "";
    Engine engine = null!;
    RectTransform canvas = null!;
    /// <summary>
    /// Parsed once in Setup and only cloned afterwards, so the baseline reads no text.
    /// </summary>
    GameObject template = null!;
    string json = "";
    byte[] utf8 = [];
    AssetBundle bundle = null!;
    /// <summary>
    /// Names both the zip entry written in Setup and the asset asked for in LoadFresh; the two must
    /// agree.
    /// </summary>
    const string Entry = "windows/window_bench.json";

    /// <summary>The window's template text.</summary>
    internal string Json => json;

    /// <summary>The same text as UTF-8 bytes, the form a bundle stores and the game decodes.</summary>
    internal byte[] Utf8 => utf8;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("dw-bench-ui-").FullName;
        engine = Engine.CreateHeadless(dir);
        var root = new GameObject("UIRoot", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas = (RectTransform)root.transform;
        json = WindowJson();
        utf8 = Encoding.UTF8.GetBytes(json);
        template = TemplateLoader.Parse(json, "window_Bench.json");
        string file = Path.Combine(dir, "windows.bundle");
        // The stream and then the archive are disposed at the end of this statement. A zip's
        // directory is written only on dispose, so the bundle must not be opened earlier.
        using (ZipArchive zip = ZipFile.Open(file, ZipArchiveMode.Create))
        using (Stream s = zip.CreateEntry(Entry).Open())
            s.Write(utf8);
        bundle = AssetBundle.LoadFromFile(file) ?? throw new InvalidOperationException("The benchmark bundle cannot be opened.");
        // The argument makes inactive nodes count too; each slot holds one, img_SelectBg. Only the
        // template is counted, so a node missing from BuildWindow would go unnoticed.
        int nodes = template.GetComponentsInChildren<RectTransform>(true).Length;
        if (nodes != 200) throw new InvalidOperationException($"The benchmark window has {nodes} nodes, not 200.");
    }

    /// <summary>
    /// The bundle is released and the engine shut down before the folder that holds the bundle file
    /// is deleted.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        bundle.Unload(true);
        engine.Shutdown();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The other cases are reported relative to this one. Closing and the frame after it are inside
    /// the measured time in all three, so they add to each figure alike. The returned window is
    /// already destroyed; returning it only hands the benchmark a result to consume.
    /// </summary>
    [Benchmark(Baseline = true)]
    public GameObject InstantiateTemplate()
    {
        GameObject window = EngineObject.Instantiate(template, canvas);
        Close(window);
        return window;
    }

    [Benchmark]
    public GameObject BuildInCode()
    {
        GameObject window = BuildWindow(canvas);
        Close(window);
        return window;
    }

    /// <summary>
    /// Uses a newly loaded template each round, because opening turns that template into the window
    /// and Close then destroys it.
    /// </summary>
    [Benchmark]
    public GameObject ParseAndInstantiate()
    {
        GameObject window = AssetBundle.InstantiateTemplate(LoadFresh(), canvas);
        Close(window);
        return window;
    }

    /// <summary><see cref="ParseAndInstantiate"/> step by step: load (the text read), open into the canvas, close with a frame (ms).</summary>
    internal (double load, double open, double close) TimedFirstOpen()
    {
        // Neighbouring steps share a timestamp, so the three times add up to the whole round with
        // no gap.
        long t0 = Stopwatch.GetTimestamp();
        GameObject loaded = LoadFresh();
        long t1 = Stopwatch.GetTimestamp();
        GameObject window = AssetBundle.InstantiateTemplate(loaded, canvas);
        long t2 = Stopwatch.GetTimestamp();
        Close(window);
        long t3 = Stopwatch.GetTimestamp();
        // Milliseconds per stopwatch tick: at 1,000,000,000 ticks a second, 2,500,000 ticks come
        // to 2.5 ms.
        double f = 1000.0 / Stopwatch.Frequency;
        return ((t1 - t0) * f, (t2 - t1) * f, (t3 - t2) * f);
    }

    // The last round's template became that round's window, so the bundle reads the text again.
    GameObject LoadFresh() => bundle.LoadAsset<GameObject>(Entry) ?? throw new InvalidOperationException("The benchmark window is not in its bundle.");

    /// <summary>
    /// Destroys the window at once, then steps a frame of zero length, so the engine does its
    /// per-frame work without time advancing.
    /// </summary>
    void Close(GameObject window)
    {
        EngineObject.DestroyImmediate(window);
        engine.Step(0f);
    }

    /// <summary>
    /// Joins a head, 49 slots and a tail. The head stops inside Content's children array, so the
    /// text is valid JSON only once the tail is added.
    /// </summary>
    static string WindowJson()
    {
        var sb = new StringBuilder();
        sb.Append("""
            { "name": "window_Bench", "rect": { "anchorMin": [0,0], "anchorMax": [1,1], "size": [0,0] },
              "children": [
                { "name": "text_title", "rect": { "anchorMin": [0,1], "anchorMax": [1,1], "pivot": [0.5,1], "size": [0,40] },
                  "components": [ { "type": "Text", "text": "背包", "fontSize": 28, "alignment": "MiddleCenter" } ] },
                { "name": "img_left", "rect": { "pos": [0,-20], "size": [600,560] }, "components": [ { "type": "Image", "color": "#203040" } ],
                  "children": [
                    { "name": "Content", "rect": { "anchorMin": [0,0], "anchorMax": [1,1], "size": [0,0] },
                      "components": [ { "type": "GridLayoutGroup", "cellSize": [80,80], "spacing": [4,4], "constraint": "FixedColumnCount", "constraintCount": 7 } ],
                      "children": [
            """);
        for (int i = 0; i < Slots; i++)
        {
            // A comma goes before each slot but the first, since JSON allows none after the last.
            if (i > 0) sb.Append(',');
            // With two dollar signs only doubled braces are filled in, so JSON's single braces
            // stay as text. Names run from Item_main@0 to Item_main@48.
            sb.Append($$"""
                { "name": "Item_main@{{i}}", "rect": { "size": [80,80] },
                  "components": [ { "type": "Image", "color": "#FFFFFF" }, { "type": "Button" } ],
                  "children": [
                    { "name": "img_SelectBg", "rect": { "anchorMin": [0,0], "anchorMax": [1,1], "size": [0,0] }, "active": false,
                      "components": [ { "type": "Image", "color": "#FFD700", "raycastTarget": false } ] },
                    { "name": "imgIcon", "rect": { "size": [64,64] }, "components": [ { "type": "Image", "raycastTarget": false } ] },
                    { "name": "txtCount", "rect": { "anchorMin": [1,0], "anchorMax": [1,0], "pivot": [1,0], "pos": [-4,4], "size": [40,20] },
                      "components": [ { "type": "Text", "text": "1", "fontSize": 16, "alignment": "LowerRight", "raycastTarget": false } ] } ] }
                """);
        }
        // Closes, from the inside out, the children array and object of Content, img_left and the
        // window.
        sb.Append("]}]}]}");
        return sb.ToString();
    }

    /// <summary>
    /// Makes one node under its parent and places it. The pivot is left alone, so callers that need
    /// another one set it on the result.
    /// </summary>
    static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, params Type[] components)
    {
        // RectTransform is listed first so that the node's transform is one, which the cast below
        // requires.
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Repeats WindowJson's tree call by call, with the same names, sizes, components and order of
    /// children.
    /// </summary>
    static GameObject BuildWindow(Transform parent)
    {
        // Used for the nodes whose template text gives no anchors: img_left, the slots and their
        // icons.
        Vector2 centre = new(0.5f, 0.5f);
        RectTransform window = Node("window_Bench", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        RectTransform title = Node("text_title", window, new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 40), typeof(Text));
        title.pivot = new Vector2(0.5f, 1);
        Text t = title.GetComponent<Text>()!;
        t.text = "背包";
        t.fontSize = 28;
        t.alignment = TextAnchor.MiddleCenter;
        RectTransform left = Node("img_left", window, centre, centre, new Vector2(0, -20), new Vector2(600, 560), typeof(Image));
        // The template's #203040, each hex pair divided by 255.
        left.GetComponent<Image>()!.color = new Color(0x20 / 255f, 0x30 / 255f, 0x40 / 255f);
        RectTransform content = Node("Content", left, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(GridLayoutGroup));
        GridLayoutGroup grid = content.GetComponent<GridLayoutGroup>()!;
        // Seven columns of 80 with six gaps of 4 take 584 units, which fits the panel's width of
        // 600.
        grid.cellSize = new Vector2(80, 80);
        grid.spacing = new Vector2(4, 4);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 7;
        for (int i = 0; i < Slots; i++)
        {
            RectTransform slot = Node("Item_main@" + i, content, centre, centre, Vector2.Zero, new Vector2(80, 80), typeof(Image), typeof(Button));
            RectTransform frame = Node("img_SelectBg", slot, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Image));
            Image f = frame.GetComponent<Image>()!;
            // The template's #FFD700: D7 is 215, and 215 / 255 is about 0.843.
            f.color = new Color(1, 0.843f, 0);
            f.raycastTarget = false;
            // Matches "active": false in the template, so both routes produce the same number of
            // hidden nodes.
            frame.gameObject.SetActive(false);
            RectTransform icon = Node("imgIcon", slot, centre, centre, Vector2.Zero, new Vector2(64, 64), typeof(Image));
            icon.GetComponent<Image>()!.raycastTarget = false;
            RectTransform count = Node("txtCount", slot, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-4, 4), new Vector2(40, 20), typeof(Text));
            // The pivot sits on the anchored corner, so the offset (-4, 4) insets the count from
            // the slot's lower right.
            count.pivot = new Vector2(1, 0);
            Text c = count.GetComponent<Text>()!;
            c.text = "1";
            c.fontSize = 16;
            c.alignment = TextAnchor.LowerRight;
            c.raycastTarget = false;
        }
        return window.gameObject;
    }
}
