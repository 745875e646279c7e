using Driftwood.Game.Core;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>The aim: the ray through the middle of the screen each frame, and what it is on — the building, the station that claims it.</summary>
/// <remarks>Part of the world (<see cref="SceneGameObjectController.aim"/>); it tells the HUD the aimed layer, the demolition mark its target and the build preview where it points.</remarks>
public sealed class Aim
{
    readonly SceneGameObjectController world;

    public Aim(SceneGameObjectController world) => this.world = world;

    /// <summary>The building under the aim this frame, or null.</summary>
    public BuidingTmp? lastRayBuild;

    /// <summary>The station building the aim last claimed for an action.</summary>
    public BuidingTmp? interactBuild;

    /// <summary>Casts the aim ray through the middle of the screen and hands what it meets to the stations, the HUD, the demolition mark and the build preview.</summary>
    public void Update()
    {
        if (AimAt() is Collider hit)
        {
            Transform node = hit.transform;
            lastRayBuild = world.GetBuilding(node);
            if (!CheckInteraction(node)) WorldHud.CheckTriggerLayer(hit.gameObject.layer);
            DestroySystem.Instance.CheckDestroy(lastRayBuild);
            world.placement.PreviewAimedAt(node);
            return;
        }
        lastRayBuild = null;
        WorldHud.CheckTriggerLayer(-1);
        world.placement.PreviewAimLost();
    }

    /// <summary>Layers the aim can act on: everything but the floating debris, which no held tool targets.</summary>
    /// <remarks>Leaving the debris out keeps the ray's cost from growing with the debris field.</remarks>
    static readonly int aimMask = ~(1 << LayersNames.FloatObj_int);

    /// <summary>The first collider on the aim ray within reach, the player's own colliders left out.</summary>
    Collider? AimAt()
    {
        Transform? mainCamera = world.mainCamera;
        Camera? cam = mainCamera is not null && mainCamera ? mainCamera.GetComponent<Camera>() : null;
        if (cam is null) return null;
        Ray ray = cam.ScreenPointToRay(new Vector3(Screen.width / 2, Screen.height / 2, 0f));
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (RaycastHit hit in Physics.RaycastAll(ray, GameConst.event_distance, aimMask))
        {
            if (hit.distance >= bestDistance || IsPlayerPart(hit.transform)) continue;
            best = hit.collider;
            bestDistance = hit.distance;
        }
        return best;
    }

    bool IsPlayerPart(Transform t) => world.player is Transform player && (t == player || t.IsChildOf(player));

    /// <summary>Whether a station claims the aim: the building under it has an Interaction row and offers an action.</summary>
    bool CheckInteraction(Transform tran)
    {
        if (lastRayBuild is null || lastRayBuild.isPlank) return false;
        List<Interaction> rows = DataManager<Interaction>.ToSearch("building = {0}", lastRayBuild.item.Id);
        if (rows.Count == 0) return false;
        interactBuild = lastRayBuild;
        return InteractionSystem.Instance.HandlerUseBtn(tran, lastRayBuild, world.handItem, rows[0]);
    }
}
