namespace Vexa.Engine;

/// <summary>Appends log lines to "Logs/game.log", rolling to game.1.log ... when it grows past a limit.</summary>
internal sealed class LogFile : IDisposable
{
    const long MaxBytes = 1 << 20;
    const int Kept = 3;
    readonly string folder;
    StreamWriter writer;

    public LogFile(string persistentFolder)
    {
        folder = System.IO.Path.Combine(persistentFolder, "Logs");
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, "game.log");
        writer = OpenWriter();
    }

    public string Path { get; }

    StreamWriter OpenWriter() => new(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    public void Write(LogType type, string message, string stack)
    {
        writer.WriteLine(Line(type, message));
        if (type is LogType.Error or LogType.Exception && stack.Length > 0) writer.WriteLine(stack);
        if (writer.BaseStream.Length > MaxBytes) Roll();
    }

    /// <summary>The line a message is written as: the local time to the millisecond, the kind, the text.</summary>
    /// <remarks>
    /// Put together without an interpolated string: its generic parts over the time and the kind (and the kind's name
    /// found by reflection) were compiled and looked up at run time as the first line was written.
    /// </remarks>
    public static string Line(LogType type, string message) =>
        string.Concat(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff"), " [", Name(type), "] ", message);

    static string Name(LogType type) => type switch
    {
        LogType.Error => "Error",
        LogType.Assert => "Assert",
        LogType.Warning => "Warning",
        LogType.Log => "Log",
        LogType.Exception => "Exception",
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    void Roll()
    {
        writer.Dispose();
        for (int i = Kept - 1; i >= 1; i--)
        {
            string from = i == 1 ? Path : System.IO.Path.Combine(folder, $"game.{i - 1}.log");
            string to = System.IO.Path.Combine(folder, $"game.{i}.log");
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
        writer = OpenWriter();
    }

    public void Dispose() => writer.Dispose();
}
