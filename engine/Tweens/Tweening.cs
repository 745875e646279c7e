namespace Vexa.Engine;

/// <summary>Makes and controls tweens of the current engine: free tweens of a value, sequences and delayed calls.</summary>
public static class Tweening
{
    static TweenManager M => Engine.Current.Tweens;

    /// <summary>An empty sequence, ready for Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => M.Add(new Sequence());

    public static TweenerCore<float> To(TweenGetter<float> getter, TweenSetter<float> setter, float endValue, float duration) =>
        M.Add(new TweenerCore<float>(getter, setter, endValue, duration, TweenPlugins.Float));

    public static TweenerCore<int> To(TweenGetter<int> getter, TweenSetter<int> setter, int endValue, float duration) =>
        M.Add(new TweenerCore<int>(getter, setter, endValue, duration, TweenPlugins.Int));

    public static TweenerCore<Vector2> To(TweenGetter<Vector2> getter, TweenSetter<Vector2> setter, Vector2 endValue, float duration) =>
        M.Add(new TweenerCore<Vector2>(getter, setter, endValue, duration, TweenPlugins.Vector2));

    public static TweenerCore<Vector3> To(TweenGetter<Vector3> getter, TweenSetter<Vector3> setter, Vector3 endValue, float duration) =>
        M.Add(new TweenerCore<Vector3>(getter, setter, endValue, duration, TweenPlugins.Vector3));

    public static TweenerCore<Color> To(TweenGetter<Color> getter, TweenSetter<Color> setter, Color endValue, float duration) =>
        M.Add(new TweenerCore<Color>(getter, setter, endValue, duration, TweenPlugins.Color));

    public static TweenerCore<Quaternion> To(TweenGetter<Quaternion> getter, TweenSetter<Quaternion> setter, Quaternion endValue, float duration) =>
        M.Add(new TweenerCore<Quaternion>(getter, setter, endValue, duration, TweenPlugins.Quaternion));

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; answers how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => M.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => M.KillAll(complete);

    public static int Complete(object targetOrId) => M.Complete(targetOrId);

    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) => M.IsTweening(targetOrId, alsoCheckIfIsPlaying);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real seconds unless <paramref name="ignoreTimeScale"/> is false).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    /// <summary>Live tweens, not counting those inside sequences.</summary>
    public static int TotalActiveTweens() => M.ActiveCount;
}
