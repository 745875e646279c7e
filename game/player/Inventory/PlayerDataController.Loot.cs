using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

// What pulled-in debris and landed fish pay out. The data decides everything; no random numbers here.
public sealed partial class PlayerDataController
{
    /// <summary>Drift row id of a fishing catch.</summary>
    const int FishDriftId = 6;

    const string GoldChestTitle = "黄金宝箱";

    /// <summary>The screens, through the current play's HUD seam (<see cref="IPlayerHud"/>); null while none is installed.</summary>
    static IPlayerHud? Hud => PlaySession.Current.Hud;

    /// <summary>Pays the loot of a floating object of item <paramref name="itemid"/> that reached the raft.</summary>
    /// <remarks>Experience comes at once; a gold chest's items only through the reward window.</remarks>
    public void GetFloatPack(int itemid)
    {
        Item item = DataManager<Item>.ToSearchOne("id = {0}", itemid);
        Drift? drift = DataManager<Drift>.ToSearch("bound_id = {0}", item.Id).FirstOrDefault();
        if (drift is null)
        {
            LDebug.LogError("没有该漂浮物的掉落:" + itemid);
            return;
        }
        List<ItemTmp> list = DriftList(drift);
        if (drift.exp > 0) PlayerAttributeController.Instance.AddExp(drift.exp);
        switch ((Boundtype)drift.bound_type)
        {
            case Boundtype.Vedio:
                Hud?.ShowVedioReward(GoldChestTitle, list);
                break;
            case Boundtype.None:
                AddItemList(list);
                Hud?.ShowDrift(list);
                break;
        }
    }

    /// <summary>Pays the loot of a landed fish; no experience.</summary>
    public void GetFishPack()
    {
        List<ItemTmp> list = DriftList(DataManager<Drift>.ToSearchOne("id = {0}", FishDriftId));
        AddItemList(list);
        Hud?.ShowDrift(list);
    }

    /// <summary>A rewarded video watched to the end pays a gold chest's <paramref name="items"/> (shown as a catch).</summary>
    public void PayChestReward(List<ItemTmp> items)
    {
        AddItemList(items);
        Hud?.ShowDrift(items);
    }

    /// <summary>A rewarded video watched to the end for the pack extension: one more pack slot.</summary>
    public void PayPackExtension() => AddPackSlot(1);

    static List<ItemTmp> DriftList(Drift drift)
    {
        var list = new List<ItemTmp>();
        int[] ids = drift.item ?? [], nums = drift.item_num ?? [];
        for (int i = 0; i < ids.Length && i < nums.Length; i++)
            list.Add(new ItemTmp(DataManager<Item>.ToSearchOne("id = {0}", ids[i]), nums[i]));
        return list;
    }
}

/// <summary>How a Drift row pays: at once, or after a rewarded video.</summary>
public enum Boundtype
{
    None = 0,
    Vedio = 1,
}
