namespace VexaFramework.Tests.Launch;

/// <summary>A headless engine in a fresh folder with the log recorded and the framework's coloured lines on.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly string root = Directory.CreateTempSubdirectory("launch").FullName;
    readonly string? packageRoot;
    protected Engine engine;
    protected readonly List<(LogType Type, string Message)> log = [];

    protected EngineFixture(string? packageRoot = null)
    {
        this.packageRoot = packageRoot;
        engine = NewEngine();
        Debug.logMessageReceived += Record;
        ColorLog.isLog = true;
        RoutineTool.Reset();
    }

    public virtual void Dispose()
    {
        Debug.logMessageReceived -= Record;
        ColorLog.isLog = false;
        RoutineTool.Reset();
        engine.Shutdown();
        Directory.Delete(root, true);
    }

    Engine NewEngine() => Engine.CreateHeadless(Path.Combine(root, "data"), packageRoot ?? Path.Combine(root, "app"));

    /// <summary>Ends this engine and starts a fresh one on the same folders: the next launch of the game on this machine.</summary>
    protected void Restart()
    {
        engine.Shutdown();
        engine = NewEngine();
        lock (log) log.Clear();
    }

    void Record(string message, string stack, LogType type)
    {
        lock (log) log.Add((type, message));
    }

    protected IEnumerable<string> Messages
    {
        get
        {
            lock (log) return log.Select(l => l.Message).ToList();
        }
    }

    protected IEnumerable<string> Errors
    {
        get
        {
            lock (log) return log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList();
        }
    }

    /// <summary>A scene object carrying the task runner, as the launcher adds it.</summary>
    protected static void AddRunner() => new GameObject("VexaFrame").AddComponent<RoutineTool>();
}
