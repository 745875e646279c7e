namespace VexaFramework.Http;

/// <summary>What every task kind shares: the address, the carried flags, and the two callbacks.</summary>
public abstract class HttpTaskBase : IHttpTask
{
    public string Url { get; set; } = "";
    public bool IsGetCookie { get; set; }
    public int RetryCount { get; set; }
    public Action<string>? OnError { get; set; }
    public Action<byte[]>? CallBack { get; set; }

    private protected abstract Task<byte[]> Run(HttpClient client);

    Task<byte[]> IHttpTask.RunAsync(HttpClient client) => Run(client);
    void IHttpTask.Complete(byte[] body) => CallBack?.Invoke(body);
}

/// <summary>Downloads <see cref="HttpTaskBase.Url"/> as bytes.</summary>
public sealed class GetTask : HttpTaskBase
{
    private protected override Task<byte[]> Run(HttpClient client) => client.DownloadDataAsync(Url);
}

/// <summary>Downloads into <see cref="FileSavePath"/>; the callback gets an empty array.</summary>
public sealed class GetFileTask : HttpTaskBase
{
    public string FileSavePath { get; set; } = "";

    private protected override async Task<byte[]> Run(HttpClient client)
    {
        await client.DownloadFileAsync(Url, FileSavePath).ConfigureAwait(false);
        return [];
    }
}

/// <summary>Posts the UTF-8 bytes of <see cref="UpLoadData"/>; the callback gets the response body.</summary>
public sealed class PostTask : HttpTaskBase
{
    public string UpLoadData { get; set; } = "";

    private protected override Task<byte[]> Run(HttpClient client) => client.UploadStringAsync(Url, UpLoadData);
}

/// <summary>Uploads one file as a multipart form field, after any plain fields; the callback gets the response body.</summary>
public sealed class PostFileTask : HttpTaskBase
{
    public string FilePath { get; set; } = "";
    public string FieldName { get; set; } = "file";
    public string ContentType { get; set; } = "application/octet-stream";
    public Dictionary<string, string> Fields { get; } = [];

    private protected override Task<byte[]> Run(HttpClient client)
    {
        var form = new HttpWebForm();
        foreach (var (name, value) in Fields) form.AddFieldValue(name, value);
        form.AddFileValue(FieldName, FilePath, ContentType);
        return form.Upload(Url, client);
    }
}
