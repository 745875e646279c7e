namespace Driftwood.App;

/// <summary>Holds the persistent folder for one running game, so that two games never write the same saves.</summary>
/// <remarks>
/// The lock is an exclusive open of "game.lock" in the folder; the system drops it when the process ends,
/// however it ends, so a killed game never leaves the folder locked.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Why a folder could not be taken: another game holds it, or it cannot be written.</summary>
    public enum Refusal
    {
        None = 0,
        InUse = 1,
        NotWritable = 2,
    }

    /// <summary>Creates the folder when missing and locks it; on refusal answers null with the reason and the system's message.</summary>
    public static DataFolderLock? TryAcquire(string folder, out Refusal refusal, out string detail)
    {
        refusal = Refusal.None;
        detail = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException ex)
        {
            (refusal, detail) = (Refusal.NotWritable, ex.Message);
        }
        catch (IOException ex)
        {
            // A sharing refusal means another process holds the lock; anything else (a read-only disk,
            // a file where the folder should be) means the folder cannot be written.
            (refusal, detail) = (IsHeldLock(ex) ? Refusal.InUse : Refusal.NotWritable, ex.Message);
        }
        return null;
    }

    /// <summary>Whether the open failed because another process holds the file: the lock's "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS) or Windows' sharing violation (32).</summary>
    static bool IsHeldLock(IOException ex) => ex.HResult is 11 or 35 || (ex.HResult & 0xFFFF) == 32;

    /// <summary>The message a refusal shows in the window and the log (the system's own message is logged on its own line).</summary>
    public static string Describe(Refusal refusal, string folder) => refusal switch
    {
        Refusal.InUse => "数据目录正被另一个运行中的游戏使用: " + folder + "\n请先关闭另一个游戏，存档未被改动",
        _ => "数据目录无法写入: " + folder + "\n请检查目录权限，或用 --data-dir 指定其他目录",
    };

    public void Dispose() => stream.Dispose();
}
