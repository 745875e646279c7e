/*
 * Checks the Animator's playback of states: time, looping, cross fades, clip events, speed and
 * parameters. The constructor builds one rig and a controller whose four states share two clips,
 * and each test advances it with Frames or Animator.Update. Expected poses follow from linear
 * interpolation between the keys, so a change to a clip in the constructor changes the numbers in
 * the tests. Clip events are observed through the Listener on the same object.
 */
using Vexa.Engine.Tests.Physics;

namespace Vexa.Engine.Tests.Animation;

public sealed class AnimatorTests : HeadlessScene
{
    /// <summary>Receives clip events by name, as the arms' event listener does.</summary>
    sealed class Listener : MonoBehaviour
    {
        public readonly List<string> calls = [];
        /// <summary>
        /// These methods are private and have no caller in the code; events find them by name, so
        /// renaming one breaks the tests that expect its call.
        /// </summary>
        void ChangeLeft() => calls.Add("ChangeLeft");
        void Hit(string what) => calls.Add("Hit:" + what);
        void Count(int n) => calls.Add("Count:" + n);
        void Weigh(float f) => calls.Add("Weigh:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    readonly Transform arm;
    readonly Animator animator;
    readonly Listener listener;

    public AnimatorTests()
    {
        var idle = new AnimationClip("idle") { isLooping = true };
        // Idle lasts 1 s and moves X from 0 to 1, so X equals the fraction of the loop that has
        // been played.
        idle.SetCurve("Arm", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)));
        idle.SetCurve("Arm", AnimatedProperty.LocalScale, (0f, Vector3.One), (1f, new Vector3(2, 2, 2)));
        idle.AddEvent(new AnimationEvent(0.5f, "ChangeLeft"));
        var throwClip = new AnimationClip("throw") { isLooping = false };
        // Throw lasts 0.5 s and moves Y from 2 to 4, which is 4 units per second. It has no scale
        // curve, so scale can show what happens when idle stops driving it.
        throwClip.SetCurve("Arm", AnimatedProperty.LocalPosition, (0f, new Vector3(0, 2, 0)), (0.5f, new Vector3(0, 4, 0)));
        throwClip.AddEvent(new AnimationEvent(0.5f, "Hit") { stringParameter = "end" });
        var controller = new AnimatorController("arms");
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer");
        layer.AddState("idle", idle);
        layer.AddState("throw", throwClip);
        // The next two states reuse the clips above with another speed or loop setting, to show
        // that a state can override its clip.
        layer.AddState("fast", idle, speed: 2f);
        layer.AddState("still_loop", throwClip, loop: true);

        var root = new GameObject("role_skin_01");
        arm = new GameObject("Arm").transform;
        arm.SetParent(root.transform, false);
        // A rest scale outside idle's range of 1 to 2 cannot be mistaken for an animated value.
        arm.localScale = new Vector3(3, 3, 3);
        animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        listener = root.AddComponent<Listener>();
    }

    void Frames(int n, float dt = 0.1f) => engine.Run(n, dt);

    [Fact]
    public void Default_state_plays_from_the_first_frame_and_normalized_time_keeps_growing_on_a_loop()
    {
        Frames(25);

        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("idle"));
        Assert.True(info.IsName("Base Layer.idle"));
        Assert.False(info.IsName("throw"));
        Assert.True(info.loop);
        Assert.Equal(1f, info.length, 4);
        // 25 frames of 0.1 s over a 1 s clip give 2.5 passes; the whole passes stay in the value,
        // and the remaining 0.5 sets the pose.
        Assert.Equal(2.5f, info.normalizedTime, 3);
        Assert.Equal(0.5f, arm.localPosition.X, 3);
    }

    [Fact]
    public void Cross_fade_blends_into_the_next_state_and_then_makes_it_current()
    {
        Frames(2);
        animator.CrossFade("throw", 0.2f);

        // The transition is visible straight after the call, before another frame runs, and idle
        // remains the current state until the fade ends.
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("throw"));

        Frames(1);
        // Halfway through the fade: idle at 0.3 s gives (0.3, 0, 0), throw at 0.1 s gives (0, 2.4, 0).
        Assert.Equal(new Vector3(0.15f, 1.2f, 0f), Round(arm.localPosition));

        Frames(1);
        Assert.False(animator.IsInTransition(0));
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("throw"));
        Assert.False(info.loop);
        // Throw has been running since the fade began, so it stands at 0.2 s: 2 + 4 * 0.2 = 2.8.
        Assert.Equal(new Vector3(0f, 2.8f, 0f), Round(arm.localPosition));
        // Scale was driven only by idle: with idle gone it is back at its rest value.
        Assert.Equal(new Vector3(3, 3, 3), Round(arm.localScale));

        // Another second brings throw to 1.2 s, or 2.4 lengths. Its time goes on counting while
        // the pose stays at the last key.
        Frames(10);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.normalizedTime >= 1f, "a clip that does not loop still counts past its end");
        Assert.Equal(new Vector3(0, 4, 0), Round(arm.localPosition));
        Assert.Equal(["throw"], animator.GetCurrentAnimatorClipInfo(0).Select(c => c.clip.name));
    }

    [Fact]
    public void Clip_events_fire_once_per_pass_even_when_a_frame_jumps_over_them()
    {
        // The event lies at 0.5 s: the first frame ends at 0.3 s and misses it, the second ends at
        // 0.6 s and passes it.
        Frames(1, 0.3f);
        Assert.Empty(listener.calls);
        Frames(1, 0.3f);
        Assert.Equal(["ChangeLeft"], listener.calls);

        // One long step from 0.6 s to 3.1 s passes the event of two more loops (1.5 s and 2.5 s).
        animator.Update(2.5f);
        Assert.Equal(3, listener.calls.Count(c => c == "ChangeLeft"));

        animator.Play("throw", 0, 0f);
        // One second of play passes the event on throw's very last moment, and the time counted
        // after the end must not fire it again.
        Frames(10);
        Assert.Equal(1, listener.calls.Count(c => c == "Hit:end"));
    }

    [Fact]
    public void Event_parameters_are_passed_by_the_receiver_method_type()
    {
        var clip = new AnimationClip("params") { isLooping = false };
        // Both values are set, and the receiver's int parameter picks intParameter.
        clip.AddEvent(new AnimationEvent(0.1f, "Count") { intParameter = 3, floatParameter = 3f });
        clip.AddEvent(new AnimationEvent(0.2f, "Weigh") { floatParameter = 1.5f });
        clip.AddEvent(new AnimationEvent(0.3f, "Nobody"));
        // The clip has no curves to span a length, so it is set here, beyond the last event.
        clip.length = 1f;
        // The state joins a controller that is already in use and can still be played by name.
        animator.runtimeAnimatorController!.layers[0].AddState("params", clip);
        var warnings = new List<string>();
        // The log event is static, so the handler is removed in the finally block even when the
        // test fails; otherwise it would go on listening during other tests.
        Debug.logMessageReceived += Capture;
        try
        {
            animator.Play("params");
            Frames(5);
            Frames(5);
        }
        finally
        {
            Debug.logMessageReceived -= Capture;
        }

        // Idle was replaced before its first frame, so its ChangeLeft does not appear.
        Assert.Equal(["Count:3", "Weigh:1.5"], listener.calls);
        Assert.Single(warnings, w => w.Contains("'Nobody'"));

        void Capture(string message, string trace, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_any_later_cross_fade()
    {
        Frames(3);
        animator.speed = 0f;
        Vector3 frozen = arm.localPosition;
        animator.CrossFade("throw", 0.2f);
        // A full second passes, five times the length of the fade, yet with speed 0 neither the
        // pose nor the fade moves on.
        Frames(10);

        Assert.Equal(frozen, arm.localPosition);
        Assert.True(animator.IsInTransition(0));

        animator.speed = 1f;
        // 0.3 s at normal speed is enough to finish the waiting 0.2 s fade.
        Frames(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("throw"));
    }

    [Fact]
    public void Same_state_does_not_restart_unless_a_start_time_is_given()
    {
        Frames(4);
        // Without a start time, both calls leave a state that is already playing alone: no fade
        // starts and the time stays at 0.4.
        animator.CrossFade("idle", 0.2f);
        animator.Play("idle");
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        animator.Play("idle", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Zero_fade_and_update_zero_make_the_new_state_current_and_posed_at_once()
    {
        animator.CrossFade("throw", 0f);
        // A step of zero applies the pose without moving time, so Y is the first key of throw, 2.
        animator.Update(0f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("throw"));
        Assert.Equal(new Vector3(0, 2, 0), Round(arm.localPosition));
    }

    [Fact]
    public void State_speed_and_loop_override_change_time_and_looping()
    {
        animator.Play("fast");
        Frames(5);
        AnimatorStateInfo fast = animator.GetCurrentAnimatorStateInfo(0);
        // 0.5 s at speed 2 plays 1 s of the idle clip, one full pass. The reported length is the 1
        // s clip divided by the speed.
        Assert.Equal(1f, fast.normalizedTime, 3);
        Assert.Equal(0.5f, fast.length, 3);

        animator.Play("still_loop");
        Frames(7);
        AnimatorStateInfo looping = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(looping.loop);
        // IsName looks at the state's name, not at the name of the clip it plays.
        Assert.False(looping.IsName("throw"));
        // 0.7 s over a 0.5 s clip is 1.4 passes; the remaining 0.4 gives Y = 2 + 0.4 * 2 = 2.8.
        Assert.Equal(1.4f, looping.normalizedTime, 3);
        Assert.Equal(new Vector3(0, 2.8f, 0), Round(arm.localPosition));
    }

    [Fact]
    public void Unknown_state_is_reported_and_changes_nothing()
    {
        var messages = new List<string>();
        void Capture(string m, string t, LogType type) => messages.Add(m);
        Debug.logMessageReceived += Capture;
        try
        {
            animator.CrossFade("no_such_state", 0.2f);
        }
        finally
        {
            Debug.logMessageReceived -= Capture;
        }

        Assert.Contains(messages, m => m.Contains("no_such_state"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void Controller_lists_each_clip_once_and_disabled_animators_stand_still()
    {
        // Four states use these two clips, so the list must drop repeats.
        Assert.Equal(["idle", "throw"], animator.runtimeAnimatorController!.animationClips.Select(c => c.name));

        Frames(2);
        animator.enabled = false;
        Frames(5);
        // Two frames give 0.2, and the five frames while disabled add nothing.
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Parameters_are_stored_and_read_back()
    {
        // The controller declares no parameters, so setting one is enough to make it readable.
        animator.SetFloat("speed", 2.5f);
        animator.SetBool("run", true);
        animator.SetInteger("hand", 3);
        animator.SetTrigger("jump");

        Assert.Equal(2.5f, animator.GetFloat("speed"));
        Assert.True(animator.GetBool("run"));
        Assert.Equal(3, animator.GetInteger("hand"));
        Assert.True(animator.IsTriggerSet("jump"));
        animator.ResetTrigger("jump");
        Assert.False(animator.IsTriggerSet("jump"));
    }

    /// <summary>
    /// Vector3 equality is exact, so values are rounded to three decimals to remove floating-point
    /// noise.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
