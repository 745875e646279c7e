using System.Globalization;
using System.Text;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>Every station of the raft: putting materials in, running, taking the product out, and the saved form.</summary>
/// <remarks>
/// Saved under "KeyPrefs_Interaction": one record per station holding a material, joined by "|";
/// each record is six fields, each followed by "@": kind id, building id, materials ("_"-joined),
/// complete flag, elapsed seconds, running flag — e.g. "3@12@205_301@0@4.5@1@".
/// </remarks>
public sealed partial class InteractionSystem
{
    /// <summary>The current play's stations.</summary>
    public static InteractionSystem Instance => PlaySession.Current.Stations;

    /// <summary>The stations in creation order.</summary>
    public List<InteractionMono> allInteraction = [];


    public InteractionMono? Find(Transform? node)
    {
        foreach (InteractionMono m in allInteraction)
            if (m.transform == node) return m;
        return null;
    }

    /// <summary>Restores the stations; records that do not parse or whose building is gone are skipped, the rest load.</summary>
    public void LoadAllInteraction()
    {
        allInteraction = [];
        string saved = PlayerPrefs.GetString(GameConst.KeyPrefs_Interaction, "");
        if (saved.Length == 0) return;
        foreach (string record in saved.Split(GameConst.Split2))
        {
            if (record.Length == 0) continue;
            if (!TryParseRecord(record, out int interId, out int buildId, out string materials, out int complete, out float passTime, out int start))
            {
                LDebug.LogError("存档记录无法解析 key:" + GameConst.KeyPrefs_Interaction + " record:" + record);
                continue;
            }
            Transform? node = SceneGameObjectController.Instance.GetBuildingById(buildId);
            if (node is null) continue;
            try
            {
                allInteraction.Add(new InteractionMono(node, buildId, interId, materials, complete, passTime, start));
            }
            catch (Exception ex) when (ex is ArgumentOutOfRangeException or InvalidOperationException)
            {
                LDebug.LogError("存档记录无法解析 key:" + GameConst.KeyPrefs_Interaction + " record:" + record + " " + ex.Message);
            }
        }
    }

    static bool TryParseRecord(string record, out int interId, out int buildId, out string materials, out int complete, out float passTime, out int start)
    {
        string[] f = record.Split(GameConst.Split1);
        interId = buildId = complete = start = 0;
        passTime = 0f;
        materials = "";
        // Six fields, each followed by "@": a seventh, empty field is the trailing separator.
        if (f.Length < 6 || (f.Length > 6 && (f.Length > 7 || f[6].Length > 0))) return false;
        materials = f[2];
        return int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out interId)
            && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out buildId)
            && int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out complete)
            && float.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out passTime)
            && float.IsFinite(passTime)
            && int.TryParse(f[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out start);
    }

    /// <summary>Writes every station that holds a material.</summary>
    public void SaveAllInteraction()
    {
        var sb = new StringBuilder();
        foreach (InteractionMono m in allInteraction)
        {
            string materials = m.GetHasMaterialsStr();
            if (materials.Length == 0) continue;
            if (sb.Length > 0) sb.Append(GameConst.Split2);
            char at = GameConst.Split1;
            sb.Append(m.interaction.Id.ToString(CultureInfo.InvariantCulture)).Append(at)
              .Append(m._buildId.ToString(CultureInfo.InvariantCulture)).Append(at)
              .Append(materials).Append(at)
              .Append(m._isComplete.ToString(CultureInfo.InvariantCulture)).Append(at)
              .Append(m.passTime.ToString(CultureInfo.InvariantCulture)).Append(at)
              .Append(m._startTime.ToString(CultureInfo.InvariantCulture)).Append(at);
        }
        PlayerPrefs.SetString(GameConst.KeyPrefs_Interaction, sb.ToString());
    }

    /// <summary>Advances every running station by <paramref name="delta"/> seconds.</summary>
    public void Update(float delta)
    {
        // A completing station saves, which does not change the list, so a plain walk is safe.
        foreach (InteractionMono m in allInteraction)
            if (m._startTime == 1) m.Update(delta);
    }

    /// <summary>Offers the take or use action while the aim is on station node <paramref name="tran"/>; true when this claimed the aim.</summary>
    public bool HandlerUseBtn(Transform tran, BuidingTmp buidingTmp, ItemTmp? handItem, Interaction intera)
    {
        InteractionMono? station = Find(tran);
        if (station is not null)
        {
            if (station.IsCompleted())
            {
                WorldHud.SetButton(GameConst_H.FireButton.GetItem, true);
                return true;
            }
            if (!station.isNeedItem(handItem)) return false;
        }
        else if (!isNeedItem(intera, handItem)) return false;
        WorldHud.SetButton_2(GameConst_H.FireButton.Use, handItem!.item.use_icon);
        return true;
    }

    /// <summary>Puts the hand item into the station on <paramref name="interactBuild"/>, making the station on first use.</summary>
    public void Handler(BuidingTmp interactBuild, ItemTmp handItem, Interaction intera)
    {
        InteractionMono? station = Find(interactBuild.transform);
        if (station is null)
        {
            station = new InteractionMono(interactBuild.transform, intera, interactBuild.id);
            allInteraction.Add(station);
        }
        int[]? slot = station.UseItem(handItem);
        if (slot is { Length: > 2 } && slot[2] is RoleProduct or RoleWork)
        {
            PlayerDataController.Instance.UseItemToInteration(handItem);
            WorldHud.SetButton(GameConst_H.FireButton.None, false);
        }
        SaveAllInteraction();
    }

    /// <summary>Takes the finished product out of the station on <paramref name="interactBuild"/> into the player's items.</summary>
    public void GetItem(BuidingTmp interactBuild)
    {
        InteractionMono? station = Find(interactBuild.transform);
        if (station is null)
        {
            LDebug.LogError("没有 拿取的对象");
            return;
        }
        if (!station.IsCompleted())
        {
            LDebug.LogError("还没有完成");
            return;
        }
        ItemTmp? product = station.GetCompletedItem();
        if (product is not null) PlayerDataController.Instance.AddItemList([product]);
        SaveAllInteraction();
    }

    /// <summary>Drops the station of a removed building.</summary>
    internal void RemoveStation(Transform node)
    {
        if (allInteraction.RemoveAll(m => m.transform == node) > 0) SaveAllInteraction();
    }
}
