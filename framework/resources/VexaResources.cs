using VexaFramework.ResourceMgr.V2;

namespace VexaFramework.ResourceMgr;

/// <summary>The asset facade: game code loads, unloads and lists assets by short path ("Windows/Item_main").</summary>
/// <remarks>Initialised once by the launcher before any game asset is loaded; re-initialising drops every loaded bundle.</remarks>
public static class VexaResources
{
    public const string CONFIGPATH = "Art/Config.json";

    public static IResMgr? ResLoader { get; private set; }

    /// <summary>Makes a fresh loader over the art root that <paramref name="loadPath"/> names.</summary>
    /// <remarks>
    /// Outside the editor the root is always the persistent folder. In the editor a custom root wins;
    /// <see cref="AssetLoadPath.Editor"/> reads the built bundles in place from the package data folder.
    /// </remarks>
    public static void Load(AssetLoadPath loadPath, string path)
    {
        string root;
        if (!Application.isEditor) root = Application.persistentDataPath;
        else if (!string.IsNullOrEmpty(path)) root = path;
        else root = loadPath == AssetLoadPath.Persistent ? Application.persistentDataPath : Application.streamingAssetsPath;
        // A new loader replaces the old one with nothing of it left open.
        ResLoader?.UnloadAllAsset();
        var loader = new AssetBundleMgrV2();
        loader.Init(root);
        ResLoader = loader;
        // Template fields name bundle assets; what the bundles lack may still be a built-in resource.
        TemplateLoader.AssetResolver = static (p, t) => Load(p, t) ?? Resources.Load(p, t);
        Engine.Current.Scenes.SceneSource = static name => Load<SceneAsset>("Scenes/" + name) ?? Resources.Load<SceneAsset>("Scenes/" + name);
    }

    public static T? Load<T>(string path) where T : EngineObject =>
        string.IsNullOrEmpty(path) ? null : Loader.Load<T>(path);

    public static EngineObject? Load(string path, Type type) =>
        string.IsNullOrEmpty(path) ? null : Loader.Load(path, type);

    public static T[]? LoadALL<T>(string path) where T : EngineObject =>
        string.IsNullOrEmpty(path) ? null : Loader.LoadAll_TestAPI_2020_5_23<T>(path);

    public static int AsyncLoad<T>(string path, Action<T?> callback) where T : EngineObject => Loader.AsyncLoad(path, callback);

    public static List<int> AsyncLoad(IList<string> pathList, Action<int, int>? onLoadProcess, Action<Dictionary<string, EngineObject?>>? onLoadComplete) =>
        Loader.AsyncLoad(pathList, onLoadProcess, onLoadComplete);

    public static void UnloadAsset(string path, bool isForceUnload)
    {
        if (!string.IsNullOrEmpty(path)) Loader.UnloadAsset(path, isForceUnload);
    }

    /// <summary>Unloads one loaded asset; scene objects and components are left alone.</summary>
    public static void UnloadAsset(EngineObject asset)
    {
        if (asset is GameObject or Component) return;
        Resources.UnloadAsset(asset);
    }

    public static void UnloadAll() => Loader.UnloadAllAsset();

    public static void Destroy(Transform? node)
    {
        if (node != null) EngineObject.Destroy(node.gameObject);
    }

    public static void Destroy(GameObject? go)
    {
        if (go != null) EngineObject.Destroy(go);
    }

    public static void LoadCancel(int taskid) => Loader.LoadCancel(taskid);

    public static void LoadCancel(IEnumerable<int> taskids)
    {
        foreach (int id in taskids) Loader.LoadCancel(id);
    }

    public static void LoadCancel() => Loader.LoadAllCancel();

    public static string[] GetAssets(string floder, string searchPattern) => Loader.GetAssets(floder, searchPattern);

    static IResMgr Loader => ResLoader ?? throw new InvalidOperationException("The asset loader is not initialised: VexaResources.Load runs at launch.");
}
