/*
 * Drives the first-person arms through PlayerAnimatorController, and name sequences through
 * AnimtionArrPlayer, then reads the outcome from the animator, the clips and the rig's transforms.
 * The first class uses a whole RaftScene and makes its player the controller's host before each
 * test, because a controller without a host ignores its calls. The second builds a small
 * controller with states "a" and "b" and polls the sequence player once per frame. Time moves only
 * when a test steps or runs its scene.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.Tests.Player;

public sealed class ArmsAnimationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the scene exists before the controller's
    /// Instance is read.
    /// </summary>
    readonly RaftScene raft = new();
    readonly PlayerAnimatorController arms = PlayerAnimatorController.Instance;

    public ArmsAnimationTests() => arms.InitHost(raft.Player);

    public void Dispose() => raft.Dispose();

    /// <summary>
    /// Steps one frame before looking, so a call to this also moves time on. During a cross-fade
    /// the target is still the next state and not yet the current one, so either counts as playing.
    /// </summary>
    bool Playing(string state)
    {
        raft.Step();
        return raft.Arms.GetCurrentAnimatorStateInfo(0).IsName(state) || raft.Arms.GetNextAnimatorStateInfo(0).IsName(state);
    }

    [Fact]
    public void Every_state_the_game_names_is_in_the_arms_controller_with_a_clip_of_its_name()
    {
        // The names are read by reflection from the controller's public Ani_ fields, so a newly
        // added field is checked without a change here. Ani_FishThrow is left out, and the state
        // role_throw is checked by its literal name.
        string[] named = typeof(PlayerAnimatorController).GetFields()
            .Where(f => f.Name.StartsWith("Ani_") && f.Name != "Ani_FishThrow")
            .Select(f => (string)f.GetValue(arms)!)
            .Concat(["role_throw"]).ToArray();
        AnimatorController controller = raft.Arms.runtimeAnimatorController!;

        Assert.All(named, state =>
        {
            Assert.NotNull(controller.layers[0].FindState(state));
            Assert.NotNull(AnimatorUtil.GetMotion(raft.Arms, state));
        });
    }

    [Theory]
    [InlineData("still_action", "ChangeRight")]
    [InlineData("still", "ChangeLeft")]
    [InlineData("role_throw", "AnimStartFish")]
    [InlineData("role_end", "AnimEndFish")]
    [InlineData("eat_01", "Change")]
    [InlineData("eat_02", "Change")]
    [InlineData("drink_01", "Change")]
    [InlineData("drink_02", "Change")]
    public void The_clips_that_drive_the_rope_fishing_and_eating_call_their_events(string clip, string function)
    {
        AnimationClip c = AnimatorUtil.GetMotion(raft.Arms, clip)!;

        // The event must lie before the end of the clip, and the listener must have a method of
        // that name. The two are tied only by the string, so renaming the method fails here rather
        // than in play.
        Assert.Contains(c.events, e => e.functionName == function && e.time < c.length);
        Assert.NotNull(typeof(AnimatorEventListener).GetMethod(function));
    }

    [Fact]
    public void The_hook_operations_play_their_states()
    {
        // Playing steps just one frame between the calls, so each operation must take over even if
        // the fade before it is unfinished.
        arms.OnReadyHookDown();
        Assert.True(Playing("still_action"));
        arms.OnHookDown();
        Assert.True(Playing("still"));
        arms.PlayPull();
        Assert.True(Playing("pull_loop"));
        arms.OnResetRopeHook();
        Assert.True(Playing("idle_02"));
    }

    [Fact]
    public void Stopping_the_pull_freezes_the_pose_until_the_next_pull_and_any_other_state_plays_again()
    {
        arms.PlayPull();
        raft.Run(0.3f);
        arms.StopPull();
        Assert.Equal(0f, raft.Arms.speed);
        arms.PlayPull();
        Assert.Equal(1f, raft.Arms.speed);

        arms.StopPull();
        // StopPull has left the speed at zero. Starting another state has to set it back to one,
        // or the run would be entered frozen.
        arms.StartRun2();

        Assert.Equal(1f, raft.Arms.speed);
        Assert.True(Playing("run_02"));
    }

    [Fact]
    public void A_one_shot_without_a_return_state_plays_and_never_calls_back()
    {
        bool called = false;

        arms.PlayDouble("eat_01", "", () => called = true);
        raft.Run(3f);

        // Looks at the current state alone, so a fade towards another state could not pass for the
        // one-shot still holding.
        Assert.True(raft.Arms.GetCurrentAnimatorStateInfo(0).IsName("eat_01"));
        Assert.False(called);
    }

    [Fact]
    public void A_one_shot_returns_to_its_hold_state_once_its_clip_has_run_and_then_calls_back()
    {
        bool called = false;
        float length = AnimatorUtil.GetMotion(raft.Arms, "drink_01")!.length;

        arms.PlayDouble("drink_01", "idle_01", () => called = true);
        // Brackets the callback from both sides: for a clip of 2 s it must be absent at 1.9 s and
        // have come by 2.1 s.
        raft.Run(length - 0.1f);
        Assert.False(called);
        raft.Run(0.2f);

        Assert.True(called);
        Assert.True(Playing("idle_01"));
    }

    [Fact]
    public void Before_a_host_every_cross_fade_is_ignored()
    {
        var fresh = new PlayerAnimatorController();

        fresh.StartRun();
        // Passes by not throwing: both calls must return while the animator is still null.
        fresh.PlayDouble("eat_01", "idle_01", null);

        Assert.Null(fresh.animator);
    }

    [Fact]
    public void The_death_fall_lays_the_camera_node_down_on_the_deck_and_stays_there()
    {
        Transform fall = raft.Rig.Find("CameraAnimation")!;
        Animation player = fall.GetComponent<Animation>()!;
        // Three frames without Play must leave the node at zero, which shows that the fall does
        // not start by itself.
        raft.Step(3);
        Assert.Equal(Vector3.Zero, fall.localPosition);

        player.Play();
        raft.Run(2.5f);

        Assert.InRange(fall.localPosition.Y, -1.45f, -1.1f);
        Assert.InRange(fall.localEulerAngles.Z, 60f, 90f);
        Assert.True(fall.position.Y > -1.95f, "the eye stays above the deck");
    }

    [Fact]
    public void Walking_moves_the_camera_with_the_bone_and_stopping_eases_it_back()
    {
        Transform cam = raft.Rig.Find("MainCamera")!;
        // Taken before any movement, as the height the camera must return to, within three
        // decimals, 0.8 s after the input is released.
        Vector3 rest = cam.localPosition;
        raft.OpenDeck();
        raft.StandAt(0f, -2.5f);
        // The in-game module's wiring: walking with the rope hook plays the hook's run.
        EventHandlerr.RegisterEvent(EventEnums.OnStartMove, arms.StartRun2);
        EventHandlerr.RegisterEvent(EventEnums.OnStopMove, arms.Idle2);

        raft.Input.SetDeviceAxis("Vertical", 1f);
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            raft.Step();
            seen.Add(cam.localPosition.Y);
        }
        raft.Input.SetDeviceAxis("Vertical", 0f);
        raft.Run(0.8f);

        Assert.True(seen.Max() - seen.Min() > 0.005f, "the walk bob moves the camera");
        Assert.Equal(rest.Y, cam.localPosition.Y, 3);
    }
}

public sealed class AnimationSequenceTests : IDisposable
{
    readonly PlayerScope scope = new();

    public void Dispose() => scope.Dispose();

    sealed class Host : MonoBehaviour, IHost
    {
        /// <summary>
        /// Looked up at each read, so the host finds its animator whichever component was added
        /// first.
        /// </summary>
        public Animator? animator => GetComponent<Animator>();
    }

    static AnimationClip Clip(string name, bool loop)
    {
        // The keys at 0 and 0.5 s make a clip half a second long; the tests depend on that length
        // and the loop flag, not on the movement.
        var clip = new AnimationClip(name) { isLooping = loop };
        clip.SetCurve("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.5f, Vector3.UnitY));
        return clip;
    }

    static Host MakeHost(bool loopA)
    {
        var controller = new AnimatorController("seq");
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer");
        layer.AddState("a", Clip("a", loopA));
        layer.AddState("b", Clip("b", false));
        var go = new GameObject("host");
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        return go.AddComponent<Host>();
    }

    /// <summary>
    /// Polls before it steps, so the result is the number of frames stepped until the end was
    /// reported: 0 if the first poll already reports it, -1 if none of maxFrames polls does.
    /// </summary>
    int StepsToEnd(AnimtionArrPlayer player, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (player.PlayAnimations()) return i;
            scope.Step();
        }
        return -1;
    }

    [Fact]
    public void A_sequence_plays_each_name_once_through_then_reports_its_end()
    {
        Host host = MakeHost(loopA: false);
        var player = new AnimtionArrPlayer(["a", "b"], host);
        player.PlayAnimation();

        int frames = StepsToEnd(player, 90);

        // Two clips of half a second make about one second of play. The last name stays in
        // animationStr after the end.
        Assert.InRange(frames, 25, 60);
        Assert.Equal("b", player.animationStr);
    }

    [Fact]
    public void A_looping_state_never_ends_its_sequence()
    {
        Host host = MakeHost(loopA: true);
        var player = new AnimtionArrPlayer(["a", "b"], host);
        player.PlayAnimation();

        // The looping "a" never counts as finished, so after 120 frames the player is still on it
        // and "b" has not begun.
        Assert.Equal(-1, StepsToEnd(player, 120));
        Assert.Equal("a", player.animationStr);
    }

    [Fact]
    public void An_empty_list_ends_at_once()
    {
        var player = new AnimtionArrPlayer([], MakeHost(false));

        player.PlayAnimation();

        Assert.True(player.isAnimationEnd);
        // With an empty list the end shows in isAnimationEnd alone. PlayAnimations answers false,
        // so a caller that waits for true, as StepsToEnd does, would go on waiting.
        Assert.False(player.PlayAnimations());
    }
}
