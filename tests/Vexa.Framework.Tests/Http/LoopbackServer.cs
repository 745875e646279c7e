using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace VexaFramework.Tests.Http;

/// <summary>A small HTTP server on 127.0.0.1: serves files from a folder or answers through a handler, and logs every request.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task loop;

    /// <summary>Answers a request; return false to fall through to the file folder.</summary>
    public Func<HttpListenerContext, byte[], bool>? Handler { get; set; }

    /// <summary>Served files (URL path below the root maps to this folder), or null.</summary>
    public string? Root { get; set; }

    /// <summary>Paths (with query) of the requests received, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public string BaseUrl { get; }

    public LoopbackServer()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    /// <summary>The address without the scheme, as the pre-launch window's field holds it.</summary>
    public string HostAndPath => BaseUrl["http://".Length..];

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        try
        {
            using var body = new MemoryStream();
            context.Request.InputStream.CopyTo(body);
            Requests.Enqueue(context.Request.Url!.PathAndQuery);
            if (Handler != null && Handler(context, body.ToArray())) return;
            string? file = Root == null ? null : Path.Combine(Root, Uri.UnescapeDataString(context.Request.Url.AbsolutePath.TrimStart('/')));
            if (file != null && File.Exists(file))
            {
                byte[] bytes = File.ReadAllBytes(file);
                context.Response.ContentLength64 = bytes.Length;
                context.Response.OutputStream.Write(bytes);
            }
            else context.Response.StatusCode = 404;
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
    }

    public static void Reply(HttpListenerContext context, int status, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = body.Length;
        context.Response.OutputStream.Write(body);
        context.Response.Close();
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
