namespace Vexa.Engine;

/// <summary>A timed change run by the engine's tween manager: a value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/>.</summary>
/// <remarks>
/// A tween starts on the first tween update after it is made (after its delay): it reads its start
/// value then. Time runs in scaled game seconds, or in real seconds with SetUpdate(true). Each loop
/// runs its duration; Yoyo loops run every other loop backwards, Incremental loops carry on from the
/// last end value. Callbacks, in the order they can fire in one update: OnStart, OnUpdate,
/// OnStepComplete (each loop), OnComplete, OnKill. A finished tween is killed unless SetAutoKill(false).
/// A tween whose target is a destroyed engine object is killed silently (no callbacks).
/// </remarks>
public abstract class Tween
{
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal float delay;
    internal Ease ease = Ease.Unset;
    internal float overshoot = Easing.DefaultOvershoot;
    internal float period;
    internal bool independentUpdate;
    internal bool autoKill = true;
    internal bool relative;

    internal float elapsed;
    internal float delayElapsed;
    internal bool started;
    internal bool complete;
    internal bool killed;
    internal bool playing = true;
    internal int completedLoops;
    internal Sequence? parent;

    public object? target;
    public object? id;
    public Action? onStart;
    public Action? onUpdate;
    public Action? onStepComplete;
    public Action? onComplete;
    public Action? onKill;

    /// <summary>Seconds of the whole run, all loops included (infinity for endless loops).</summary>
    internal float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    internal bool TargetGone => target is EngineObject eo && eo.IsDestroyed;

    /// <summary>Reads start values; called once, when the tween is first positioned.</summary>
    internal abstract void Startup();

    /// <summary>Shows the tween at loop <paramref name="cycle"/>, at <paramref name="progress"/> (0..1) of the way from its start to its end.</summary>
    internal abstract void Apply(int cycle, float progress, bool runCallbacks);

    /// <summary>One update of a tween the manager runs directly.</summary>
    internal void Tick(float dt)
    {
        if (killed || !playing || complete) return;
        if (TargetGone)
        {
            killed = true;
            return;
        }
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
        }
        Goto(elapsed + dt, true);
        if (killed) return;
        onUpdate?.Invoke();
        if (complete) Finish();
    }

    void Finish()
    {
        if (killed) return;
        onComplete?.Invoke();
        playing = false;
        if (autoKill) Kill();
    }

    /// <summary>Positions the tween at <paramref name="time"/> seconds from its start (all loops), firing loop callbacks passed on the way.</summary>
    /// <remarks>A negative time shows the start (a zero-length tween counts as ended at time 0 or later).</remarks>
    internal void Goto(float time, bool runCallbacks)
    {
        if (!started)
        {
            started = true;
            Startup();
            if (runCallbacks) onStart?.Invoke();
        }
        float full = FullDuration;
        bool before = time < 0f;
        float t = Math.Clamp(time, 0f, full);
        bool done = loops >= 0 && !before && t >= full;
        int cycle;
        float progress;
        if (duration <= 0f)
        {
            cycle = loops > 0 ? loops - 1 : 0;
            progress = before ? 0f : 1f;
            done = loops >= 0 && !before;
        }
        else if (done)
        {
            cycle = loops - 1;
            progress = 1f;
        }
        else
        {
            cycle = (int)MathF.Floor(t / duration);
            progress = (t - cycle * duration) / duration;
        }
        elapsed = t;
        bool backwards = loopType == LoopType.Yoyo && (cycle & 1) == 1;
        Apply(cycle, backwards ? 1f - progress : progress, runCallbacks);
        int nowCompleted = done ? loops : cycle;
        if (runCallbacks)
            for (int c = completedLoops; c < nowCompleted && !killed; c++) onStepComplete?.Invoke();
        completedLoops = nowCompleted;
        complete = done;
    }

    /// <summary>Called after the tween was shown at its start by a rewind.</summary>
    internal virtual void OnRewound() { }

    /// <summary>The eased fraction for a linear <paramref name="progress"/>.</summary>
    internal float Eased(float progress) => Easing.Evaluate(ease, progress, overshoot, period);

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !this.complete) Complete(false);
        killed = true;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end (of the current loop for endless loops) and fires OnComplete.</summary>
    public void Complete() => Complete(true);

    void Complete(bool allowKill)
    {
        if (killed || complete) return;
        float end = loops < 0 ? (completedLoops + 1) * duration : FullDuration;
        Goto(end, true);
        complete = true;
        onComplete?.Invoke();
        playing = false;
        if (allowKill && autoKill) Kill();
    }

    public void Pause() => playing = false;
    public void Play() => playing = true;
    public void TogglePause() => playing = !playing;

    /// <summary>Goes back to the start (and its delay) and plays again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed) return;
        Rewind(includeDelay);
        playing = true;
    }

    /// <summary>Goes back to the start and pauses.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (killed) return;
        if (started) Goto(-1f, false);
        OnRewound();
        elapsed = 0f;
        completedLoops = 0;
        complete = false;
        if (includeDelay) delayElapsed = 0f;
        playing = false;
    }

    /// <summary>Not killed: it may still play or be restarted.</summary>
    public bool IsActive() => !killed;

    public bool IsPlaying() => !killed && playing && !complete;
    public bool IsComplete() => complete;
    public int CompletedLoops() => completedLoops;

    public float Duration(bool includeLoops = true) => includeLoops ? FullDuration : duration;

    public float Elapsed(bool includeLoops = true) => includeLoops || duration <= 0f ? elapsed : elapsed - completedLoops * duration;
}

/// <summary>How the loops of a tween follow each other.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Every other loop runs backwards.</summary>
    Yoyo,
    /// <summary>Every loop carries on from where the last one ended (value tweens only).</summary>
    Incremental,
}
