namespace Vexa.Engine;

/// <summary>Chained settings and callbacks of tweens; each returns the tween it was called on.</summary>
/// <remarks>Settings that shape the run (ease, loops, delay, relative) take effect only before the tween starts.</remarks>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        t.ease = ease;
        t.overshoot = overshoot;
        return t;
    }

    /// <summary>Elastic eases: <paramref name="amplitude"/> is unused here, <paramref name="period"/> the wave length.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.ease = ease;
        t.period = period;
        return t;
    }

    /// <summary>Runs <paramref name="loops"/> times (-1 endlessly) of the given kind.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.started) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t.started) t.delay = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>With true the tween runs in real seconds, whatever the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.independentUpdate = isIndependentUpdate;
        return t;
    }

    /// <summary>With true the end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (!t.started) t.relative = isRelative;
        return t;
    }

    /// <summary>With false a finished tween stays alive for Restart, Rewind or Kill.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.autoKill = autoKillOnCompletion;
        return t;
    }

    public static T SetId<T>(this T t, object id) where T : Tween
    {
        t.id = id;
        return t;
    }

    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        t.target = target;
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : Tween
    {
        t.onStart = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action action) where T : Tween
    {
        t.onUpdate = action;
        return t;
    }

    public static T OnStepComplete<T>(this T t, Action action) where T : Tween
    {
        t.onStepComplete = action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action action) where T : Tween
    {
        t.onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, Action action) where T : Tween
    {
        t.onKill = action;
        return t;
    }
}
