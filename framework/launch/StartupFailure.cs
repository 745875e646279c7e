namespace VexaFramework;

/// <summary>A start-up that cannot go on: the reason is logged, shown in the window with the log file's path, and headless runs quit with exit code 1.</summary>
/// <remarks>The step that failed has already logged its own line (for example "DB不存在:" and the path); this adds what the player sees.</remarks>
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

    static void Show(string message)
    {
        Transform? parent = GameObject.Find("UIRoot/Top")?.transform ?? GameObject.Find("UIRoot")?.transform;
        GameObject panel = parent != null ? new GameObject(NodeName, typeof(RectTransform)) : new GameObject(NodeName, typeof(RectTransform), typeof(Canvas));
        var rect = (RectTransform)panel.transform;
        if (parent != null) rect.SetParent(parent, false);
        Stretch(rect);
        panel.AddComponent<Image>().color = new Color(0.08f, 0.1f, 0.14f, 0.96f);
        var label = new GameObject("Message", typeof(RectTransform));
        var labelRect = (RectTransform)label.transform;
        labelRect.SetParent(rect, false);
        Stretch(labelRect);
        labelRect.offsetMin = new Vector2(40, 40);
        labelRect.offsetMax = new Vector2(-40, -40);
        Text text = label.AddComponent<Text>();
        text.text = message;
        text.fontSize = 28;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
    }

    static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }
}
