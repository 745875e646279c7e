using System.Text;

namespace VexaFramework.Http;

/// <summary>A web client whose every request times out, after 8000 ms unless set otherwise.</summary>
/// <remarks>
/// One request at a time, as a pooled client is lent to one caller; <see cref="IsBusy"/> tells the
/// pool whether it may be lent again. A failed or timed-out request faults its task with an
/// <see cref="HttpRequestException"/> or a <see cref="TimeoutException"/>.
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

    /// <summary>Posts the bytes (the default upload method) and yields the response body.</summary>
    public Task<byte[]> UploadDataAsync(string url, byte[] data) =>
        SendAsync(HttpMethod.Post, url, data, static response => response.Content.ReadAsByteArrayAsync());

    public Task<byte[]> UploadStringAsync(string url, string data) =>
        UploadDataAsync(url, Encoding.UTF8.GetBytes(data));

    private async Task<T> SendAsync<T>(HttpMethod method, string url, byte[]? body, Func<HttpResponseMessage, Task<T>> read)
    {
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
            try
            {
                using var response = await shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                    throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase} ({url})", null, response.StatusCode);
                return await read(response).WaitAsync(timeout.Token).ConfigureAwait(false);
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

    public void Dispose() => Headers.Clear();
}
