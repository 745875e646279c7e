using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>The raft's planks against the shark: bites lower a plank's health, the plank shows it, at zero it breaks; the hammer repairs it.</summary>
/// <remarks>
/// A breaking plank takes what stands on it along; their recipe's return items, a station's contents
/// and the plank's own wood float away together as one piece of wreckage the player can hook back.
/// Every change is saved with the raft at once. The last plank of the raft never breaks.
/// </remarks>
public sealed class RaftDamage
{
    public const string TipBroken = "<color=#FF0000>木板被鲨鱼咬断了！残骸漂走了</color>";
    public const string TipRepaired = "<color=#00FF00>修理完成</color>";
    public const string TipRepairNeeds = "<color=#FF0000>木头不够，修理需要{0}块木头</color>";

    /// <summary>Item id of the wood a repair costs.</summary>
    public const int WoodItemId = 200;

    /// <summary>Item id of the floating kind the wreckage looks like (the barrel).</summary>
    public const int WreckageKind = 254;

    readonly SceneGameObjectController world;

    public RaftDamage(SceneGameObjectController world) => this.world = world;

    static SharkTuning Tuning => SharkTuning.Current;

    /// <summary>Raised after a plank broke, with the wreckage now floating.</summary>
    public event Action<BuidingTmp, FloatObjectMono?>? PlankBroken;

    /// <summary>Lowers the plank's health by <paramref name="damage"/>; breaks it at zero. Answers whether it broke.</summary>
    public bool Bite(BuidingTmp plank, int damage)
    {
        if (!plank.isPlank || !world.allBuildings.Contains(plank) || damage <= 0) return false;
        bool last = world.allBuildings.Count(b => b.isPlank) <= 1;
        plank.hp = Math.Max(last ? 1 : 0, plank.hp - damage);
        if (plank.hp > 0)
        {
            ShowDamage(plank);
            world.SaveAllBuildings();
            return false;
        }
        Break(plank);
        return true;
    }

    /// <summary>The damaged plank under the aim while the hammer is in hand: the action button offers its repair.</summary>
    public BuidingTmp? AimedRepair { get; private set; }

    /// <summary>Offers the repair on the action button while the hammer (not placing a building) aims at a damaged plank; puts the hammer's own action back when the aim leaves it.</summary>
    /// <returns>Whether the repair claimed the aim.</returns>
    public bool OfferRepair(BuidingTmp? aimed, ItemTmp? hand, bool notPlacing)
    {
        bool hammer = hand?.item is { use_icon: GameConst_H.FireButton.Build };
        BuidingTmp? target = hammer && notPlacing && CanRepair(aimed) ? aimed : null;
        if (target is null)
        {
            if (AimedRepair is not null && hammer && notPlacing) WorldHud.SetButton(GameConst_H.FireButton.Build, false);
            AimedRepair = null;
            return false;
        }
        AimedRepair = target;
        WorldHud.SetButton(GameConst_H.FireButton.Repair, true);
        return true;
    }

    /// <summary>Repairs the plank the aim offered; false when there is none or the wood is short.</summary>
    public bool RepairAimed() => AimedRepair is BuidingTmp plank && Repair(plank);

    /// <summary>Whether <paramref name="building"/> is a plank of the raft that has lost health.</summary>
    public bool CanRepair(BuidingTmp? building) =>
        building is { isPlank: true } && building.hp < Tuning.plank_hp && world.allBuildings.Contains(building);

    /// <summary>Restores the plank's health for the repair's wood; without enough wood nothing changes and a tip says what it takes.</summary>
    public bool Repair(BuidingTmp plank)
    {
        if (!CanRepair(plank)) return false;
        int wood = Tuning.repair_wood;
        if (wood > 0 && !PlayerDataController.Instance.DelItemList([new ItemTmp(DataManager<Item>.ToSearchOne("id = {0}", WoodItemId), wood)]))
        {
            WorldHud.ShowTip(string.Format(TipRepairNeeds, wood));
            return false;
        }
        plank.hp = Tuning.plank_hp;
        ShowDamage(plank);
        world.SaveAllBuildings();
        WorldHud.ShowTip(TipRepaired);
        GameUtil_H.PlaySound("action_build");
        Corvane.GameCore.EventHandlerr.ExecuteEvent(Corvane.GameCore.PlayFacts.OnRepaired, plank.item.Id);
        return true;
    }

    /// <summary>The buildings standing on <paramref name="plank"/> (stations, furniture and what stands on those).</summary>
    public List<BuidingTmp> StandingOn(BuidingTmp plank) =>
        world.allBuildings.Where(b => !b.isPlank && MathF.Abs(b.pos.X - plank.pos.X) < 0.5f && MathF.Abs(b.pos.Z - plank.pos.Z) < 0.5f).ToList();

    /// <summary>Removes the plank and what stands on it; their items float away as wreckage.</summary>
    public void Break(BuidingTmp plank)
    {
        var cargo = new List<ItemTmp>();
        List<BuidingTmp> lost = [.. StandingOn(plank), plank];
        foreach (BuidingTmp b in lost)
        {
            cargo.AddRange(SceneGameObjectController.ReturnItems(b.item.Id));
            if (b.transform is not null && InteractionSystem.Instance.Find(b.transform) is InteractionMono station) cargo.AddRange(StationContents(station));
            if (DestroySystem.Instance.lastDestroyTmp == b) DestroySystem.Instance.lastDestroyTmp = null;
            if (b.transform is not null) InteractionSystem.Instance.RemoveStation(b.transform);
            world.allBuildings.Remove(b);
            if (world.interactBuild == b) world.interactBuild = null;
            if (world.lastRayBuild == b) world.lastRayBuild = null;
            if (b.transform is not null && b.transform) EngineObject.Destroy(b.transform.gameObject);
        }
        world.AfterPlankRemoved();
        world.SaveAllBuildings();
        FloatObjectMono? wreck = cargo.Count > 0 ? SpawnWreckage(plank.pos, Merge(cargo)) : null;
        WorldHud.ShowTip(TipBroken);
        LDebug.Log("木板断了 id:" + plank.id + " 残骸:" + string.Join(",", cargo.Select(c => c.item.Id + "x" + c.count)));
        PlankBroken?.Invoke(plank, wreck);
    }

    /// <summary>A piece of wreckage on the water at <paramref name="at"/>, drifting with the debris and paying <paramref name="cargo"/> when hooked.</summary>
    public FloatObjectMono? SpawnWreckage(Vector3 at, List<ItemTmp> cargo)
    {
        Item? kind = DataManager<Item>.ToSearch("id = {0}", WreckageKind).FirstOrDefault();
        GameObject? template = kind is null || string.IsNullOrEmpty(kind.resources) ? null : SceneGameObjectController.LoadTemplate(kind.resources);
        if (template is null || world._floatObj is not Transform field || !field)
        {
            // No water to float on: the items go to the player rather than vanish.
            PlayerDataController.Instance.AddItemList(cargo);
            return null;
        }
        GameObject go = EngineObject.Instantiate(template, field);
        go.name = "wreckage";
        go.transform.position = new Vector3(at.X, field.position.Y, at.Z);
        Vector3 local = go.transform.localPosition;
        go.transform.localPosition = new Vector3(local.X, GameConst_H.GetFloatMaxY(go), local.Z);
        var piece = new FloatObjectMono(go, WreckageKind) { cargo = cargo };
        world.floatObjects.Add(piece);
        return piece;
    }

    // What a player put in comes back; a finished station gives its product instead of the raw material.
    static IEnumerable<ItemTmp> StationContents(InteractionMono station)
    {
        if (station.IsCompleted() && InteractionSystem.GetEndMaterailItem(station.interaction) is { materials.Length: > 1 } product)
        {
            yield return new ItemTmp(DataManager<Item>.ToSearchOne("id = {0}", product.materials[1]), 1);
            yield break;
        }
        foreach (int id in station.hasMaterials)
            if (id > 0 && DataManager<Item>.ToSearch("id = {0}", id).FirstOrDefault() is Item item) yield return new ItemTmp(item, 1);
    }

    static List<ItemTmp> Merge(List<ItemTmp> items)
    {
        var merged = new List<ItemTmp>();
        foreach (ItemTmp i in items)
        {
            if (i.type == ItemTmp.ItemType.baseItem && merged.FirstOrDefault(m => m.item.Id == i.item.Id && m.type == ItemTmp.ItemType.baseItem) is ItemTmp same) same.count += i.count;
            else merged.Add(i);
        }
        return merged;
    }

    /// <summary>Shows a plank's health: darker boards, cracks and a tilt that grow as it falls; plain again at full health.</summary>
    public static void ShowDamage(BuidingTmp plank)
    {
        if (plank.transform is not Transform node || !node) return;
        MergedParts.Unmerge(node);
        float health = Math.Clamp(plank.hp / (float)Tuning.plank_hp, 0f, 1f);
        // Darker and a little browner as it weakens; plain white (the template's own colours) at full health.
        float shade = 0.45f + 0.55f * health, warm = 1f - 0.14f * (1f - health);
        GameUtil.SetMaterial(node.gameObject, shade, shade * (1f + warm) / 2f, shade * warm, 1f);
        if (node.Find("boards") is not Transform boards) return;
        float damage = 1f - health;
        boards.localEulerAngles = new Vector3(damage * 7f, 0f, damage * -5f);
        for (int i = 0; i < crackAt.Length; i++)
        {
            Transform? crack = boards.Find("crack" + (i + 1));
            bool show = health < crackAt[i];
            if (crack is null)
            {
                if (!show) continue;
                crack = MakeCrack(boards, i);
            }
            crack.gameObject.SetActive(show);
        }
    }

    // Health below which each crack shows, and where it runs across the boards.
    static readonly float[] crackAt = [0.8f, 0.55f, 0.3f];
    static readonly (float X, float Z, float Yaw, float Length)[] crackShape = [(-0.39f, 0.3f, 8f, 1.1f), (0.39f, -0.35f, -12f, 0.9f), (0f, 0.05f, 4f, 1.5f)];

    static readonly Color crackColor = new(0.16f, 0.1f, 0.06f, 1f);

    static Transform MakeCrack(Transform boards, int i)
    {
        var go = new GameObject("crack" + (i + 1));
        go.transform.SetParent(boards, false);
        var (x, z, yaw, length) = crackShape[i];
        go.transform.localPosition = new Vector3(x, 0.01f, z);
        go.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = "box";
        r.size = new Vector3(0.05f, 0.1f, length);
        r.color = crackColor;
        // The override keeps the crack dark under the plank's tint (darkening, the demolition mark).
        r.SetColorOverride(crackColor);
        return go.transform;
    }

    /// <summary>A short shake of the plank's boards, as a bite lands.</summary>
    public static void Shake(BuidingTmp plank)
    {
        if (plank.transform?.Find("boards") is not Transform boards || !boards) return;
        MergedParts.Unmerge(plank.transform);
        boards.DOKill();
        Vector3 rest = Vector3.Zero;
        boards.localPosition = rest + new Vector3(0f, -0.08f, 0f);
        boards.DOLocalMove(rest, 0.35f);
    }
}
