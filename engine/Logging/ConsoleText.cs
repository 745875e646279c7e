namespace Vexa.Engine;

/// <summary>How a log message shows on the console: a whole-line colour tag ("&lt;color=red&gt;…&lt;/color&gt;") becomes a terminal colour, or is dropped when the output is not a terminal.</summary>
/// <remarks>The log file and <see cref="Debug.logMessageReceived"/> keep the message as it was written.</remarks>
internal static class ConsoleText
{
    const string Open = "<color=";
    const string Close = "</color>";

    public static string Format(string message, bool terminal)
    {
        if (!message.StartsWith(Open, StringComparison.Ordinal) || !message.EndsWith(Close, StringComparison.Ordinal)) return message;
        int end = message.IndexOf('>', Open.Length);
        if (end < 0 || end + 1 > message.Length - Close.Length) return message;
        string colour = message[Open.Length..end].Trim('"', '\'');
        string inner = message[(end + 1)..^Close.Length];
        if (!terminal) return inner;
        string? code = colour.ToLowerInvariant() switch
        {
            "red" => "31",
            "green" => "32",
            "yellow" => "33",
            "blue" => "34",
            _ => null,
        };
        return code is null ? inner : $"\u001b[{code}m{inner}\u001b[0m";
    }
}
