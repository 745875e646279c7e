using System.Globalization;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>One station on a building: the materials put in, the run timer and the models on its hang points.</summary>
/// <remarks>
/// States: empty, filling (some materials in), running (<see cref="_startTime"/> 1, <see cref="passTime"/>
/// grows by frame time) and complete (<see cref="_isComplete"/> 1, the product's model shown).
/// </remarks>
public sealed class InteractionMono
{
    public Transform transform;
    public Interaction interaction;
    public int _buildId;
    public int _isComplete;

    /// <summary>Item ids put in, filled from the front; 0 is an empty place.</summary>
    public int[] hasMaterials = new int[4];

    public int _startTime;
    public float passTime;

    public InteractionMono(Transform transform, Interaction intera, int buildId)
    {
        this.transform = transform;
        interaction = intera;
        _buildId = buildId;
    }

    /// <summary>A station restored from its saved record; rebuilds its models and completes it (unsaved) when its time was up.</summary>
    /// <remarks>A row missing from the database throws to the loader, which skips the record.</remarks>
    public InteractionMono(Transform transform, int buildId, int interId, string materialStr, int isComplete, float passTime, int startTime)
    {
        this.transform = transform;
        this.passTime = passTime;
        _buildId = buildId;
        _isComplete = isComplete;
        _startTime = startTime;
        interaction = DataManager<Interaction>.ToSearchOne("id = {0}", interId);
        hasMaterials = new int[4];
        int added = 0;
        foreach (string part in materialStr.Split(GameConst.Split3, StringSplitOptions.RemoveEmptyEntries))
        {
            if (added == 4) break;
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            AddMaterial(id);
            added++;
        }
        if (passTime >= interaction.Interaction_time) Complete(false);
    }

    public bool IsCompleted() => _isComplete == 1;

    public bool IsStart() => _startTime == 1;

    /// <summary>Whether the row needs the hand item and it is not in yet.</summary>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public bool isNeedItem(ItemTmp? handItem) =>
#pragma warning restore IDE1006
        InteractionSystem.isNeedItem(interaction, handItem) && Array.IndexOf(hasMaterials, handItem!.item.Id) < 0;

    /// <summary>Puts the hand item in when it is needed; answers the slot list that took it, or null.</summary>
    public int[]? UseItem(ItemTmp handItem)
    {
        if (!isNeedItem(handItem))
        {
            LDebug.LogError("不需要了 handItem.id:" + handItem?.item?.Id);
            return null;
        }
        return AddMaterial(handItem.item.Id);
    }

    int[]? AddMaterial(int itemId)
    {
        int place = Array.FindIndex(hasMaterials, m => m <= 0);
        if (place < 0) return null;
        hasMaterials[place] = itemId;
        int[]? slot = InteractionSystem.GetMaterialHandleType(interaction, itemId);
        string hangPoint = InteractionSystem.GetHangPoint(interaction, itemId);
        if (hangPoint.Length > 0) ShowModel(hangPoint, itemId);
        if (slot is { Length: 4 } && slot[3] == 1 && !string.IsNullOrEmpty(interaction.state2))
        {
            LDebug.Log(interaction.name + ":" + interaction.state2);
            SetStateObject(true);
        }
        _startTime = InteractionSystem.CheckedHasAll(interaction, hasMaterials) ? 1 : 0;
        if (_startTime == 1)
        {
            passTime = 0f;
            if (InteractionSystem.GetBeginMaterialItem(interaction) is MaterailItem work) ReplaceModel(work);
        }
        return slot;
    }

    /// <summary>Runs the timer; completes (and saves) once the row's time has passed.</summary>
    public void Update(float delta)
    {
        if (IsCompleted()) return;
        passTime += delta;
        if (passTime >= interaction.Interaction_time) Complete(true);
    }

    void Complete(bool save)
    {
        if (InteractionSystem.GetBeginMaterialItem(interaction) is MaterailItem work) ClearHangPoint(work.hangpoint);
        if (InteractionSystem.GetEndMaterailItem(interaction) is MaterailItem product) ReplaceModel(product);
        if (!string.IsNullOrEmpty(interaction.state2)) SetStateObject(false);
        _isComplete = 1;
        _startTime = 0;
        if (save) InteractionSystem.Instance.SaveAllInteraction();
    }

    /// <summary>Empties the station and answers the product stack (one unit), or null for a row without a product slot.</summary>
    public ItemTmp? GetCompletedItem()
    {
        MaterailItem? product = InteractionSystem.GetEndMaterailItem(interaction);
        if (product is not null) ClearHangPoint(product.hangpoint);
        _isComplete = 0;
        hasMaterials = new int[4];
        if (product is null || product.materials.Length < 2) return null;
        var stack = new ItemTmp(DataManager<Item>.ToSearchOne("id = {0}", product.materials[1]));
        if (stack.type == ItemTmp.ItemType.baseItem) stack.count = 1;
        return stack;
    }

    /// <summary>The non-zero materials joined by "_".</summary>
    public string GetHasMaterialsStr() =>
        string.Join(GameConst.Split3, hasMaterials.Where(m => m != 0).Select(m => m.ToString(CultureInfo.InvariantCulture)));

    void ReplaceModel(MaterailItem slot)
    {
        if (slot.hangpoint.Length == 0 || slot.materials.Length < 2) return;
        ClearHangPoint(slot.hangpoint);
        ShowModel(slot.hangpoint, slot.materials[1]);
    }

    void ShowModel(string hangPoint, int itemId)
    {
        Transform? point = transform.Find(hangPoint);
        if (point is null)
        {
            LDebug.LogError("挂点不存在:" + hangPoint + " " + transform.name);
            return;
        }
        SceneGameObjectController.Instance.CreateItem(itemId, point);
    }

    void ClearHangPoint(string hangPoint)
    {
        if (hangPoint.Length > 0 && transform.Find(hangPoint) is Transform point) GameUtil.DestroyChildren(point);
    }

    void SetStateObject(bool on)
    {
        if (transform.Find(interaction.state2) is Transform state) state.gameObject.SetActive(on);
    }
}
