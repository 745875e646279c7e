using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.World;

/// <summary>The world of a game in progress: the player's scene nodes, the raft's buildings and their saved form,
/// the shark, and the façade over the parts it owns — the debris field (<see cref="DebrisField"/>), the build
/// placement (<see cref="BuildPlacement"/>), the hand model with the death camera (<see cref="HandModel"/>) and
/// the aim (<see cref="Aim"/>).</summary>
/// <remarks>
/// One per play (<see cref="PlaySession.World"/>); its old calls and fields are kept and passed on to the parts.
/// Driven by the in-game module: <see cref="InitLocalPlayer"/> once the scene is loaded, then
/// <see cref="Update"/> every frame while the player is alive. Inert until set up.
/// Relies on the scene nodes "Player", "Buildings", "FloatObj" and "Npc", on the data tables and on
/// the object templates under <see cref="ObjTemplateFolder"/>.
/// </remarks>
public sealed partial class SceneGameObjectController
{
    /// <summary>Folder in front of every Item <c>resources</c> when its object template is loaded.</summary>
    public const string ObjTemplateFolder = "Prefabs/";

    /// <summary>Folder of the behaviour-tree files in the built-in resources.</summary>
    public const string BehaviorFolder = "Behavior/";

    public const string LeftHandPath = "FirstPersonObjects/FirstPersonArmsPivot/role_skin_01/Root/Bip001 Spine1/Bip001 Neck/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand/p02";
    public const string RightHandPath = "FirstPersonObjects/FirstPersonArmsPivot/role_skin_01/Root/Bip001 Spine1/Bip001 Neck/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/p01";
    public const string CameraPointPath = "FirstPersonObjects/FirstPersonArmsPivot/role_skin_01/Root/Point_Camera";

    /// <summary>The current play's world.</summary>
    public static SceneGameObjectController Instance => PlaySession.Current.World;

    /// <summary>The debris field round the raft.</summary>
    public readonly DebrisField debris;

    /// <summary>The model of the item in hand and the death camera.</summary>
    public readonly HandModel hand;

    /// <summary>The aim ray and what it is on.</summary>
    public readonly Aim aim;

    /// <summary>Placing a building: the preview and the commit.</summary>
    public readonly BuildPlacement placement;

    public SceneGameObjectController()
    {
        debris = new DebrisField(this);
        hand = new HandModel(this);
        aim = new Aim(this);
        placement = new BuildPlacement(this);
        RaftDamage = new RaftDamage(this);
    }

    public Transform? player;
    public Transform? mainCamera;
    public Transform? leftHand;
    public Transform? rightHand;
    public Transform? camera_point;
    public Transform? _buildings;
    public Transform? _floatObj;
    public Transform? _npc;
    public List<BuidingTmp> allBuildings = [];
    public FirstPersonController? playerCtrl;
    public bool isInit;
    public BehaviourTree? shark_bt;

    /// <summary>Centre of the build area: x = world x, y = world z.</summary>
    public Vector2 buildingsCenter = new(5f, 2.312f);

    public float buildingsRatios = 3f;
    public float offSize = 1.43f;
    public float maxX_build = -100f;
    public float minX_build = 100f;
    public float maxZ_build = -100f;
    public float minZ_build = 100f;

    /// <summary>The planks' health against the shark: bites, breaking, repair.</summary>
    public RaftDamage RaftDamage { get; }

    SharkTuning? sharkTuning;

    /// <summary>The shark's tuning for this play, read from its Shark row on first use; a difficulty puts its own in place.</summary>
    public SharkTuning SharkTuning
    {
        get => sharkTuning ??= SharkTuning.FromTable(SharkTuning.SharkItemId).ScaledBy(PlaySession.Current.Difficulty);
        set => sharkTuning = value;
    }

    /// <summary>Sets up the game scene round <paramref name="playerGo"/>: buildings, stations, debris, player nodes, shark.</summary>
    public void InitLocalPlayer(GameObject playerGo)
    {
        _buildings = GameObject.Find("Buildings")?.transform;
        InitAllBuildings();
        InteractionSystem.Instance.LoadAllInteraction();
        _floatObj = GameObject.Find("FloatObj")?.transform;
        InitAllFloatObjs();
        player = playerGo.transform;
        mainCamera = player.Find("MainCamera");
        leftHand = player.Find(LeftHandPath);
        rightHand = player.Find(RightHandPath);
        camera_point = player.Find(CameraPointPath);
        playerCtrl = playerGo.GetComponent<FirstPersonController>();
        if (playerCtrl is not null) Driftwood.Game.Core.GameUtil.GetOrAddComponent<Swimmer>(playerGo);
        _npc = GameObject.Find("Npc")?.transform;
        InitNpcObjs();
        isInit = true;
    }

    public void Start() { }

    /// <summary>The per-frame step: stations, debris (drift, range), the gold timer, the aim, then a requested commit.</summary>
    public void Update(float delta)
    {
        if (!isInit) return;
        InteractionSystem.Instance.Update(delta);
        debris.Update(delta);
        aim.Update();
        placement.Update();
    }

    /// <summary>Resets the rope hook at once, as when pulled-in debris has been paid out.</summary>
    public void ForceTakeHook()
    {
        if (player is null || !player) return;
        player.GetComponent<Ability_RopeHook>()?.ForeReset();
    }

    public void ResetGoldFloatObj() => goldFloatTime = 0f;

    /// <summary>A new copy of the Item's object template under <paramref name="parent"/> at its origin; null (logged) without a template.</summary>
    public GameObject? CreateItem(int itemId, Transform? parent)
    {
        List<Item> rows = DataManager<Item>.ToSearch(" id = {0}", itemId);
        if (rows.Count == 0 || string.IsNullOrEmpty(rows[0].resources))
        {
            LDebug.LogError("不存在道具 id:" + itemId);
            return null;
        }
        GameObject? template = LoadTemplate(rows[0].resources);
        if (template is null) return null;
        GameObject go = EngineObject.Instantiate(template, parent);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        return go;
    }

    /// <summary>The object template of an Item's <c>resources</c>; null (logged) when the bundles do not hold it.</summary>
    internal static GameObject? LoadTemplate(string resources)
    {
        GameObject? template = VexaResources.Load<GameObject>(ObjTemplateFolder + resources);
        if (template is null) LDebug.LogError("模板不存在:" + ObjTemplateFolder + resources);
        return template;
    }

    /// <summary>The plank nearest to <paramref name="pos"/> (the first in list order on a tie), or null.</summary>
    public Transform? GetNearPlank(Vector3 pos)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (BuidingTmp b in allBuildings)
        {
            if (!b.isPlank || b.transform is null || !b.transform) continue;
            float d = Vector3.Distance(b.transform.position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b.transform;
            }
        }
        return best;
    }

    /// <summary>Points the shark at the plank nearest to it.</summary>
    public void ResetNpcBehavior()
    {
        if (shark_bt is null || !shark_bt) return;
        shark_bt.SetTarget(GetNearPlank(shark_bt.transform.position));
    }

    /// <summary>Whether the player stands on <paramref name="building"/>; only the demolition tool asks.</summary>
    public bool IsPlayerStand(BuidingTmp? building)
    {
        if (building?.transform is null || player is null || !player) return false;
        BoxCollider? box = building.transform.GetComponent<BoxCollider>();
        if (box is null) return false;
        Bounds deck = box.bounds;
        // The player's origin is his eye; his feet are the bottom of his capsule when he has one.
        Vector3 feet = player.position;
        if (player.GetComponent<CharacterController>() is CharacterController body) feet.Y = body.bounds.min.Y;
        return feet.X >= deck.min.X && feet.X <= deck.max.X && feet.Z >= deck.min.Z && feet.Z <= deck.max.Z
            && feet.Y >= deck.max.Y - 0.5f && feet.Y <= deck.max.Y + 1f;
    }
}
