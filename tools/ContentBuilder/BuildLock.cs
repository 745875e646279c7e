namespace Driftwood.ContentBuilder;

/// <summary>
/// An exclusive lock file in the output folder, so that two builds aimed at the same folder (two
/// projects building at once) take turns instead of writing over each other.
/// </summary>
public static class BuildLock
{
    public static IDisposable Acquire(string path, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }
        }
    }
}
