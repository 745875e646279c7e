using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

public sealed partial class SceneGameObjectController
{
    /// <summary>Casts the aim ray through the middle of the screen and hands what it meets to the stations, the HUD, the demolition mark and the build preview.</summary>
    void UpdateAim()
    {
        if (AimAt() is Collider hit)
        {
            Transform node = hit.transform;
            lastRayBuild = GetBuilding(node);
            if (!CheckInteraction(node) && !RaftDamage.OfferRepair(lastRayBuild, handItem, buildItem is null)) WorldHud.CheckTriggerLayer(hit.gameObject.layer);
            DestroySystem.Instance.CheckDestroy(lastRayBuild);
            if (buildItem is not null) CheckBuildItem(node);
            return;
        }
        lastRayBuild = null;
        RaftDamage.OfferRepair(null, handItem, buildItem is null);
        WorldHud.CheckTriggerLayer(-1);
        if (go_preview is not null && go_preview)
        {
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
    }

    /// <summary>Layers the aim can act on: everything but the floating debris, which no held tool targets.</summary>
    /// <remarks>Leaving the debris out keeps the ray's cost from growing with the debris field.</remarks>
    static readonly int AimMask = ~(1 << LayersNames.FloatObj_int);

    /// <summary>The first collider on the aim ray within reach, the player's own colliders left out.</summary>
    Collider? AimAt()
    {
        Camera? cam = mainCamera is not null && mainCamera ? mainCamera.GetComponent<Camera>() : null;
        if (cam is null) return null;
        Ray ray = cam.ScreenPointToRay(new Vector3(Screen.width / 2, Screen.height / 2, 0f));
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (RaycastHit hit in Physics.RaycastAll(ray, GameConst.event_distance, AimMask))
        {
            if (hit.distance >= bestDistance || IsPlayerPart(hit.transform)) continue;
            best = hit.collider;
            bestDistance = hit.distance;
        }
        return best;
    }

    bool IsPlayerPart(Transform t) => player is not null && (t == player || t.IsChildOf(player));

    /// <summary>Whether a station claims the aim: the building under it has an Interaction row and offers an action.</summary>
    bool CheckInteraction(Transform tran)
    {
        if (lastRayBuild is null || lastRayBuild.isPlank) return false;
        List<Interaction> rows = DataManager<Interaction>.ToSearch("building = {0}", lastRayBuild.item.Id);
        if (rows.Count == 0) return false;
        interactBuild = lastRayBuild;
        return InteractionSystem.Instance.HandlerUseBtn(tran, lastRayBuild, handItem, InteractionSystem.Instance.ChooseRow(tran, rows, handItem));
    }

    /// <summary>Puts the hand item into the station under the aim.</summary>
    public void UseItem()
    {
        if (handItem is null)
        {
            LDebug.LogError("没有手持道具");
            return;
        }
        if (interactBuild is null)
        {
            LDebug.LogError("作用的建筑为空");
            return;
        }
        List<Interaction> rows = DataManager<Interaction>.ToSearch("building = {0}", interactBuild.item.Id);
        if (rows.Count == 0)
        {
            LDebug.LogError("作用的建筑为空");
            return;
        }
        InteractionSystem.Instance.Handler(interactBuild, handItem, InteractionSystem.Instance.ChooseRow(interactBuild.transform, rows, handItem));
    }

    /// <summary>Takes the finished product of the station under the aim.</summary>
    public void GetItem()
    {
        if (interactBuild is null)
        {
            LDebug.LogError("作用的建筑为空");
            return;
        }
        InteractionSystem.Instance.GetItem(interactBuild);
    }

    /// <summary>Fetching water turns the hand item into a cup of seawater.</summary>
    public void GetWater() => ReplaceHandItem(420);

    /// <summary>Pouring turns the hand item into an empty cup (nothing once the station took the cup).</summary>
    public void PullWater() => ReplaceHandItem(405);

    void ReplaceHandItem(int itemId)
    {
        if (handItem is null) return;
        handItem = PlayerDataController.Instance.ChangeItem(handItem, itemId);
    }
}
