namespace VexaFramework.ResourceMgr;

public enum LoadAssetState
{
    Success = 0,
    Fail = 1,
    IsLoding = 2,
}

/// <summary>One asset of the manifest: the bundle that holds it, its kind and the bundles to load with it.</summary>
public sealed class ManifestItem
{
    public enum AssetTypeEnum
    {
        Other = 0,
        GameObject = 1,
        TextAsset = 2,
        Texture = 3,
        SpriteAtlas = 4,
    }

    public ManifestItem() { }

    public ManifestItem(string path, int type, List<string> depend)
    {
        Path = path;
        Type = type;
        Depend = depend;
    }

    /// <summary>The bundle file, relative to the art folder.</summary>
    public string Path { get; set; } = "";

    /// <summary>An <see cref="AssetTypeEnum"/> value.</summary>
    public int Type { get; set; }

    /// <summary>Bundle files, relative to the art folder, loaded before <see cref="Path"/>.</summary>
    public List<string> Depend { get; set; } = [];
}

/// <summary>The manifest "Art/Config.json": every asset by its manifest name.</summary>
public sealed class ManifestConfig
{
    /// <summary>True when manifest names are the plain lower-case paths, not under "runtime/".</summary>
    public bool IsHashName { get; set; }

    public Dictionary<string, ManifestItem> ManifestMap { get; set; } = new(StringComparer.Ordinal);

    public ManifestItem? GetManifest(string name) =>
        string.IsNullOrEmpty(name) ? null : ManifestMap.GetValueOrDefault(name);

    /// <summary>A copy of the item's dependency list; null, with an error, for an unknown name.</summary>
    public List<string>? GetDependenciesByName(string name)
    {
        if (ManifestMap.TryGetValue(name, out ManifestItem? item)) return [.. item.Depend];
        LDebug.LogError("【config】不存在资源:" + name);
        return null;
    }
}
