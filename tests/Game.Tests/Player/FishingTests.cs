/*
 * Drives Ability_Fishing through the game's own events in a RaftScene and checks what it raises,
 * shows and pays. The constructor hooks up a counting tuning handler and an event log, then puts
 * the player with the rod at the raft's edge. A test then goes through TakeRod, Cast, the wait
 * until canShrink, the shrinking until canEnd, and OnEndFish or OnCancelFish. Tests clear the log
 * before the step they examine, so the expected lists hold just that step's events in order.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.Player;

public sealed class FishingTests : IDisposable
{
    /// <summary>
    /// OnUseFishing has to carry this number for the rod to count as in use; the last use of that
    /// event here sends 1 and the ring goes away.
    /// </summary>
    const int Rod = 3;

    readonly RaftScene raft = new();
    readonly Ability_Fishing fishing;
    readonly List<string> events = [];
    int tuningLoads;

    public FishingTests()
    {
        fishing = raft.Get<Ability_Fishing>();
        // Counts its calls so that a test can tell a second load from a reuse of the values
        // already filled in.
        fishing.FishDataHandler = () =>
        {
            tuningLoads++;
            GameModule_Core.FillFishData(fishing);
        };
        // The log keeps the order of raising, which several tests compare exactly.
        foreach (string e in new[] { EventEnums.OnStartFish, EventEnums.SetCameraToFish, EventEnums.OnRod, EventEnums.OnCanEndFish,
                     EventEnums.SetCameraEndFish, EventEnums.OnGetFishPack, EventEnums.OnRodSucc })
            EventHandlerr.RegisterEvent(e, () => events.Add(e));
        raft.HoldModel("Hand/fishing_rod", "hang_rod");
        raft.StandAt(0f, RaftScene.RaftEdge - 0.4f);
    }

    public void Dispose() => raft.Dispose();

    static Config Row(int id) => DataManager<Config>.ToSearchOne("Id = {0}", id);

    void TakeRod()
    {
        EventHandlerr.ExecuteEvent(EventEnums.OnUseFishing, Rod);
        raft.Step();
    }

    /// <summary>
    /// Only asks for a cast: when CanThrow is false nothing starts, so callers that need one must
    /// aim at free water first.
    /// </summary>
    void Cast()
    {
        EventHandlerr.ExecuteEvent(EventEnums.OnClickFireFish);
        raft.Step();
    }

    float RingScale => fishing.Indicator!.transform.localScale.X;

    [Fact]
    public void The_tuning_rows_give_the_wait_and_a_ring_that_shrinks_from_its_start_to_its_end_radius()
    {
        TakeRod();
        // The table holds radii in hundredths, start first and end second, and the ring's scale is
        // its diameter. With radii of 100 and 50 and a speed of 0.5, the radius would be 1, the
        // scale 2 and the shrink time (100 - 50) * 0.01 / 0.5 = 1 second.
        int[] radii = Row(12).type_intArr!;
        float speed = Row(13).type_int * 0.01f;

        Assert.Equal(Row(10).type_int, fishing.canFishTime);
        Assert.Equal(radii[0] * 0.01f, fishing.ringRadius, 4);
        Assert.Equal(radii[0] * 0.02f, RingScale, 4);
        Assert.Equal((radii[0] - radii[1]) * 0.01f / speed, fishing.shrinkTime, 4);

        Cast();
        // Stops 0.2 s short of the bite, then runs 0.3 s to pass it, which pins the wait to the
        // tuned time from both sides.
        raft.Run(fishing.canFishTime - 0.2f);
        Assert.False(fishing.canShrink);
        raft.Run(0.3f);
        Assert.True(fishing.canShrink);
        Assert.True(raft.RunUntil(() => fishing.canEnd, fishing.shrinkTime + 0.2f));
        Assert.Equal(radii[1] * 0.02f, RingScale, 2);
        Assert.Equal(fishing.color3, fishing.ringColor);
        Assert.Equal([EventEnums.SetCameraToFish, EventEnums.OnRod, EventEnums.OnStartFish, EventEnums.OnCanEndFish], events);
    }

    [Fact]
    public void Landing_brings_the_camera_back_before_the_catch_is_paid_and_counts_it()
    {
        PlayerDataController.Instance.Start();
        // Joins the landing event to the inventory, so the fish is paid by the real payout and can
        // be counted below.
        EventHandlerr.RegisterEvent(EventEnums.OnGetFishPack, PlayerDataController.Instance.GetFishPack);
        TakeRod();
        Cast();
        Assert.True(raft.RunUntil(() => fishing.canEnd, fishing.canFishTime + fishing.shrinkTime + 1f));
        events.Clear();
        // Compared as a difference, so vibrations from earlier steps do not matter.
        int vibrations = Engine.Current.Application.VibrationCount;

        EventHandlerr.ExecuteEvent(EventEnums.OnEndFish);

        Assert.Equal([EventEnums.SetCameraEndFish, EventEnums.OnGetFishPack, EventEnums.OnRodSucc], events);
        Assert.Equal(vibrations + 1, Engine.Current.Application.VibrationCount);
        Assert.Equal(1, PlayerDataController.Instance.GetItemNumInPack(301));
        Assert.False(fishing.isFishing || fishing.canEnd);
        Assert.Equal(fishing.ringScale, RingScale);
    }

    /// <summary>
    /// Seconds between cast and cancel; -1 means no cast at all, so the cancel comes while the
    /// player is still aiming.
    /// </summary>
    public static TheoryData<float> CancelMoments => new() { -1f, 0.5f, 4.5f, 9f };

    [Theory]
    [MemberData(nameof(CancelMoments))]
    public void Cancelling_in_any_state_restores_the_ring_and_the_view_and_pays_nothing(float afterCast)
    {
        TakeRod();
        if (afterCast >= 0f)
        {
            Cast();
            raft.Run(afterCast);
        }
        events.Clear();

        EventHandlerr.ExecuteEvent(EventEnums.OnCancelFish);
        // Runs past the full wait and shrink, so a bite or landing still pending after the cancel
        // would show up in the log.
        raft.Run(fishing.canFishTime + fishing.shrinkTime + 1f);

        Assert.Equal([EventEnums.SetCameraEndFish], events);
        Assert.False(fishing.isFishing || fishing.canShrink || fishing.canEnd);
        Assert.Equal(fishing.ringScale, RingScale, 4);
        Assert.False(raft.Get<Ability_Rotation>().isFishing);
    }

    [Fact]
    public void The_land_button_before_the_ring_has_shrunk_is_ignored()
    {
        TakeRod();
        Cast();
        raft.Run(1f);
        events.Clear();

        EventHandlerr.ExecuteEvent(EventEnums.OnEndFish);

        Assert.Empty(events);
        Assert.True(fishing.isFishing);
    }

    [Fact]
    public void The_ring_lies_on_free_water_ahead_and_hides_over_the_raft_keeping_the_last_answer()
    {
        TakeRod();
        Vector3 ring = fishing.Indicator!.transform.position;
        Assert.True(fishing.Indicator.activeSelf);
        Assert.Equal(fishing.WaterHeight, ring.Y, 4);
        Assert.Equal(raft.Rig.position.Z + fishing.IndicateDistance, ring.Z, 3);
        Assert.True(fishing.CanThrow);
        Assert.Equal(fishing.color2, fishing.ringColor);

        // Over the raft the ring is hidden but CanThrow keeps the value it had over water, so
        // CanThrow alone does not say that the ring is showing.
        raft.StandAt(0f, 0f);

        Assert.False(fishing.Indicator.activeSelf);
        Assert.True(fishing.CanThrow);
    }

    [Fact]
    public void Debris_inside_the_ring_blocks_the_cast()
    {
        TakeRod();
        Vector3 ring = fishing.Indicator!.transform.position;
        // An offset of 0.3 lies within the ring's radius, and the step lets the ring test the
        // water again before the cast is tried.
        raft.Debris("float_rag", ring + new Vector3(0.3f, 0f, 0f));
        raft.Step();

        Cast();

        Assert.False(fishing.CanThrow);
        Assert.Equal(fishing.color1, fishing.ringColor);
        Assert.False(fishing.isFishing);
        Assert.Empty(events);
    }

    [Fact]
    public void Taking_up_the_rod_twice_loads_the_tuning_once_and_another_item_puts_the_ring_away()
    {
        TakeRod();
        TakeRod();
        Assert.Equal(1, tuningLoads);

        EventHandlerr.ExecuteEvent(EventEnums.OnUseFishing, 1);
        raft.Step();
        Cast();

        Assert.False(fishing.isUse);
        Assert.False(fishing.Indicator!.activeSelf);
        Assert.False(fishing.isFishing);
    }

    [Fact]
    public void The_cast_splash_and_the_landed_fish_show_for_a_moment()
    {
        TakeRod();
        // Raises the clip events by hand, without a cast, so the display times are checked apart
        // from the animations.
        EventHandlerr.ExecuteEvent(EventEnums.AnimStartFish);
        EventHandlerr.ExecuteEvent(EventEnums.AnimEndFish);

        Assert.True(fishing.waterFX!.activeSelf);
        Assert.Equal(GameConst.WaterHeight, fishing.waterFX.transform.position.Y, 4);
        Assert.True(fishing.Fish!.activeSelf);
        Assert.Same(fishing.FishPoint, fishing.Fish.transform.parent);

        // At 1.1 s the splash is gone and the fish still hangs on FishPoint; at 1.6 s the fish is
        // hidden and detached too.
        raft.Run(1.1f);
        Assert.False(fishing.waterFX.activeSelf);
        Assert.True(fishing.Fish.activeSelf);
        raft.Run(0.5f);
        Assert.False(fishing.Fish.activeSelf);
        Assert.Null(fishing.Fish.transform.parent);
    }

    [Fact]
    public void The_arms_and_the_rod_follow_the_fishing_steps_and_the_clips_raise_the_splash_and_the_catch()
    {
        TakeRod();
        Animator rod = raft.Get<FirstPersonController>().handItem!.GetComponentInChildren<Animator>()!;
        // One step after the rod is taken up the arms may still be blending, so either the current
        // or the next state may be role_up.
        Assert.True(raft.Arms.GetNextAnimatorStateInfo(0).IsName("role_up") || raft.Arms.GetCurrentAnimatorStateInfo(0).IsName("role_up"));
        Cast();
        raft.Run(1f);

        Assert.True(raft.Arms.GetCurrentAnimatorStateInfo(0).IsName("role_throw"));
        Assert.True(rod.GetCurrentAnimatorStateInfo(0).IsName("rod_throw"));
        Assert.True(fishing.waterFX!.activeSelf, "the cast clip raises AnimStartFish");
        RopeRenderer line = raft.Rig.Find("FishingLine")!.GetComponent<RopeRenderer>()!;
        Assert.True(line.enabled && line.positionCount > 2, "the line runs from the rod tip to the water");
        Assert.True(raft.Get<Ability_Rotation>().isFishing);

        Assert.True(raft.RunUntil(() => fishing.canEnd, fishing.canFishTime + fishing.shrinkTime + 1f));
        Assert.True(raft.Arms.GetCurrentAnimatorStateInfo(0).IsName("role_pull"));
        EventHandlerr.ExecuteEvent(EventEnums.OnEndFish);
        // Long enough for the landing clip to raise AnimEndFish, short enough that the fish has
        // not been hidden again.
        raft.Run(0.8f);

        Assert.True(raft.Arms.GetCurrentAnimatorStateInfo(0).IsName("role_end"));
        Assert.True(fishing.Fish!.activeSelf, "the landing clip raises AnimEndFish");
        Assert.False(line.enabled);
    }
}
