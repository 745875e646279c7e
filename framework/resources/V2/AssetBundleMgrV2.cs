namespace VexaFramework.ResourceMgr.V2;

/// <summary>The bundle loader: resolves short paths through the manifest, loads bundles with use counts and extracts assets.</summary>
/// <remarks>
/// Bundles are looked for in the first art folder (the persistent one, where updates land), then in the
/// package's. Synchronous loads raise the count of every bundle they touch; asynchronous loads count a
/// bundle only when they read it from disk. Main loop only.
/// </remarks>
public sealed partial class AssetBundleMgrV2 : IResMgr
{
    public const string RUNTIME = "runtime/{0}";

    ManifestLoder? loder;
    string firstArtDirectory = "";
    string secArtDirectory = "";

    public Dictionary<string, AssetBundleWapper> AssetbundleMap { get; private set; } = new(StringComparer.Ordinal);

    public ManifestConfig? Manifest => loder?.Manifest;

    public void Init(string path)
    {
        if (loder is not null)
        {
            AssetBundle.UnloadAllAssetBundles(true);
            Resources.UnloadUnusedAssets();
            GC.Collect();
        }
        AssetbundleMap = new Dictionary<string, AssetBundleWapper>(StringComparer.Ordinal);
        allTaskGroupList = [];
        curDoTask = null;
        string platform = VexaApplication.PlatformPath;
        firstArtDirectory = PathUtil.Forward(path + "/" + platform + "/Art");
        secArtDirectory = PathUtil.Forward(Application.streamingAssetsPath + "/" + platform + "/Art");
        string manifestRoot = Application.isEditor ? path : Application.persistentDataPath;
        loder = new ManifestLoder();
        loder.Load(manifestRoot + "/" + platform + "/" + VexaResources.CONFIGPATH);
    }

    /// <summary>Starts reading every bundle the manifest names on pool threads (<see cref="AssetBundle.ReadAheadOf"/>), so that their first loads find them read; with <paramref name="decode"/> their models and clips are decoded there too.</summary>
    public void ReadAheadBundles(bool decode)
    {
        if (Manifest is null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (ManifestItem item in Manifest.ManifestMap.Values)
        {
            foreach (string dep in item.Depend)
                if (seen.Add(dep)) AssetBundle.ReadAheadOf(FindAsset(dep), decode);
            if (seen.Add(item.Path)) AssetBundle.ReadAheadOf(FindAsset(item.Path), decode);
        }
    }

    /// <summary>The manifest name of a requested path.</summary>
    public string ManifestName(string path)
    {
        string lower = path.ToLowerInvariant();
        return Manifest is { IsHashName: true } ? lower : string.Format(RUNTIME, lower);
    }

    /// <summary>The bundle file in the first art folder when it is there, else in the second.</summary>
    public string FindAsset(string assetFileName)
    {
        string first = PathUtil.Combine(firstArtDirectory, assetFileName);
        return File.Exists(first) ? first : PathUtil.Combine(secArtDirectory, assetFileName);
    }

    /// <summary>The bundle, loaded from disk the first time; each call counts one use. Null when the file cannot be opened.</summary>
    public AssetBundle? LoadAssetBundle(string path)
    {
        if (AssetbundleMap.TryGetValue(path, out AssetBundleWapper? known))
        {
            known.Use();
            return known.AssetBundle;
        }
        AssetBundle? ab = AssetBundle.LoadFromFile(FindAsset(path));
        if (ab is null) return null;
        AddAssetBundle(path, ab);
        return ab;
    }

    public void AddAssetBundle(string assetPath, AssetBundle ab)
    {
        if (!AssetbundleMap.TryGetValue(assetPath, out AssetBundleWapper? wrapper))
            AssetbundleMap.Add(assetPath, wrapper = new AssetBundleWapper(ab));
        wrapper.Use();
    }

    /// <summary>Extracts an asset from its loaded bundle; a sprite-atlas item gives the sprite named by the path's file name.</summary>
    public EngineObject? LoadFormAssetBundle(string assetName, ManifestItem item, Type type)
    {
        if (!AssetbundleMap.TryGetValue(item.Path, out AssetBundleWapper? wrapper))
        {
            LDebug.Log("资源不存在:" + assetName + " - " + item.Path, "red");
            return null;
        }
        if (item.Type == (int)ManifestItem.AssetTypeEnum.SpriteAtlas)
        {
            string[] names = wrapper.AssetBundle.GetAllAssetNames();
            if (names.Length == 0) return null;
            var atlas = wrapper.AssetBundle.LoadAsset<SpriteAtlas>(names[^1]);
            return atlas?.GetSprite(Path.GetFileName(assetName));
        }
        return wrapper.LoadAsset(assetName, type);
    }

    public T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    public EngineObject? Load(string path, Type type)
    {
        string n = ManifestName(path);
        ManifestItem? item = Manifest?.GetManifest(n);
        if (item is null) return null;
        foreach (string dep in item.Depend) LoadAssetBundle(dep);
        LoadAssetBundle(item.Path);
        EngineObject? obj = LoadFormAssetBundle(n, item, type);
        if (obj is null) LDebug.LogError("不存在:" + n);
        return obj is not null && type.IsInstanceOfType(obj) ? obj : null;
    }

    /// <summary>The asset with its sub-assets (an atlas's sprites, a texture's sprite); only its own bundle is loaded.</summary>
    public T[]? LoadAll_TestAPI_2020_5_23<T>(string path) where T : EngineObject
    {
        string n = ManifestName(path);
        ManifestItem? item = Manifest?.GetManifest(n);
        if (item is null) return null;
        AssetBundle? ab = LoadAssetBundle(item.Path);
        if (ab is null) return null;
        string[] names = ab.GetAllAssetNames();
        string? full = names.Length == 1 ? names[0] : Array.Find(names, x => x.Contains(n + ".", StringComparison.Ordinal));
        return full is null ? null : ab.LoadAssetWithSubAssets(full, typeof(T)).OfType<T>().ToArray();
    }

    /// <summary>Releases the bundles of an asset: its dependencies, then its own bundle; forced, they are unloaded whatever their counts.</summary>
    public void UnloadAsset(string name, bool isForceUnload)
    {
        string n = ManifestName(name);
        List<string>? bundles = Manifest?.GetDependenciesByName(n);
        if (bundles is null) return;
        string own = Manifest!.GetManifest(n)!.Path;
        if (!bundles.Contains(own)) bundles.Add(own);
        foreach (string path in bundles)
        {
            if (!AssetbundleMap.TryGetValue(path, out AssetBundleWapper? wrapper)) continue;
            if (isForceUnload)
            {
                wrapper.AssetBundle.Unload(true);
                AssetbundleMap.Remove(path);
            }
            else
            {
                wrapper.Unuse();
            }
        }
        foreach (string path in AssetbundleMap.Where(kv => kv.Value.Counter < 1).Select(kv => kv.Key).ToList())
            AssetbundleMap.Remove(path);
    }

    /// <summary>Unloads every bundle with its assets; the map is emptied so that later loads read the files again.</summary>
    public void UnloadAllAsset()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        Resources.UnloadUnusedAssets();
        AssetbundleMap.Clear();
    }

    /// <summary>The requested paths under <paramref name="floder"/>, optionally only file names starting with <paramref name="searchPattern"/>.</summary>
    public string[] GetAssets(string floder, string searchPattern)
    {
        if (Manifest is null) return [];
        bool hashed = Manifest.IsHashName;
        string prefix = (hashed ? "" : "runtime/") + floder.ToLowerInvariant() + "/";
        string pattern = searchPattern.ToLowerInvariant();
        return Manifest.ManifestMap.Keys
            .Where(k => k.StartsWith(prefix, StringComparison.Ordinal))
            .Where(k => pattern.Length == 0 || Path.GetFileName(k).StartsWith(pattern, StringComparison.Ordinal))
            .Select(k => hashed ? k : k[8..])
            .ToArray();
    }
}
