using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>Demolishing a building.</summary>
public sealed partial class SceneGameObjectController
{
    public const string DemolishTipDone = "<color=#00FF00>拆除成功</color>";
    public const string DemolishTipCarries = "<color=#FF0000>上面还有建筑，不能拆除</color>";
    public const string DemolishTipStanding = "<color=#FF0000>站在上面的木板不能拆除</color>";
    public const string DemolishTipLastPlank = "<color=#FF0000>最后一块木板不能拆除</color>";

    /// <summary>Demolishes the building under the aim and gives back its recipe's return items.</summary>
    public void DestroyBuilding()
    {
        if (lastRayBuild is null)
        {
            LDebug.LogError("作用的建筑为空");
            return;
        }
        RemoveBuilding(lastRayBuild);
    }

    /// <summary>Removes <paramref name="building"/> unless something stands on it, the player stands on it, or it is the last plank.</summary>
    /// <returns>Whether it was removed.</returns>
    public bool RemoveBuilding(BuidingTmp building)
    {
        int index = allBuildings.IndexOf(building);
        if (index < 0) return false;
        if (building.isUse == 1)
        {
            WorldHud.ShowTip(DemolishTipCarries);
            return false;
        }
        if (building.isPlank)
        {
            if (allBuildings.Count(b => b.isPlank) <= 1)
            {
                WorldHud.ShowTip(DemolishTipLastPlank);
                return false;
            }
            if (IsPlayerStand(building))
            {
                WorldHud.ShowTip(DemolishTipStanding);
                return false;
            }
        }
        List<ItemTmp> back = ReturnItems(building.item.Id);
        if (!PlayerDataController.Instance.HasRoomFor(back))
        {
            WorldHud.ShowTip(PlayerDataController.PackFull);
            return false;
        }
        if (!building.isPlank && FindSupport(index) is BuidingTmp support) support.isUse = 0;

        PlayerPrefs.Batch(() => Demolish(building, index, back));
        WorldHud.ShowTip(DemolishTipDone);
        return true;
    }

    // The raft, its stations and the returned items of one demolition are one saved change.
    void Demolish(BuidingTmp building, int index, List<ItemTmp> back)
    {
        if (DestroySystem.Instance.lastDestroyTmp == building) DestroySystem.Instance.lastDestroyTmp = null;
        InteractionSystem.Instance.RemoveStation(building.transform);
        allBuildings.RemoveAt(index);
        if (building.transform) EngineObject.Destroy(building.transform.gameObject);
        if (interactBuild == building) interactBuild = null;
        if (lastRayBuild == building) lastRayBuild = null;
        if (building.isPlank) AfterPlankRemoved();
        SaveAllBuildings();
        if (back.Count > 0) PlayerDataController.Instance.AddItemList(back);
    }

    // A building stands at the position of the one it was placed on, which was in the list before it;
    // of several (a lantern on a table on a plank) the latest earlier one at that spot carries it.
    BuidingTmp? FindSupport(int index)
    {
        Vector3 p = allBuildings[index].pos;
        for (int i = index - 1; i >= 0; i--)
        {
            BuidingTmp b = allBuildings[i];
            if (b.isUse == 1 && MathF.Abs(b.pos.X - p.X) < 0.01f && MathF.Abs(b.pos.Z - p.Z) < 0.01f) return b;
        }
        return null;
    }

    /// <summary>After planks were removed: the build area, the side walls, the debris test and the shark's target follow.</summary>
    internal void AfterPlankRemoved()
    {
        maxX_build = -100f;
        minX_build = 100f;
        maxZ_build = -100f;
        minZ_build = 100f;
        foreach (BuidingTmp b in allBuildings) WidenBounds(b.pos.X, b.pos.Z);
        ResetBuildArea();
        foreach (BuidingTmp b in allBuildings)
            if (b.isPlank && b.transform) b.SetAllVRWallVisiable(true);
        ResetAllPlankWall();
        MarkPlanksChanged();
        ResetNpcBehavior();
    }

    /// <summary>The return items of a building's recipe; empty when it has none.</summary>
    internal static List<ItemTmp> ReturnItems(int itemId)
    {
        List<Manufacture> rows = DataManager<Manufacture>.ToSearch("synthetic_item = {0}", itemId);
        if (rows.Count == 0) return [];
        Manufacture m = rows[0];
        var back = new List<ItemTmp>();
        foreach (var (id, num) in new[] { (m.return_item1, m.return_num1), (m.return_item2, m.return_num2) })
        {
            if (id <= 0 || num <= 0) continue;
            List<Item> items = DataManager<Item>.ToSearch("id = {0}", id);
            if (items.Count > 0) back.Add(new ItemTmp(items[0], num));
        }
        return back;
    }
}
