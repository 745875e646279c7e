/*
 * Checks the queue that runs file writes in the background, and the file replacement used with it.
 * Both tests ask for many writes in a row and then look at the file's final content.
 */
using Driftwood.Services.Analytics;

namespace Driftwood.Services.Tests.Analytics;

public sealed class DurableWritesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("durable-").FullName;

    public void Dispose()
    {
        DurableWrites.WaitIdle();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void WritesRunInTheOrderAskedAndAFailedOneDoesNotStopTheRest()
    {
        string path = Path.Combine(folder, "lines.txt");
        for (int i = 0; i < 200; i++)
        {
            // A for loop's variable is shared by its closures, so each queued write needs its own
            // copy.
            int n = i;
            if (n == 50) DurableWrites.Post(() => throw new IOException("disk full"));
            if (n == 51) DurableWrites.Post(() => throw new InvalidOperationException("a fault of the write itself"));
            DurableWrites.Post(() => File.AppendAllText(path, n + "\n"));
        }

        DurableWrites.WaitIdle();

        Assert.Equal(Enumerable.Range(0, 200).Select(n => n.ToString()), File.ReadAllLines(path));
    }

    [Fact]
    public void AReadOfAReplacedFileSeesTheLastReplacementAskedFor()
    {
        string path = Path.Combine(folder, "state.json");
        for (int i = 0; i < 50; i++) AtomicFile.WriteAllText(path, "{\"n\":" + i + "}");

        // Read without WaitIdle: ReadAllText itself has to return the last of the fifty contents.
        Assert.Equal("{\"n\":49}", AtomicFile.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
