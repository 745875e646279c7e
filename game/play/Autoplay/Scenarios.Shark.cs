using System.Collections;
using static Driftwood.Game.Screens.Autoplay.Eyes;
using static Driftwood.Game.Screens.Autoplay.Skills;

namespace Driftwood.Game.Screens.Autoplay;

// The shark plays: mending a bitten plank, and driving the shark off with the spear.
public static partial class Scenarios
{
    /// <summary>Makes a hammer, waits for the shark's attack, sees a plank lose health in the store and repairs it with the hammer.</summary>
    static IEnumerator SharkRepair(Hands h)
    {
        yield return WaitForPlay(h);
        yield return Gather(h, new() { [Rag] = 2, [Wood] = 8 });
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Hammer);
        yield return Select(h, Hammer);

        h.doing = "waiting for the shark to attack";
        yield return Until(SharkWarning, 300f, "the shark warning");
        yield return RepairBittenPlank(h, 60f);
    }

    /// <summary>Waits up to <paramref name="wait"/> seconds for a plank to lose health in the store, walks to it and repairs it with the hammer in hand.</summary>
    static IEnumerator RepairBittenPlank(Hands h, float wait)
    {
        h.doing = "waiting for a bite";
        // A station standing on a bitten plank takes the aim, so only a bare plank is mended.
        yield return Until(() => BareBittenPlanks().Count > 0, wait, "a bare plank to lose health in the store");
        var (id, hp, x, z) = BareBittenPlanks()[0];
        Transform plank = PlankAt(x, z) ?? throw new AutoplayFailed($"the bitten plank {id} is not on the raft");

        h.doing = $"repairing plank {id} ({hp} health)";
        yield return WalkTo(h, plank.position, 1.5f);
        yield return Face(h, plank.position + new Vector3(0f, 0.05f, 0f), tolerance: 2f);
        yield return Until(() => ActionIcon() == "repair", 3f, "the repair action on the action button");
        if (ActionName() != "修理") throw new AutoplayFailed($"the action button reads \"{ActionName()}\", not 修理");
        // Debris in the hands' reach takes the press first (the prompt says "E 拾取" then).
        yield return PickUpInReach(h);
        yield return Until(() => TextOf(Node(Hud, "Center/Prompt/Text")).Contains("E 修理", StringComparison.Ordinal), 3f, "the prompt E 修理 at the cross-hair");
        int? before = StoredPlankHp(id);
        // Counted at the press: debris and wreckage that drift into the raft meanwhile pay wood too.
        int wood = Carried(Wood);
        yield return Tap(h, KeyCode.E);
        yield return Until(() => StoredPlankHp(id) is int now && (now == -1 || now > before), 3f, $"plank {id} repaired in the store");
        if (Carried(Wood) >= wood) throw new AutoplayFailed("the repair took no wood");
    }

    static List<(int Id, int Hp, float X, float Z)> BareBittenPlanks() => [.. BittenPlankRecords().Where(r => NothingOnPlankAt(r.X, r.Z))];

    /// <summary>Makes a spear once level 2 unlocks it, waits for the shark's attack, thrusts at it from the middle of the raft until it flees.</summary>
    static IEnumerator SpearFight(Hands h)
    {
        yield return WaitForPlay(h);
        yield return Gather(h, new() { [Rag] = 4, [Wood] = 3, [ScrapMetal] = 2, [Stone] = 1 }, 2);
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Eyes.Rope);
        yield return Skills.Craft(h, Eyes.Spear);
        yield return Select(h, Eyes.Spear);

        h.doing = "waiting for the shark to attack";
        yield return Until(SharkWarning, 400f, "the shark warning");
        int full = SharkHp();
        // From the middle of the raft every bite spot is within a spear's reach.
        Transform middle = RaftPieces().OrderBy(p => Flat(p.position, Vector3.Zero)).First();
        yield return WalkTo(h, middle.position, 0.5f);
        for (int thrust = 0; thrust < 20 && SharkDoing() == "attack"; thrust++)
        {
            Transform shark = Eyes.Shark ?? throw new AutoplayFailed("the shark is gone");
            h.doing = $"thrusting the spear at the shark ({thrust} thrusts)";
            yield return Face(h, shark.position, tolerance: 4f);
            yield return Tap(h, KeyCode.E);
            yield return UntilOrTime(() => SharkDoing() != "attack", 0.6f);
        }
        yield return Until(() => SharkDoing() == "escape" || Eyes.Shark is null, 3f, "the shark to flee");
        if (SharkHp() >= full && Eyes.Shark is not null) throw new AutoplayFailed("the shark fled unhurt: the spear never struck");
        Vector3 start = Eyes.Shark?.position ?? Vector3.Zero;
        yield return Wait(2f);
        if (Eyes.Shark is Transform away && Flat(away.position, Body!.position) <= Flat(start, Body!.position)) throw new AutoplayFailed("the shark is not swimming away");
    }
}
