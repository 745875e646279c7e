using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Tests.World;

/// <summary>A headless engine over the built package beside the tests: the real database, bundles and templates.</summary>
/// <remarks>
/// The world controller is stepped from a component's Update, as the in-game module drives it in the
/// game. <see cref="BuildRaft"/> makes the world scene from the real templates with a bare camera rig
/// as the player, so that a test can aim exactly; the scenarios load "MainScene" itself.
/// </remarks>
internal sealed class GameHarness : EngineScope
{
    public const float DeckY = -1.95f;

    public GameHarness() : base(isEditor: true)
    {
        // Bundles stay open process-wide; another test's may still be loaded.
        AssetBundle.UnloadAllAssetBundles(true);
        if (!SqliteLoder.Load(AssetLoadPath.StreamingAsset)) throw new InvalidOperationException("the built package beside the tests has no readable Local.db");
        VexaResources.Load(AssetLoadPath.StreamingAsset, "");
        ConfigH.gold_item = Config("gold_item").type_int;
        ConfigH.gold_freshTime = Config("gold_freshTime").type_int;
        ConfigH.gold_startTime = Config("gold_startTime").type_int;
        ConfigH.gold_freshCount = Config("gold_freshCount").type_int;
        GameConst.event_distance = Config("event_distance").type_float;
        Driver = new GameObject("WorldDriver").AddComponent<WorldDriver>();
        EngineObject.DontDestroyOnLoad(Driver.gameObject);
    }

    public WorldDriver Driver { get; }

    public SceneGameObjectController World => SceneGameObjectController.Instance;

    public RecordingHud Hud { get; } = new();

    public GameObject? Player { get; private set; }

    public Camera? Camera { get; private set; }

    static Config Config(string key) => DataManager<Config>.ToSearchOne("KeyName = {0}", key);

    public static GameObject Template(string resources) =>
        VexaResources.Load<GameObject>(SceneGameObjectController.ObjTemplateFolder + resources)
        ?? throw new InvalidOperationException("no template " + resources);

    /// <summary>The world scene from the real templates: a 3 × 3 raft, "FloatObj", "Npc" and a camera rig named "Player"; then set-up.</summary>
    public void BuildRaft(bool init = true, bool startPlayerData = true)
    {
        var buildings = new GameObject("Buildings");
        GameObject plank = Template("Buildings/plank");
        for (int z = -2; z <= 2; z += 2)
            for (int x = -2; x <= 2; x += 2)
            {
                GameObject p = EngineObject.Instantiate(plank, buildings.transform);
                p.transform.position = new Vector3(x, DeckY, z);
            }
        new GameObject("FloatObj").transform.position = new Vector3(0f, GameConst.WaterHeight, 0f);
        _ = new GameObject("Npc");
        Player = new GameObject("Player");
        Player.transform.position = new Vector3(0f, DeckY, 0f);
        var cam = new GameObject("MainCamera");
        cam.tag = "MainCamera";
        cam.transform.SetParent(Player.transform, false);
        cam.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        Camera = cam.AddComponent<Camera>();
        PlaySession.Current.Hud = Hud;
        if (startPlayerData) StartPlayerData();
        if (init) World.InitLocalPlayer(Player);
    }

    public static void StartPlayerData()
    {
        PlayerDataController.Instance.Start();
        PlayerAttributeController.Instance.Start();
    }

    /// <summary>Points the camera from <paramref name="from"/> (world) at <paramref name="point"/>.</summary>
    public void Aim(Vector3 from, Vector3 point)
    {
        Transform t = Camera!.transform;
        t.position = from;
        t.rotation = Quaternion.LookRotation(point - from);
    }

    /// <summary>Aims at nothing: straight up into the sky.</summary>
    public void AimAtSky() => Aim(new Vector3(0f, DeckY + 1.6f, 0f), new Vector3(0f, 100f, 0f));

    public BuidingTmp PlankAt(float x, float z) =>
        World.allBuildings.Single(b => b.isPlank && MathF.Abs(b.transform.position.X - x) < 0.01f && MathF.Abs(b.transform.position.Z - z) < 0.01f);

    public static ItemTmp Stack(int itemId, int count = 1) => new(DataManager<Item>.ToSearchOne("id = {0}", itemId), count);

    /// <summary>Puts <paramref name="count"/> of an item into the pack, as loot would.</summary>
    public static void Give(int itemId, int count) => PlayerDataController.Instance.AddItemList([Stack(itemId, count)]);

    public static int Count(int itemId) => PlayerDataController.Instance.GetItemNumInPack(itemId);

    public override void Dispose()
    {
        if (GameObject.Find("GameUtil") is GameObject util) EngineObject.DestroyImmediate(util);
        AssetBundle.UnloadAllAssetBundles(true);
        base.Dispose();
        SqliteLoder.Close();
    }
}

/// <summary>Drives the world every frame while it is set up, like the in-game module does.</summary>
internal sealed class WorldDriver : MonoBehaviour
{
    /// <summary>When set, the in-game module is driven (world, then attributes, while alive), as the game start does.</summary>
    public GameModule_Core? module { get; set; }

    protected override void Update()
    {
        if (module is not null)
        {
            module.Update(Time.deltaTime);
            return;
        }
        SceneGameObjectController world = SceneGameObjectController.Instance;
        if (world.isInit) world.Update(Time.deltaTime);
    }

    protected override void LateUpdate() => module?.AfterUpdate(Time.deltaTime);
}

/// <summary>Stands in for the HUD: records what the world and the player's rules ask of it; the module's calls do nothing.</summary>
internal sealed class RecordingHud : IGameHud
{
    public int CurrentUseItemId { get; set; }
    public int Button { get; private set; } = -1;
    public bool RotateVisible { get; private set; }
    public List<string> Tips { get; } = [];
    public int LastLayer { get; private set; } = -2;
    public List<Item>? Unlocked { get; private set; }
    public (string Title, List<ItemTmp> Items)? Reward { get; private set; }
    public List<ItemTmp>? Drift { get; private set; }

    public void SetButton(int fireButton, bool force) => Button = fireButton;
    public void SetButton_2(int defaultBtn, int itemIcon) => Button = itemIcon > 0 ? itemIcon : defaultBtn;
    public void CheckTriggerLayer(int layer) => LastLayer = layer;
    public void SetQirentationVis(bool v) => RotateVisible = v;
    public void ShowTip(string text) => Tips.Add(text);
    public void ShowUnlockTips(List<Item> items) => Unlocked = items;
    public void ShowVedioReward(string title, List<ItemTmp> items) => Reward = (title, items);
    public void ShowDrift(List<ItemTmp> items) => Drift = items;

    public void AfterUpdate(float delta) { }
    public void ReadyHookDown() { }
    public void HookDown() { }
    public void ResetHook() { }
    public void ResetController(GameObject player) { }
    public void Alive() { }
    public string CheckChangeItemHangpoint(bool isMoving) => "idle_01";
}
