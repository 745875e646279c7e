/*
 * Plays one long session in a single test, where each stage lives off what the earlier ones left
 * behind: the purifier stands on the plank just built, and the fresh water drunk later comes out
 * of that purifier. Hold puts a belt item in the hand and Press works the fire button, while the
 * rest goes straight to the world, item and event calls. Between an action and its check the test
 * usually steps frames, because the world answers only as it runs. The stages therefore cannot be
 * reordered or cut out singly.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Tests.World;
using Driftwood.Game.World;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.Scenarios;

/// <summary>One day on the raft from "MainScene", driven through the game's own operations as the HUD would drive them.</summary>
public sealed class RaftDayScenario
{
    const int RopeHook = 402, Rod = 403, Wood = 200, Plastic = 203, Stone = 204, EmptyCup = 404, FreshCup = 418, Coconut = 360, RawFish = 301;

    static UseItem Use(int id) => DataManager<UseItem>.ToSearchOne("id = {0}", id);

    /// <summary>What the HUD does when a belt slot is chosen: tells the hand abilities and shows the model.</summary>
    static ItemTmp Hold(PlayHarness play, int itemId)
    {
        // Belt slots can be empty, hence the null check on each one. The pack is not searched, so
        // an item that landed there ends the test here with its id in the message.
        ItemTmp stack = PlayerDataController.BeltBag.FirstOrDefault(s => s?.item.Id == itemId)
            ?? throw new InvalidOperationException($"item {itemId} is not on the belt");
        // This number drives both hand events and the handler: above 0 it is looked up as a
        // UseItem row, while at 0 or below the handler gets null.
        int use = stack.item.use_icon;
        play.Hud.CurrentUseItemId = use;
        EventHandlerr.ExecuteEvent(EventEnums.OnHoldItem, use);
        EventHandlerr.ExecuteEvent(EventEnums.OnUseFishing, use);
        play.World.SetPlayerHandler(stack, use > 0 ? Use(use) : null);
        play.World.handItem = stack;
        return stack;
    }

    /// <summary>
    /// A hold is a true call, some stepped frames, then a false call. With no frame between the
    /// two, the game would never run with the button down.
    /// </summary>
    static void Press(bool held) => Engine.Current.Input.SetVirtualButton(GameConst.Fire1, held);

    [Fact]
    public void A_player_hooks_fishes_builds_runs_a_purifier_eats_drinks_starves_and_revives()
    {
        // Created before the harness and so disposed after it: errors logged while play is
        // starting are captured too, and count in the last check of the test.
        using var log = new LogCapture();
        using var play = new PlayHarness();
        SceneGameObjectController w = play.World;
        Transform rig = play.Player.transform;
        play.StepSeconds(1f);

        // Hook a piece of debris from the east edge of the raft and reel it in.
        rig.position = new Vector3(2f, rig.position.Y, 0f);
        play.LookAt(rig.position + new Vector3(1f, -0.15f, 0f));
        Hold(play, RopeHook);
        play.StepSeconds(0.6f);
        var hook = rig.Find("RopeRig/Hook")!;
        var path = hook.GetComponent<ParabolaPath>()!;
        Press(true);
        play.Step(2);
        // Set while the button is still down, so 0.7 is the ratio in place when the next stepped
        // frame sees the release. From X = 2 the hook must then come down 3 to 12 units out.
        GameConst.Fire1Ratio = 0.7f;
        Press(false);
        Assert.True(play.StepUntil(() => path.isGounded, 5f), "the hook should land on the water");
        Assert.InRange(hook.position.X, 5f, 14f);
        // Gold is passed over, so that the expected gain can be read from the Drift row bound to
        // the piece's item id.
        FloatObjectMono piece = w.floatObjects.First(f => f.itemId != ConfigH.gold_item);
        Drift loot = DataManager<Drift>.ToSearchOne("bound_id = {0}", piece.itemId);
        // Counts are taken in the order of the row's items, so before[i], paid[i] and item_num[i]
        // all speak of the same item when the gain is checked.
        int[] before = loot.item!.Select(play.Items.GetItemNumInPack).ToArray();
        // Only X and Z are taken from the hook. The piece keeps its own height, and the two frames
        // that follow let the hook notice it.
        piece.transform.position = new Vector3(hook.position.X, piece.transform.position.Y, hook.position.Z);
        play.Step(2);
        Assert.True(rig.GetComponent<Ability_RopeHook>()!.isHookObj, "the hook should catch the piece it lies on");
        Press(true);
        Assert.True(play.StepUntil(() => !w.floatObjects.Contains(piece), 8f), "the piece should follow the hook back to the raft");
        Press(false);
        play.Step();
        int[] paid = loot.item!;
        for (int i = 0; i < paid.Length; i++) Assert.Equal(before[i] + loot.item_num![i], play.Items.GetItemNumInPack(paid[i]));
        Assert.Equal(18, w.floatObjects.Count);

        // Fish from the same edge, close to its wall so that the ring lies on free water.
        rig.position = new Vector3(2.6f, rig.position.Y, 0f);
        play.LookAt(rig.position + new Vector3(1f, -0.15f, 0f));
        // The rod has to be handed over before Hold, which throws for an item that is not on the
        // belt.
        play.Items.AddItemList([GameHarness.Stack(Rod)]);
        Hold(play, Rod);
        play.StepSeconds(0.5f);
        EventHandlerr.ExecuteEvent(EventEnums.OnClickFireFish);
        int fish = play.Items.GetItemNumInPack(RawFish);
        bool canEnd = false;
        // Landing the catch is allowed only from this event on, so the test waits for the flag
        // before it raises OnEndFish.
        EventHandlerr.RegisterEvent(EventEnums.OnCanEndFish, () => canEnd = true);
        Assert.True(play.StepUntil(() => canEnd, 20f), "the ring should shrink and let the catch be landed");
        EventHandlerr.ExecuteEvent(EventEnums.OnEndFish);
        play.Step();
        Assert.Equal(fish + 1, play.Items.GetItemNumInPack(RawFish));

        // Build a plank beyond the east edge, then a purifier on it.
        play.Items.AddItemList([GameHarness.Stack(406)]);
        Hold(play, 406);
        w.SetReayBuild(GameHarness.Stack(600));
        // The aim is just past the raft's edge at X = 3.03, yet the preview must settle on the
        // cell centred at X = 4, level with the deck.
        play.LookAt(new Vector3(3.03f, GameHarness.DeckY + 0.45f, 0f));
        play.Step(2);
        Assert.Equal(new Vector3(4f, GameHarness.DeckY, 0f), w.go_preview!.transform.position);
        w.SetBuild();
        play.Step(2);
        Assert.Equal(10, w.allBuildings.Count);
        // The wood is needed twice: for building the purifier and, held in the hand further down,
        // as its fuel.
        play.Items.AddItemList([GameHarness.Stack(Wood, 8), GameHarness.Stack(Plastic, 4), GameHarness.Stack(Stone, 2)]);
        w.SetReayBuild(GameHarness.Stack(601));
        // Aims at the plank placed a moment ago, so the purifier can be built only if that plank
        // really became part of the raft.
        play.LookAt(new Vector3(4f, GameHarness.DeckY, 0.3f));
        play.Step(2);
        Assert.Equal(BuildType.CanBuild, w.buildType);
        w.SetBuild();
        play.Step(2);
        w.RemovePreBuild();
        BuidingTmp purifier = w.allBuildings.Single(b => b.item.Id == 601);

        // Fetch seawater, pour it in, fire the purifier with wood, wait, take the fresh water.
        play.Items.AddItemList([GameHarness.Stack(EmptyCup)]);
        Hold(play, EmptyCup);
        w.GetWater();
        Assert.Equal(420, w.handItem!.item.Id);
        // GetWater has turned the held cup into item 420 by itself. Holding it anew sends the hand
        // events and sets the handler for the full cup instead of the empty one.
        Hold(play, 420);
        play.LookAt(purifier.transform.position + new Vector3(0f, 0.6f, 0f));
        play.Step(2);
        Assert.Same(purifier, w.interactBuild);
        w.UseItem();
        w.PullWater();
        Hold(play, Wood);
        play.Step();
        w.UseItem();
        Assert.True(InteractionSystem.Instance.allInteraction.Single().IsStart());
        // Single is evaluated again on each check, so the wait also fails if a second interaction
        // turns up or the only one disappears.
        Assert.True(play.StepUntil(() => InteractionSystem.Instance.allInteraction.Single().IsCompleted(), 25f));
        w.GetItem();
        Assert.Equal(1, play.Items.GetItemNumInPack(FreshCup));

        // Eat and drink.
        PlayerAttributeController a = play.Attributes;
        // Halved so that a gain can show. No frame is stepped from here to the food check below,
        // so hunger over time cannot blur the comparisons.
        a.food = a.food_max / 2;
        a.water = a.water_max / 2;
        int food = a.food, water = a.water;
        play.Items.EatItem(PlayerDataController.BeltBag.First(s => s?.item.Id == Coconut)!, 1);
        Assert.True(a.water > water, "a coconut should quench thirst");
        // The cup may have gone to the belt or to the pack. EatItem is given a belt stack below,
        // so a cup found in the pack is moved over first.
        ItemTmp fresh = PlayerDataController.BeltBag.FirstOrDefault(s => s?.item.Id == FreshCup) ?? play.Items.GetItemInPack(FreshCup).Single();
        if (!PlayerDataController.BeltBag.Contains(fresh)) play.Items.MoveToBelt(Array.IndexOf(PlayerDataController.Pack, fresh));
        int afterCoconut = a.water;
        play.Items.EatItem(PlayerDataController.BeltBag.First(s => s?.item.Id == FreshCup)!, 1);
        Assert.True(a.water > afterCoconut, "fresh water should quench thirst");
        Assert.Contains(PlayerDataController.BeltBag, s => s?.item.Id == EmptyCup);
        Assert.Equal(food, a.food);

        // Starve: with nothing to eat or drink health runs out, the player dies and the world stops.
        bool died = false;
        EventHandlerr.RegisterEvent(EventEnums.OnDeath, () => died = true);
        a.food = 0;
        a.water = 0;
        // Shortens the wait for death. Math.Min only ever lowers health, so a player already below
        // 6 is left as is.
        a.health = Math.Min(a.health, 6);
        Assert.True(play.StepUntil(() => died, 60f), "an empty stomach and no water should end in death");
        Assert.True(play.Module.isDead);
        // This timer serves as the sign of a running world: it must stand still for a second after
        // death and have moved a second after the revival.
        float goldAtDeath = w.goldFloatTime;
        play.StepSeconds(1f);
        Assert.Equal(goldAtDeath, w.goldFloatTime);

        // Revive with the pack kept: full attributes, the camera back in place, the world running again.
        int woodKept = play.Items.GetItemNumInPack(Wood);
        play.Module.Alive(true);
        play.StepSeconds(1f);
        Assert.False(play.Module.isDead);
        Assert.Equal(a.health_max, a.health);
        Assert.Equal(woodKept, play.Items.GetItemNumInPack(Wood));
        Assert.Equal(Vector3.Zero, rig.Find("MainCamera")!.localPosition);
        Assert.NotEqual(goldAtDeath, w.goldFloatTime);
        Assert.DoesNotContain(log.Errors, e => e.Contains("Exception"));
    }
}
