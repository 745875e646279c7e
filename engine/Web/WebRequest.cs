using System.Collections;

namespace Vexa.Engine;

/// <summary>A GET of a URL or a local file, polled from a routine (yield it) or through <see cref="AsyncOperation.isDone"/>.</summary>
/// <remarks>
/// <see cref="Get"/> makes the request; <see cref="SendWebRequest"/> starts it (yielding an unsent
/// request sends it). A path without a scheme, or a file:// URL, is read from disk; http and https
/// go through one shared HttpClient that validates certificates. The transfer runs on worker
/// threads, but everything the caller sees (result, data, progress, the completed event) changes
/// only on the engine's main loop, in the routine phase of a frame. Every request has a time-out
/// (<see cref="timeout"/>, 30 s unless set); a status of 400 or more is a protocol error whose body
/// is still kept.
/// </remarks>
public sealed partial class WebRequest : AsyncOperation, IDisposable
{
    public const int DefaultTimeoutSeconds = 30;

    readonly Dictionary<string, string> requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    readonly CancellationTokenSource cancel = new();
    Dictionary<string, string>? responseHeaders;
    volatile float workerProgress;
    bool sent;
    bool aborted;
    bool disposed;

    WebRequest(string url) => this.url = url;

    /// <summary>A GET request of <paramref name="urlOrPath"/>, not yet sent.</summary>
    public static WebRequest Get(string urlOrPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(urlOrPath);
        return new WebRequest(urlOrPath);
    }

    public string url { get; }
    public string method => "GET";

    /// <summary>Seconds before the request gives up with a connection error; 0 or less means the default of 30.</summary>
    public int timeout { get; set; } = DefaultTimeoutSeconds;

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>What went wrong, or null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status (200 for a local file read), 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    public DownloadHandler downloadHandler { get; } = new();

    public float downloadProgress => progress;

    public override bool keepWaiting
    {
        get
        {
            if (!sent && !disposed) SendWebRequest();
            return !isDone;
        }
    }

    /// <summary>Sets a header of the HTTP request (ignored for files); only before sending.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (sent) throw new InvalidOperationException("Request headers cannot change after the request was sent.");
        requestHeaders[name] = value;
    }

    public string? GetResponseHeader(string name) =>
        responseHeaders is not null && responseHeaders.TryGetValue(name, out string? v) ? v : null;

    public Dictionary<string, string>? GetResponseHeaders() => responseHeaders is null ? null : new(responseHeaders, StringComparer.OrdinalIgnoreCase);

    /// <summary>Starts the request; answers the request itself, to yield from a routine.</summary>
    public WebRequest SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (sent) return this;
        sent = true;
        int seconds = timeout > 0 ? timeout : DefaultTimeoutSeconds;
        cancel.CancelAfter(TimeSpan.FromSeconds(seconds));
        Task<Outcome> work = Task.Run(() => Fetch(cancel.Token));
        Engine.Current.Coroutines.StartDetached(Watch(work));
        return this;
    }

    /// <summary>Gives up: the request completes with a connection error "Request aborted" in the next frame.</summary>
    public void Abort()
    {
        if (!sent || isDone) return;
        aborted = true;
        cancel.Cancel();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (sent && !isDone)
        {
            aborted = true;
            cancel.Cancel();
        }
    }

    IEnumerator Watch(Task<Outcome> work)
    {
        while (!work.IsCompleted)
        {
            SetProgress(workerProgress);
            yield return null;
        }
        Outcome o = work.IsCompletedSuccessfully
            ? work.Result
            : Outcome.Failed(WebRequestResult.ConnectionError, work.Exception?.GetBaseException().Message ?? "Request failed");
        result = o.result;
        error = o.error;
        responseCode = o.code;
        responseHeaders = o.headers;
        downloadHandler.Fill(o.data);
        cancel.Dispose();
        Complete();
    }

    readonly record struct Outcome(WebRequestResult result, string? error, long code, byte[]? data, Dictionary<string, string>? headers)
    {
        public static Outcome Failed(WebRequestResult r, string message, long code = 0, byte[]? data = null, Dictionary<string, string>? headers = null) =>
            new(r, message, code, data, headers);
    }

    string CancelledMessage => aborted ? "Request aborted" : "Request timeout";
}

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: unreachable host, unreadable file, time-out or abort.</summary>
    ConnectionError,
    /// <summary>An answer with a status of 400 or more.</summary>
    ProtocolError,
    DataProcessingError,
}

/// <summary>The body a web request received.</summary>
public sealed class DownloadHandler
{
    static readonly System.Text.UTF8Encoding utf8 = new(false);

    /// <summary>The bytes received, or null before the request is done (or when none came).</summary>
    public byte[]? data { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>The body as UTF-8 text without a byte-order mark; "" when there is none.</summary>
    public string text
    {
        get
        {
            if (data is null || data.Length == 0) return "";
            ReadOnlySpan<byte> span = data;
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
            return utf8.GetString(span);
        }
    }

    internal void Fill(byte[]? bytes)
    {
        data = bytes;
        isDone = true;
    }
}
