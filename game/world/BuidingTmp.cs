using System.Globalization;
using Driftwood.Game.Core;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>The preview's state while a building is being placed.</summary>
public enum BuildType
{
    CanBuild = 0,
    NotEnough = 1,
    ErrorPos = 2,
}

/// <summary>One building of the raft: a plank, a station or a furnishing, with its node under "Buildings".</summary>
public sealed class BuidingTmp
{
    /// <summary>Item id of the plank, the raft's floor.</summary>
    public const int PlankItemId = 600;

    /// <summary>Next id to give out: the current play's counter (<see cref="PlaySession.NextBuildingId"/>).</summary>
    public static int genId { get => PlaySession.Current.NextBuildingId; set => PlaySession.Current.NextBuildingId = value; }

    public int id;

    /// <summary>World position when the record was made (not updated afterwards).</summary>
    public Vector3 pos;

    public float rotY;

    /// <summary>1 while another building stands on this one.</summary>
    public int isUse;

    public bool isPlank;

    /// <summary>A plank's health: full until the shark bites it, 0 when it breaks.</summary>
    public int hp = SharkTuning.Current.plank_hp;

    public Item item;
    public Transform transform;

    public static int GenerateId() => genId++;

    /// <summary>A plank placed in the scene itself (the starting raft).</summary>
    public BuidingTmp(Transform transform) : this(transform, PlankItemId) { }

    /// <summary>A building just built from the preview node <paramref name="transform"/>.</summary>
    public BuidingTmp(Transform transform, int itemId)
    {
        id = GenerateId();
        this.transform = transform;
        pos = transform.position;
        rotY = transform.eulerAngles.Y;
        isUse = 0;
        item = DataManager<Item>.ToSearchOne("id = {0}", itemId);
        isPlank = item.Id == PlankItemId;
    }

    /// <summary>A building from the saved form: copies its template under "Buildings" at the saved pose.</summary>
    /// <exception cref="InvalidOperationException">the Item has no object template in the bundles.</exception>
    public BuidingTmp(int id, float pos_x, float pos_y, float pos_z, float rotY, int isUse, int itemId)
    {
        this.id = id;
        pos = new Vector3(pos_x, pos_y, pos_z);
        this.rotY = rotY;
        this.isUse = isUse;
        item = DataManager<Item>.ToSearchOne("id = {0}", itemId);
        GameObject template = SceneGameObjectController.LoadTemplate(item.resources ?? "")
            ?? throw new InvalidOperationException("no template for item " + itemId);
        GameObject go = EngineObject.Instantiate(template, SceneGameObjectController.Instance._buildings);
        transform = go.transform;
        transform.position = pos;
        transform.eulerAngles = new Vector3(0f, rotY, 0f);
        go.name = go.name + GameConst.Split1 + id.ToString(CultureInfo.InvariantCulture);
        isPlank = itemId == PlankItemId;
        // A loaded plank stands still: its parts are drawn as a few meshes until its look changes (RaftDamage).
        if (isPlank) MergedParts.Merge(transform);
    }

    /// <summary>Shows or hides the plank's four side walls.</summary>
    public void SetAllVRWallVisiable(bool visiable) => SetAllVRWallVisiable(transform, visiable);

    /// <summary>Shows or hides the side walls of the plank node <paramref name="plank"/> (a preview has no record yet).</summary>
    public static void SetAllVRWallVisiable(Transform plank, bool visiable)
    {
        foreach (string wall in wallNames)
            if (plank.Find(wall) is Transform t) t.gameObject.SetActive(visiable);
    }

    static readonly string[] wallNames = ["wall4", "wall1", "wall2", "wall3"];
}
