using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VexaFramework.ScriptVm;

/// <summary>The script VM's debug service: a line protocol on the loopback address only.</summary>
/// <remarks>
/// On connect the service sends one greeting line, "VexaScriptVm module=PATH types=N running=True|False".
/// Each command line gets one answer line: "module" → the module path, "types" → the type count,
/// "running" → True or False, "status" → the greeting's fields, "quit" → "bye" and the connection
/// closes; anything else → "unknown command: ..." . Clients are served on the thread pool; they only
/// read the three facts, which the service takes through thread-safe getters.
/// A client is held to limits, so that no local program can make the game hoard memory or sockets:
/// a line longer than <see cref="MaxLineBytes"/> gets "error: ..." and the connection closes; beyond
/// <see cref="MaxConnections"/> open at once a new one is told so and closed; one silent for
/// <see cref="IdleTimeout"/> is closed.
/// </remarks>
public sealed class ScriptVmDebugService
{
    TcpListener? listener;
    CancellationTokenSource? stop;
    int open;

    /// <summary>The bound port (useful when started on port 0), or 0 when not running.</summary>
    public int Port { get; private set; }

    public bool IsStarted => listener is not null;

    /// <summary>The longest command line taken, in bytes without its line end.</summary>
    public int MaxLineBytes { get; init; } = 4096;

    /// <summary>How many clients may be connected at once.</summary>
    public int MaxConnections { get; init; } = 4;

    /// <summary>How long a client may stay silent before it is disconnected.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromMinutes(5);

    public void StartDebugService(int port, string modulePath, Func<int> typeCount, Func<bool> isRunning)
    {
        Stop();
        var l = new TcpListener(IPAddress.Loopback, port);
        l.Start();
        listener = l;
        Port = ((IPEndPoint)l.LocalEndpoint).Port;
        stop = new CancellationTokenSource();
        var facts = new Facts(modulePath, typeCount(), isRunning);
        _ = AcceptLoop(l, facts, stop.Token);
    }

    public void Stop()
    {
        stop?.Cancel();
        listener?.Stop();
        listener = null;
        stop = null;
        Port = 0;
    }

    sealed record Facts(string ModulePath, int TypeCount, Func<bool> IsRunning)
    {
        public string Status => $"module={ModulePath} types={TypeCount} running={IsRunning()}";
    }

    async Task AcceptLoop(TcpListener l, Facts facts, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await l.AcceptTcpClientAsync(token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            if (Interlocked.Increment(ref open) > MaxConnections)
            {
                Interlocked.Decrement(ref open);
                _ = Refuse(client, $"error: too many connections (at most {MaxConnections})", token);
                continue;
            }
            _ = Serve(client, facts, token);
        }
    }

    async Task Serve(TcpClient client, Facts facts, CancellationToken token)
    {
        try
        {
            using (client)
            {
                NetworkStream stream = client.GetStream();
                var lines = new LineReader(stream, MaxLineBytes);
                await WriteLine(stream, "VexaScriptVm " + facts.Status, token).ConfigureAwait(false);
                while (!token.IsCancellationRequested)
                {
                    using var idle = CancellationTokenSource.CreateLinkedTokenSource(token);
                    idle.CancelAfter(IdleTimeout);
                    LineReader.Result read;
                    try
                    {
                        read = await lines.ReadLineAsync(idle.Token).ConfigureAwait(false);
                    }
                    catch (OperationCanceledException) when (!token.IsCancellationRequested)
                    {
                        await Close(client, $"error: no command for {IdleTimeout.TotalSeconds:0.###} s", token).ConfigureAwait(false);
                        return;
                    }
                    if (read.TooLong)
                    {
                        await Close(client, $"error: line longer than {MaxLineBytes} bytes", token).ConfigureAwait(false);
                        return;
                    }
                    if (read.Line is not string line) return;
                    string command = line.Trim();
                    await WriteLine(stream, Answer(command, facts), token).ConfigureAwait(false);
                    if (command == "quit") return;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away or the service stopped; nothing is owed to it.
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    }

    async Task Refuse(TcpClient client, string reason, CancellationToken token)
    {
        try
        {
            using (client) await Close(client, reason, token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    /// <summary>Sends the last line, ends the sending side, and reads off a little of what the client still sends so that it sees the line before the socket closes.</summary>
    async Task Close(TcpClient client, string lastLine, CancellationToken token)
    {
        NetworkStream stream = client.GetStream();
        await WriteLine(stream, lastLine, token).ConfigureAwait(false);
        client.Client.Shutdown(SocketShutdown.Send);
        using var drain = CancellationTokenSource.CreateLinkedTokenSource(token);
        drain.CancelAfter(TimeSpan.FromSeconds(1));
        byte[] sink = new byte[4096];
        long left = 1 << 20;
        try
        {
            int read;
            while (left > 0 && (read = await stream.ReadAsync(sink, drain.Token).ConfigureAwait(false)) > 0) left -= read;
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
        }
    }

    static Task WriteLine(NetworkStream stream, string line, CancellationToken token) =>
        stream.WriteAsync(Encoding.UTF8.GetBytes(line + "\n"), token).AsTask();

    static string Answer(string command, Facts facts) => command switch
    {
        "module" => facts.ModulePath,
        "types" => facts.TypeCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "running" => facts.IsRunning().ToString(),
        "status" => facts.Status,
        "quit" => "bye",
        _ => "unknown command: " + command,
    };

    /// <summary>Reads LF-ended UTF-8 lines through a buffer of one line's limit; nothing longer is ever held.</summary>
    sealed class LineReader(Stream stream, int maxBytes)
    {
        public readonly record struct Result(string? Line, bool TooLong);

        readonly byte[] buffer = new byte[maxBytes + 1];
        int start, end;

        /// <summary>The next line without its end, a line too long, or neither at the end of the stream (a last line without its end is dropped).</summary>
        public async Task<Result> ReadLineAsync(CancellationToken token)
        {
            while (true)
            {
                int newline = Array.IndexOf(buffer, (byte)'\n', start, end - start);
                if (newline >= 0)
                {
                    string line = Encoding.UTF8.GetString(buffer, start, newline - start).TrimEnd('\r');
                    start = newline + 1;
                    return new Result(line, false);
                }
                if (start > 0)
                {
                    Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
                    end -= start;
                    start = 0;
                }
                if (end == buffer.Length) return new Result(null, true);
                int read = await stream.ReadAsync(buffer.AsMemory(end), token).ConfigureAwait(false);
                if (read == 0) return new Result(null, false);
                end += read;
            }
        }
    }
}
