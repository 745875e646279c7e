/*
 * Performs the transfer of a request on worker threads and reduces its ending to one Outcome.
 * Fetch sends the url either to ReadFile or to ReadHttp, as TryLocalPath decides, and turns the
 * expected exceptions into failed outcomes. Only workerProgress is written while the transfer
 * runs; Watch polls it and the task from the main loop and copies the finished Outcome into the
 * public properties.
 */
using System.Net;

namespace Vexa.Engine;

/// <summary>The worker side of a web request: reading a file or an HTTP answer. Runs off the main thread and touches only its own data.</summary>
public sealed partial class WebRequest
{
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // Each request has its own time-out through its cancellation token.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// An exception not caught here faults the task, and Watch then reports its message as a
    /// connection error.
    /// </summary>
    async Task<Outcome> Fetch(CancellationToken token)
    {
        try
        {
            if (TryLocalPath(url, out string? path, out string? problem)) return await ReadFile(path!, token).ConfigureAwait(false);
            if (problem is not null) return Outcome.Failed(WebRequestResult.ConnectionError, problem);
            return await ReadHttp(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Abort and Dispose set aborted before they cancel, so the message tells them apart
            // from an expired time-out, which leaves it false.
            return Outcome.Failed(WebRequestResult.ConnectionError, CancelledMessage);
        }
        catch (HttpRequestException ex)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, "Cannot connect to destination host: " + ex.Message);
        }
        catch (IOException ex)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, ex.Message);
        }
    }

    /// <summary>A path without a scheme or a file:// URL is local; other schemes than http and https are refused.</summary>
    static bool TryLocalPath(string target, out string? path, out string? problem)
    {
        path = null;
        problem = null;
        if (target.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            path = Uri.TryCreate(target, UriKind.Absolute, out Uri? uri) && uri.IsFile ? uri.LocalPath : Uri.UnescapeDataString(target["file://".Length..]);
            return true;
        }
        int scheme = target.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0)
        {
            path = target;
            return true;
        }
        string name = target[..scheme];
        if (!name.Equals("http", StringComparison.OrdinalIgnoreCase) && !name.Equals("https", StringComparison.OrdinalIgnoreCase))
            problem = $"Unsupported protocol '{name}' in {target}";
        // False with a null problem means HTTP; with a problem set, Fetch fails the request
        // without sending it.
        return false;
    }

    async Task<Outcome> ReadFile(string path, CancellationToken token)
    {
        try
        {
            byte[] bytes = await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
            workerProgress = 1f;
            return new Outcome(WebRequestResult.Success, null, 200, bytes, null);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, $"Cannot read file {path}: not found");
        }
        catch (UnauthorizedAccessException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, $"Cannot read file {path}: access denied");
        }
    }

    async Task<Outcome> ReadHttp(CancellationToken token)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return Outcome.Failed(WebRequestResult.ConnectionError, $"Malformed URL {url}");
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        // TryAddWithoutValidation refuses content headers such as Content-Type, and one refusal
        // fails the whole request before anything is sent.
        foreach ((string name, string value) in requestHeaders)
            if (!request.Headers.TryAddWithoutValidation(name, value)) return Outcome.Failed(WebRequestResult.DataProcessingError, $"Header '{name}' cannot be set");
        using HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        // Response and content headers arrive in separate collections and are merged here;
        // repeated values are joined with commas.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
        // The body is read before the status is judged, so an error answer keeps its body too.
        byte[] body = await ReadBody(response.Content, token).ConfigureAwait(false);
        int code = (int)response.StatusCode;
        if (code >= 400)
            return Outcome.Failed(WebRequestResult.ProtocolError, $"HTTP/{response.Version.ToString(2)} {code} {response.ReasonPhrase}", code, body, headers);
        return new Outcome(WebRequestResult.Success, null, code, body, headers);
    }

    async Task<byte[]> ReadBody(HttpContent content, CancellationToken token)
    {
        // Null when the server sends no length or the handler decompresses the body; progress then
        // stays 0 until the end.
        long? total = content.Headers.ContentLength;
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // The declared length only sizes the buffer up front; it still grows if more arrives.
        using var buffer = new MemoryStream(total is > 0 and < int.MaxValue ? (int)total.Value : 4096);
        var chunk = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, n);
            // With a total of 40000, 10000 bytes received give 0.25.
            if (total is > 0) workerProgress = MathF.Min(1f, buffer.Length / (float)total.Value);
        }
        workerProgress = 1f;
        return buffer.ToArray();
    }
}
