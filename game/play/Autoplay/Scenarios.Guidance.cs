/*
 * Two scripted plays drive the game through the hands passed in as h, read the outcome from the
 * screen and the store, and throw AutoplayFailed when it does not match. Goals depends on its
 * written order, because later steps use what earlier ones made: the fish it lands goes on the
 * grill, and the hammer returns for the final repair. Sort builds a messy pack, takes a snapshot
 * with PackStacks, presses the sort button and compares a second snapshot with the first. Both are
 * iterators that yield their sub-steps one after another.
 */
using System.Collections;
using System.Globalization;
using static Driftwood.Game.Screens.Autoplay.Eyes;
using static Driftwood.Game.Screens.Autoplay.Skills;

namespace Driftwood.Game.Screens.Autoplay;

// The plays of a new player's first hour: the goal list played through, and a messy pack sorted.
public static partial class Scenarios
{
    /// <summary>Plays the first goals in their order and sees each ticked in the goal list as it is done.</summary>
    static IEnumerator Goals(Hands h)
    {
        yield return WaitForPlay(h);
        if (!Shown(Hud, "TopRight/Goals")) throw new AutoplayFailed("the goal list is not on screen");
        if (!TextOf(Node(Hud, "TopRight/Goals/How")).Contains("按住左键蓄力", StringComparison.Ordinal)) throw new AutoplayFailed("the first goal does not say how to throw the hook");

        h.doing = "hooking debris for the first goal";
        // Twelve catches are the limit for a goal of five pieces, and the loop ends early once the
        // tick shows. Running out is not reported here; the wait below then fails with the goal's
        // name.
        for (int i = 0; i < 12 && !GoalTicked("钩回 5 件漂流物"); i++) yield return CatchDebris(h, []);
        yield return Ticked("钩回 5 件漂流物");

        yield return Gather(h, new() { [Rag] = 2, [Wood] = 4 });
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Ticked("制作绳子");
        yield return Skills.Craft(h, Hammer);
        yield return Ticked("制作锤子");

        yield return Gather(h, new() { [Wood] = 3 });
        yield return Place(h, Plank, AimAtOpenWall);
        yield return Ticked("建造一块木板");

        yield return Gather(h, new() { [Wood] = 6, [Plastic] = 6, [Stone] = 2 }, 2);
        yield return Skills.Craft(h, EmptyCup);
        yield return Place(h, Eyes.Purifier, AimAtFreePlank);
        yield return Ticked("建造净水器");

        Transform purifier = Station("purifier") ?? throw new AutoplayFailed("the purifier is not on the raft");
        h.doing = "fetching seawater";
        yield return Select(h, EmptyCup);
        yield return Act(h, "fetch_water");
        yield return Until(() => Carried(SeaWater) > 0, 5f, "a cup of seawater");
        yield return UseOnStation(h, purifier, "pour_water");
        // The count falling to zero shows that the pour took effect. Water goes in before the
        // wood, just as the fish goes on the grill before its wood.
        yield return Until(() => Carried(SeaWater) == 0, 6f, "the seawater poured into the purifier");
        yield return Select(h, Wood);
        yield return UseOnStation(h, purifier, "use");
        h.doing = "waiting for the purifier";
        yield return UseOnStation(h, purifier, "take", 60f);
        yield return Until(() => Carried(FreshWater) > 0, 4f, "the fresh water");
        yield return Select(h, FreshWater);
        yield return Act(h, "drink");
        yield return Ticked("喝一杯淡水");

        // A rope takes two rags, so four cover both ropes made before the rod.
        yield return Gather(h, new() { [Rag] = 4, [Wood] = 3 }, 2);
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Rod);
        yield return Select(h, Rod);
        // Cast takes the view's heading as the middle of its fan and turns up to 80 degrees to
        // either side, so the view must already point away from the raft.
        yield return FaceOutward(h);
        h.doing = "fishing";
        yield return Cast(h);
        yield return Until(() => Shown(Hud, "BtnEndFish"), 20f, "the ring to shrink (the land button)");
        yield return Tap(h, KeyCode.E);
        yield return Ticked("钓到一条鱼");

        yield return Gather(h, new() { [Wood] = 6, [Stone] = 3, [ScrapMetal] = 2 }, 3);
        yield return Place(h, Grill, AimAtFreePlank);
        Transform grill = Station("grill") ?? throw new AutoplayFailed("the grill is not on the raft");
        // Counted before the grill is used, so that the wait below can look for a drop, such as
        // from 1 fish to 0.
        int fish = Carried(RawFish);
        yield return Select(h, RawFish);
        // Stations answer within arm's reach only.
        yield return WalkTo(h, grill.position, 1.3f);
        yield return UseOnStation(h, grill, "use");
        yield return Until(() => Carried(RawFish) < fish, 4f, "the fish on the grill");
        yield return Select(h, Wood);
        yield return UseOnStation(h, grill, "use");
        h.doing = "waiting for the grill";
        yield return UseOnStation(h, grill, "take", 60f);
        yield return Ticked("用烤架烤鱼");

        // RepairBittenPlank fails unless the repair lowers the wood count, so some wood must be
        // carried before the wait for a bite begins.
        if (Carried(Wood) < 2) yield return Gather(h, new() { [Wood] = 2 });
        yield return Select(h, Hammer);
        // Unlike SharkRepair, this does not wait for the shark warning first, so the 400 seconds
        // must also cover the time until the shark comes.
        yield return RepairBittenPlank(h, 400f);
        yield return Until(() => Stored("KeyPrefs_GoalsDone") == 1, 3f, "every goal done");
        yield return Wait(0.5f);
        if (Shown(Hud, "TopRight/Goals")) throw new AutoplayFailed("the goal list stayed after the last goal");
    }

    /// <summary>Walks to the open edge of the raft farthest from its stations (they stand in the way) and faces the water past it.</summary>
    static IEnumerator FaceOutward(Hands h)
    {
        // A raft piece counts as a station here when its name lacks "plank".
        Transform[] stations = [.. RaftPieces().Where(p => !p.gameObject.name.Contains("plank", StringComparison.Ordinal))];
        // Each active wall is scored by the distance to its nearest station, and the highest score
        // wins: of two walls scoring 1 and 4, the second is taken. With no stations all score 0,
        // and the stable sort keeps the first wall found.
        Transform? wall = RaftPieces()
            .SelectMany(p => p.Kids().Where(c => c.gameObject.name.StartsWith("wall", StringComparison.Ordinal) && c.gameObject.activeInHierarchy))
            .OrderByDescending(w => stations.Length == 0 ? 0f : stations.Min(s => Flat(s.position, w.position))).FirstOrDefault();
        if (wall == null) throw new AutoplayFailed("the raft shows no open edge");
        Transform plank = wall.parent!;
        yield return WalkTo(h, plank.position, 0.45f);
        // The step from the plank's centre to its wall gives the outward direction. The point
        // faced lies nine such steps from the centre, so a wall 0.5 away gives a point 4.5 away.
        Vector3 out_ = wall.position - plank.position;
        yield return Face(h, wall.position + out_ * 8f, 15f, 2f);
    }

    /// <summary>
    /// The tick must stand directly before the name, so a row that shows the name without it does
    /// not count.
    /// </summary>
    static bool GoalTicked(string name) => TextOf(Node(Hud, "TopRight/Goals/Rows")).Contains("✓ " + name, StringComparison.Ordinal);

    /// <summary>Waits for the goal to show ticked in the list (the list shows again once no window is in front).</summary>
    static IEnumerator Ticked(string name)
    {
        yield return Until(() => GoalTicked(name), 6f, $"the goal \"{name}\" ticked in the goal list");
    }

    /// <summary>Makes the pack messy by play alone (wood past a full stack, stacks moved in with Shift+click, a gap dragged open), presses 整理 and sees it sorted and merged.</summary>
    static IEnumerator Sort(Hands h)
    {
        yield return WaitForPlay(h);
        // The belt's wood fills up to a whole stack, then the rest takes a pack slot of its own.
        yield return Gather(h, new() { [Wood] = 34, [Rag] = 1 });
        yield return OpenWith(h, KeyCode.Tab, Pack);
        h.doing = "moving the belt's wood and coconuts into the pack with Shift+click";
        foreach (string icon in new[] { Icons[Coconut], Icons[Wood] })
        {
            int slot = BeltIndexOf(icon);
            // An item that is not on the belt has nothing to move and is skipped.
            if (slot < 0) continue;
            h.KeyDown(KeyCode.LeftShift);
            yield return Click(h, BeltSlot(slot), "the belt slot of " + icon);
            h.KeyUp(KeyCode.LeftShift);
            yield return Until(() => BeltIndexOf(icon) < 0, 2f, icon + " off the belt");
            // The pack's slots are made anew; they are laid out by the next frame.
            yield return Wait(0.2f);
        }
        h.doing = "dragging a stack away to leave a gap";
        Transform? first = PackSlot(0);
        // Two past the last filled slot leaves an empty slot between: with slots 0 to 3 filled,
        // the stack goes to slot 5.
        Transform? far = PackSlot(Array.FindLastIndex(PackStacks(), s => s.Icon is not null) + 2);
        if (first == null || far == null) throw new AutoplayFailed("the pack shows too few slots");
        yield return DragTo(h, first, Centre(far));
        // The list in the message is built when the wait starts, so a failure shows the pack as it
        // was just after the drag.
        yield return Until(() => PackStacks()[0].Icon is null, 2f, "a gap at the front of the pack (" + string.Join(" ", PackStacks().Select(s => s.Icon + ":" + s.Count)) + ")");

        (string? Icon, int Count)[] before = PackStacks();
        int woodStacks = before.Count(s => s.Icon == Icons[Wood]);
        // With fewer than two wood stacks the merge check below would prove nothing.
        if (woodStacks < 2) throw new AutoplayFailed($"the pack holds {woodStacks} wood stack(s); no mess to merge");
        int wood = before.Where(s => s.Icon == Icons[Wood]).Sum(s => s.Count);

        h.doing = "sorting the pack";
        yield return Click(h, Node(Pack, "img_left/btn_sort"), "the 整理 button");
        // The drag left slot 0 empty, so wood appearing there shows that the sort has happened and
        // the pack can be read again.
        yield return Until(() => PackStacks()[0].Icon == Icons[Wood], 2f, "wood at the front of the sorted pack");
        (string? Icon, int Count)[] after = PackStacks();
        int filled = Array.FindLastIndex(after, s => s.Icon is not null) + 1;
        if (after.Take(filled).Any(s => s.Icon is null)) throw new AutoplayFailed("the sorted pack has gaps");
        int[] woodCounts = after.Where(s => s.Icon == Icons[Wood]).Select(s => s.Count).ToArray();
        // Adding 29 before dividing by 30 rounds up: 34 wood gives 63 / 30 = 2 stacks, the first
        // holding 30 and the other 4. The sum must also match, so no wood may be lost or gained.
        if (woodCounts.Sum() != wood || woodCounts.Length != (wood + 29) / 30 || woodCounts[0] != 30)
            throw new AutoplayFailed($"the wood was not merged into full stacks: {string.Join(", ", woodCounts)} of {wood}");
        int coconutAt = Array.FindIndex(after, s => s.Icon == Icons[Coconut]);
        int ragAt = Array.FindIndex(after, s => s.Icon == Icons[Rag]);
        // A missing coconut fails too, since its index of -1 is below any found rag's index.
        if (ragAt < 0 || coconutAt < ragAt) throw new AutoplayFailed("the food does not come after the materials");
        yield return CloseWith(h, KeyCode.Escape, Pack);
    }

    static Transform? PackSlot(int i) => Node(Pack, "img_left/Scroll View/Viewport/Content/Item_main@" + i.ToString(CultureInfo.InvariantCulture));

    /// <summary>What each pack slot shows: its icon (null when empty) and its count (1 for a tool).</summary>
    static (string? Icon, int Count)[] PackStacks()
    {
        var stacks = new List<(string?, int)>();
        // Slots are numbered from 0 without a break, and the first number with no node ends the
        // list, so empty slots keep their place in it.
        for (int i = 0; PackSlot(i) is Transform slot; i++)
        {
            string? icon = Icon(slot.Find("imgIcon"));
            Transform? count = slot.Find("txtCount");
            // A count that is hidden or not a number falls back to 1 under an icon and to 0 in an
            // empty slot.
            stacks.Add((icon, Shown(count) && int.TryParse(TextOf(count), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : icon is null ? 0 : 1));
        }
        return [.. stacks];
    }

    /// <summary>Drags with the left button from a node to a screen point in small moves.</summary>
    static IEnumerator DragTo(Hands h, Transform from, Vector2 to)
    {
        Vector2 start = Centre(from);
        h.Point(start);
        yield return null;
        h.MouseButton(true);
        yield return null;
        // Each move gets a frame of its own, from an eighth of the way up to 8 / 8, which puts the
        // pointer exactly on the target before the release.
        for (int i = 1; i <= 8; i++)
        {
            h.Point(Vector2.Lerp(start, to, i / 8f));
            yield return null;
        }
        h.MouseButton(false);
        yield return null;
        yield return Wait(0.2f);
    }
}
