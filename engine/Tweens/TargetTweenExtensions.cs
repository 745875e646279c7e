/*
 * Builds value tweens from a getter and a setter that capture the driven object, adds them to the
 * current engine's tween manager and returns them for further setup. The float tweens share one
 * helper, while the colour tween does the same steps itself. Recording the object as the tween's
 * target lets the tween stop once a destroyed engine object is behind it.
 */
namespace Vexa.Engine;

/// <summary>Something with a fill amount (0..1) that tweens can drive (filled images, bars).</summary>
public interface IFillTarget
{
    float fillAmount { get; set; }
}

/// <summary>Tweens of colours, alphas and fill amounts of widgets and renderers; the driven object is each tween's target.</summary>
public static class TargetTweenExtensions
{
    static TweenManager M => Engine.Current.Tweens;

    public static TweenerCore<Color> DOColor(this IColorTarget target, Color endValue, float duration)
    {
        // Checked here because the lambdas run only later, when the tween starts.
        ArgumentNullException.ThrowIfNull(target);
        TweenerCore<Color> tw = M.Add(new TweenerCore<Color>(() => target.color, c => target.color = c, endValue, duration, TweenPlugins.Color));
        tw.target = target;
        return tw;
    }

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static TweenerCore<float> DOFade(this IColorTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Each write rereads the current colour and replaces just its alpha, so red, green and
        // blue changes made meanwhile survive.
        return Float(target, () => target.color.a, a => target.color = target.color with { a = a }, endValue, duration);
    }

    public static TweenerCore<float> DOFillAmount(this IFillTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Only the end is clamped, so 1.4 becomes 1; the start is whatever the getter reads.
        return Float(target, () => target.fillAmount, f => target.fillAmount = f, Mathf.Clamp01(endValue), duration);
    }

    public static TweenerCore<float> DOFillAmount(this Image target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Float(target, () => target.fillAmount, f => target.fillAmount = f, Mathf.Clamp01(endValue), duration);
    }

    public static TweenerCore<float> DOFade(this CanvasGroup target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Unlike the fill tweens, the end value is passed on unclamped.
        return Float(target, () => target.alpha, a => target.alpha = a, endValue, duration);
    }

    /// <summary>
    /// Takes the target separately because the tween cannot see what the two delegates capture.
    /// </summary>
    static TweenerCore<float> Float(object target, TweenGetter<float> get, TweenSetter<float> set, float end, float duration)
    {
        TweenerCore<float> tw = M.Add(new TweenerCore<float>(get, set, end, duration, TweenPlugins.Float));
        tw.target = target;
        return tw;
    }
}
