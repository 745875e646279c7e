/*
 * Runs HttpLayer, HttpMgr and the task classes against a LoopbackServer in the same process. A
 * test queues tasks with DoTask and then calls RunUntil, which steps the engine until the
 * callbacks have written the expected number of entries to events. The texts in events and the
 * paths in server.Requests are then compared, which shows both the outcome and the order.
 */
using System.Text;
using Vexa.Engine;
using VexaFramework.Http;

namespace VexaFramework.Tests.Http;

public sealed class HttpLayerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("httplayer").FullName;
    private readonly Engine engine;
    private readonly LoopbackServer server = new();
    /// <summary>
    /// Taken on the thread that later steps the engine, so the callbacks can check that they run
    /// there and not on a network thread.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> events = [];

    public HttpLayerTests()
    {
        engine = Engine.CreateHeadless(folder);
        // Returning true tells the server that the request has been dealt with. False falls
        // through to its file folder, and as Root is not set here, that ends in a 404, which
        // /missing relies on.
        server.Handler = (context, body) =>
        {
            string path = context.Request.Url!.AbsolutePath;
            if (path == "/echo")
            {
                LoopbackServer.Reply(context, 200, body);
                return true;
            }
            if (path.StartsWith("/text/", StringComparison.Ordinal))
            {
                LoopbackServer.Reply(context, 200, Encoding.UTF8.GetBytes(path["/text/".Length..]));
                return true;
            }
            // Claims the request but never closes the response, so the client waits until its own
            // timeout.
            if (path == "/silent") return true;
            return false;
        };
    }

    public void Dispose()
    {
        server.Dispose();
        engine.Shutdown();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Callbacks arrive on this thread, so it must keep stepping the engine and cannot simply
    /// block. The limit is 20 seconds of real time, and the short sleep leaves room for the
    /// server's threads.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "the requests did not finish");
            engine.Step(1f / 60);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Builds a task that records its outcome as "ok" with the body or "error" with the reason, so
    /// one list keeps the order of successes and failures.
    /// </summary>
    private GetTask Get(string path) => new()
    {
        Url = server.BaseUrl + path,
        CallBack = body =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            events.Add("ok " + Encoding.UTF8.GetString(body));
        },
        OnError = reason =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            events.Add("error " + reason);
        },
    };

    [Fact]
    public void TasksOfOneLayerRunInTurnAndAFailureDoesNotStopTheLayer()
    {
        var layer = HttpMgr.Inst.GetLayer(7);

        layer.DoTask(Get("/text/one"));
        layer.DoTask(Get("/missing"));
        layer.DoTask(Get("/text/three"));
        RunUntil(() => events.Count == 3);

        Assert.Equal("ok one", events[0]);
        Assert.StartsWith("error 404", events[1]);
        Assert.Equal("ok three", events[2]);
        // The server logs paths as they arrive, so this order shows that the tasks were sent in
        // turn and that the 404 did not hold back the third.
        Assert.Equal(["/text/one", "/missing", "/text/three"], server.Requests);
        Assert.Null(layer.curTask);
        Assert.Same(layer, HttpMgr.Inst.GetLayer(7));
    }

    [Fact]
    public void PostSendsUtf8AndFileDownloadWritesTheFile()
    {
        var layer = new HttpLayer();
        // The folder sub does not exist yet, so the download has to create it.
        string saved = Path.Combine(folder, "sub", "page.txt");
        layer.DoTask(new PostTask { Url = server.BaseUrl + "/echo", UpLoadData = "木筏", CallBack = b => events.Add(Encoding.UTF8.GetString(b)) });
        layer.DoTask(new GetFileTask { Url = server.BaseUrl + "/text/saved", FileSavePath = saved, CallBack = b => events.Add("file " + b.Length) });
        RunUntil(() => events.Count == 2);

        // The download's callback gets an empty body, because the content goes to the file.
        Assert.Equal(["木筏", "file 0"], events);
        Assert.Equal("saved", File.ReadAllText(saved));
        Assert.False(File.Exists(saved + ".part"));
    }

    [Fact]
    public void ARequestWithoutAnAnswerTimesOutAndIsReportedToTheCaller()
    {
        var layer = new HttpLayer();
        layer.client.TimeoutMilliseconds = 300;

        layer.DoTask(Get("/silent"));
        RunUntil(() => events.Count == 1);

        Assert.Equal($"error No answer from {server.BaseUrl}/silent within 300 ms.", events[0]);
    }

    [Fact]
    public void AFailedRequestIsTriedAgainRetryCountTimes()
    {
        int calls = 0;
        server.Handler = (context, _) =>
        {
            // Calls 1 and 2 get a 503 and call 3 a 200. With RetryCount 2 that is one first try
            // plus two repeats, so the last allowed try succeeds.
            LoopbackServer.Reply(context, ++calls < 3 ? 503 : 200, Encoding.UTF8.GetBytes("late"));
            return true;
        };
        var layer = new HttpLayer();
        var task = Get("/flaky");
        task.RetryCount = 2;

        layer.DoTask(task);
        RunUntil(() => events.Count == 1);

        // This is the only entry, so the two failed tries were not reported through OnError.
        Assert.Equal("ok late", events[0]);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void FreeClientsAreLentAgainWithTheirHeadersReplacedAndPooledOnce()
    {
        // A new manager instead of HttpMgr.Inst, so that the pool starts empty and Assert.Single
        // below can hold.
        var manager = new HttpMgr();

        var first = manager.GetFreeHttpClient(new() { ["X-Game"] = "a" });
        // The first client has no request running and counts as free. The name x-game differs only
        // in case and must replace X-Game, not stand beside it.
        var again = manager.GetFreeHttpClient(new() { ["x-game"] = "b", ["X-Other"] = "c" });

        Assert.Same(first, again);
        Assert.Single(manager.httpClients);
        Assert.Equal("b", first.Headers["X-Game"]);
        Assert.Equal("c", first.Headers["X-Other"]);
    }

    [Theory]
    [InlineData("a\r\nX-Injected: 1")]
    [InlineData("a\nX-Injected: 1")]
    [InlineData("a\0b")]
    public void AHeaderValueThatWouldAddHeadersIsRefusedAndNothingIsSent(string value)
    {
        Assert.Throws<ArgumentException>(() => new HttpMgr().GetFreeHttpClient(new() { ["X-Note"] = value }));

        var layer = new HttpLayer();
        // Setting the header directly on the client does not throw, so the value has to be checked
        // again at sending. That failure reaches OnError as a text, and the server sees no
        // request.
        layer.client.Headers["X-Note"] = value;
        layer.DoTask(Get("/text/one"));
        RunUntil(() => events.Count == 1);

        Assert.StartsWith("error ArgumentException", events[0]);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void AFormUploadKeepsItsMultipartTypeToItselfAndLaterPostsOnTheLayerArePlain()
    {
        var types = new List<string?>();
        server.Handler = (context, body) =>
        {
            // The server answers each request in a task of its own, so the shared list is locked.
            lock (types) types.Add(context.Request.ContentType);
            LoopbackServer.Reply(context, 200, body);
            return true;
        };
        string file = Path.Combine(folder, "note.txt");
        File.WriteAllText(file, "note");
        var layer = new HttpLayer();

        // The form upload goes first on the same layer, so a multipart type left behind on the
        // client would show up in the plain post after it.
        layer.DoTask(new PostFileTask { Url = server.BaseUrl + "/up", FilePath = file, CallBack = _ => events.Add("form") });
        layer.DoTask(new PostTask { Url = server.BaseUrl + "/echo", UpLoadData = "plain", CallBack = _ => events.Add("post") });
        RunUntil(() => events.Count == 2);

        Assert.StartsWith("multipart/form-data; boundary=", types[0]);
        Assert.DoesNotContain("multipart", types[1] ?? "");
        Assert.Empty(layer.client.Headers);
    }
}
