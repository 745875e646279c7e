namespace VexaFramework;

/// <summary>Where the script module, the database or the art is loaded from.</summary>
/// <remarks>Outside the editor the persistent folder is always used; the value matters only with --editor.</remarks>
public enum AssetLoadPath
{
    Editor = 0,
    Persistent = 1,
    StreamingAsset = 2,
}

/// <summary>How the script module runs.</summary>
public enum HotfixCodeRunMode
{
    /// <summary>Interpreted by our script VM domain.</summary>
    ByScriptVm = 0,

    /// <summary>Loaded from its bytes and called by reflection.</summary>
    ByReflection = 1,
}

public enum AssetBundleManagerVersion
{
    V1 = 0,
    V2 = 1,
}

public enum ServerType
{
    TencentCloud = 0,
    Other = 1,
}
