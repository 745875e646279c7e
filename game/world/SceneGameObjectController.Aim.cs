using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

// The aim's old state and the station actions on what it is on.
public sealed partial class SceneGameObjectController
{
    /// <summary>The building under the aim this frame (<see cref="Aim.lastRayBuild"/>).</summary>
    public BuidingTmp? lastRayBuild { get => aim.lastRayBuild; set => aim.lastRayBuild = value; }

    /// <summary>The station building the aim last claimed (<see cref="Aim.interactBuild"/>).</summary>
    public BuidingTmp? interactBuild { get => aim.interactBuild; set => aim.interactBuild = value; }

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
        InteractionSystem.Instance.Handler(interactBuild, handItem, rows[0]);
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
