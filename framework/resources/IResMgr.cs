namespace VexaFramework.ResourceMgr;

/// <summary>The asset loader behind <see cref="VexaResources"/>.</summary>
public interface IResMgr
{
    void Init(string path);

    Dictionary<string, V2.AssetBundleWapper> AssetbundleMap { get; }

    void UnloadAsset(string name, bool isForceUnload);

    void UnloadAllAsset();

    T? Load<T>(string path) where T : EngineObject;

    T[]? LoadAll_TestAPI_2020_5_23<T>(string path) where T : EngineObject;

    int AsyncLoad<T>(string name, Action<T?> callback) where T : EngineObject;

    List<int> AsyncLoad(IList<string> assetNameList, Action<int, int>? onLoadProcess, Action<Dictionary<string, EngineObject?>>? onLoadComplete);

    void LoadCancel(int taskid);

    void LoadAllCancel();

    string[] GetAssets(string floder, string searchPattern);

    /// <summary>The asset at <paramref name="path"/> as <paramref name="type"/>, for callers that know the type only at run time (template fields).</summary>
    EngineObject? Load(string path, Type type);
}
