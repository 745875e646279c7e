namespace Vexa.Engine;

/// <summary>Plays the states of an <see cref="AnimatorController"/> on this object and the nodes below it.</summary>
/// <remarks>
/// Each layer has a current state and, during a cross-fade, a next state; the fade runs in
/// animator time (so a speed of 0 freezes it as well). State changes take effect at once: after
/// a cross-fade the new state is the next state, after a zero fade or <see cref="Play(string, int, float)"/>
/// it is current. Each frame the animation system advances time, poses the nodes, then calls the
/// clip events the playheads passed. The controller is bound on first use; it may be swapped by
/// assigning <see cref="runtimeAnimatorController"/>.
/// </remarks>
public sealed partial class Animator : Behaviour, IAnimationPlayer
{
    public AnimatorController? runtimeAnimatorController;

    sealed class LayerPlayback
    {
        public StatePlayback current, next;
        public bool fading;
        public float fadeElapsed, fadeDuration;
        public float weight;

        public float FadeProgress => fading && fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 0f;
    }

    struct StatePlayback
    {
        public AnimatorState? state;
        public float time;
    }

    readonly PoseBlender pose = new(writeDefaults: true);
    readonly List<AnimationEvent> passed = [];
    readonly List<AnimationClip> passedClips = [];
    readonly HashSet<string> warnedEvents = [];
    LayerPlayback[] layerPlayback = [];
    AnimatorController? bound;
    int boundVersion;
    int registryIndex = -1;
    int IRegistrant.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>Playback speed of every layer; 0 freezes the pose and any cross-fade.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Whether a controller has been bound.</summary>
    public bool isInitialized => bound is not null;

    public int layerCount => Bind() ? layerPlayback.Length : 0;

    /// <summary>A stable hash of a state or parameter name (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>) now; 0 only re-poses.</summary>
    public void Update(float deltaTime) => Step(deltaTime * speed);

    void IAnimationPlayer.Advance(float deltaTime) => Step(deltaTime * speed);

    /// <summary>Binds the controller again and restarts every layer at its default state.</summary>
    public void Rebind()
    {
        bound = null;
        Bind();
    }

    bool Bind()
    {
        AnimatorController? c = runtimeAnimatorController;
        if (ReferenceEquals(c, bound) && (c is null || c.Version == boundVersion)) return c is not null;
        bound = c;
        boundVersion = c?.Version ?? 0;
        pose.Bind(transform);
        if (c is null)
        {
            layerPlayback = [];
            return false;
        }
        pose.Prepare(c.animationClips);
        layerPlayback = new LayerPlayback[c.layers.Count];
        for (int i = 0; i < layerPlayback.Length; i++)
            layerPlayback[i] = new LayerPlayback
            {
                current = new StatePlayback { state = c.layers[i].defaultState },
                weight = i == 0 ? 1f : c.layers[i].defaultWeight,
            };
        return true;
    }

    void Step(float d)
    {
        if (!Bind()) return;
        passed.Clear();
        passedClips.Clear();
        foreach (LayerPlayback l in layerPlayback)
        {
            AdvanceState(ref l.current, d);
            if (!l.fading) continue;
            AdvanceState(ref l.next, d);
            l.fadeElapsed += MathF.Abs(d);
            if (l.fadeElapsed >= l.fadeDuration) FinishFade(l);
        }
        Evaluate();
        ClipEvents.FireAll(this, passed, passedClips, warnedEvents);
    }

    void AdvanceState(ref StatePlayback p, float d)
    {
        if (p.state is null) return;
        float t0 = p.time;
        p.time += d * p.state.speed;
        AnimationClip? clip = p.state.clip;
        if (clip is null) return;
        int before = passed.Count;
        ClipEvents.Collect(clip, t0, p.time, p.state.loop, passed);
        for (int i = before; i < passed.Count; i++) passedClips.Add(clip);
    }

    static void FinishFade(LayerPlayback l)
    {
        l.current = l.next;
        l.next = default;
        l.fading = false;
        l.fadeElapsed = l.fadeDuration = 0f;
    }

    void Evaluate()
    {
        pose.BeginPose();
        for (int i = 0; i < layerPlayback.Length; i++)
        {
            LayerPlayback l = layerPlayback[i];
            float f = l.FadeProgress;
            Accumulate(l.current, l.fading ? 1f - f : 1f);
            if (l.fading) Accumulate(l.next, f);
            pose.EndLayer(i == 0 ? 1f : l.weight);
        }
        pose.Write();
    }

    void Accumulate(in StatePlayback p, float weight)
    {
        AnimationClip? clip = p.state?.clip;
        if (clip is not null) pose.Accumulate(clip, clip.LocalTime(p.time, p.state!.loop), weight);
    }


    internal override void OnSceneEntered() => Engine.Current.Animation.Register(this);
    internal override void OnSceneLeft() => Engine.Current.Animation.Unregister(this);
}
