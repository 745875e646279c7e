namespace VexaFramework.Http;

/// <summary>One request for an <see cref="HttpLayer"/>.</summary>
/// <remarks>
/// Callbacks run on the main loop. A request that fails after its retries calls
/// <see cref="OnError"/> with the reason instead of <c>CallBack</c>; nothing is thrown into the frame.
/// </remarks>
public interface IHttpTask
{
    string Url { get; set; }
    /// <summary>Carried for callers; the client does not keep cookies.</summary>
    bool IsGetCookie { get; set; }
    /// <summary>How many more times a failed request is tried before <see cref="OnError"/>.</summary>
    int RetryCount { get; set; }
    Action<string>? OnError { get; set; }

    /// <summary>Runs the request on the given client and yields what the callback gets.</summary>
    internal Task<byte[]> RunAsync(HttpClient client);

    internal void Complete(byte[] body);
}
