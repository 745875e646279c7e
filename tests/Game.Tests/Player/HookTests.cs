/*
 * Tests the thrown hook from button press to return, through RopeHookController and
 * Ability_RopeHook in a RaftScene. Throw presses, sets the charge and releases; ThrowAndLand also
 * waits until the hook may be reeled in. Holding the button again then pulls it home, and a catch
 * comes along. The constructor logs the hook's events in order, with the piece's name added where
 * one is passed, so tests can check both the sequence and which object was caught.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.Tests.Player;

public sealed class HookTests : IDisposable
{
    readonly RaftScene raft = new();
    readonly List<string> events = [];

    public HookTests()
    {
        foreach (string e in new[] { EventEnums.OnReadyHookDown, EventEnums.OnHookDown, EventEnums.OnRopeHookReset,
                     EventEnums.OnTakeUpHookStart, EventEnums.OnTakeUpHookEnd })
            EventHandlerr.RegisterEvent(e, () => events.Add(e));
        // Written as event:name, for example OnHookObject's text followed by :first, so a test can
        // tell two pieces apart.
        EventHandlerr.RegisterEvent<object>(EventEnums.OnHookObject, o => events.Add(EventEnums.OnHookObject + ":" + ((GameObject)o).name));
        EventHandlerr.RegisterEvent<object>(EventEnums.OnGoEnterBuilding, o => events.Add(EventEnums.OnGoEnterBuilding + ":" + ((GameObject)o).name));
        EventHandlerr.RegisterEvent<object>(EventEnums.OnGoEnterCharacter, o => events.Add(EventEnums.OnGoEnterCharacter + ":" + ((GameObject)o).name));
        raft.StandAt(0f, 2f);
    }

    public void Dispose() => raft.Dispose();

    RopeHookController Rig => raft.HookRig;

    /// <summary>Charges (the HUD's part) while the button is held, then lets go.</summary>
    void Throw(float ratio)
    {
        raft.Press();
        // Set after the press and before the release, so the release judges this charge.
        GameConst.Fire1Ratio = ratio;
        raft.Release();
    }

    /// <summary>
    /// Fails at once if the hook is not down within 5 s, so later assertions work on a hook that
    /// lies on the water.
    /// </summary>
    void ThrowAndLand(float ratio = 1f)
    {
        Throw(ratio);
        Assert.True(raft.RunUntil(Rig.canTakeUpHook, 5f), "the hook never came down");
        raft.Step();
    }

    [Fact]
    public void A_throw_too_weak_is_no_throw_and_a_strong_enough_one_flies()
    {
        // The limit is inclusive: 0.01 below hook_min_ratio resets the hook, exactly
        // hook_min_ratio throws it.
        Throw(GameConst.hook_min_ratio - 0.01f);
        Assert.False(Rig.isThrowing);
        Assert.Equal([EventEnums.OnReadyHookDown, EventEnums.OnRopeHookReset], events);

        events.Clear();
        Throw(GameConst.hook_min_ratio);
        Assert.True(Rig.isThrowing);
        Assert.Equal([EventEnums.OnReadyHookDown, EventEnums.OnHookDown], events);
    }

    [Fact]
    public void A_thrown_hook_lands_exactly_on_the_water_ahead_with_the_rope_paid_out()
    {
        Vector3 from = raft.Get<Ability_RopeHook>().flyStartPoint!.position;

        ThrowAndLand();

        Vector3 at = raft.HookNode.position;
        // Compared without tolerance, so the landing has to put the hook at the water height
        // itself, not merely near it.
        Assert.Equal(GameConst.WaterHeight, at.Y);
        Assert.InRange(at.Z - from.Z, 12f, 20f);
        Assert.InRange(MathF.Abs(at.X - from.X), 0f, 0.01f);
        // The rope paid out is its resting length plus the length of the flight.
        Assert.Equal(GameConst.RopeStartLen + Rig.parabolaPath!.flyDistance, Rig.cursor!.currentLength, 2);
    }

    [Fact]
    public void Pressing_while_the_hook_flies_with_nothing_on_it_does_nothing()
    {
        Throw(1f);
        events.Clear();

        raft.Press();
        raft.Release();

        Assert.Empty(events);
        Assert.True(Rig.isThrowing);
        Assert.False(Rig.canTakeUpHook());
    }

    [Fact]
    public void Reeling_pulls_the_hook_flat_while_held_stops_on_release_and_resumes()
    {
        ThrowAndLand();
        events.Clear();
        Vector3 landed = raft.HookNode.position;
        float rope = Rig.cursor!.currentLength;

        raft.Press();
        raft.Run(1f);
        raft.Release();
        Vector3 pulled = raft.HookNode.position;
        // Half a second without the button; the hook must not drift at all, hence the exact
        // comparison that follows.
        raft.Run(0.5f);

        Assert.Equal(pulled, raft.HookNode.position);
        Assert.Equal(GameConst.WaterHeight, pulled.Y, 4);
        float travelled = landed.Z - pulled.Z;
        // One second of pulling should cover about takeUpSpeed units, with a margin for the steps
        // at start and stop.
        Assert.InRange(travelled, Rig.takeUpSpeed * 0.9f, Rig.takeUpSpeed * 1.15f);
        // The rope shortens by just the distance the hook came in, so it stays neither slack nor
        // stretched.
        Assert.Equal(rope - travelled, Rig.cursor.currentLength, 2);
        Assert.Equal([EventEnums.OnTakeUpHookStart, EventEnums.OnTakeUpHookEnd], events);

        // A new press goes on pulling from where the hook lies instead of starting a new throw.
        raft.Press();
        raft.Run(0.5f);
        Assert.True(raft.HookNode.position.Z < pulled.Z);
    }

    [Fact]
    public void The_reeled_hook_is_back_in_the_hands_when_it_reaches_the_raft()
    {
        ThrowAndLand();
        raft.Press();

        Assert.True(raft.RunUntil(() => !Rig.isThrowing, 6f), "the hook never reached the raft");
        raft.Release();

        Assert.Contains(EventEnums.OnRopeHookReset, events);
        // The button is still held when the hook arrives, and that hold must not turn into another
        // throw.
        Assert.DoesNotContain(EventEnums.OnHookDown, events.SkipWhile(e => e != EventEnums.OnRopeHookReset));
        Assert.Equal(GameConst.RopeStartLen, Rig.cursor!.currentLength, 3);
        // The hook joins the hand point during the next step, so the position is read after it.
        raft.Step();
        Assert.True(Vector3.Distance(raft.HookNode.position, raft.Hook.hookPoint!.position) < 1e-3f);
    }

    [Fact]
    public void The_hook_catches_one_piece_on_its_way_and_the_catch_follows_it_to_the_raft()
    {
        // A full throw lands beyond both pieces, so on its way back the hook meets the one at 10
        // before the one at 7.
        GameObject first = raft.Debris("float_wood", new Vector3(0f, GameConst.WaterHeight, 10f));
        first.name = "first";
        GameObject second = raft.Debris("float_rag", new Vector3(0f, GameConst.WaterHeight, 7f));
        second.name = "second";
        ThrowAndLand();

        raft.Press();
        Assert.True(raft.RunUntil(() => events.Any(e => e.StartsWith(EventEnums.OnGoEnterBuilding)), 6f), "the catch never reached the raft");

        Assert.Equal(1, events.Count(e => e.StartsWith(EventEnums.OnHookObject)));
        Assert.Contains(EventEnums.OnHookObject + ":first", events);
        Assert.Contains(EventEnums.OnGoEnterBuilding + ":first", events);
        Assert.Null(second.GetComponent<HookBackController>());
        // Being nearer than 7 shows the catch was pulled past the second piece, which was left
        // alone because the hook was already taken.
        Assert.True(first.transform.position.Z < 7f);
        Assert.True(raft.Hook.isHookObj);
    }

    [Fact]
    public void Letting_go_while_a_catch_is_in_the_air_brings_hook_and_catch_back_to_the_hands()
    {
        Throw(1f);
        // Three steps bring the hook into the air, and the piece is put right where it is so that
        // it is caught before landing.
        raft.Step(3);
        GameObject piece = raft.Debris("float_wood", raft.HookNode.position);
        piece.name = "piece";
        raft.Step(2);
        Assert.True(raft.Hook.isHookObj);
        Assert.False(Rig.canTakeUpHook());

        // With an empty hook a press in flight is ignored; with a catch on it the release ends the
        // throw, and the piece goes to the player and not to the raft's edge.
        raft.Press();
        raft.Release();

        Assert.False(Rig.isThrowing);
        Assert.Equal(EventEnums.OnRopeHookReset, events[^1]);
        Assert.True(raft.RunUntil(() => events.Contains(EventEnums.OnGoEnterCharacter + ":piece"), 1f), "the catch never reached the player");
    }

    [Fact]
    public void Another_item_in_hand_hides_the_hook_and_the_ability_ignores_the_button()
    {
        EventHandlerr.ExecuteEvent(EventEnums.OnHoldItem, GameConst_H.FireButton.Fishing);

        Throw(1f);

        Assert.False(raft.Hook.isUse);
        Assert.Empty(events);
        Assert.False(Rig.isThrowing);
        // The true argument includes inactive children, so no part of the hook can stay visible
        // unnoticed.
        Assert.All(raft.HookNode.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.enabled));

        EventHandlerr.ExecuteEvent(EventEnums.OnHoldItem, GameConst_H.FireButton.RopeHook);
        Assert.All(raft.HookNode.GetComponentsInChildren<Renderer>(true), r => Assert.True(r.enabled));
    }

    [Fact]
    public void The_rope_shows_from_the_throw_until_the_hook_is_back()
    {
        Renderer rope = Rig._ropeTan!.GetComponent<RopeRenderer>()!;
        Assert.False(rope.enabled);

        Throw(1f);
        raft.Step(3);
        Assert.True(rope.enabled);
        Assert.True(((RopeRenderer)rope).positionCount > 2);

        // The rope must vanish within the call, as no step is run before the check.
        raft.Hook.ForeReset();
        Assert.False(rope.enabled);
    }
}
