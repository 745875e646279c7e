namespace Vexa.Engine;

/// <summary>A timeline of tweens, intervals and callbacks, itself a tween (loops, ease-free, callbacks).</summary>
/// <remarks>
/// Items are placed when added and the timeline is fixed once the sequence starts. A tween added
/// to a sequence is run by it alone. Moving forward the items are shown in the order they were
/// added; moving backward (Yoyo loops) in reverse. A callback fires when the playhead passes its
/// time, in either direction, once per pass. A Restart loop first rewinds every tween it has shown,
/// last first, so each starts again from its own start value. Tweens of destroyed targets are
/// skipped; the sequence goes on.
/// </remarks>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public float at;
        public Tween? tween;
        public Action? callback;
        public float lastLocal = float.NaN;
    }

    readonly List<Item> items = [];
    float lastTweenStart;
    int lastCycle = -1;
    float lastPos;

    internal Sequence() { }

    bool Locked(string what)
    {
        if (!started && !killed) return false;
        Debug.LogWarning($"Sequence: {what} after the sequence started is ignored.");
        return true;
    }

    /// <summary>Adds <paramref name="t"/> at the end of the timeline.</summary>
    public Sequence Append(Tween t) => Place(t, duration, "Append");

    /// <summary>Adds <paramref name="t"/> at the start of the tween appended or inserted last.</summary>
    public Sequence Join(Tween t) => Place(t, lastTweenStart, "Join");

    /// <summary>Adds <paramref name="t"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween t) => Place(t, MathF.Max(0f, atPosition), "Insert");

    public Sequence AppendInterval(float interval)
    {
        if (!Locked("AppendInterval")) duration += MathF.Max(0f, interval);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Locked("InsertCallback")) return this;
        float at = MathF.Max(0f, atPosition);
        items.Add(new Item { at = at, callback = callback });
        duration = MathF.Max(duration, at);
        return this;
    }

    Sequence Place(Tween t, float at, string what)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (Locked(what)) return this;
        if (t.parent is not null || t.killed || t.started || ReferenceEquals(t, this))
        {
            Debug.LogWarning($"Sequence: {what} of a tween that is nested, killed or already running is ignored.");
            return this;
        }
        if (t.loops < 0)
        {
            Debug.LogWarning("Sequence: a nested tween with endless loops plays its loops once each.");
            t.loops = 1;
        }
        t.parent = this;
        float start = at + t.delay;
        t.delay = 0f;
        items.Add(new Item { at = start, tween = t });
        lastTweenStart = start;
        duration = MathF.Max(duration, start + t.FullDuration);
        return this;
    }

    internal override void Startup() { }

    internal override void OnRewound()
    {
        lastCycle = -1;
        lastPos = -1f;
    }

    internal override void Apply(int cycle, float progress, bool runCallbacks)
    {
        float pos = progress * duration;
        if (cycle != lastCycle)
        {
            if (lastCycle >= 0 && cycle > lastCycle)
            {
                // Finish the loop the playhead was in, run any loops skipped over, then enter the new one.
                Render(lastPos, Backward(lastCycle) ? 0f : duration, runCallbacks);
                for (int c = Math.Max(lastCycle + 1, cycle - 8); c < cycle; c++)
                {
                    bool back = Backward(c);
                    EnterLoop(c, back, runCallbacks);
                    Render(lastPos, back ? 0f : duration, runCallbacks);
                }
            }
            EnterLoop(cycle, Backward(cycle), runCallbacks);
        }
        Render(lastPos, pos, runCallbacks);
        lastCycle = cycle;
        lastPos = pos;
    }

    bool Backward(int cycle) => loopType == LoopType.Yoyo && (cycle & 1) == 1;

    void EnterLoop(int cycle, bool backward, bool runCallbacks)
    {
        if (backward)
        {
            // Callbacks at the very end already fired as the forward loop ended.
            lastPos = duration;
            return;
        }
        if (cycle > 0 && loopType != LoopType.Yoyo) Render(duration, -1f, false);
        // Before the start, so that items at time 0 show (and fire) in the first update of the loop;
        // after a backward loop the items at 0 have just fired.
        lastPos = cycle > 0 && loopType == LoopType.Yoyo ? 0f : -1f;
    }

    void Render(float from, float to, bool runCallbacks)
    {
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                Item it = items[i];
                if (it.callback is not null)
                {
                    if (runCallbacks && it.at > from && it.at <= to) it.callback();
                }
                else if (it.at <= to) Show(it, to - it.at, runCallbacks);
                if (killed) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                Item it = items[i];
                if (it.callback is not null)
                {
                    if (runCallbacks && it.at >= to && it.at < from) it.callback();
                }
                else if (it.tween!.started && it.at + it.tween.FullDuration >= to) Show(it, to - it.at, runCallbacks);
                if (killed) return;
            }
        }
    }

    static void Show(Item it, float local, bool runCallbacks)
    {
        Tween t = it.tween!;
        if (t.killed || t.TargetGone) return;
        float full = t.FullDuration;
        float clamped = local < 0f ? -1f : MathF.Min(local, full);
        if (t.started && clamped == it.lastLocal) return;
        it.lastLocal = clamped;
        bool wasComplete = t.complete;
        t.Goto(clamped, runCallbacks);
        if (runCallbacks && !t.killed)
        {
            t.onUpdate?.Invoke();
            if (t.complete && !wasComplete) t.onComplete?.Invoke();
        }
    }
}
