/*
 * Checks the tween engine frame by frame: easing, delays, sequences, loops, killing, pausing and
 * the time source. A test creates tweens on the shared node or on a plain value, advances the
 * engine with Frames, and compares the value with what the elapsed time predicts. One frame is 0.1
 * seconds by default, so five frames are the middle of a one-second tween. Nothing moves between
 * calls to Frames, except where a call such as Rewind or a completing kill applies its value at
 * once.
 */
using Vexa.Engine.Tests.Physics;

namespace Vexa.Engine.Tests.Tweens;

public sealed class TweenTests : HeadlessScene
{
    readonly Transform node;

    public TweenTests() => node = new GameObject("node").transform;

    void Frames(int n, float dt = 0.1f) => engine.Run(n, dt);

    /// <summary>
    /// Steps of 0.1 add up with small float errors, so values in mid-tween are compared to three
    /// decimals.
    /// </summary>
    static float R(float v) => MathF.Round(v, 3);

    /// <summary>
    /// Halfway through, OutQuad gives 1 - 0.5² = 0.75 and InQuad 0.5² = 0.25. Unset must match
    /// OutQuad, the ease a tween gets when none is chosen.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.Unset, 0.75f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void Move_follows_its_ease_and_ends_exactly_at_the_target(Ease ease, float halfway)
    {
        node.position = new Vector3(0, 0, 0);
        node.DOMove(new Vector3(10, 0, 0), 1f).SetEase(ease);

        Frames(5);
        Assert.Equal(halfway * 10f, R(node.position.X));
        // One frame more than the tween needs, so rounding in the summed time can't leave it
        // unfinished. The end value is then compared without rounding.
        Frames(6);
        Assert.Equal(10f, node.position.X);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_starts_after_its_delay()
    {
        node.localPosition = Vector3.Zero;
        node.DOLocalMoveY(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Set after the tween was made but before its delay ends, so it must start from 2 and not
        // from 0. Half of the way from 2 to 4 is then 3.
        node.localPosition = new Vector3(0, 2, 0);

        Frames(5);
        Assert.Equal(2f, R(node.localPosition.Y));
        Frames(5);
        Assert.Equal(3f, R(node.localPosition.Y));
    }

    [Fact]
    public void Sequence_runs_tweens_intervals_and_callbacks_in_timeline_order()
    {
        var log = new List<string>();
        node.localPosition = Vector3.Zero;
        // The timeline in seconds: X and scale together from 0 to 0.5, a gap until 1, then Y until
        // 1.5. Insert places Z at 0.2 to 0.4 without moving the rest or adding to the length.
        Sequence s = Tweening.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(node.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("x done")))
            .Join(node.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("after interval"))
            .Append(node.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.2f, node.DOLocalMoveZ(1f, 0.2f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("sequence done"));

        Assert.Equal(1.5f, s.Duration());
        Frames(3);
        Assert.Equal(["start"], log);
        // At 0.3 s, X is 0.3 / 0.5 = 0.6 and Z is (0.3 - 0.2) / 0.2 = 0.5. The scale has gone 0.6
        // of the way from 1 to 2.
        Assert.Equal(new Vector3(0.6f, 0, 0.5f), Round(node.localPosition));
        Assert.Equal(1.6f, R(node.localScale.X));
        Frames(5);
        Assert.Equal(["start", "x done"], log);
        // Brings the playhead to 1.0, exactly where the callback after the interval sits; it must
        // fire on reaching that point.
        Frames(2);
        Assert.Equal(["start", "x done", "after interval"], log);
        Frames(6);
        Assert.Equal(["start", "x done", "after interval", "sequence done"], log);
        Assert.Equal(new Vector3(1, 1, 1), Round(node.localPosition));
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Yoyo_loops_swing_back_and_forth_and_count_each_loop()
    {
        int loopsDone = 0;
        node.localScale = Vector3.One;
        // Minus one loops without end, so only Kill stops it.
        Tweener pulse = node.DOScale(0.7f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => loopsDone++);

        Frames(5);
        Assert.Equal(0.7f, R(node.localScale.X));
        Frames(2);
        // At 0.7 s the second loop is 0.2 s into its way back: 0.7 + 0.3 × 0.4 = 0.82.
        Assert.Equal(0.82f, R(node.localScale.X));
        Frames(3);
        Assert.Equal(1f, R(node.localScale.X));
        // A step is one pass in either direction, so there and back counts as two.
        Assert.Equal(2, loopsDone);
        Assert.True(pulse.IsPlaying());

        pulse.Kill();
        Frames(3);
        Assert.Equal(1f, R(node.localScale.X));
        Assert.False(pulse.IsActive());
    }

    [Fact]
    public void Endless_restart_sequence_pulses_from_its_start_each_loop()
    {
        // The land-fish button: scale 1 → 0.7 → 1 over a second, again and again.
        node.localScale = Vector3.One;
        Tweening.Sequence()
            .Append(node.DOScale(0.7f, 0.5f).SetEase(Ease.Linear))
            .Append(node.DOScale(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);

        var seen = new List<float>();
        for (int i = 0; i < 25; i++)
        {
            Frames(1);
            seen.Add(R(node.localScale.X));
        }

        // Each frame covers a fifth of 0.3, that is 0.06. The second loop must repeat the same
        // values, so the first tween has to begin at 1 again.
        float[] oneLoop = [0.94f, 0.88f, 0.82f, 0.76f, 0.7f, 0.76f, 0.82f, 0.88f, 0.94f, 1f];
        Assert.Equal(oneLoop, seen.Take(10));
        Assert.Equal(oneLoop, seen.Skip(10).Take(10));
    }

    [Fact]
    public void Yoyo_sequence_fires_each_callback_each_time_the_playhead_passes_it()
    {
        var log = new List<string>();
        Tweening.Sequence()
            .AppendCallback(() => log.Add("a"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("b"))
            .AppendInterval(0.5f)
            .SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => log.Add("done"));

        // Four seconds, well past the three loops of one second each.
        Frames(40);

        // Loop 0 runs forward (a, b), loop 1 back (b, a), loop 2 forward: the playhead turns at
        // "a", so that turn fires it once, then b.
        Assert.Equal(["a", "b", "b", "a", "b", "done"], log);
    }

    [Fact]
    public void Kill_stops_at_once_unless_asked_to_complete()
    {
        var log = new List<string>();
        node.position = Vector3.Zero;
        Tweener a = node.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")).OnKill(() => log.Add("a killed"));
        Frames(3);
        // Killed at 0.3 s: the node stays at 3, OnKill runs and OnComplete does not.
        a.Kill();
        Frames(3);
        Assert.Equal(3f, R(node.position.X));
        Assert.Equal(["a killed"], log);

        node.DOMoveY(5f, 1f).OnComplete(() => log.Add("b"));
        Frames(1);
        // The count is 1 because the killed X tween is no longer registered on the node.
        // Completing jumps to the target at once and runs OnComplete, without another frame.
        Assert.Equal(1, node.DOKill(complete: true));
        Assert.Equal(5f, node.position.Y);
        Assert.Equal(["a killed", "b"], log);
    }

    [Fact]
    public void Paused_tweens_wait_and_played_tweens_go_on()
    {
        node.position = Vector3.Zero;
        Tweener t = node.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        Frames(2);
        t.Pause();
        // The paused half second must not count, so two more frames after Play lead to 0.4 and not
        // 0.9.
        Frames(5);
        Assert.Equal(0.2f, R(node.position.X));
        Assert.False(t.IsPlaying());
        // A paused tween is still active, unlike a killed one.
        Assert.True(t.IsActive());
        t.Play();
        Frames(2);
        Assert.Equal(0.4f, R(node.position.X));
    }

    [Fact]
    public void Tween_of_a_destroyed_target_stops_silently()
    {
        bool completed = false;
        GameObject go = new("doomed");
        go.transform.DOMoveX(5f, 1f).OnComplete(() => completed = true);
        Frames(2);

        EngineObject.Destroy(go);
        // Twice the tween's length, so OnComplete would have run by now if the tween had outlived
        // its target.
        Frames(20);

        Assert.False(completed);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Independent_update_runs_while_time_is_stopped()
    {
        node.position = Vector3.Zero;
        Tweener scaled = node.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        float v = 0f;
        // SetUpdate(true) puts this tween on unscaled time, so it goes on at a time scale of zero
        // while the node's tween stands still.
        Tweening.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;

        Frames(5);

        Assert.Equal(0f, node.position.X);
        Assert.Equal(0.5f, R(v));
        // Stopped time is not a pause: the tween still counts as playing.
        Assert.True(scaled.IsPlaying());
    }

    [Fact]
    public void Relative_and_incremental_tweens_add_to_the_start()
    {
        float v = 10f;
        // Relative makes 5 an offset, so the first loop runs from 10 to 15. Incremental begins the
        // next loop where the last one ended, giving 20.
        Tweening.To(() => v, x => v = x, 5f, 1f).SetRelative().SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental);

        Frames(10);
        Assert.Equal(15f, R(v));
        Frames(10);
        Assert.Equal(20f, R(v));
    }

    /// <summary>
    /// A plain object rather than an engine object: the colour and fill tweens need only these
    /// interfaces.
    /// </summary>
    sealed class Swatch : IColorTarget, IFillTarget
    {
        public Color color { get; set; } = Color.white;
        public float fillAmount { get; set; }
    }

    [Fact]
    public void Colour_fade_and_fill_tweens_drive_their_targets()
    {
        var s = new Swatch();
        s.DOColor(new Color(0, 0, 0, 1), 1f).SetEase(Ease.Linear);
        s.DOFillAmount(1f, 0.5f).SetEase(Ease.Linear);

        Frames(5);
        Assert.Equal(0.5f, R(s.color.r));
        Assert.Equal(1f, s.fillAmount);

        // Overlaps the second half of the colour tween, whose target has alpha 1. Both red and
        // alpha must still end at 0, so neither tween may undo the other's result.
        s.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        Frames(6);
        Assert.Equal(0f, s.color.r);
        Assert.Equal(0f, s.color.a);
        // Zero tweens killed means that the finished ones have already let go of their target.
        Assert.True(Tweening.Kill(s) == 0);
    }

    [Fact]
    public void Delayed_call_and_tweens_made_in_callbacks_start_in_the_next_update()
    {
        var log = new List<string>();
        Tweening.DelayedCall(0.3f, () =>
        {
            log.Add("called at " + R(Time.unscaledTime));
            // Made while the tweens are being updated, so it must wait for the next frame. Its
            // setter logs on every update, which is why just one more frame is run.
            Tweening.To(() => 0f, _ => log.Add("follow-up ran"), 1f, 1f);
        });

        Frames(3);
        Assert.Equal(["called at 0.3"], log);
        Frames(1);
        Assert.Equal(["called at 0.3", "follow-up ran"], log);
    }

    [Fact]
    public void Rotations_take_the_short_way_unless_asked_to_go_beyond()
    {
        node.rotation = Quaternion.Identity;
        // The short way from 0 to 270 is 90 degrees backwards; halfway is -45, read back as 315.
        node.DORotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        Frames(5);
        Assert.Equal(315f, R(node.eulerAngles.Y));
        Frames(6);

        var other = new GameObject("spinner").transform;
        // FastBeyond360 takes the angle as given, so halfway is 135.
        other.DOLocalRotate(new Vector3(0, 270, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Frames(5);
        Assert.Equal(135f, R(other.localEulerAngles.Y));
    }

    [Fact]
    public void Restart_and_rewind_return_to_the_start_value()
    {
        node.position = Vector3.Zero;
        // Without auto-kill a finished tween stays active, which is what lets it be rewound and
        // restarted.
        Tweener t = node.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Frames(12);
        Assert.True(t.IsComplete());
        Assert.True(t.IsActive());

        // Rewind writes the start value at once; no frame runs before the check.
        t.Rewind();
        Assert.Equal(0f, node.position.X);
        t.Restart();
        Frames(5);
        Assert.Equal(0.5f, R(node.position.X));
    }

    static Vector3 Round(Vector3 v) => new(R(v.X), R(v.Y), R(v.Z));
}
