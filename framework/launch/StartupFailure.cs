namespace VexaFramework;

/// <summary>A start-up that cannot go on: the reason is logged, shown in the window with the log file's path, and headless runs quit with exit code 1.</summary>
/// <remarks>
/// The step that failed has already logged its own line (for example "DB不存在:" and the path); this adds what
/// the player sees: the reason and the log file on a screen above everything else, closed with its button or the window.
/// </remarks>
public static class StartupFailure
{
    public const string NodeName = "StartupFailure";

    public static bool HasFailed { get; private set; }

    public static string? Message { get; private set; }

    public static event Action<string>? Failed;

    public static void Report(string reason)
    {
        HasFailed = true;
        Message = "游戏无法启动: " + reason + "\n日志文件: " + (Debug.LogFilePath ?? "(未写入日志文件)");
        Debug.LogError("启动失败: " + reason);
        Show(Message);
        Failed?.Invoke(Message);
        if (Engine.Current.Options.Headless) Application.Quit();
    }

    /// <summary>Forgets an earlier failure (a new start in the same process).</summary>
    public static void Reset()
    {
        HasFailed = false;
        Message = null;
    }

    /// <summary>The failure screen: a canvas of its own above every other window (the pre-launch window included), the message, and a button that quits.</summary>
    static void Show(string message)
    {
        if (GameObject.Find(NodeName) is GameObject old) EngineObject.Destroy(old);
        Canvas canvas = VersionContrller.UiNodes.Canvas(NodeName, SortingOrder);
        RectTransform panel = VersionContrller.UiNodes.Fill("Panel", canvas.transform);
        VersionContrller.UiNodes.Image(panel, new Color(0.08f, 0.1f, 0.14f, 1f));
        RectTransform label = VersionContrller.UiNodes.Fill("Message", panel);
        label.offsetMin = new Vector2(60, 140);
        label.offsetMax = new Vector2(-60, -60);
        Text text = VersionContrller.UiNodes.Text(label, message, 26);
        text.color = Color.white;
        Button close = VersionContrller.UiNodes.Button(CloseButtonName, panel, CloseText, new Vector2(0, 70), new Vector2(260, 60), new Color(0.18f, 0.52f, 0.78f, 1f));
        var rect = (RectTransform)close.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        close.onClick.AddListener(Application.Quit);
    }

    /// <summary>Above the pre-launch window's canvas (100) and the game's layers.</summary>
    public const int SortingOrder = 1000;

    public const string CloseButtonName = "btn_Close";

    public const string CloseText = "关闭游戏";
}
