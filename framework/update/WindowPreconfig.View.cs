/*
 * Builds the pre-launch window's node tree in code and adds the component to its root last, once
 * the children exist. The node names and nesting are a contract with Bind, which finds each child
 * by its path below the window, such as "img_processBg/img_processFg". A path that no longer
 * matches leaves a null field that the other methods skip silently, so rename or move a node only
 * together with its path there.
 */
using Vexa.Engine;
using VexaFramework.VersionContrller;

public sealed partial class WindowPreconfig
{
    private static readonly Color panel = new(0.08f, 0.12f, 0.18f, 0.92f);
    private static readonly Color accent = new(0.18f, 0.52f, 0.78f, 1f);
    private static readonly Color quiet = new(0.3f, 0.34f, 0.4f, 1f);

    /// <summary>Builds the window's nodes on a canvas of its own and adds the component; it starts on the next frame.</summary>
    public static WindowPreconfig Create()
    {
        var canvas = UiNodes.Canvas("PreconfigCanvas", 100);
        var window = UiNodes.Fill("WindowPreconfig", canvas.transform);
        UiNodes.Image(window, new Color(0.03f, 0.06f, 0.1f, 1f));
        UiNodes.Text(UiNodes.Node("Title", window, new Vector2(0, 220), new Vector2(900, 80)), "漂流木筏", 48);

        // Start fills this field with the configured server and hides it outside developer mode; a
        // check still reads the address from it.
        var field = UiNodes.Node("InputField", window, new Vector2(0, 90), new Vector2(640, 54));
        UiNodes.Image(field, new Color(1f, 1f, 1f, 0.12f));
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = UiNodes.Text(UiNodes.Fill("Text", field), "", 24, TextAnchor.MiddleLeft);
        UiNodes.Text(UiNodes.Node("text_DownloadProcess", window, new Vector2(0, 140), new Vector2(640, 30)), "更新服务器地址", 18);

        UiNodes.Button("btn_Download", window, "检查更新并开始", new Vector2(-170, 0), new Vector2(300, 60), accent);
        UiNodes.Button("btn_Pass", window, "直接开始", new Vector2(170, 0), new Vector2(300, 60), quiet);

        var bar = UiNodes.Node("img_processBg", window, new Vector2(0, -120), new Vector2(800, 24));
        UiNodes.Image(bar, new Color(1f, 1f, 1f, 0.15f));
        var fill = UiNodes.Image(UiNodes.Fill("img_processFg", bar), accent);
        // SetProgress changes only fillAmount, so the bar relies on this fill type; a report of 3
        // out of 4 gives 0.75 and "75%".
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        UiNodes.Text(UiNodes.Node("text_processRatio", bar, new Vector2(0, -36), new Vector2(200, 30)), "0%", 20);
        UiNodes.Text(UiNodes.Node("text_step", bar, new Vector2(0, 36), new Vector2(400, 30)), "", 20);

        var update = UiNodes.Node("img_panelUpdate", window, Vector2.Zero, new Vector2(640, 300));
        UiNodes.Image(update, panel);
        UiNodes.Text(UiNodes.Node("Text", update, new Vector2(0, 70), new Vector2(560, 80)), "有新版本的游戏可用", 28);
        UiNodes.Button("btnUpdate", update, "前往更新", new Vector2(-140, -70), new Vector2(240, 60), accent);
        // Without a web address to offer, btnUpdate is hidden and this button moves from x = 140
        // to 0, keeping y = -70.
        UiNodes.Button("btnStart", update, "继续游戏", new Vector2(140, -70), new Vector2(240, 60), quiet);
        update.gameObject.SetActive(false);

        return window.gameObject.AddComponent<WindowPreconfig>();
    }
}
