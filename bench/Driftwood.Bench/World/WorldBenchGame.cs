using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;

namespace Driftwood.Bench.World;

/// <summary>A headless engine over the package built beside the benchmarks: the real database, bundles and templates.</summary>
internal sealed class WorldBenchGame : IDisposable
{
    public const float Dt = 1f / 30f;
    public const float DeckY = -1.95f;

    readonly string dir;

    public WorldBenchGame()
    {
        Debug.ConsoleLevel = LogType.Error;
        dir = Directory.CreateTempSubdirectory("dw-bench-world-").FullName;
        Engine = new Engine(new EngineOptions { PersistentDataPath = dir, PackageRoot = PackageRoot(), Headless = true, IsEditor = true }).MakeCurrent();
        Rand.InitState(7);
        Driftwood.Game.PlaySession.Reset();
        AssetBundle.UnloadAllAssetBundles(true);
        if (!SqliteLoder.Load(AssetLoadPath.StreamingAsset)) throw new InvalidOperationException("the package's Local.db cannot be opened");
        VexaResources.Load(AssetLoadPath.StreamingAsset, "");
    }

    public Engine Engine { get; }

    /// <summary>The bench project's output folder, where the content is built; a benchmark process runs from a folder below it.</summary>
    static string PackageRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StreamingAssets", "Android", "Local.db"))) return d.FullName;
        throw new InvalidOperationException("no built package above " + AppContext.BaseDirectory + "; build the bench project so the content is built");
    }

    public SceneGameObjectController World => SceneGameObjectController.Instance;

    /// <summary>Reads the keyed tuning and starts the player's items and attributes, as the in-game module does before play.</summary>
    public GameModule_Core StartModule()
    {
        var module = new GameModule_Core();
        module.InitConfigs();
        PlayerAttributeController.Instance.Start();
        PlayerDataController.Instance.Start();
        return module;
    }

    /// <summary>A raft of <paramref name="planks"/> planks in a near-square round the origin, the world set up, and <paramref name="debris"/> pieces afloat.</summary>
    public void BuildWorld(int planks, int debris)
    {
        StartModule();
        var buildings = new GameObject("Buildings");
        GameObject plank = VexaResources.Load<GameObject>("Prefabs/Buildings/plank")!;
        int side = (int)MathF.Ceiling(MathF.Sqrt(planks));
        for (int i = 0; i < planks; i++)
        {
            GameObject p = EngineObject.Instantiate(plank, buildings.transform);
            p.transform.position = new Vector3((i % side - side / 2) * 2f, DeckY, (i / side - side / 2) * 2f);
        }
        new GameObject("FloatObj").transform.position = new Vector3(0f, GameConst.WaterHeight, 0f);
        _ = new GameObject("Npc");
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0f, DeckY + 1.6f, 0f);
        player.transform.rotation = Quaternion.LookRotation(new Vector3(1f, -0.5f, 0.2f));
        var cam = new GameObject("MainCamera") { tag = "MainCamera" };
        cam.transform.SetParent(player.transform, false);
        cam.AddComponent<Camera>();
        var sea = new GameObject("Sea");
        sea.transform.position = new Vector3(0f, GameConst.WaterHeight, 0f);
        sea.AddComponent<WaterSurface>();
        World.InitLocalPlayer(player);
        while (World.floatObjects.Count < debris) World.GenNewFloatObject();
        while (World.floatObjects.Count > debris)
        {
            World.floatObjects[^1].Destory();
            World.floatObjects.RemoveAt(World.floatObjects.Count - 1);
        }
        new GameObject("Driver").AddComponent<ModuleDriver>();
    }

    public void Dispose()
    {
        if (GameObject.Find("GameUtil") is GameObject util) EngineObject.DestroyImmediate(util);
        AssetBundle.UnloadAllAssetBundles(true);
        Engine.Shutdown();
        SqliteLoder.Close();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // a file still held is no reason to fail a benchmark
        }
    }
}

/// <summary>The in-game module's per-frame drive: the world controller, then the attributes.</summary>
internal sealed class ModuleDriver : MonoBehaviour
{
    protected override void Update()
    {
        SceneGameObjectController.Instance.Update(Time.deltaTime);
        PlayerAttributeController.Instance.Update(Time.deltaTime);
    }
}
