namespace Vexa.Engine;

/// <summary>Built-in resources: files shipped beside the executable under "BuiltinResources/", loaded by path without extension.</summary>
public static class Resources
{
    // A class as the key: a dictionary keyed on a tuple would be generic code compiled at run time, on the launch's path.
    sealed record CacheKey(string Root, string Path, Type Type);

    static readonly Dictionary<CacheKey, EngineObject> cache = [];

    static string Root => Path.Combine(Engine.Current.Options.PackageRoot, "BuiltinResources");

    /// <summary>The resource at <paramref name="path"/> (e.g. "VexaFrameConfig", "Behavior/shark"), or null.</summary>
    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    public static EngineObject? Load(string path, Type type)
    {
        string root = Root;
        string norm = path.Replace('\\', '/').Trim('/');
        var key = new CacheKey(root, norm, type);
        if (cache.TryGetValue(key, out EngineObject? hit) && IsAlive(hit)) return hit;
        string? file = FindFile(root, norm);
        if (file is null) return null;
        EngineObject? asset = AssetDecoders.Decode(file, File.ReadAllBytes(file), type).FirstOrDefault(type.IsInstanceOfType);
        if (asset is not null) cache[key] = asset;
        return asset;
    }

    /// <summary>Every resource directly inside <paramref name="folder"/> that loads as <typeparamref name="T"/>.</summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        string dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir)
            .Order(StringComparer.Ordinal)
            .Select(f => Load<T>(Path.GetRelativePath(Root, StripExtensions(f)).Replace('\\', '/')))
            .Where(a => a is not null)
            .Select(a => a!)
            .ToArray();
    }

    /// <summary>The file path of a resource, or null; for callers that stream it themselves.</summary>
    public static string? GetPath(string path) => FindFile(Root, path.Replace('\\', '/').Trim('/'));

    public static void UnloadAsset(EngineObject asset)
    {
        if (asset is GameObject or Component) return;
        foreach (var key in cache.Where(kv => ReferenceEquals(kv.Value, asset)).Select(kv => kv.Key).ToList()) cache.Remove(key);
    }

    /// <summary>Drops cached resources nobody can reach any more; completes on the next frame.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        foreach (var key in cache.Where(kv => !IsAlive(kv.Value)).Select(kv => kv.Key).ToList()) cache.Remove(key);
        var op = new UnloadOperation();
        Engine.Current.Coroutines.StartDetached(op.Run());
        return op;
    }

    static bool IsAlive(EngineObject o) => EngineObject.IsAlive(o);

    static string? FindFile(string root, string path)
    {
        string full = Path.Combine(root, path);
        string? dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return null;
        string stem = Path.GetFileName(full);
        return Directory.EnumerateFiles(dir, stem + ".*").Order(StringComparer.Ordinal).FirstOrDefault();
    }

    static string StripExtensions(string file)
    {
        string name = Path.GetFileName(file);
        int dot = name.IndexOf('.');
        return dot < 0 ? file : Path.Combine(Path.GetDirectoryName(file)!, name[..dot]);
    }

    sealed class UnloadOperation : AsyncOperation
    {
        public System.Collections.IEnumerator Run()
        {
            yield return null;
            Complete();
        }
    }
}
