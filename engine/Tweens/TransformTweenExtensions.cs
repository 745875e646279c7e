namespace Vexa.Engine;

/// <summary>Tweens of a transform's position, rotation and scale; the transform is each tween's target.</summary>
public static class TransformTweenExtensions
{
    static TweenManager M => Engine.Current.Tweens;

    static TweenerCore<Vector3> V3(Transform t, TweenGetter<Vector3> get, TweenSetter<Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        TweenerCore<Vector3> tw = M.Add(new TweenerCore<Vector3>(get, set, end, duration, TweenPlugins.Vector3));
        tw.target = t;
        return tw;
    }

    static TweenerCore<float> F(Transform t, TweenGetter<float> get, TweenSetter<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        TweenerCore<float> tw = M.Add(new TweenerCore<float>(get, set, end, duration, TweenPlugins.Float));
        tw.target = t;
        return tw;
    }

    public static TweenerCore<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        V3(t, () => t.position, v => t.position = v, endValue, duration);

    public static TweenerCore<float> DOMoveX(this Transform t, float endValue, float duration) =>
        F(t, () => t.position.X, v => t.position = t.position with { X = v }, endValue, duration);

    public static TweenerCore<float> DOMoveY(this Transform t, float endValue, float duration) =>
        F(t, () => t.position.Y, v => t.position = t.position with { Y = v }, endValue, duration);

    public static TweenerCore<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        F(t, () => t.position.Z, v => t.position = t.position with { Z = v }, endValue, duration);

    public static TweenerCore<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        V3(t, () => t.localPosition, v => t.localPosition = v, endValue, duration);

    public static TweenerCore<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        F(t, () => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, endValue, duration);

    public static TweenerCore<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        F(t, () => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, endValue, duration);

    public static TweenerCore<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        F(t, () => t.localPosition.Z, v => t.localPosition = t.localPosition with { Z = v }, endValue, duration);

    /// <summary>Turns to the world euler angles <paramref name="endValue"/> (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endValue, duration, mode, local: false);

    /// <summary>Turns to the local euler angles <paramref name="endValue"/> (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endValue, duration, mode, local: true);

    public static TweenerCore<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Q(t, () => t.rotation, q => t.rotation = q, endValue, duration);

    public static TweenerCore<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Q(t, () => t.localRotation, q => t.localRotation = q, endValue, duration);

    static TweenerCore<Quaternion> Q(Transform t, TweenGetter<Quaternion> get, TweenSetter<Quaternion> set, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        TweenerCore<Quaternion> tw = M.Add(new TweenerCore<Quaternion>(get, set, Quaternion.Normalize(end), duration, TweenPlugins.Quaternion));
        tw.target = t;
        return tw;
    }

    static Tweener Rotate(Transform t, Vector3 end, float duration, RotateMode mode, bool local)
    {
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return local
                    ? V3(t, () => t.localEulerAngles, v => t.localEulerAngles = v, end, duration)
                    : V3(t, () => t.eulerAngles, v => t.eulerAngles = v, end, duration);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                // The getter runs once, when the tween starts: it records the rotation to add to.
                Quaternion from = Quaternion.Identity;
                bool world = mode == RotateMode.WorldAxisAdd;
                return V3(t,
                    () => { from = local ? t.localRotation : t.rotation; return Vector3.Zero; },
                    v =>
                    {
                        Quaternion add = Quaternion.Euler(v);
                        Quaternion q = world ? add * from : from * add;
                        if (local) t.localRotation = q;
                        else t.rotation = q;
                    },
                    end, duration);
            default:
                return local
                    ? Q(t, () => t.localRotation, q => t.localRotation = q, Quaternion.Euler(end), duration)
                    : Q(t, () => t.rotation, q => t.rotation = q, Quaternion.Euler(end), duration);
        }
    }

    public static TweenerCore<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        V3(t, () => t.localScale, v => t.localScale = v, endValue, duration);

    public static TweenerCore<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        DOScale(t, new Vector3(endValue), duration);

    public static TweenerCore<float> DOScaleX(this Transform t, float endValue, float duration) =>
        F(t, () => t.localScale.X, v => t.localScale = t.localScale with { X = v }, endValue, duration);

    public static TweenerCore<float> DOScaleY(this Transform t, float endValue, float duration) =>
        F(t, () => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, endValue, duration);

    public static TweenerCore<float> DOScaleZ(this Transform t, float endValue, float duration) =>
        F(t, () => t.localScale.Z, v => t.localScale = t.localScale with { Z = v }, endValue, duration);

    /// <summary>Kills the tweens whose target is this component (its transform for the DO* tweens above); answers how many.</summary>
    public static int DOKill(this Component target, bool complete = false) => M.Kill(target, complete);

    /// <summary>Completes the tweens whose target is this component; answers how many.</summary>
    public static int DOComplete(this Component target) => M.Complete(target);
}

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than half a turn).</summary>
    Fast,
    /// <summary>Euler angles blended number by number, so 0 to 720 turns twice.</summary>
    FastBeyond360,
    /// <summary>Adds the euler angles about the world axes to the start rotation.</summary>
    WorldAxisAdd,
    /// <summary>Adds the euler angles about the object's own axes to the start rotation.</summary>
    LocalAxisAdd,
}
