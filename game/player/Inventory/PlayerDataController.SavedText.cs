using System.Globalization;
using System.Text;
using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

// Saved form of a row: one record "id@count@health" per slot joined by "|", an empty slot as "-1@0@0".
public sealed partial class PlayerDataController
{
    const string EmptyRecord = "-1@0@0";

    /// <summary>The saved text of a row, one record per slot in slot order.</summary>
    public static string FormatRow(ItemTmp?[] row)
    {
        var sb = new StringBuilder(row.Length * 8);
        for (int i = 0; i < row.Length; i++)
        {
            if (i > 0) sb.Append(GameConst.Split2);
            ItemTmp? s = row[i];
            if (s is null) sb.Append(EmptyRecord);
            else sb.Append(CultureInfo.InvariantCulture, $"{s.item.Id}{GameConst.Split1}{s.count}{GameConst.Split1}{s.health}");
        }
        return sb.ToString();
    }

    /// <summary>Fills <paramref name="row"/> from the text saved under <paramref name="key"/>; slots without a usable record stay empty.</summary>
    /// <remarks>
    /// A record that is not three integers, or breaks the rules of a stack (a count of at least one, one for a
    /// tool, a durability from 0 to 100), is skipped with one warning naming the
    /// key and the record, and an item id the database no longer has leaves its slot empty, so an old or
    /// damaged store loads what it can and saves back only valid stacks. Records beyond the row's length are ignored.
    /// </remarks>
    static void ReadRow(string key, ItemTmp?[] row)
    {
        string text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return;
        string[] records = text.Split(GameConst.Split2);
        for (int i = 0; i < records.Length && i < row.Length; i++)
        {
            if (!TryParseRecord(records[i], out int id, out int count, out int health))
            {
                LDebug.LogWarning($"存档记录无法解析，已跳过: {key} 第{i}格 \"{records[i]}\"");
                continue;
            }
            if (id < 0) continue;
            Item? item = DataManager<Item>.ToSearch("id = {0}", id).FirstOrDefault();
            if (item is null)
            {
                LDebug.LogWarning($"存档中的道具不存在，格子留空: {key} 第{i}格 \"{records[i]}\"");
                continue;
            }
            if (!IsValidStack(item, count, health))
            {
                LDebug.LogWarning($"存档记录无效，已跳过: {key} 第{i}格 \"{records[i]}\"");
                continue;
            }
            row[i] = new ItemTmp(item, count, health);
        }
    }

    /// <summary>Whether a saved stack could have come from play: a count of at least one, exactly one for a tool, durability 0–100.</summary>
    /// <remarks>Goods may hold more than their stack size: crafting everything at once makes one stack of all of it.</remarks>
    static bool IsValidStack(Item item, int count, int health)
    {
        if (count < 1 || health is < 0 or > 100) return false;
        bool tool = item.max_stacked < 2 || health > 0;
        return !tool || count == 1;
    }

    static bool TryParseRecord(string record, out int id, out int count, out int health)
    {
        id = count = health = 0;
        string[] f = record.Split(GameConst.Split1);
        return f.Length == 3
            && int.TryParse(f[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id)
            && int.TryParse(f[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out count)
            && int.TryParse(f[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out health);
    }
}
