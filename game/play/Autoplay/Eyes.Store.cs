using System.Globalization;
using Driftwood.Game.Core;

namespace Driftwood.Game.Screens.Autoplay;

// The saved progress as the store holds it, and the items the scenarios know by id and icon.
public static partial class Eyes
{
    public const int Wood = 200, Rag = 201, Seaweed = 202, Plastic = 203, Stone = 204, ScrapMetal = 205, Rope = 210;
    public const int RawFish = 301, Coconut = 360;
    public const int RopeHook = 402, Rod = 403, EmptyCup = 404, PouredCup = 405, Hammer = 406, FreshWater = 418, SeaWater = 420;
    public const int Plank = 600, Purifier = 601;

    /// <summary>The icon each item the scenarios use shows (below "Image/UI/items/").</summary>
    public static readonly Dictionary<int, string> Icons = new()
    {
        [Wood] = "wood", [Rag] = "rag", [Seaweed] = "seaweed", [Plastic] = "plastic", [Stone] = "stone", [ScrapMetal] = "scrap_metal",
        [Rope] = "rope", [RawFish] = "fish_raw", [Coconut] = "coconut", [RopeHook] = "rope_hook", [Rod] = "fishing_rod",
        [EmptyCup] = "cup_empty", [PouredCup] = "cup_empty", [Hammer] = "hammer", [FreshWater] = "cup_fresh", [SeaWater] = "cup_sea",
        [Plank] = "plank", [Purifier] = "purifier",
    };

    /// <summary>The stacks saved under a row's key: (item id, count, health) per occupied slot.</summary>
    public static List<(int Id, int Count, int Health)> StoredRow(string key)
    {
        var stacks = new List<(int, int, int)>();
        string text = PlayerPrefs.GetString(key, "");
        foreach (string record in text.Split(GameConst.Split2, StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = record.Split(GameConst.Split1);
            if (f.Length < 3 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < 0) continue;
            _ = int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count);
            _ = int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int health);
            stacks.Add((id, count, health));
        }
        return stacks;
    }

    /// <summary>Whether anything has been saved for the belt yet (the starter belt is saved only at its first change).</summary>
    public static bool BeltSaved => PlayerPrefs.HasKey(GameConst.KeyPrefs_Belt);

    /// <summary>How many of an item the player carries: the saved rows, or for a belt not saved yet what the HUD shows.</summary>
    public static int Carried(int itemId)
    {
        int pack = StoredRow(GameConst.KeyPrefs_Pack).Where(s => s.Id == itemId).Sum(s => s.Count);
        if (BeltSaved) return pack + StoredRow(GameConst.KeyPrefs_Belt).Where(s => s.Id == itemId).Sum(s => s.Count);
        string icon = Icons.GetValueOrDefault(itemId, "");
        int belt = 0;
        for (int i = 0; i < GameConst.BeltBagCount; i++)
        {
            if (Icon(BeltSlot(i)?.Find("imgIcon")) != icon) continue;
            Transform? count = BeltSlot(i)?.Find("txtCount");
            belt += Shown(count) && int.TryParse(TextOf(count), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 1;
        }
        return pack + belt;
    }

    /// <summary>Every unit the player carries, of any item.</summary>
    public static int CarriedUnits() =>
        StoredRow(GameConst.KeyPrefs_Pack).Sum(s => s.Count) + (BeltSaved ? StoredRow(GameConst.KeyPrefs_Belt).Sum(s => s.Count) : 0);

    /// <summary>Saved buildings of an item id (a "KeyPrefs_Buildings" record ends with the building's item id).</summary>
    public static int Buildings(int itemId) =>
        PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, "").Split(GameConst.Split2, StringSplitOptions.RemoveEmptyEntries)
            .Count(r => r.Split(GameConst.Split1) is { Length: > 1 } f && f[^1] == itemId.ToString(CultureInfo.InvariantCulture));

    public static int Stored(string key) => PlayerPrefs.GetInt(key, -1);
}
