using System.Text;

namespace VexaFramework.Http;

/// <summary>A web client whose every request times out, after 8000 ms unless set otherwise.</summary>
/// <remarks>
/// One request at a time, as a pooled client is lent to one caller; <see cref="IsBusy"/> tells the
/// pool whether it may be lent again. A failed or timed-out request faults its task with an
/// <see cref="HttpRequestException"/> or a <see cref="TimeoutException"/>. A header value holding a
/// line break or NUL is refused (<see cref="ArgumentException"/>): it would add headers of its own.
/// </remarks>
public sealed class HttpClient : IDisposable
{
    public const int DefaultTimeoutMilliseconds = 8000;

    private static readonly System.Net.Http.HttpClient shared = new(new SocketsHttpHandler { UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private int busy;

    /// <summary>Headers sent with every request of this client (name → value).</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>How long a request may take, from sending to the last byte of the answer.</summary>
    public int TimeoutMilliseconds { get; set; } = DefaultTimeoutMilliseconds;

    public bool IsBusy => Volatile.Read(ref busy) != 0;

    public Task<byte[]> DownloadDataAsync(string url) =>
        SendAsync(HttpMethod.Get, url, null, static response => response.Content.ReadAsByteArrayAsync());

    /// <summary>Downloads into a file beside the target first, so that a broken transfer leaves no half file.</summary>
    public Task DownloadFileAsync(string url, string path) =>
        SendAsync(HttpMethod.Get, url, null, async response =>
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            string part = full + ".part";
            var file = File.Create(part);
            await using (file.ConfigureAwait(false))
                await response.Content.CopyToAsync(file).ConfigureAwait(false);
            File.Move(part, full, overwrite: true);
            return 0;
        });

    /// <summary>Streams the body into <paramref name="target"/>, refusing one longer than <paramref name="maxBytes"/>; yields the bytes written.</summary>
    /// <remarks>
    /// Nothing beyond the limit is read: a declared length above it fails before the body, and a body
    /// without a length stops at the first byte too many (<see cref="InvalidDataException"/>). The
    /// time-out here bounds the wait for the answer and each wait for more bytes, so a long download
    /// that keeps arriving is not cut off.
    /// </remarks>
    public Task<long> DownloadToStreamAsync(string url, Stream target, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return SendAsync(HttpMethod.Get, url, null, null, (response, timeout) => CopyLimitedAsync(response, target, maxBytes, url, timeout), idle: true);
    }

    /// <summary>Downloads a small file into memory, refusing one longer than <paramref name="maxBytes"/>.</summary>
    public async Task<byte[]> DownloadDataAsync(string url, int maxBytes)
    {
        using var body = new MemoryStream();
        await DownloadToStreamAsync(url, body, maxBytes).ConfigureAwait(false);
        return body.ToArray();
    }

    /// <summary>Posts the bytes (the default upload method) and yields the response body.</summary>
    public Task<byte[]> UploadDataAsync(string url, byte[] data) => UploadDataAsync(url, data, null);

    /// <summary>Posts the bytes with a content type of this request alone (the client's headers stay as they are).</summary>
    public Task<byte[]> UploadDataAsync(string url, byte[] data, string? contentType) =>
        SendAsync(HttpMethod.Post, url, data, contentType, static (response, _) => response.Content.ReadAsByteArrayAsync());

    public Task<byte[]> UploadStringAsync(string url, string data) =>
        UploadDataAsync(url, Encoding.UTF8.GetBytes(data));

    /// <summary>Throws when a header name is not a plain token or its value could end the header early.</summary>
    public static void CheckHeader(string name, string value)
    {
        if (string.IsNullOrEmpty(name) || name.Any(static c => c <= ' ' || c >= 127 || c == ':'))
            throw new ArgumentException($"\"{name}\" is not a header name.", nameof(name));
        if (value.Any(static c => c is '\r' or '\n' or '\0'))
            throw new ArgumentException($"The value of the header {name} holds a line break or NUL.", nameof(value));
    }

    private Task<T> SendAsync<T>(HttpMethod method, string url, byte[]? body, Func<HttpResponseMessage, Task<T>> read) =>
        SendAsync(method, url, body, null, (response, _) => read(response));

    private async Task<T> SendAsync<T>(HttpMethod method, string url, byte[]? body, string? contentType,
        Func<HttpResponseMessage, CancellationTokenSource, Task<T>> read, bool idle = false)
    {
        foreach (var (name, value) in Headers) CheckHeader(name, value);
        if (contentType != null) CheckHeader("Content-Type", contentType);
        if (Interlocked.Exchange(ref busy, 1) != 0)
            throw new InvalidOperationException("This web client is already running a request.");
        try
        {
            using var timeout = new CancellationTokenSource(TimeoutMilliseconds);
            using var request = new HttpRequestMessage(method, url);
            if (body != null) request.Content = new ByteArrayContent(body);
            foreach (var (name, value) in Headers)
            {
                if (!request.Headers.TryAddWithoutValidation(name, value))
                {
                    request.Content ??= new ByteArrayContent([]);
                    request.Content.Headers.Remove(name);
                    request.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }
            if (contentType != null)
            {
                request.Content ??= new ByteArrayContent([]);
                request.Content.Headers.Remove("Content-Type");
                request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            }
            try
            {
                using var response = await shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                    throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase} ({url})", null, response.StatusCode);
                if (idle) return await read(response, timeout).ConfigureAwait(false);
                return await read(response, timeout).WaitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                throw new TimeoutException($"No answer from {url} within {TimeoutMilliseconds} ms.");
            }
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    private async Task<long> CopyLimitedAsync(HttpResponseMessage response, Stream target, long maxBytes, string url, CancellationTokenSource timeout)
    {
        if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            throw new InvalidDataException($"{url} is {declared} bytes, more than the {maxBytes} allowed.");
        var source = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
        await using var _ = source.ConfigureAwait(false);
        byte[] buffer = new byte[81920];
        long written = 0;
        while (true)
        {
            timeout.CancelAfter(TimeoutMilliseconds);
            int wanted = (int)Math.Min(buffer.Length, maxBytes - written + 1);
            int read = await source.ReadAsync(buffer.AsMemory(0, wanted), timeout.Token).ConfigureAwait(false);
            if (read == 0) return written;
            if (written + read > maxBytes)
                throw new InvalidDataException($"{url} sends more than the {maxBytes} bytes allowed.");
            await target.WriteAsync(buffer.AsMemory(0, read), timeout.Token).ConfigureAwait(false);
            written += read;
        }
    }

    public void Dispose() => Headers.Clear();
}
