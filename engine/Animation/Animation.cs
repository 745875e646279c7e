/*
 * Keeps one state per clip, holding its time, weight and fade, and turns the enabled ones into a
 * blended pose each frame. The public calls mostly just edit those states; Advance then moves time
 * and fades, collects the events passed, poses the nodes through the PoseBlender, halts what has
 * finished and fires the events. Sample does the posing step alone. The state list is built
 * lazily, so each entry point goes through EnsureStates, directly or by the indexer.
 */
using System.Collections;

namespace Vexa.Engine;

/// <summary>The legacy animation player: named clips played, stopped, rewound and cross-faded by code.</summary>
/// <remarks>
/// States are made from <see cref="clip"/> and <see cref="clips"/> on first use. With
/// <see cref="playAutomatically"/> the default clip starts on the first frame the player runs.
/// A clip that does not loop (wrap Once) stops at its end holding its last pose and rewinds to 0;
/// ClampForever holds the last pose and keeps playing. Only nodes a playing clip drives are written.
/// </remarks>
public sealed class Animation : Behaviour, IAnimationPlayer, IEnumerable<AnimationState>
{
    public AnimationClip? clip;
    public AnimationClip[] clips = [];
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;

    readonly List<AnimationState> states = [];
    readonly PoseBlender pose = new(writeDefaults: false);
    /// <summary>
    /// Runs in step with passedClips: entry i of one belongs to entry i of the other. Both are
    /// cleared and refilled by each Advance that has a playing state.
    /// </summary>
    readonly List<AnimationEvent> passed = [];
    readonly List<AnimationClip> passedClips = [];
    readonly HashSet<string> warnedEvents = [];
    bool statesBuilt;
    /// <summary>
    /// Set by the first Advance whether or not anything starts, so turning playAutomatically on
    /// later has no effect.
    /// </summary>
    bool autoPlayed;
    int registryIndex = -1;
    int IRegistrant.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public AnimationState? this[string name]
    {
        get
        {
            EnsureStates();
            return states.Find(s => s.name == name);
        }
    }

    public bool isPlaying
    {
        get
        {
            EnsureStates();
            // A clip still fading out counts as playing, as does a ClampForever clip holding its
            // end.
            return states.Exists(s => s.enabled);
        }
    }

    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    public int GetClipCount()
    {
        EnsureStates();
        return states.Count;
    }

    public AnimationClip? GetClip(string name) => this[name]?.clip;

    public void AddClip(AnimationClip newClip, string newName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        ArgumentException.ThrowIfNullOrEmpty(newName);
        // The list must be built before the replacement, or a later build could add a second state
        // under the same name.
        EnsureStates();
        states.RemoveAll(s => s.name == newName);
        states.Add(new AnimationState(newName, newClip));
    }

    public void RemoveClip(string name)
    {
        EnsureStates();
        states.RemoveAll(s => s.name == name);
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip is not null ? Play(clip.name) : Warn("has no default clip");

    /// <summary>Plays the named clip and stops the others; one already playing carries on.</summary>
    public bool Play(string animation)
    {
        AnimationState? s = this[animation];
        if (s is null) return Warn($"cannot play '{animation}': no such clip");
        foreach (AnimationState o in states)
            if (!ReferenceEquals(o, s)) Halt(o);
        // Time is left alone: a clip already playing carries on, while one stopped by Halt starts
        // from 0. Clearing the fade rate cancels a fade in progress.
        s.enabled = true;
        s.weight = 1f;
        s.fadeRate = 0f;
        s.fadeTarget = 1f;
        return true;
    }

    /// <summary>Fades the named clip in and the others out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string animation, float fadeLength = 0.3f)
    {
        AnimationState? s = this[animation];
        if (s is null)
        {
            Warn($"cannot fade to '{animation}': no such clip");
            return;
        }
        // Zero or negative lengths switch at once, which also keeps the division below from giving
        // an infinite or negative rate.
        if (fadeLength <= 0f)
        {
            Play(animation);
            return;
        }
        // Weight change per second: a length of 0.25 gives 4, so a full fade takes 0.25 s and one
        // starting from weight 0.5 takes half that.
        float rate = 1f / fadeLength;
        foreach (AnimationState o in states)
        {
            if (ReferenceEquals(o, s) || !o.enabled) continue;
            o.fadeTarget = 0f;
            o.fadeRate = rate;
        }
        // A clip already playing keeps its present weight, so turning back halfway through a fade
        // does not jump.
        if (!s.enabled)
        {
            s.enabled = true;
            s.weight = 0f;
        }
        s.fadeTarget = 1f;
        s.fadeRate = rate;
    }

    public void Stop()
    {
        EnsureStates();
        foreach (AnimationState s in states) Halt(s);
    }

    public void Stop(string name)
    {
        if (this[name] is AnimationState s) Halt(s);
    }

    public void Rewind()
    {
        EnsureStates();
        foreach (AnimationState s in states) s.time = 0f;
    }

    public void Rewind(string name)
    {
        if (this[name] is AnimationState s) s.time = 0f;
    }

    /// <summary>Poses the nodes as the playing states stand now, without advancing.</summary>
    public void Sample()
    {
        EnsureStates();
        Evaluate();
    }

    void IAnimationPlayer.Advance(float deltaTime)
    {
        EnsureStates();
        if (!autoPlayed)
        {
            autoPlayed = true;
            if (playAutomatically && clip is not null) Play();
        }
        // With nothing playing no node is written, which leaves the last pose standing.
        if (!states.Exists(s => s.enabled)) return;
        passed.Clear();
        passedClips.Clear();
        foreach (AnimationState s in states)
        {
            if (!s.enabled) continue;
            // The time before the step is kept because events are collected over the span from t0
            // to the new time.
            float t0 = s.time;
            s.time += deltaTime * s.speed;
            WrapMode mode = EffectiveWrap(s);
            int before = passed.Count;
            ClipEvents.Collect(s.clip, t0, s.time, mode is WrapMode.Loop or WrapMode.PingPong, passed);
            // Tags just the events this state added: if the list grew from 2 to 3, entry 2 gets
            // this clip.
            for (int i = before; i < passed.Count; i++) passedClips.Add(s.clip);
            // The absolute value keeps a fade heading for its target even when deltaTime is
            // negative.
            if (s.fadeRate > 0f) s.weight = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeRate * MathF.Abs(deltaTime));
        }
        // Must come before the halting loop, since Halt zeroes time and weight and the end pose
        // would be lost.
        Evaluate();
        foreach (AnimationState s in states)
        {
            if (!s.enabled) continue;
            // The end depends on direction: at length 2, time 1.95 plus a 0.1 step ends a forward
            // clip, while a reversed one ends on reaching 0.
            bool ended = EffectiveWrap(s) == WrapMode.Once && (s.speed >= 0f ? s.time >= s.length : s.time <= 0f);
            // The target is checked too, so a clip fading in from weight 0 is not halted.
            bool fadedOut = s.fadeRate > 0f && s.fadeTarget == 0f && s.weight <= 0f;
            if (ended || fadedOut) Halt(s);
        }
        // Fired after the loops over the states, so an event method that adds or removes a clip
        // does not change a list being enumerated.
        ClipEvents.FireAll(this, passed, passedClips, warnedEvents);
    }

    void Evaluate()
    {
        pose.BeginPose();
        foreach (AnimationState s in states)
        {
            if (!s.enabled) continue;
            WrapMode mode = EffectiveWrap(s);
            bool loop = mode is WrapMode.Loop or WrapMode.PingPong;
            pose.Accumulate(s.clip, s.clip.LocalTime(s.time, loop), s.weight);
        }
        pose.EndLayer(1f);
        pose.Write();
    }

    WrapMode EffectiveWrap(AnimationState s)
    {
        // The state's own mode wins, then the player's, then the clip's: a Default state on a Loop
        // player loops even if its clip says Once.
        WrapMode m = s.wrapMode != WrapMode.Default ? s.wrapMode : wrapMode != WrapMode.Default ? wrapMode : s.clip.wrapMode;
        return m == WrapMode.Default ? WrapMode.Once : m;
    }

    static void Halt(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s.weight = 0f;
        s.fadeRate = 0f;
        s.fadeTarget = 1f;
    }


    void EnsureStates()
    {
        // Stands before the early return so that binding is tried again on later calls when the
        // states were built while detached.
        if (!pose.IsBound && IsAttached) pose.Bind(transform);
        if (statesBuilt) return;
        // Built a single time: later changes to clip or clips are not picked up, and AddClip is
        // the way to add one.
        statesBuilt = true;
        // The default clip goes in first, so it wins over an entry of the same name in clips.
        if (clip is not null) states.Add(new AnimationState(clip.name, clip));
        foreach (AnimationClip c in clips)
            if (c is not null && !states.Exists(s => s.name == c.name)) states.Add(new AnimationState(c.name, c));
    }

    bool Warn(string what)
    {
        Debug.LogWarning($"Animation on '{(IsAttached ? name : "?")}' {what}.");
        return false;
    }

    public IEnumerator<AnimationState> GetEnumerator()
    {
        EnsureStates();
        // Enumerates a copy, so the caller may add or remove clips inside the loop.
        return states.ToList().GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal override void OnSceneEntered() => Engine.Current.Animation.Register(this);
    internal override void OnSceneLeft() => Engine.Current.Animation.Unregister(this);
}
