namespace VexaFramework.Http;

/// <summary>Downloads <see cref="Url"/> as bytes.</summary>
public sealed class GetTask : IHttpTask
{
    public string Url { get; set; } = "";
    public bool IsGetCookie { get; set; }
    public int RetryCount { get; set; }
    public Action<string>? OnError { get; set; }
    public Action<byte[]>? CallBack { get; set; }

    Task<byte[]> IHttpTask.RunAsync(HttpClient client) => client.DownloadDataAsync(Url);
    void IHttpTask.Complete(byte[] body) => CallBack?.Invoke(body);
}

/// <summary>Downloads <see cref="Url"/> into <see cref="FileSavePath"/>; the callback gets an empty array.</summary>
public sealed class GetFileTask : IHttpTask
{
    public string Url { get; set; } = "";
    public bool IsGetCookie { get; set; }
    public int RetryCount { get; set; }
    public Action<string>? OnError { get; set; }
    public string FileSavePath { get; set; } = "";
    public Action<byte[]>? CallBack { get; set; }

    async Task<byte[]> IHttpTask.RunAsync(HttpClient client)
    {
        await client.DownloadFileAsync(Url, FileSavePath);
        return [];
    }

    void IHttpTask.Complete(byte[] body) => CallBack?.Invoke(body);
}

/// <summary>Posts the UTF-8 bytes of <see cref="UpLoadData"/>; the callback gets the response body.</summary>
public sealed class PostTask : IHttpTask
{
    public string Url { get; set; } = "";
    public bool IsGetCookie { get; set; }
    public int RetryCount { get; set; }
    public Action<string>? OnError { get; set; }
    public string UpLoadData { get; set; } = "";
    public Action<byte[]>? CallBack { get; set; }

    Task<byte[]> IHttpTask.RunAsync(HttpClient client) => client.UploadStringAsync(Url, UpLoadData);
    void IHttpTask.Complete(byte[] body) => CallBack?.Invoke(body);
}

/// <summary>Uploads one file as a multipart form field; the callback gets the response body.</summary>
public sealed class PostFileTask : IHttpTask
{
    public string Url { get; set; } = "";
    public bool IsGetCookie { get; set; }
    public int RetryCount { get; set; }
    public Action<string>? OnError { get; set; }
    public string FilePath { get; set; } = "";
    public string FieldName { get; set; } = "file";
    public string ContentType { get; set; } = "application/octet-stream";
    /// <summary>Further plain fields sent before the file.</summary>
    public Dictionary<string, string> Fields { get; } = [];
    public Action<byte[]>? CallBack { get; set; }

    Task<byte[]> IHttpTask.RunAsync(HttpClient client)
    {
        var form = new HttpWebForm();
        foreach (var (name, value) in Fields) form.AddFieldValue(name, value);
        form.AddFileValue(FieldName, FilePath, ContentType);
        return form.Upload(Url, client);
    }

    void IHttpTask.Complete(byte[] body) => CallBack?.Invoke(body);
}
