using Corvane.GameCore;
using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>The player's belt and pack: every rule for adding, stacking, moving, paying and eating, and their saved form.</summary>
/// <remarks>
/// The rows belong to the current play (<see cref="PlaySession"/>) and are the single source of truth every window reads. Every
/// operation that changes a row writes it to the key-value store before it returns, except the pure
/// adders <see cref="AddToPack"/> and <see cref="AddToBelt"/>, whose callers save. Game thread only.
/// </remarks>
public sealed partial class PlayerDataController
{
    /// <summary>The current play's belt and pack.</summary>
    public static PlayerDataController Instance => PlaySession.Current.Inventory;

    ItemTmp?[] beltBag = new ItemTmp?[GameConst.BeltBagCount];
    ItemTmp?[] pack = new ItemTmp?[DefaultPackCount];
    int packCount = DefaultPackCount;

    /// <summary>The current play's belt; the selected slot is the item in hand. An empty slot holds null.</summary>
    public static ItemTmp?[] BeltBag { get => Instance.beltBag; set => Instance.beltBag = value; }

    /// <summary>The current play's pack.</summary>
    public static ItemTmp?[] Pack { get => Instance.pack; set => Instance.pack = value; }

    /// <summary>Number of pack slots of the current play; grows by the rewarded extension.</summary>
    public static int PackCount { get => Instance.packCount; set => Instance.packCount = value; }

    const int DefaultPackCount = 21;

    /// <summary>Loads both rows; called once by the in-game module at the start of play.</summary>
    public void Start()
    {
        InitBeltBag();
        InitPack();
    }

    public void InitBeltBag()
    {
        BeltBag = new ItemTmp?[GameConst.BeltBagCount];
        ReadRow(GameConst.KeyPrefs_Belt, BeltBag);
        if (GetBeltItems() == 0) PutStarterItems();
    }

    public void InitPack()
    {
        PackCount = PlayerPrefs.GetInt(GameConst_H.KeyPrefs_PackCount, DefaultPackCount);
        if (PackCount < 0)
        {
            LDebug.LogError("背包格子数无效:" + PackCount);
            PackCount = DefaultPackCount;
        }
        Pack = new ItemTmp?[PackCount];
        ReadRow(GameConst.KeyPrefs_Pack, Pack);
    }

    /// <summary>Number of occupied belt slots.</summary>
    public int GetBeltItems() => BeltBag.Count(s => s is not null);

    /// <summary>Adds <paramref name="n"/> pack slots; the old stacks keep their indices.</summary>
    /// <remarks>Only the new count is stored: the pack text has fewer records than slots until the next save, and those read as empty.</remarks>
    public void AddPackSlot(int n)
    {
        PackCount += n;
        PlayerPrefs.SetInt(GameConst_H.KeyPrefs_PackCount, PackCount);
        var longer = new ItemTmp?[PackCount];
        Array.Copy(Pack, longer, Math.Min(Pack.Length, longer.Length));
        Pack = longer;
        EventHandlerr.ExecuteEvent(EventEnums.OnPackChange);
    }

    public void SaveBeltBag() => PlayerPrefs.SetString(GameConst.KeyPrefs_Belt, FormatRow(BeltBag));

    public void SavePack() => PlayerPrefs.SetString(GameConst.KeyPrefs_Pack, FormatRow(Pack));

    /// <summary>Revival: 0 keeps everything; any other value empties both rows and gives the starter belt again.</summary>
    public void ResetData(int v)
    {
        if (v == 0) return;
        BeltBag = new ItemTmp?[BeltBag.Length];
        Pack = new ItemTmp?[Pack.Length];
        PutStarterItems();
        SaveBeltBag();
        SavePack();
        EventHandlerr.ExecuteEvent(EventEnums.OnBeltChange);
        EventHandlerr.ExecuteEvent(EventEnums.OnPackChange);
    }

    /// <summary>The rope hook, five coconuts and five pieces of wood in the first three belt slots.</summary>
    void PutStarterItems()
    {
        BeltBag[0] = new ItemTmp(DataManager<Item>.ToSearchOne("id = 402"));
        BeltBag[1] = new ItemTmp(DataManager<Item>.ToSearchOne("id = 360")) { count = 5 };
        BeltBag[2] = new ItemTmp(DataManager<Item>.ToSearchOne("id = 200")) { count = 5 };
    }

    /// <summary>The row of a slot kind, or null for a kind that names no row.</summary>
    static ItemTmp?[]? RowOf(ItemType type) => type switch
    {
        ItemType.PackItem => Pack,
        ItemType.BeltItem => BeltBag,
        _ => null,
    };
}
