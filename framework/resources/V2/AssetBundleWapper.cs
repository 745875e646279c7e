namespace VexaFramework.ResourceMgr.V2;

/// <summary>One loaded bundle with its use count and the cache of requested names to full asset names.</summary>
public sealed class AssetBundleWapper(AssetBundle assetBundle)
{
    public AssetBundle AssetBundle { get; } = assetBundle;

    /// <summary>Requested name to full asset name inside the bundle; a miss is cached as null.</summary>
    public Dictionary<string, string?> assetNameMap { get; } = new(StringComparer.Ordinal);

    public int Counter { get; private set; }

    public void Use() => Counter++;

    /// <summary>Drops one use; the last one unloads the bundle with every asset loaded from it.</summary>
    public void Unuse()
    {
        Counter--;
        if (Counter < 1 && AssetBundle != null) AssetBundle.Unload(true);
    }

    /// <summary>The asset by requested name: the bundle's only asset, or the first whose name contains the lower-case name and a dot.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (!assetNameMap.TryGetValue(name, out string? full))
        {
            string[] names = AssetBundle.GetAllAssetNames();
            string key = name.ToLowerInvariant() + ".";
            full = names.Length == 1 ? names[0] : Array.Find(names, n => n.Contains(key, StringComparison.Ordinal));
            assetNameMap[name] = full;
        }
        return full is null ? null : AssetBundle.LoadAsset(full, type);
    }
}

/// <summary>One bundle to load asynchronously.</summary>
public sealed class LoaderTaskData(string assetPath, Type loadType, bool isMainAsset)
{
    /// <summary>The bundle file, relative to the art folder.</summary>
    public string AssetPath { get; } = assetPath;

    public Type LoadType { get; } = loadType;

    /// <summary>This is the bundle of the requested asset itself.</summary>
    public bool IsMainAsset { get; } = isMainAsset;
}
