using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>Placing a building: the preview that follows the aim, its colour and buttons, rotation and the commit.</summary>
/// <remarks>
/// Part of the world (<see cref="SceneGameObjectController.placement"/>), which passes on its old calls here; the
/// raft's buildings, walls and saved form stay the controller's. Placing runs from <see cref="SetReayBuild"/> until
/// <see cref="RemovePreBuild"/>; a commit (<see cref="SetBuild"/>, handled the next frame) keeps placing so the
/// next one can follow at once.
/// </remarks>
public sealed class BuildPlacement
{
    readonly SceneGameObjectController world;

    public BuildPlacement(SceneGameObjectController world) => this.world = world;

    public const string BuildTipSuccess = SceneGameObjectController.BuildTipSuccess;
    public const string BuildTipNotEnough = SceneGameObjectController.BuildTipNotEnough;

    public bool isSetBuild;
    public BuildType buildType;
    public ItemTmp? buildItem;
    public Manufacture? buildData;
    public Color buildColor = GameConst_H.green;
    public Transform? lastTran;
    public float rotateY;
    public List<string> preposition_item = [];
    public bool isPlank;
    public GameObject? go_preview;
    public Vector3 lastPos;
    public Transform? nearVRWall;

    /// <summary>The aim is on <paramref name="node"/>: a placement in progress follows it.</summary>
    public void PreviewAimedAt(Transform node)
    {
        if (buildItem is not null) CheckBuildItem(node);
    }

    /// <summary>The aim is on nothing: the preview hides and the placement cannot be confirmed.</summary>
    public void PreviewAimLost()
    {
        if (go_preview is null || !go_preview) return;
        go_preview.SetActive(false);
        buildType = BuildType.ErrorPos;
        lastPos = Vector3.Zero;
        if (buildData is { orientation: > 0 })
        {
            SetQirentation(false);
            rotateY = 0f;
        }
        ResetBuildBtn();
    }

    /// <summary>Starts placing the building of <paramref name="itemTmp"/> (chosen in the build window).</summary>
    public void SetReayBuild(ItemTmp itemTmp)
    {
        RemovePreBuild();
        buildItem = itemTmp;
        buildData = DataManager<Manufacture>.ToSearchOne("synthetic_item = {0}", itemTmp.item.Id);
        buildColor = GameConst_H.green;
        buildType = BuildType.CanBuild;
        isPlank = buildData.Id == 1;
        if (buildData.preposition_item is { Length: > 0 } prepositions)
        {
            preposition_item = [];
            foreach (int id in prepositions)
            {
                List<Item> rows = DataManager<Item>.ToSearch("id = {0}", id);
                preposition_item.Add(rows.Count > 0 ? rows[0].resources ?? "" : "");
            }
        }
    }

    /// <summary>Asks for the commit; it happens in the next frame's step.</summary>
    public void SetBuild() => isSetBuild = true;

    /// <summary>The frame's step: a commit asked for since the last one is made now.</summary>
    public void Update()
    {
        if (!isSetBuild) return;
        isSetBuild = false;
        RelSetBuild();
    }

    public void RotateLeftPreBuild() => RotatePreview(buildData?.orientation ?? 0);

    public void RotateRightPreBuild() => RotatePreview(-(buildData?.orientation ?? 0));

    void RotatePreview(float step)
    {
        rotateY = GameConst_H.AddAngle(rotateY, step);
        if (go_preview is not null && go_preview) go_preview.transform.eulerAngles = new Vector3(0f, rotateY, 0f);
    }

    /// <summary>Stops placing: the preview goes, the rotate buttons hide, the choice is cleared (the rotation is kept).</summary>
    public void RemovePreBuild()
    {
        if (go_preview is not null && go_preview) EngineObject.Destroy(go_preview);
        go_preview = null;
        lastPos = Vector3.Zero;
        WorldHud.SetQirentationVis(false);
        buildItem = null;
        buildData = null;
    }

    /// <summary>Moves, shows, hides and colours the preview for the node under the aim.</summary>
    public void CheckBuildItem(Transform tran)
    {
        int layer = tran.gameObject.layer;
        if (isPlank) CheckPlankPreview(tran, layer);
        else CheckOtherPreview(tran, layer);
    }

    void CheckPlankPreview(Transform tran, int layer)
    {
        if (layer != LayersNames.VRWall_int)
        {
            HidePreview();
            return;
        }
        Vector3 side = world.GetWallSidePos(tran);
        if (side == Vector3.Zero)
        {
            HidePreview();
            return;
        }
        if (go_preview is null || !go_preview)
        {
            if (!CreateGo_Preview()) return;
            BuidingTmp.SetAllVRWallVisiable(go_preview!.transform, false);
            // A wall facing a plank is hidden, so this only guards a raft whose walls were not recomputed.
            if (world.HasPlank(side))
            {
                go_preview.SetActive(false);
                return;
            }
        }
        else
        {
            if (!go_preview.activeSelf && !world.HasPlank(side))
            {
                go_preview.SetActive(true);
                ColourByCost();
                ResetBuildBtn();
            }
            if (side == lastPos || world.HasPlank(side)) return;
        }
        go_preview!.transform.position = side;
        lastPos = side;
        ColourByCost();
        ResetBuildBtn();
    }

    void CheckOtherPreview(Transform tran, int layer)
    {
        if (layer != LayersNames.Buildings_int)
        {
            if (go_preview is not null && go_preview)
            {
                go_preview.SetActive(false);
                buildType = BuildType.ErrorPos;
                lastPos = Vector3.Zero;
                ResetBuildBtn();
            }
            return;
        }
        Vector3 p = tran.position;
        if (go_preview is null || !go_preview)
        {
            if (preposition_item.Count == 0 || !CheckCanBuild(tran) || !CreateGo_Preview()) return;
            go_preview!.transform.position = p;
            go_preview.transform.eulerAngles = new Vector3(0f, rotateY, 0f);
            lastPos = p;
        }
        else
        {
            if (!go_preview.activeSelf)
            {
                CheckCanBuild(tran);
                Tint(go_preview, buildColor);
                go_preview.SetActive(true);
            }
            if (p == lastPos) return;
            CheckCanBuild(tran);
            go_preview.transform.position = p;
            lastPos = p;
        }
        Tint(go_preview, buildColor);
        ResetBuildBtn();
        lastTran = tran;
    }

    /// <summary>Whether the node under the aim is one of the buildings this one may stand on (and is free).</summary>
    public bool CheckCanBuild(Transform tran)
    {
        foreach (string entry in preposition_item)
        {
            if (string.IsNullOrEmpty(entry)) continue;
            int slash = entry.IndexOf(GameConst.SplitFold);
            string part = slash < 0 ? "" : entry[(slash + 1)..];
            if (part.Length == 0 || !tran.name.Contains(part, StringComparison.Ordinal)) continue;
            ResetBuildColor(tran);
            return true;
        }
        buildColor = GameConst_H.red;
        buildType = BuildType.ErrorPos;
        return false;
    }

    /// <summary>Red when another building already stands on <paramref name="tran"/>, green otherwise.</summary>
    public void ResetBuildColor(Transform tran)
    {
        if (isUseBuilding(tran))
        {
            buildColor = GameConst_H.red;
            buildType = BuildType.ErrorPos;
            WorldHud.SetQirentationVis(false);
        }
        else
        {
            buildColor = GameConst_H.green;
            buildType = BuildType.CanBuild;
            WorldHud.SetQirentationVis(true);
        }
    }

#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public bool isUseBuilding(Transform tran) => world.GetBuilding(tran) is { isUse: 1 };
#pragma warning restore IDE1006

    public void SetUseBuilding(Transform tran)
    {
        if (world.GetBuilding(tran) is BuidingTmp b) b.isUse = 1;
    }

    /// <summary>Copies the chosen building's template under "Buildings" as the preview, its box collider off.</summary>
    public bool CreateGo_Preview()
    {
        if (buildItem?.item is not Item item || world._buildings is null) return false;
        GameObject? template = string.IsNullOrEmpty(item.resources) ? null : SceneGameObjectController.LoadTemplate(item.resources);
        if (template is null) return false;
        go_preview = EngineObject.Instantiate(template, world._buildings);
        if (go_preview.GetComponent<BoxCollider>() is BoxCollider box) box.enabled = false;
        return true;
    }

    void HidePreview()
    {
        if (go_preview is null || !go_preview) return;
        go_preview.SetActive(false);
        lastPos = Vector3.Zero;
        WorldHud.SetButton(GameConst_H.FireButton.Build, false);
    }

    void ColourByCost()
    {
        if (PlayerDataController.Instance.HasManufacture(buildItem!.item.Id))
        {
            buildColor = GameConst_H.green;
            buildType = BuildType.CanBuild;
        }
        else
        {
            buildColor = GameConst_H.red;
            buildType = BuildType.NotEnough;
        }
        Tint(go_preview, buildColor);
    }

    public void ResetBuildBtn()
    {
        if (buildType == BuildType.CanBuild)
        {
            SetQirentation(true);
            WorldHud.SetButton(GameConst_H.FireButton.Building, false);
        }
        else
        {
            SetQirentation(false);
            WorldHud.SetButton(GameConst_H.FireButton.Build, false);
        }
    }

    /// <summary>Shows or hides the rotate buttons when the chosen building can be rotated.</summary>
    public void SetQirentation(bool b)
    {
        if (buildData is { orientation: > 0 }) WorldHud.SetQirentationVis(b);
    }

    static void Tint(GameObject? go, Color c)
    {
        if (go is not null && go) GameUtil.SetMaterial(go, c.r, c.g, c.b, c.a);
    }

    /// <summary>Builds the preview when the player can pay for it; asked for by <see cref="SetBuild"/>.</summary>
    /// <remarks>A commit while no preview is shown, or while the preview stands where it may not, takes nothing and places nothing.</remarks>
    public void RelSetBuild()
    {
        if (buildItem?.item is not Item item || buildData is null) return;
        if (go_preview is null || !go_preview || !go_preview.activeSelf || buildType == BuildType.ErrorPos)
        {
            ResetBuildBtn();
            return;
        }
        PlayerDataController data = PlayerDataController.Instance;
        if (!data.RemoveManufactureNeeds(item.Id))
        {
            buildColor = GameConst_H.red;
            buildType = BuildType.NotEnough;
            ResetBuildBtn();
            WorldHud.ShowTip(BuildTipNotEnough);
            return;
        }
        GameObject built = go_preview;
        Tint(built, Color.white);
        var building = new BuidingTmp(built.transform, item.Id);
        world.allBuildings.Add(building);
        if (built.GetComponent<BoxCollider>() is BoxCollider box) box.enabled = true;
        if (isPlank)
        {
            building.SetAllVRWallVisiable(true);
            world.ResetAllPlankWall();
            world.RecheckBuildArea();
            world.MarkPlanksChanged();
        }
        else if (buildData.Id != 1 && lastTran is not null && lastTran) SetUseBuilding(lastTran);
        world.SaveAllBuildings();
        if (buildData.exp > 0) PlayerAttributeController.Instance.AddExp(buildData.exp);
        WorldHud.ShowTip(BuildTipSuccess);
        go_preview = null;
        lastPos = Vector3.Zero;
        buildColor = GameConst_H.red;
        buildType = data.HasManufacture(item.Id) ? BuildType.ErrorPos : BuildType.NotEnough;
        ResetBuildBtn();
    }
}
