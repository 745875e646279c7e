namespace Vexa.Engine.Desktop;

/// <summary>Logs each distinct warning once, so a missing feature hit every frame does not flood the log.</summary>
internal sealed class WarnOnce
{
    readonly HashSet<string> said = new(StringComparer.Ordinal);

    public void Warn(string message)
    {
        if (said.Add(message)) Debug.LogWarning(message);
    }
}
