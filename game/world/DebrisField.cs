using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>The debris field round the raft: the pieces under "FloatObj", their drift, their renewal when one leaves or is pulled in, and the gold chests on their timer.</summary>
/// <remarks>
/// Part of the world (<see cref="SceneGameObjectController.debris"/>), which passes on its old calls here; it reads
/// the raft's centre and radius and the plank index from the controller. FloatingObjects row 1 describes the field.
/// </remarks>
public sealed class DebrisField
{
    FloatingObjects? floatRow;
    GameObject?[] floatTemplates = [];
    GameObject? goldTemplate;

    /// <summary>The pieces in the field, in spawn order.</summary>
    public List<FloatObjectMono> floatObjects = [];

    /// <summary>Radius beyond which (plus ten) a piece has left the field.</summary>
    public float floatMaxRatio;

    /// <summary>Seconds on the gold timer; whether the first chest has come.</summary>
    public float goldFloatTime;
    public bool isInitGold;

    /// <summary>The field's drift direction and speed factor (<see cref="FloatObjectMono.dir"/>, <see cref="FloatObjectMono.speedRatio"/>).</summary>
    internal Vector3 driftDir;
    internal float driftSpeedRatio;

    public DebrisField(SceneGameObjectController world) => this.world = world;

    readonly SceneGameObjectController world;

    float buildingsRatios => world.buildingsRatios;
    Vector2 buildingsCenter => world.buildingsCenter;

    /// <summary>Fills the debris field from FloatingObjects row 1: objects start between R and 2R + r from the raft's centre.</summary>
    public void InitAllFloatObjs()
    {
        floatObjects = [];
        floatRow = null;
        FloatingObjects row = FloatRow();
        float r = row.region_range2;
        floatMaxRatio = buildingsRatios + r;
        float[] speed = row.speed ?? [];
        driftDir = new Vector3(At(speed, 0), At(speed, 1), At(speed, 2));
        driftSpeedRatio = row.speedRatio;
        GameObject?[] templates = floatTemplates;
        int[] kinds = row.region_item2 ?? [];
        for (int i = 0; i < row.region_count2 && kinds.Length > 0; i++)
        {
            float p = Rand.value;
            Vector2 v = Rand.insideUnitCircle * (buildingsRatios + r);
            int k = PickKind(row.region_ratio2, p, kinds.Length);
            float reach = buildingsRatios + v.Length();
            Vector2 n = v.normalized;
            Spawn(templates[k], kinds[k], new Vector3(buildingsCenter.X + n.X * reach, 0f, buildingsCenter.Y + n.Y * reach));
        }
    }

    /// <summary>Places one new piece on the upstream side of the field, to replace one that left it.</summary>
    /// <remarks>
    /// The piece goes between the raft's radius and the field's edge from the raft's centre, on the side
    /// the current comes from (each axis against the drift), so it never appears inside the raft however
    /// large the raft is or wherever it stands.
    /// </remarks>
    public void GenNewFloatObject()
    {
        FloatingObjects row = FloatRow();
        float r = row.region_range2;
        floatMaxRatio = buildingsRatios + r;
        GameObject?[] templates = floatTemplates;
        int[] kinds = row.region_item2 ?? [];
        if (kinds.Length == 0) return;
        float p = Rand.value;
        Vector2 v = Rand.insideUnitCircle * r;
        Vector2 n = v.LengthSquared() > 1e-12f ? v.normalized : new Vector2(1f, 0f);
        float offSize = world.offSize;
        float d = buildingsRatios + offSize + MathF.Max(0f, v.Length() - offSize);
        float x = MathF.Abs(n.X * d), z = MathF.Abs(n.Y * d);
        x = driftDir.X > 0f ? -x : driftDir.X < 0f ? x : n.X * d;
        z = driftDir.Z > 0f ? -z : driftDir.Z < 0f ? z : n.Y * d;
        int k = PickKind(row.region_ratio2, p, kinds.Length);
        Spawn(templates[k], kinds[k], new Vector3(buildingsCenter.X + x, 0f, buildingsCenter.Y + z));
    }

    /// <summary>The gold timer; advanced once per frame by the frame's time.</summary>
    public void CheckGoldFloatObj(float delta)
    {
        goldFloatTime += delta;
        if (!isInitGold)
        {
            if (goldFloatTime <= ConfigH.gold_startTime) return;
            isInitGold = true;
        }
        else if (goldFloatTime <= ConfigH.gold_freshTime) return;
        goldFloatTime = 0f;
        GenGoldFloatObj();
    }

    /// <summary>Tops the gold chests in the field up to <c>gold_freshCount</c>.</summary>
    public void GenGoldFloatObj()
    {
        int present = floatObjects.Count(f => f.itemId == ConfigH.gold_item);
        int n = ConfigH.gold_freshCount - present;
        if (n <= 0) return;
        goldTemplate ??= ItemTemplate(ConfigH.gold_item);
        GameObject? template = goldTemplate;
        if (template is null) return;
        FloatingObjects row = FloatRow();
        float r = row.region_range2;
        floatMaxRatio = buildingsRatios + r;
        for (int i = 0; i < n; i++)
        {
            _ = Rand.value;
            Vector2 v = Rand.insideUnitCircle * (buildingsRatios + r);
            Vector2 dir = v.normalized;
            float reach = buildingsRatios + v.Length();
            Spawn(template, ConfigH.gold_item, new Vector3(buildingsCenter.X + dir.X * reach, 0f, buildingsCenter.Y + dir.Y * reach));
        }
    }

    /// <summary>One frame of the field: every piece drifts and is checked against the field and the planks, then the gold timer advances once.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Update(float delta)
    {
        Vector3 step = driftDir * driftSpeedRatio * Time.deltaTime;
        // The pieces share their parent (the "FloatObj" node), whose scale the drift and the box test ask for: taken once.
        Transform? parent = null;
        Vector3 parentScale = Vector3.One;
        // Backwards, so that a piece replaced during the walk (appended at the end) waits for the next frame.
        for (int i = floatObjects.Count - 1; i >= 0; i--)
        {
            if (i >= floatObjects.Count) continue;
            FloatObjectMono f = floatObjects[i];
            Transform? p = f.transform.parent;
            if (!ReferenceEquals(p, parent))
            {
                parent = p;
                parentScale = p?.lossyScale ?? Vector3.One;
            }
            f.Drift(step, parentScale == Vector3.One);
            CheckFloatObjectRange(f, parentScale);
        }
        CheckGoldFloatObj(delta);
    }

    /// <summary>A floating object reached the raft or the player: pays its loot, removes it and renews the field.</summary>
    /// <remarks>Loot with no room in belt and pack is not paid: the piece lets go of the hook and floats on beside the raft.</remarks>
    public void GetFloatObject(GameObject obj)
    {
        int index = floatObjects.FindIndex(f => f.go == obj);
        if (index < 0) return;
        FloatObjectMono f = floatObjects[index];
        bool paid = f.cargo is not null ? PayCargo(f.cargo) : PlayerDataController.Instance.GetFloatPack(f.itemId);
        if (!paid)
        {
            LetGo(f);
            return;
        }
        if (f.itemId == ConfigH.gold_item) goldFloatTime = 0f;
        f.Destory();
        floatObjects.RemoveAt(index);
        GenNewFloatObject();
    }

    public const string WreckageLostTip = "<color=#FF0000>残骸漂远了</color>";

    // Wreckage pays what it carries, shown like a catch; with no room for all of it nothing is paid.
    static bool PayCargo(List<ItemTmp> cargo)
    {
        if (!PlayerDataController.Instance.TryAddItemList(cargo))
        {
            WorldHud.ShowTip(PlayerDataController.PackFull);
            return false;
        }
        WorldHud.Current?.ShowDrift(cargo);
        return true;
    }

    /// <summary>Puts a caught piece back on the water where it is, upright and free of the hook.</summary>
    static void LetGo(FloatObjectMono f)
    {
        if (f.go.GetComponent<HookBackController>() is HookBackController back) EngineObject.Destroy(back);
        if (f.go.GetComponent<Rigidbody>() is Rigidbody body) EngineObject.Destroy(body);
        f.transform.rotation = Quaternion.Identity;
        Vector3 local = f.transform.localPosition;
        f.transform.localPosition = new Vector3(local.X, GameConst_H.GetFloatMaxY(f.go), local.Z);
    }

    /// <summary>Replaces an object that drifted out of the field; otherwise sinks it while it is under a plank.</summary>
    public void CheckFloatObjectRange(FloatObjectMono f) => CheckFloatObjectRange(f, f.transform.parent?.lossyScale ?? Vector3.One);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void CheckFloatObjectRange(FloatObjectMono f, Vector3 parentScale)
    {
        Vector3 p = f.transform.position;
        float d = Vector2.Distance(new Vector2(p.X, p.Z), buildingsCenter);
        if (d > floatMaxRatio + 10f)
        {
            if (f.cargo is not null) WorldHud.ShowTip(WreckageLostTip);
            f.Destory();
            floatObjects.Remove(f);
            GenNewFloatObject();
            return;
        }
        bool under = false;
        if (d <= buildingsRatios + world.offSize && f.box is not null)
        {
            PlankIndex planks = world.plankIndex;
            if (planks.IsDirty) planks.Rebuild(world.allBuildings);
            under = planks.Intersects(f.BoxBounds(parentScale));
        }
        f.SetBottomState(under);
    }

    void Spawn(GameObject? template, int itemId, Vector3 worldPos)
    {
        if (template is null || world._floatObj is null) return;
        GameObject go = EngineObject.Instantiate(template, world._floatObj);
        go.transform.position = worldPos;
        Vector3 local = go.transform.localPosition;
        go.transform.localPosition = new Vector3(local.X, GameConst_H.GetFloatMaxY(go), local.Z);
        floatObjects.Add(new FloatObjectMono(go, itemId));
    }

    /// <summary>The debris population row and its kinds' templates, read once per field.</summary>
    /// <remarks>
    /// The database is read-only and templates do not change while playing, so the renewal that runs
    /// whenever a piece leaves the field reuses them instead of querying and loading them again: a
    /// big field renews pieces every frame.
    /// </remarks>
    FloatingObjects FloatRow()
    {
        if (floatRow is not null) return floatRow;
        FloatingObjects row = DataManager<FloatingObjects>.ToSearchOne(" id = {0}", 1);
        int[] kinds = row.region_item2 ?? [];
        floatTemplates = new GameObject?[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) floatTemplates[i] = ItemTemplate(kinds[i]);
        goldTemplate = null;
        return floatRow = row;
    }

    /// <summary>The object template of an Item; null (logged) when the row or its template is missing.</summary>
    static GameObject? ItemTemplate(int itemId)
    {
        List<Item> items = DataManager<Item>.ToSearch(" id = {0}", itemId);
        GameObject? template = items.Count > 0 && !string.IsNullOrEmpty(items[0].resources) ? SceneGameObjectController.LoadTemplate(items[0].resources) : null;
        if (template is null) LDebug.LogError("不存在道具 id:" + itemId);
        return template;
    }

    /// <summary>The ratio pick; a draw beyond the shares' total takes the last kind.</summary>
    internal static int PickKind(float[]? ratios, float p, int kindCount)
    {
        int k = ratios is null ? -1 : GameUtil.GetIndexInRatioArr(ratios, p);
        return k >= 0 && k < kindCount ? k : kindCount - 1;
    }

    static float At(float[] a, int i) => i < a.Length ? a[i] : 0f;
}
