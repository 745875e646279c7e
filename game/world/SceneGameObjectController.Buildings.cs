using System.Globalization;
using System.Text;
using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.World;

/// <summary>The raft's buildings: loading and saving them, the build area and the planks' side walls.</summary>
/// <remarks>
/// Saved under "KeyPrefs_Buildings": one record per building joined by "|", each
/// "id@x@y@z@rotY@isUse@itemId", and "@hp" after it for a bitten plank (a record without it is at full
/// health). A first game (nothing saved) takes the scene's planks as they are.
/// </remarks>
public sealed partial class SceneGameObjectController
{
    /// <summary>Planks stand on a grid of this step.</summary>
    public const float PlankStep = 2f;

    /// <summary>Loads the raft: the saved buildings when the save holds a usable raft, else the scene's planks as they are.</summary>
    /// <remarks>
    /// Every record is checked before the scene is touched: one that does not parse, repeats an id, has a
    /// coordinate that is not finite or lies beyond <see cref="MaxSavedCoordinate"/>, a flag other than 0 or 1,
    /// or an item without a template is skipped
    /// with one warning naming the key and the record. The scene's raft is replaced only when at least one
    /// plank remains, so a damaged save never leaves the player standing on nothing. Linear in the records.
    /// </remarks>
    public void InitAllBuildings()
    {
        allBuildings = [];
        MarkPlanksChanged();
        string saved = PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, "");
        List<SavedBuilding> records = saved.Length == 0 ? [] : ParseBuildings(saved);
        if (!records.Any(r => r.ItemId == BuidingTmp.PlankItemId))
        {
            if (saved.Length > 0) LDebug.LogWarning("存档中没有可用的木筏，使用场景中的木筏 key:" + GameConst.KeyPrefs_Buildings);
            if (_buildings is not null)
            {
                foreach (Transform child in _buildings)
                {
                    allBuildings.Add(new BuidingTmp(child));
                    WidenBounds(child.position.X, child.position.Z);
                }
            }
            ResetBuildArea();
        }
        else
        {
            if (_buildings is not null) GameUtil.DestroyChildren(_buildings);
            int maxId = -1;
            foreach (SavedBuilding r in records)
            {
                var building = new BuidingTmp(r.Id, r.Pos.X, r.Pos.Y, r.Pos.Z, r.RotY, r.IsUse, r.ItemId);
                if (r.Hp > 0)
                {
                    building.hp = Math.Min(r.Hp, building.hp);
                    RaftDamage.ShowDamage(building);
                }
                WidenBounds(r.Pos.X, r.Pos.Z);
                allBuildings.Add(building);
                maxId = Math.Max(maxId, r.Id);
            }
            BuidingTmp.genId = Math.Max(maxId, 0) + 1;
            ResetBuildArea();
        }
        ResetAllPlankWall();
    }

    /// <summary>How far from the origin a saved building may stand: 500 planks, far beyond any raft built in play.</summary>
    public const float MaxSavedCoordinate = 1000f;

    /// <summary>One usable raft record; <c>Hp</c> is 0 when the record has no health field (a full plank).</summary>
    /// <remarks>A class: a list of a struct of our own is compiled at run time as the raft is first loaded.</remarks>
    sealed record SavedBuilding(int Id, Vector3 Pos, float RotY, int IsUse, int ItemId, int Hp);

    /// <summary>The usable records of a saved raft, in saved order; the others are skipped with a warning.</summary>
    static List<SavedBuilding> ParseBuildings(string saved)
    {
        var list = new List<SavedBuilding>();
        var ids = new HashSet<int>();
        var buildable = new Dictionary<int, bool>();
        foreach (string record in saved.Split(GameConst.Split2))
        {
            string? why = null;
            if (!TryParseBuilding(record, out int id, out Vector3 p, out float rotY, out int isUse, out int itemId, out int hp)) why = "无法解析";
            else if (isUse is not (0 or 1)) why = "状态无效";
            else if (MathF.Abs(p.X) > MaxSavedCoordinate || MathF.Abs(p.Y) > MaxSavedCoordinate || MathF.Abs(p.Z) > MaxSavedCoordinate) why = "坐标超出范围";
            else if (ids.Contains(id)) why = "重复的id";
            else if (!buildable.TryGetValue(itemId, out bool ok)) buildable[itemId] = ok = HasTemplate(itemId);
            if (why is null && !buildable[itemId]) why = "道具没有模板";
            if (why is not null)
            {
                LDebug.LogWarning("存档记录无效，已跳过 key:" + GameConst.KeyPrefs_Buildings + " record:" + record + " (" + why + ")");
                continue;
            }
            ids.Add(id);
            list.Add(new SavedBuilding(id, p, rotY, isUse, itemId, hp));
        }
        return list;
    }

    static bool HasTemplate(int itemId) =>
        DataManager<Item>.ToSearch("id = {0}", itemId).FirstOrDefault() is { resources: { Length: > 0 } resources }
        && VexaResources.Load<GameObject>(ObjTemplateFolder + resources) is not null;

    /// <summary>The node of every building by id, for lookups while loading.</summary>
    internal Dictionary<int, Transform> BuildingNodesById()
    {
        var map = new Dictionary<int, Transform>(allBuildings.Count);
        foreach (BuidingTmp b in allBuildings) map.TryAdd(b.id, b.transform);
        return map;
    }

    /// <remarks><paramref name="hp"/> is 0 when the record has no health field.</remarks>
    static bool TryParseBuilding(string record, out int id, out Vector3 p, out float rotY, out int isUse, out int itemId, out int hp)
    {
        string[] f = record.Split(GameConst.Split1);
        id = isUse = itemId = hp = 0;
        p = Vector3.Zero;
        rotY = 0f;
        if (f.Length is not (7 or 8)) return false;
        if (f.Length == 8 && (!int.TryParse(f[7], NumberStyles.Integer, CultureInfo.InvariantCulture, out hp) || hp <= 0)) return false;
        var inv = CultureInfo.InvariantCulture;
        bool ok = int.TryParse(f[0], NumberStyles.Integer, inv, out id)
            & float.TryParse(f[1], NumberStyles.Float, inv, out float x)
            & float.TryParse(f[2], NumberStyles.Float, inv, out float y)
            & float.TryParse(f[3], NumberStyles.Float, inv, out float z)
            & float.TryParse(f[4], NumberStyles.Float, inv, out rotY)
            & int.TryParse(f[5], NumberStyles.Integer, inv, out isUse)
            & int.TryParse(f[6], NumberStyles.Integer, inv, out itemId);
        p = new Vector3(x, y, z);
        return ok && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z) && float.IsFinite(rotY);
    }

    /// <summary>Writes the whole raft in list order.</summary>
    public void SaveAllBuildings()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        char at = GameConst.Split1;
        foreach (BuidingTmp b in allBuildings)
        {
            if (sb.Length > 0) sb.Append(GameConst.Split2);
            sb.Append(b.id.ToString(inv)).Append(at)
              .Append(b.pos.X.ToString(inv)).Append(at)
              .Append(b.pos.Y.ToString(inv)).Append(at)
              .Append(b.pos.Z.ToString(inv)).Append(at)
              .Append(b.rotY.ToString(inv)).Append(at)
              .Append(b.isUse.ToString(inv)).Append(at)
              .Append(b.item.Id.ToString(inv));
            if (b.hp < SharkTuning.Current.plank_hp) sb.Append(at).Append(b.hp.ToString(inv));
        }
        PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, sb.ToString());
    }

    public Transform? GetBuildingById(int buildId)
    {
        foreach (BuidingTmp b in allBuildings)
            if (b.id == buildId) return b.transform;
        return null;
    }

    public BuidingTmp? GetBuilding(Transform? tran)
    {
        if (tran is null) return null;
        foreach (BuidingTmp b in allBuildings)
            if (b.transform == tran) return b;
        return null;
    }

    void WidenBounds(float x, float z)
    {
        if (x > maxX_build) maxX_build = x;
        if (x < minX_build) minX_build = x;
        if (z > maxZ_build) maxZ_build = z;
        if (z < minZ_build) minZ_build = z;
    }

    /// <summary>Centre and radius of the build area from the buildings' bounds.</summary>
    public void ResetBuildArea()
    {
        buildingsCenter = new Vector2((maxX_build + minX_build) / 2f, (maxZ_build + minZ_build) / 2f);
        float rX = MathF.Abs((maxX_build - minX_build) / 2f);
        float rZ = MathF.Abs((maxZ_build - minZ_build) / 2f);
        buildingsRatios = MathF.Max(rX, rZ) * 1.414f;
        LDebug.Log("rX:" + rX + " rZ:" + rZ);
        LDebug.Log("maxX:" + maxX_build + " minX:" + minX_build + " maxZ:" + maxZ_build + " minZ:" + minZ_build);
        LDebug.Log(" center:" + buildingsCenter);
        LDebug.Log(" ratios:" + buildingsRatios);
    }

    /// <summary>After a new plank: widens the bounds by the preview's position, recomputes the area and retargets the shark.</summary>
    public void RecheckBuildArea()
    {
        if (go_preview is not null && go_preview) WidenBounds(go_preview.transform.position.X, go_preview.transform.position.Z);
        ResetBuildArea();
        ResetNpcBehavior();
    }

    /// <summary>Hides every side wall that faces a neighbouring plank.</summary>
    public void ResetAllPlankWall()
    {
        var planks = allBuildings.Where(b => b.isPlank).ToList();
        // Neighbours are found on the grid rather than by comparing every pair: same walls, linear time.
        // Keyed by the cell packed in an int (a table over an int pair is compiled as the raft is first built); cells
        // that share a key only add candidates, which the distance check in GetNearWall turns away.
        var byCell = new Dictionary<int, List<BuidingTmp>>();
        foreach (BuidingTmp p in planks)
        {
            var (x, z) = GridCell(p.pos);
            int cell = CellKey(x, z);
            if (!byCell.TryGetValue(cell, out List<BuidingTmp>? list)) byCell[cell] = list = [];
            list.Add(p);
        }
        foreach (BuidingTmp a in planks)
        {
            var (cx, cz) = GridCell(a.pos);
            for (int dx = -2; dx <= 2; dx++)
                for (int dz = -2; dz <= 2; dz++)
                {
                    if (!byCell.TryGetValue(CellKey(cx + dx, cz + dz), out List<BuidingTmp>? list)) continue;
                    foreach (BuidingTmp b in list)
                    {
                        if (ReferenceEquals(a, b)) continue;
                        int w = GetNearWall(a, b);
                        if (w > 0 && a.transform.Find("wall" + w) is Transform wall) wall.gameObject.SetActive(false);
                    }
                }
        }
    }

    static (int, int) GridCell(Vector3 p) => ((int)MathF.Floor(p.X / PlankStep), (int)MathF.Floor(p.Z / PlankStep));

    static int CellKey(int x, int z) => (x << 16) ^ (z & 0xFFFF);

    /// <summary>Which wall of <paramref name="ori"/> faces <paramref name="dir"/>: 1 +x, 2 -z, 3 -x, 4 +z; -1 when they are not neighbours.</summary>
    public int GetNearWall(BuidingTmp ori, BuidingTmp dir)
    {
        if (Vector3.Distance(ori.pos, dir.pos) > 2.1f) return -1;
        float dx = ori.pos.X - dir.pos.X;
        if (dx > 1f) return 3;
        if (dx < -1f) return 1;
        float dz = ori.pos.Z - dir.pos.Z;
        if (dz > 1f) return 2;
        if (dz < -1f) return 4;
        return -1;
    }

    /// <summary>The cell a side wall stands for: its plank's position plus the wall's step; zero for any other node.</summary>
    public Vector3 GetWallSidePos(Transform tran)
    {
        nearVRWall = tran;
        Transform? plank = tran.parent;
        if (plank is null) return Vector3.Zero;
        Vector3 offset = tran.name switch
        {
            "wall1" => new Vector3(PlankStep, 0f, 0f),
            "wall2" => new Vector3(0f, 0f, -PlankStep),
            "wall3" => new Vector3(-PlankStep, 0f, 0f),
            "wall4" => new Vector3(0f, 0f, PlankStep),
            _ => Vector3.Zero,
        };
        return offset == Vector3.Zero ? Vector3.Zero : plank.position + offset;
    }

    /// <summary>Whether a plank's node stands at <paramref name="pos"/> (within 0.00001).</summary>
    public bool HasPlank(Vector3 pos)
    {
        foreach (BuidingTmp b in allBuildings)
            if (b.isPlank && b.transform is not null && b.transform && (b.transform.position - pos).LengthSquared() < 1e-10f) return true;
        return false;
    }
}
