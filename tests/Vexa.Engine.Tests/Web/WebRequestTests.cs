/*
 * Runs WebRequest against local files, a small HTTP server on the loopback address and targets
 * that cannot answer. Requests make progress while the engine is stepped, so the tests call
 * StepUntilDone, or a loop like it, before they read the result. TestServer answers on thread pool
 * tasks with a handler given by each test, while the assertions on the request stay on the test's
 * own thread. Fetcher covers the other way to use a request, yielding it from a coroutine.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vexa.Engine.Tests.Physics;

namespace Vexa.Engine.Tests.Web;

public sealed class WebRequestTests : HeadlessScene
{
    /// <summary>
    /// A folder of its own for each test instance, removed in Dispose.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("dw-web-").FullName;

    /// <summary>Steps frames until the request is done; the wall-clock limit only guards against a hang.</summary>
    void StepUntilDone(WebRequest r, int seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!r.isDone && watch.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            engine.Step(0.02f);
            // The short sleep gives file and network work on other threads real time to go on; the
            // 0.02 seconds passed to Step are simulated.
            Thread.Sleep(2);
        }
        // Fails here with a clear message when the limit was reached, before a caller reads a
        // half-finished result.
        Assert.True(r.isDone, "the request finished in time");
    }

    [Fact]
    public void Local_file_is_read_by_path_and_by_file_url()
    {
        string path = Path.Combine(folder, "PackageBuild.Info");
        File.WriteAllText(path, "\uFEFF{\"BuildTime\":5}");

        foreach (string target in new[] { path, new Uri(path).AbsoluteUri })
        {
            using WebRequest r = WebRequest.Get(target);
            r.SendWebRequest();
            StepUntilDone(r);

            Assert.Equal(WebRequestResult.Success, r.result);
            Assert.Null(r.error);
            // A file has no HTTP status; a successful read reports 200 so that callers can treat
            // both kinds alike.
            Assert.Equal(200, r.responseCode);
            Assert.Equal("{\"BuildTime\":5}", r.downloadHandler.text);
            Assert.Equal(1f, r.downloadProgress);
        }
    }

    [Fact]
    public void Missing_file_fails_with_a_connection_error()
    {
        using WebRequest r = WebRequest.Get(Path.Combine(folder, "nope", "missing.db")).SendWebRequest();
        StepUntilDone(r);

        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Contains("missing.db", r.error);
        // Zero means that no response came at all, unlike a 404, which is a response and gives a
        // ProtocolError.
        Assert.Equal(0, r.responseCode);
        Assert.Equal("", r.downloadHandler.text);
    }

    /// <summary>
    /// Its text stays null until the routine has finished, which is what the waiting loop in the
    /// test looks for.
    /// </summary>
    sealed class Fetcher : MonoBehaviour
    {
        public string? text;
        public int completedOnThread;

        public IEnumerator Fetch(string url)
        {
            using WebRequest r = WebRequest.Get(url);
            r.completed += _ => completedOnThread = Environment.CurrentManagedThreadId;
            // The request is not sent explicitly; yielding it is enough to start it and wait for
            // its end.
            yield return r;
            text = r.result == WebRequestResult.Success ? r.downloadHandler.text : "failed: " + r.error;
        }
    }

    [Fact]
    public void Http_answer_reaches_a_waiting_routine_on_the_main_thread()
    {
        using var server = new TestServer(async ctx =>
        {
            // Fetcher sends no X-Test header, so the lookup gives null and the body is "hello "
            // with nothing after the space.
            byte[] body = Encoding.UTF8.GetBytes("hello " + ctx.Request.Headers["X-Test"]);
            ctx.Response.Headers["X-Served"] = "yes";
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        });
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();

        fetcher.StartCoroutine(fetcher.Fetch(server.Url + "greeting"));
        var watch = Stopwatch.StartNew();
        while (fetcher.text is null && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            engine.Step(0.02f);
            Thread.Sleep(2);
        }

        Assert.Equal("hello ", fetcher.text);
        // The test's thread is the one that steps the engine, so the callback must have run inside
        // Step and not on a network thread.
        Assert.Equal(Environment.CurrentManagedThreadId, fetcher.completedOnThread);
    }

    [Fact]
    public void Http_status_of_400_or_more_is_a_protocol_error_that_keeps_the_body_and_headers()
    {
        using var server = new TestServer(async ctx =>
        {
            ctx.Response.StatusCode = 404;
            ctx.Response.Headers["X-Served"] = "yes";
            // A failed assertion here does not reach the test runner directly. TestServer catches
            // it and aborts the response, so the client sees no 404 and the checks below fail.
            Assert.Equal("abc", ctx.Request.Headers["X-Test"]);
            await ctx.Response.OutputStream.WriteAsync("not here"u8.ToArray());
            ctx.Response.Close();
        });
        using WebRequest r = WebRequest.Get(server.Url + "missing");
        r.SetRequestHeader("X-Test", "abc");
        r.SendWebRequest();
        StepUntilDone(r);

        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(404, r.responseCode);
        Assert.StartsWith("HTTP/1.1 404", r.error);
        Assert.Equal("not here", r.downloadHandler.text);
        // The server sends X-Served, so the lookup must ignore case.
        Assert.Equal("yes", r.GetResponseHeader("x-served"));
    }

    [Fact]
    public void Silent_server_runs_into_the_time_out()
    {
        var hold = new TaskCompletionSource();
        // The handler never answers while hold is open, so the request can end just by its own
        // time-out of one second, well within the 20 seconds of StepUntilDone.
        using var server = new TestServer(async _ => await hold.Task);
        using WebRequest r = WebRequest.Get(server.Url + "slow");
        r.timeout = 1;
        r.SendWebRequest();

        StepUntilDone(r);
        // Lets the waiting handler task finish instead of leaving it pending.
        hold.TrySetResult();

        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Equal("Request timeout", r.error);
    }

    [Fact]
    public void Unreachable_host_and_unknown_scheme_fail_cleanly()
    {
        // The port was free a moment ago and has no listener, so the connection is refused.
        int port = FreePort();
        using WebRequest refused = WebRequest.Get($"http://127.0.0.1:{port}/x").SendWebRequest();
        using WebRequest ftp = WebRequest.Get("ftp://example.invalid/file").SendWebRequest();
        // Both requests are already under way, and these steps serve the two of them; the second
        // wait may find its request done.
        StepUntilDone(refused);
        StepUntilDone(ftp);

        Assert.Equal(WebRequestResult.ConnectionError, refused.result);
        Assert.Equal(WebRequestResult.ConnectionError, ftp.result);
        Assert.Contains("Unsupported protocol", ftp.error);
    }

    [Fact]
    public void Default_time_out_is_thirty_seconds()
    {
        using WebRequest r = WebRequest.Get("http://127.0.0.1/");
        // The request is never sent, so no server is needed. It reports InProgress even before
        // sending.
        Assert.Equal(30, r.timeout);
        Assert.False(r.isDone);
        Assert.Equal(WebRequestResult.InProgress, r.result);
    }

    static int FreePort()
    {
        // Port 0 asks the system to pick a free port. The listener must be stopped before the
        // number is returned, or the caller could not listen on it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>An HTTP listener on 127.0.0.1 that answers every request with the handler it is made with.</summary>
    sealed class TestServer : IDisposable
    {
        readonly HttpListener listener = new();

        public TestServer(Func<HttpListenerContext, Task> handler)
        {
            Url = $"http://127.0.0.1:{FreePort()}/";
            listener.Prefixes.Add(Url);
            // Listening starts before the constructor returns, so a test can use Url at once.
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext ctx;
                    // Closing the listener makes the pending wait throw, which is the normal way
                    // out of this loop.
                    try { ctx = await listener.GetContextAsync(); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                    // Each request gets a task of its own, so a handler that holds its answer back
                    // does not stop the loop from accepting others.
                    _ = Task.Run(async () =>
                    {
                        try { await handler(ctx); }
                        catch (Exception) { ctx.Response.Abort(); }
                    });
                }
            });
        }

        public string Url { get; }

        public void Dispose() => listener.Close();
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, true);
    }
}
