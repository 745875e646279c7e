using System.Collections;
using static Driftwood.Game.Screens.Autoplay.Eyes;
using static Driftwood.Game.Screens.Autoplay.Skills;

namespace Driftwood.Game.Screens.Autoplay;

// The six plays. Each reads only the screen, the store and the scene, and acts only through the player's input.
public static partial class Scenarios
{
    static readonly int[] materials = [Wood, Rag, Seaweed, Plastic, Stone, ScrapMetal, Coconut];

    static int MaterialUnits() => materials.Sum(Carried);

    /// <summary>Throws the hook at debris, reels a piece in and sees its loot in the belt or pack.</summary>
    static IEnumerator Hook(Hands h)
    {
        yield return WaitForPlay(h);
        int before = MaterialUnits();
        yield return CatchDebris(h, []);
        h.doing = "looking for the loot";
        yield return Until(() => BeltSaved && MaterialUnits() > before, 3f, "the loot in the belt or pack");
        if (PickUpNotices() == 0 && !Shown(Reward)) throw new AutoplayFailed("no pick-up notice showed the loot");
    }

    /// <summary>Gathers two rags and crafts a rope from them.</summary>
    static IEnumerator Craft(Hands h)
    {
        yield return WaitForPlay(h);
        yield return Gather(h, new() { [Rag] = 2 });
        yield return Skills.Craft(h, Eyes.Rope);
    }

    /// <summary>Makes a hammer, puts a plank at an open edge of the raft, then a purifier on a plank.</summary>
    static IEnumerator Build(Hands h)
    {
        yield return WaitForPlay(h);
        yield return Gather(h, new() { [Rag] = 2, [Wood] = 7 });
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Hammer);
        yield return Place(h, Plank, AimAtOpenWall);
        yield return Gather(h, new() { [Wood] = 4, [Plastic] = 4, [Stone] = 2 }, 2);
        yield return Place(h, Eyes.Purifier, AimAtFreePlank);
    }

    /// <summary>Builds a purifier, fetches seawater in a cup, pours it in, fuels it with wood, waits, takes the fresh water and drinks it.</summary>
    static IEnumerator Purifier(Hands h)
    {
        yield return WaitForPlay(h);
        yield return Gather(h, new() { [Rag] = 2, [Wood] = 4 });
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Hammer);
        yield return Gather(h, new() { [Wood] = 6, [Plastic] = 6, [Stone] = 2 }, 2);
        yield return Skills.Craft(h, EmptyCup);
        yield return Place(h, Eyes.Purifier, AimAtFreePlank);
        Transform station = Station("purifier") ?? throw new AutoplayFailed("the purifier is not on the raft");

        h.doing = "fetching seawater";
        yield return Select(h, EmptyCup);
        yield return Act(h, "fetch_water");
        yield return Until(() => Carried(SeaWater) > 0, 5f, "a cup of seawater");
        yield return UseOnStation(h, station, "pour_water");
        yield return Until(() => Carried(SeaWater) == 0, 6f, "the seawater poured into the purifier");
        yield return Select(h, Wood);
        yield return UseOnStation(h, station, "use");
        h.doing = "waiting for the purifier";
        int fresh = Carried(FreshWater);
        yield return UseOnStation(h, station, "take", 60f);
        yield return Until(() => Carried(FreshWater) > fresh, 4f, "the fresh water in the belt or pack");
        float water = Bar(3);
        yield return Select(h, FreshWater);
        yield return Act(h, "drink");
        yield return Until(() => Carried(FreshWater) == fresh, 6f, "the fresh water drunk");
        yield return Until(() => Bar(3) > water || Bar(3) >= 0.999f, 8f, "the water bar to rise");
    }

    /// <summary>Makes a rod, casts from the edge of the raft, waits for the ring to shrink, lands the catch and sees the fish.</summary>
    static IEnumerator Fish(Hands h)
    {
        yield return WaitForPlay(h);
        yield return Gather(h, new() { [Rag] = 4, [Wood] = 3 }, 2);
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Rod);
        yield return Select(h, Rod);
        yield return AimAtOpenWall(h);
        h.doing = "fishing";
        int fish = Carried(RawFish);
        yield return Cast(h);
        yield return Until(() => Shown(Hud, "BtnEndFish"), 20f, "the ring to shrink (the land button)");
        yield return Tap(h, KeyCode.E);
        yield return Until(() => Carried(RawFish) > fish, 5f, "the fish in the belt or pack");
        if (PickUpNotices() == 0) throw new AutoplayFailed("no pick-up notice showed the fish");
    }

    /// <summary>Casts over open water: the ring must lie on free water, so a blocked cast turns a little and tries again.</summary>
    /// <remarks>Debris drifting along the raft's edge can cover the ring's water for a while: the fan of headings is tried twice over.</remarks>
    static IEnumerator Cast(Hands h)
    {
        Transform eye = Eye!;
        Vector3 outward = eye.forward with { Y = 0f };
        for (int k = 0; k < 18; k++)
        {
            int step = k % 9;
            float turn = (step % 2 == 0 ? 1 : -1) * ((step + 1) / 2) * 20f * Mathf.Deg2Rad;
            Vector3 heading = new(outward.X * MathF.Cos(turn) + outward.Z * MathF.Sin(turn), 0f, -outward.X * MathF.Sin(turn) + outward.Z * MathF.Cos(turn));
            yield return Face(h, eye.position + heading * 5f, 15f, 2f);
            yield return Act(h, "ui_icon_common_020", 0.5f);
            yield return UntilOrTime(() => Shown(Hud, "BtnCancelFish"), 1.5f);
            if (Shown(Hud, "BtnCancelFish")) yield break;
        }
        throw new AutoplayFailed("could not cast: the ring never lay on free water");
    }

    /// <summary>Waits without eating or drinking until the player dies, then revives without the advert.</summary>
    static IEnumerator Death(Hands h)
    {
        yield return WaitForPlay(h);
        h.doing = "starving";
        yield return Until(() => Shown(Alive), 1700f, "death by hunger and thirst (the revive window)");
        if (Stored("health") != 0) throw new AutoplayFailed($"the revive window came with health {Stored("health")} in the store");
        yield return Wait(1f);
        h.doing = "reviving without the advert";
        yield return Click(h, Node(Alive, "panel_frame/btn_noCarry"), "the revive-without-items button");
        yield return Until(() => !Shown(Alive), 3f, "the revive window to close");
        yield return Until(() => Bar(1) >= 0.999f && Bar(2) >= 0.999f && Bar(3) >= 0.999f, 3f, "full bars after the revival");
        if (BeltIcons()[0] != Icons[RopeHook]) throw new AutoplayFailed("the starter belt was not given back");
        yield return Wait(2f);
        if (Shown(Alive)) throw new AutoplayFailed("died again at once");
    }
}
