/*
 * Checks the limits of the script debug service over real loopback connections: line length,
 * number of connections and idle time. Each test talks through Client, which must read the
 * greeting line before any answer. The shared service allows two connections and waits five
 * minutes, so its idle limit stays out of the way, and the idle test starts a quicker one of its
 * own.
 */
using System.Net;
using System.Net.Sockets;
using VexaFramework.ScriptVm;

namespace VexaFramework.Tests.ScriptVm;

public sealed class DebugServiceLimitTests : IDisposable
{
    private readonly ScriptVmDebugService service = new() { MaxConnections = 2, IdleTimeout = TimeSpan.FromMinutes(5) };

    /// <summary>
    /// Port 0 lets the system choose a free port, which tests read back from service.Port. The 3 is
    /// the number the "types" command answers with.
    /// </summary>
    public DebugServiceLimitTests() => service.StartDebugService(0, "/game/hotfix.dll", () => 3, () => true);

    public void Dispose() => service.Stop();

    private sealed class Client : IDisposable
    {
        public readonly TcpClient Tcp = new();
        public readonly StreamReader Reader;
        public readonly Stream Stream;

        public Client(int port)
        {
            Tcp.Connect(IPAddress.Loopback, port);
            Stream = Tcp.GetStream();
            Reader = new StreamReader(Stream);
        }

        public void Send(string text)
        {
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
            Stream.Write(bytes);
        }

        public void Dispose() => Tcp.Dispose();
    }

    [Fact]
    public void AHundredMegabyteLineIsCutOffAndTheServiceKeepsItsMemory()
    {
        using var client = new Client(service.Port);
        Assert.StartsWith("VexaScriptVm ", client.Reader.ReadLine());
        byte[] chunk = new byte[64 << 10];
        Array.Fill(chunk, (byte)'a');
        // Taken after the chunk is allocated, so the 64 KiB buffer is not counted.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        long sent = 0;
        try
        {
            // The service closing the connection ends this loop with an IOException. Sent grows
            // after a completed write, so it reaches 100 MiB only if every chunk was accepted.
            for (; sent < 100L << 20; sent += chunk.Length) client.Stream.Write(chunk);
            client.Stream.Write("\n"u8);
        }
        catch (IOException)
        {
        }
        string? answer = null;
        try
        {
            // Closing with unread input can reset the connection and lose the error line, so a
            // failed read or null is accepted as well.
            answer = client.Reader.ReadLine();
        }
        catch (IOException)
        {
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.True(sent < 100L << 20, "the service read the whole line instead of closing the connection");
        Assert.True(answer is null || answer.StartsWith("error: line longer than 4096 bytes", StringComparison.Ordinal), answer);
        // The count covers the whole process, client included; 32 MiB leaves room for that yet is
        // far below the 100 MiB a buffered line would need.
        Assert.True(allocated < 32L << 20, $"{allocated} bytes allocated while the line was sent");
    }

    [Theory]
    [InlineData(4097, "error: line longer than 4096 bytes")]
    [InlineData(4096, "unknown command: ")]
    public void ALineOverTheLimitGetsAnErrorAndTheConnectionCloses(int length, string expected)
    {
        using var client = new Client(service.Port);
        client.Reader.ReadLine();

        // Both commands go out together. At 4097 bytes the error is followed by the end of the
        // stream and "status" gets no answer; at 4096 the line is merely unknown and "status" is
        // still served.
        client.Send(new string('x', length) + "\nstatus\n");

        Assert.StartsWith(expected, client.Reader.ReadLine());
        if (length > 4096) Assert.Null(client.Reader.ReadLine());
        else Assert.StartsWith("module=/game/hotfix.dll", client.Reader.ReadLine());
    }

    [Fact]
    public void ConnectionsBeyondTheCapAreToldSoAndClosed()
    {
        using var first = new Client(service.Port);
        using var second = new Client(service.Port);
        Assert.StartsWith("VexaScriptVm ", first.Reader.ReadLine());
        Assert.StartsWith("VexaScriptVm ", second.Reader.ReadLine());

        // The connection itself succeeds, and the refusal arrives as the first line in place of
        // the greeting.
        using var third = new Client(service.Port);

        Assert.Equal("error: too many connections (at most 2)", third.Reader.ReadLine());
        Assert.Null(third.Reader.ReadLine());
        // Refusing the third client must leave the earlier ones working.
        first.Send("types\n");
        Assert.Equal("3", first.Reader.ReadLine());
    }

    [Fact]
    public void AnIdleClientIsDisconnected()
    {
        var quick = new ScriptVmDebugService { IdleTimeout = TimeSpan.FromMilliseconds(200) };
        quick.StartDebugService(0, "/game/hotfix.dll", () => 3, () => true);
        try
        {
            using var client = new Client(quick.Port);
            client.Reader.ReadLine();

            Assert.Equal("error: no command for 0.2 s", client.Reader.ReadLine());
            Assert.Null(client.Reader.ReadLine());
        }
        finally
        {
            // Dispose stops the shared service alone, so this one has to be stopped here even when
            // an assert fails.
            quick.Stop();
        }
    }
}
