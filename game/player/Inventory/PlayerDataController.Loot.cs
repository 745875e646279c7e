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

    /// <summary>Pays the loot of a floating object of item <paramref name="itemid"/> that reached the raft; false, with the "背包已满" tip, when the loot has no room.</summary>
    /// <remarks>
    /// Experience comes with the loot, in the same saved change; a gold chest's items only through the reward
    /// window, which keeps them until they fit. Loot that does not fit is not paid: the debris stays in the water.
    /// </remarks>
    public bool GetFloatPack(int itemid)
    {
        Item item = DataManager<Item>.ToSearchOne("id = {0}", itemid);
        Drift? drift = DataManager<Drift>.ToSearch("bound_id = {0}", item.Id).FirstOrDefault();
        if (drift is null)
        {
            LDebug.LogError("没有该漂浮物的掉落:" + itemid);
            return true;
        }
        List<ItemTmp> list = DriftList(drift);
        bool video = (Boundtype)drift.bound_type == Boundtype.Vedio;
        if (!video && !HasRoomFor(list))
        {
            Hud?.ShowTip(PackFull);
            return false;
        }
        PlayerPrefs.Batch(() =>
        {
            if (drift.exp > 0) PlayerAttributeController.Instance.AddExp(drift.exp);
            if (!video) AddItemList(list);
        });
        if (video) Hud?.ShowVedioReward(GoldChestTitle, list);
        else Hud?.ShowDrift(list);
        return true;
    }

    /// <summary>Pays the loot of a landed fish; no experience. A catch with no room gets away, with the "背包已满" tip.</summary>
    public void GetFishPack()
    {
        List<ItemTmp> list = DriftList(DataManager<Drift>.ToSearchOne("id = {0}", FishDriftId));
        if (!TryAddItemList(list))
        {
            Hud?.ShowTip(PackFull);
            return;
        }
        Hud?.ShowDrift(list);
    }

    /// <summary>A gold chest paid for with a watched video whose items had no room yet; <see cref="ClaimPaidChest"/> pays it once they fit.</summary>
    public List<ItemTmp>? paidChest;

    /// <summary>A rewarded video watched to the end pays a gold chest's <paramref name="items"/> (shown as a catch); false while they have no room, and the chest then waits, paid, in <see cref="paidChest"/>.</summary>
    public bool PayChestReward(List<ItemTmp> items)
    {
        paidChest = items;
        return ClaimPaidChest();
    }

    /// <summary>Pays the waiting <see cref="paidChest"/> when its items fit; true when nothing waits any more.</summary>
    public bool ClaimPaidChest()
    {
        if (paidChest is not List<ItemTmp> items) return true;
        if (!TryAddItemList(items)) return false;
        paidChest = null;
        Hud?.ShowDrift(items);
        return true;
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
