namespace Vexa.Engine;

/// <summary>Runs the tweens of one engine each frame, after the animators and before LateUpdate.</summary>
/// <remarks>
/// Each update touches only the tweens alive at its start, in the order they were made; tweens made
/// during the update start in the next one. Killed tweens and tweens taken into a sequence drop out
/// at the end of the update. Nothing is allocated per tween per frame.
/// </remarks>
public sealed class TweenManager
{
    readonly List<Tween> tweens = [];
    bool updating;

    /// <summary>Tweens alive (not killed), sequences' own tweens excluded.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens)
                if (!t.killed && t.parent is null) n++;
            return n;
        }
    }

    internal T Add<T>(T t) where T : Tween
    {
        tweens.Add(t);
        return t;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = tweens.Count;
        if (count == 0) return;
        updating = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Tween t = tweens[i];
                if (t.killed || t.parent is not null) continue;
                try
                {
                    t.Tick(t.independentUpdate ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex);
                    t.killed = true;
                }
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            Tween t = tweens[r];
            if (t.killed || t.parent is not null) continue;
            tweens[w++] = t;
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; answers how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        // Kill callbacks may make or kill tweens: walk a fixed count, then drop the dead.
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.killed || t.parent is not null || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        if (!updating) Compact();
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (Tween t in tweens.ToArray())
        {
            if (t.killed || t.parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        if (!updating) Compact();
        return n;
    }

    /// <summary>Whether a live tween has <paramref name="targetOrId"/> as target or id (and, with <paramref name="alsoCheckIfIsPlaying"/>, is playing).</summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        foreach (Tween t in tweens)
            if (!t.killed && t.parent is null && Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || t.IsPlaying())) return true;
        return false;
    }

    /// <summary>Completes every live tween with <paramref name="targetOrId"/> as target or id.</summary>
    public int Complete(object targetOrId)
    {
        int n = 0;
        foreach (Tween t in tweens.ToArray())
        {
            if (t.killed || t.parent is not null || !Matches(t, targetOrId)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    static bool Matches(Tween t, object targetOrId) => ReferenceEquals(t.target, targetOrId) || Equals(t.id, targetOrId);
}
