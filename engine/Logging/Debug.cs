namespace Vexa.Engine;

/// <summary>Kinds of log message, with the codes the log stream carries.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>The engine log: console, a rolling file under the persistent folder, and a message event.</summary>
public static class Debug
{
    static readonly object gate = new();
    static LogFile? file;

    /// <summary>Raised for every message with its text, stack trace and kind.</summary>
    public static event Action<string, string, LogType>? logMessageReceived;

    /// <summary>Messages below this level are not written to the console (the event still sees them).</summary>
    public static LogType ConsoleLevel { get; set; } = LogType.Log;

    /// <summary>Starts writing the log file in <paramref name="folder"/> (rolled over at 1 MB, three kept).</summary>
    public static void OpenLogFile(string folder)
    {
        lock (gate)
        {
            file?.Dispose();
            file = new LogFile(folder);
        }
    }

    public static string? LogFilePath => file?.Path;

    public static void CloseLogFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", "");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", "");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", Environment.StackTrace);
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(format, args));

    public static void LogException(Exception ex) =>
        Write(LogType.Exception, $"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? "");

    public static void Assert(bool condition, string message = "Assertion failed")
    {
        if (!condition) Write(LogType.Assert, message, Environment.StackTrace);
    }

    static void Write(LogType type, string message, string stack)
    {
        lock (gate)
        {
            if (ShowsOnConsole(type))
            {
                TextWriter w = type is LogType.Log ? Console.Out : Console.Error;
                string shown = ConsoleText.Format(message, terminal: !(type is LogType.Log ? Console.IsOutputRedirected : Console.IsErrorRedirected));
                w.WriteLine(type is LogType.Log ? shown : $"[{type}] {shown}");
            }
            file?.Write(type, message, stack);
        }
        logMessageReceived?.Invoke(message, stack, type);
    }

    static bool ShowsOnConsole(LogType type) => ConsoleLevel switch
    {
        LogType.Error or LogType.Exception or LogType.Assert => type is LogType.Error or LogType.Exception or LogType.Assert,
        LogType.Warning => type is not LogType.Log,
        _ => true,
    };
}
