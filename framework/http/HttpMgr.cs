namespace VexaFramework.Http;

/// <summary>The process's request layers and its pool of reusable web clients.</summary>
public sealed class HttpMgr
{
    private static HttpMgr? inst;

    public static HttpMgr Inst => inst ??= new HttpMgr();

    internal HttpMgr() { }

    public readonly Dictionary<int, HttpLayer> layerMap = [];
    public readonly List<HttpClient> httpClients = [];

    /// <summary>The layer with that id, made on first request.</summary>
    public HttpLayer GetLayer(int layerid)
    {
        if (!layerMap.TryGetValue(layerid, out var layer))
        {
            layer = new HttpLayer();
            layerMap[layerid] = layer;
        }
        return layer;
    }

    /// <summary>A client that is not running a request (or a new one), with the given headers set on it.</summary>
    /// <remarks>
    /// A client is kept in the pool once; lending it again does not add it a second time. A header
    /// whose value holds a line break is refused (<see cref="ArgumentException"/>) before any is set.
    /// </remarks>
    public HttpClient GetFreeHttpClient(Dictionary<string, string>? heads)
    {
        if (heads != null)
        {
            foreach (var (name, value) in heads) HttpClient.CheckHeader(name, value);
        }
        var client = httpClients.FirstOrDefault(static c => !c.IsBusy);
        if (client == null)
        {
            client = new HttpClient();
            httpClients.Add(client);
        }
        if (heads != null)
        {
            foreach (var (name, value) in heads) client.Headers[name] = value;
        }
        return client;
    }
}
