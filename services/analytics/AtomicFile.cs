using System.Text;

namespace Driftwood.Services.Analytics;

/// <summary>Replaces a small file so that a kill at any moment leaves either the old or the new content.</summary>
/// <remarks>The replacement is queued on <see cref="DurableWrites"/>; a read waits for the replacements queued before it.</remarks>
internal static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        DurableWrites.Post(() => Replace(path, bytes));
    }

    static void Replace(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The file's text, or null when it is missing.</summary>
    public static string? ReadAllText(string path)
    {
        DurableWrites.WaitIdle();
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
    }
}
