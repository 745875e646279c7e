/*
 * Listens to the engine's static log event from construction to disposal, so it must be opened
 * before the code whose messages a test wants to see.
 */
namespace Driftwood.Game.Tests.World;

/// <summary>Collects the engine log's error and warning lines while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly List<string> errors = [];
    readonly List<string> warnings = [];

    public LogCapture() => Debug.logMessageReceived += OnLog;

    public IReadOnlyList<string> Errors => errors;

    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>
    /// Matches part of a message, case-sensitively, and does not look at warnings.
    /// </summary>
    public bool HasError(string text) => errors.Any(e => e.Contains(text, StringComparison.Ordinal));

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) errors.Add(message);
        else if (type is LogType.Warning) warnings.Add(message);
    }

    public void Dispose() => Debug.logMessageReceived -= OnLog;
}
