using System.IO.Compression;

namespace Vexa.Engine;

/// <summary>A zip file of assets read into memory; assets are named by their lower-case path inside it.</summary>
/// <remarks>
/// Each asset is decoded on first load and the same object is returned afterwards. A file can be
/// open once at a time, as bundles share no assets. Unloading with <c>true</c> destroys what was
/// loaded from the bundle.
/// </remarks>
public sealed partial class AssetBundle : EngineObject
{
    static readonly List<AssetBundle> open = [];
    readonly Dictionary<string, byte[]> entries;
    readonly Dictionary<AssetKey, EngineObject[]> decoded = [];

    /// <summary>An asset's cache key: its lower-case name and the kind it was decoded as.</summary>
    /// <remarks>A class: a dictionary keyed on a tuple would be generic code compiled at run time, on the launch's path.</remarks>
    internal sealed record AssetKey(string Name, Type Kind);

    AssetBundle(string path, Dictionary<string, byte[]> entries)
    {
        FilePath = Path.GetFullPath(path);
        name = Path.GetFileName(path);
        this.entries = entries;
    }

    public string FilePath { get; }
    public bool IsLoaded { get; private set; } = true;

    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        lock (open) return open.ToArray();
    }

    /// <summary>Opens a bundle file; null with an error log when it is missing, not a bundle, or already open.</summary>
    /// <remarks>What <see cref="ReadAheadOf"/> read of the same file is taken up instead of reading it again.</remarks>
    public static AssetBundle? LoadFromFile(string path)
    {
        if (TakeReadAhead(Path.GetFullPath(path)) is var (read, decodes)) return Register(path, read, decodes);
        Dictionary<string, byte[]>? entries = ReadEntries(path, out string? error);
        return entries is null ? Fail(path, error!) : Register(path, entries);
    }

    /// <summary>Opens a bundle over a later frame; the request's <c>assetBundle</c> is null on failure.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest();
        string full = Path.GetFullPath(path);
        Task<OpenRead> read = Task.Run(() => TakeReadAhead(full) is var (entries, decodes)
            ? new OpenRead(entries, null, decodes)
            : new OpenRead(ReadEntries(path, out string? err), err, null));
        Engine.Current.Coroutines.StartDetached(request.Finish(read, path));
        return request;
    }

    /// <summary>What an asynchronous open read: the entries (null with the error when the file could not be read), and the decodes read ahead with them.</summary>
    internal sealed record OpenRead(Dictionary<string, byte[]>? Entries, string? Error, Dictionary<AssetKey, PoolJob<EngineObject[]>>? Decodes);

    /// <summary>Registers a bundle read ahead, which takes up the decodes made with it (they are dropped when it cannot be registered).</summary>
    internal static AssetBundle? Register(string path, Dictionary<string, byte[]> entries, Dictionary<AssetKey, PoolJob<EngineObject[]>>? decodes)
    {
        AssetBundle? bundle = Register(path, entries);
        if (bundle is not null) bundle.decodesAhead = decodes;
        else if (decodes is not null) ReadAhead.Drop(decodes);
        return bundle;
    }

    internal static AssetBundle? Register(string path, Dictionary<string, byte[]> entries)
    {
        string full = Path.GetFullPath(path);
        lock (open)
        {
            if (open.Any(b => b.FilePath == full))
                return Fail(path, "another AssetBundle with the same files is already loaded");
            var bundle = new AssetBundle(path, entries);
            open.Add(bundle);
            return bundle;
        }
    }

    internal static AssetBundle? Fail(string path, string reason)
    {
        Debug.LogError($"Unable to open archive file: {path} ({reason})");
        return null;
    }

    static Dictionary<string, byte[]>? ReadEntries(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path)) { error = "file not found"; return null; }
        try
        {
            using ZipArchive zip = ZipFile.OpenRead(path);
            var map = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (ZipArchiveEntry e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                using Stream s = e.Open();
                map[e.FullName.Replace('\\', '/').ToLowerInvariant()] = ReadEntry(s, e.Length);
            }
            return map;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>An entry's bytes, read straight into an array of the size its header gives (not through a growing buffer and a copy of it), to the stream's end.</summary>
    /// <remarks>An entry that turns out shorter or longer than its header says gives what its stream holds, as reading it to the end always has.</remarks>
    static byte[] ReadEntry(Stream s, long length)
    {
        var data = new byte[length];
        int read = s.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
        Span<byte> probe = stackalloc byte[1];
        if (read == data.Length && s.Read(probe) == 0) return data;
        using var rest = new MemoryStream();
        rest.Write(data, 0, read);
        rest.Write(probe[..(read == data.Length ? 1 : 0)]);
        s.CopyTo(rest);
        return rest.ToArray();
    }

    /// <summary>Full names of the assets, in stored order.</summary>
    public string[] GetAllAssetNames() => entries.Keys.ToArray();

    public bool Contains(string assetName) => entries.ContainsKey(assetName.ToLowerInvariant());

    public T? LoadAsset<T>(string assetName) where T : EngineObject => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>The named asset as the type asked for (or the file's main asset for a base type); null when missing.</summary>
    public EngineObject? LoadAsset(string assetName, Type type)
    {
        EngineObject[] all = LoadAssetWithSubAssets(assetName, type);
        return all.FirstOrDefault(type.IsInstanceOfType);
    }

    public EngineObject[] LoadAssetWithSubAssets(string assetName, Type type)
    {
        if (!IsLoaded) throw new InvalidOperationException($"Asset bundle '{name}' has been unloaded.");
        string key = assetName.ToLowerInvariant();
        if (!entries.TryGetValue(key, out byte[]? data)) return [];
        Type kind = type == typeof(Sprite) || type == typeof(Texture2D) ? typeof(Texture2D) : type;
        var cacheKey = new AssetKey(key, kind);
        if (decoded.TryGetValue(cacheKey, out EngineObject[]? cached) && AllAlive(cached))
        {
            if (untaken.Count > 0) foreach (EngineObject a in cached) untaken.Remove(a);
            return Order(cached, type);
        }
        if (TryTakeDecodedAhead(key, kind, out EngineObject[] ahead))
        {
            decoded[cacheKey] = ahead;
            return Order(ahead, type);
        }
        AssetDecoders.AtlasTextureSource = n => LoadAsset<Texture2D>(ResolveSibling(key, n));
        try
        {
            EngineObject[] assets = AssetDecoders.Decode(key, data, kind == typeof(Texture2D) ? typeof(Texture2D) : type);
            decoded[cacheKey] = assets;
            foreach (EngineObject a in assets)
                if (a is GameObject) untaken[a] = cacheKey;
            return Order(assets, type);
        }
        finally
        {
            AssetDecoders.AtlasTextureSource = null;
        }
    }

    static bool AllAlive(EngineObject[] assets)
    {
        foreach (EngineObject a in assets)
            if (!IsAlive(a)) return false;
        return true;
    }

    /// <summary>The assets with the first of the asked type moved to the front (the rest in their order).</summary>
    static EngineObject[] Order(EngineObject[] assets, Type type)
    {
        int i = 0;
        while (i < assets.Length && !type.IsInstanceOfType(assets[i])) i++;
        if (i == 0 || i == assets.Length) return assets;
        var ordered = new EngineObject[assets.Length];
        ordered[0] = assets[i];
        Array.Copy(assets, 0, ordered, 1, i);
        Array.Copy(assets, i + 1, ordered, i + 1, assets.Length - i - 1);
        return ordered;
    }

    static string ResolveSibling(string key, string fileName)
    {
        int slash = key.LastIndexOf('/');
        return (slash < 0 ? fileName : key[..(slash + 1)] + fileName).ToLowerInvariant();
    }

    public EngineObject[] LoadAllAssets(Type type) =>
        entries.Keys.Select(k => LoadAsset(k, type)).Where(a => a is not null).Select(a => a!).ToArray();

    /// <summary>Loads one asset over a later frame.</summary>
    public AssetBundleRequest LoadAssetAsync(string assetName, Type type)
    {
        var request = new AssetBundleRequest();
        Engine.Current.Coroutines.StartDetached(request.Finish(() => LoadAssetWithSubAssets(assetName, type)));
        return request;
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> its loaded assets are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        lock (open) open.Remove(this);
        if (unloadAllLoadedObjects)
            foreach (EngineObject[] assets in decoded.Values)
                foreach (EngineObject a in assets) a.IsDestroyed = true;
        decoded.Clear();
        untaken.Clear();
        DropDecodesAhead();
        IsDestroyed = true;
    }

    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (AssetBundle b in GetAllLoadedAssetBundles()) b.Unload(unloadAllObjects);
    }
}

/// <summary>The pending open of a bundle file.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? assetBundle { get; private set; }

    internal System.Collections.IEnumerator Finish(Task<AssetBundle.OpenRead> read, string path)
    {
        // Complete no earlier than the next frame, whatever the disk's speed.
        yield return null;
        while (!read.IsCompleted) yield return null;
        (Dictionary<string, byte[]>? entries, string? error, var decodes) = read.Result;
        assetBundle = entries is null ? AssetBundle.Fail(path, error!) : AssetBundle.Register(path, entries, decodes);
        Complete();
    }
}

/// <summary>The pending load of an asset from an open bundle.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public EngineObject? asset => allAssets.Length > 0 ? allAssets[0] : null;
    public EngineObject[] allAssets { get; private set; } = [];

    internal System.Collections.IEnumerator Finish(Func<EngineObject[]> load)
    {
        yield return null;
        allAssets = load();
        Complete();
    }
}
