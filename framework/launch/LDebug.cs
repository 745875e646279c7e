namespace VexaFramework;

/// <summary>The framework's log facade over the engine log.</summary>
/// <remarks>
/// A message with a colour word ("red", "yellow", "green") is a framework line: it goes through
/// <see cref="ColorLog"/> and is written only while the log switch is on. The overloads documented as
/// doing nothing are kept for callers that were written against them.
/// </remarks>
public static class LDebug
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public const bool isDebug = true;
#pragma warning restore IDE1006

    public static void Log(object message) => Debug.Log(message);

    public static void Log(string message, string color) => ColorLog.Log(message, color);

    public static void LogWarning(object message) => Debug.LogWarning(message);

    public static void LogError(object message) => Debug.LogError(message);

    public static void LogFormat(string format, params object?[] args) => Debug.LogFormat(format, args);

    public static void LogErrorFormat(string format, string arg) => Debug.LogErrorFormat(format, arg);

    /// <summary>Does nothing.</summary>
    public static void LogError(object message, object context) { }

    /// <summary>Does nothing.</summary>
    public static void LogErrorFormat(string format, int arg) { }

    /// <summary>Does nothing.</summary>
    public static void LogErrorFormat(string format) { }

    /// <summary>Does nothing.</summary>
    public static void LogErrorFormat(string format, string arg1, string arg2) { }

    /// <summary>Does nothing.</summary>
    public static void LogErrorFormat(string format, string arg1, string arg2, string arg3) { }

    /// <summary>Does nothing.</summary>
    public static void LogWarningFormat(string format, params object?[] args) { }

    /// <summary>Does nothing; framework code reports exceptions through <see cref="LogError(object)"/>.</summary>
    public static void LogException(Exception exception) { }

    /// <summary>Does nothing.</summary>
    public static void LogException(Exception exception, object context) { }
}
