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
/// </remarks>
public sealed class ScriptVmDebugService
{
    TcpListener? listener;
    CancellationTokenSource? stop;

    /// <summary>The bound port (useful when started on port 0), or 0 when not running.</summary>
    public int Port { get; private set; }

    public bool IsStarted => listener is not null;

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

    static async Task AcceptLoop(TcpListener l, Facts facts, CancellationToken token)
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
            _ = Serve(client, facts, token);
        }
    }

    static async Task Serve(TcpClient client, Facts facts, CancellationToken token)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.UTF8);
                using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
                await writer.WriteLineAsync("VexaScriptVm " + facts.Status).ConfigureAwait(false);
                while (!token.IsCancellationRequested && await reader.ReadLineAsync(token).ConfigureAwait(false) is string line)
                {
                    string command = line.Trim();
                    await writer.WriteLineAsync(Answer(command, facts)).ConfigureAwait(false);
                    if (command == "quit") return;
                }
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the service stopped; nothing is owed to it.
            }
        }
    }

    static string Answer(string command, Facts facts) => command switch
    {
        "module" => facts.ModulePath,
        "types" => facts.TypeCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "running" => facts.IsRunning().ToString(),
        "status" => facts.Status,
        "quit" => "bye",
        _ => "unknown command: " + command,
    };
}
