using Driftwood.Game.World;
using VexaFramework.Data;
using static Driftwood.Game.Core.GameConst_H.FireButton;

namespace Driftwood.Game.Screens;

/// <summary>The pack's description of an item: what it is, what it is for (crafting, building, fuel) and, only when it has one, how to use it in hand.</summary>
/// <remarks>What an item is for is read from the recipe, building and station tables, so the text follows the data.</remarks>
public static class ItemPurpose
{
    /// <summary>How the item is used in hand, by its use action; an item whose action is not here names no key.</summary>
    static readonly Dictionary<int, string> handUse = new()
    {
        [RopeHook] = "拿在手上按住左键蓄力，松开抛钩。",
        [EatDrink] = "拿在手上按 E 食用。",
        [EatMeat] = "拿在手上按 E 食用。",
        [Drink1] = "拿在手上按 E 饮用。",
        [Drink2] = "拿在手上按 E 饮用。",
        [Fishing] = "拿在手上对着海按 E 抛竿。",
        [Build] = "拿在手上按 B 打开建造。",
        [Destroy] = "拿在手上对准建筑按 E 拆除。",
        [Use] = "拿在手上对准工作台按 E 放入。",
        [GetWater] = "拿在手上对着海按 E 舀水。",
        [PullWater] = "拿在手上对准净水器按 E 倒入。",
        [UseSpear] = "拿在手上按 E 刺出。",
    };

    public static string Describe(Item item)
    {
        var lines = new List<string>();
        if (item.item_desc.Length > 0) lines.Add(item.item_desc);
        if (Joined(MadeWith(item.Id)) is string made) lines.Add("用于合成：" + made);
        if (Joined(BuiltWith(item.Id)) is string built) lines.Add("用于建造：" + built);
        if (Joined(FuelFor(item.Id)) is string fuel) lines.Add("用作燃料：" + fuel);
        if (handUse.TryGetValue(item.use_icon, out string? use)) lines.Add(use);
        return string.Join("\n", lines);
    }

    static string? Joined(IEnumerable<string> names)
    {
        string[] distinct = names.Where(n => n.Length > 0).Distinct().ToArray();
        return distinct.Length == 0 ? null : string.Join("、", distinct);
    }

    static IEnumerable<string> MadeWith(int id) =>
        DataManager<Made>.ToSearch("id > 0")
            .Where(m => new[] { m.need_item1, m.need_item2, m.need_item3, m.need_item4 }.Contains(id))
            .Select(m => NameOf(m.made_item));

    static IEnumerable<string> BuiltWith(int id) =>
        DataManager<Manufacture>.ToSearch("release > 0")
            .Where(m => new[] { m.need_item1, m.need_item2, m.need_item3, m.need_item4, m.need_item5 }.Contains(id))
            .Select(m => NameOf(m.synthetic_item));

    static IEnumerable<string> FuelFor(int id) =>
        DataManager<Interaction>.ToSearch("id > 0")
            .Where(r => InteractionSystem.GetBeginMaterialItem(r)?.materials[0] == id)
            .Select(r => r.name);

    static string NameOf(int itemId) => DataManager<Item>.ToSearch("id = {0}", itemId).FirstOrDefault()?.name ?? "";
}
