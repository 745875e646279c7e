using System.Collections;
using Driftwood.Game.Core;
using static Driftwood.Game.Screens.Autoplay.Eyes;

namespace Driftwood.Game.Screens.Autoplay;

// Items: taking one in hand from the belt or the pack, gathering materials, crafting.
public static partial class Skills
{
    static readonly KeyCode[] beltKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8];

    /// <summary>Takes the item in hand: its belt slot's number key, after equipping it from the pack when it is not on the belt.</summary>
    public static IEnumerator Select(Hands h, int itemId)
    {
        yield return Settle(h);
        string icon = Icons[itemId];
        int slot = BeltIndexOf(icon);
        if (slot < 0)
        {
            yield return EquipFromPack(h, icon);
            slot = BeltIndexOf(icon);
            if (slot < 0) throw new AutoplayFailed($"could not put {icon} on the belt");
        }
        if (BeltSelected(slot)) yield break;
        yield return Tap(h, beltKeys[slot]);
        yield return Until(() => BeltSelected(slot), 3f, $"belt slot {slot + 1} to be selected");
        yield return Wait(0.2f);
    }

    /// <summary>With the belt hidden by a throw that is still going on, gets the hook back first, so the belt and the window buttons are there again.</summary>
    static IEnumerator Settle(Hands h)
    {
        if (Shown(Hud, "BottomCenter") || AnyWindowOpen() || !Shown(Hud, "MiddleRight/btn_attack")) yield break;
        yield return HookBack(h);
    }

    static bool AnyWindowOpen() => new[] { Pack, Made, Build, Alive, Reward }.Any(w => Shown(w));

    /// <summary>Opens the pack, picks the slot showing <paramref name="icon"/>, presses "装备" and closes the pack.</summary>
    public static IEnumerator EquipFromPack(Hands h, string icon)
    {
        yield return OpenWith(h, KeyCode.Tab, Pack);
        Transform? content = Node(Pack, "img_left/Scroll View/Viewport/Content");
        Transform? slot = content?.Kids().FirstOrDefault(c => Icon(c.Find("imgIcon")) == icon);
        if (slot == null) throw new AutoplayFailed($"no {icon} in the pack");
        yield return Click(h, slot, "the pack slot of " + icon);
        yield return Until(() => Shown(Pack, "img_right/btn_use"), 2f, "the item's detail panel");
        yield return Click(h, Node(Pack, "img_right/btn_use"), "the equip button");
        yield return Until(() => BeltIndexOf(icon) >= 0, 2f, icon + " on the belt");
        yield return CloseWith(h, KeyCode.Escape, Pack);
    }

    public static IEnumerator OpenWith(Hands h, KeyCode key, string window)
    {
        yield return Settle(h);
        yield return Tap(h, key);
        yield return Until(() => Shown(window), 3f, window + " to open");
        yield return Wait(0.2f);
    }

    public static IEnumerator CloseWith(Hands h, KeyCode key, string window)
    {
        yield return Tap(h, key);
        yield return Until(() => !Shown(window), 3f, window + " to close");
        yield return Wait(0.2f);
    }

    /// <summary>Hooks debris until every item of <paramref name="needs"/> is carried in that number and the level is at least <paramref name="level"/>.</summary>
    public static IEnumerator Gather(Hands h, Dictionary<int, int> needs, int level = 1)
    {
        for (int round = 0; round < 80; round++)
        {
            int[] missing = needs.Where(n => Carried(n.Key) < n.Value).Select(n => n.Key).ToArray();
            if (missing.Length == 0 && Level() >= level) yield break;
            h.doing = "gathering " + string.Join(", ", missing.Select(id => $"{Icons[id]} {Carried(id)}/{needs[id]}")) + (Level() < level ? $", level {Level()}/{level}" : "");
            string[] kinds = missing.SelectMany(id => Sources.GetValueOrDefault(id, [])).Distinct().ToArray();
            bool inReach = kinds.Length == 0 || PickTarget(kinds) is not null;
            yield return CatchDebris(h, inReach ? kinds : [], 12);
        }
        throw new AutoplayFailed("could not gather everything: " + h.doing);
    }

    /// <summary>Crafts <paramref name="itemId"/> once in the crafting window (C), from the recipe slot that shows its icon.</summary>
    public static IEnumerator Craft(Hands h, int itemId)
    {
        string icon = Icons[itemId];
        h.doing = "crafting " + icon;
        int before = Carried(itemId);
        yield return OpenWith(h, KeyCode.C, Made);
        Transform? content = Node(Made, "img_left/Scroll View/Viewport/Content");
        Transform? slot = content?.Kids().FirstOrDefault(c => Icon(c.Find("imgIcon")) == icon);
        if (slot == null) throw new AutoplayFailed($"no recipe for {icon} in the crafting window");
        yield return Click(h, slot, "the recipe of " + icon);
        if (!Shown(Made, "img_right/btn_compound"))
            throw new AutoplayFailed($"the recipe of {icon} is locked ({TextOf(Node(Made, "img_right/img_locked/text_defaultName"))})");
        yield return Click(h, Node(Made, "img_right/btn_compound"), "the craft button");
        yield return Until(() => Carried(itemId) > before, 3f, icon + " in the pack or belt");
        yield return CloseWith(h, KeyCode.Escape, Made);
    }
}
