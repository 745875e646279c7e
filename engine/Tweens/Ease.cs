/*
 * Maps a tween's linear progress to a shaped one with stateless formulas. Tween.Eased passes the
 * tween's ease, overshoot and period to Evaluate, which picks one formula by enum value. Most
 * InOut curves squeeze the In shape into the first half and the Out shape into the second, meeting
 * at 0.5. Elastic and Bounce define only the Out shape in a helper; their In forms mirror it as 1
 * - Out(1 - t).
 */
namespace Vexa.Engine;

/// <summary>How a tween's progress is shaped over its duration; <see cref="Unset"/> means the default, <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Unset, Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>The easing curves: progress 0..1 in, shaped progress out (Back and Elastic overshoot).</summary>
internal static class Easing
{
    /// <summary>
    /// With this value OutBack peaks at about 1.1 near t = 0.58, so it passes the end by a tenth of
    /// the range.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Only the Back curves read overshoot and only the Elastic ones read period. Progress isn't
    /// clamped here: the Circ square roots give NaN once t is far enough outside 0..1.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot, float period)
    {
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine: return MathF.Sin(t * halfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return Pow(t - 1f, 3) + 1f;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : Pow(2f * t - 2f, 3) / 2f + 1f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(t - 1f, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f + Pow(t - 1f, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f + Pow(2f * t - 2f, 5) / 2f;
            // The power alone gives 2^-10, about 0.001, at t = 0, so the guard makes the tween
            // start exactly on its start value.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic: return 1f - OutElastic(1f - t, period);
            case Ease.OutElastic: return OutElastic(t, period);
            case Ease.InOutElastic: return t < 0.5f ? (1f - OutElastic(1f - 2f * t, period)) / 2f : (1f + OutElastic(2f * t - 1f, period)) / 2f;
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: return Pow(t - 1f, 2) * ((overshoot + 1f) * (t - 1f) + overshoot) + 1f;
            case Ease.InOutBack:
                // Each half is scaled by 0.5, which would halve the overshoot too; the larger s
                // keeps it near a tenth of the range for the default.
                float s = overshoot * 1.525f;
                return t < 0.5f ? Pow(2f * t, 2) * ((s + 1f) * 2f * t - s) / 2f : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Repeated multiplication keeps the sign of a negative base for odd n, which the Out curves
    /// rely on when they pass t - 1.
    /// </summary>
    static float Pow(float v, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= v;
        return r;
    }

    static float OutElastic(float t, float period)
    {
        // Pins both ends, since the decaying wave need not have died out exactly at t = 1.
        if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
        // A tween's period field starts at 0, which selects 0.3 here.
        float p = period > 0f ? period : 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p) + 1f;
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Four parabolic arcs touch 1 where they meet. The inner assignment shifts t before the
        // second factor reads it, so the shifted value is squared: t = 0.5 becomes about -0.045,
        // giving 0.0156 + 0.75 = 0.7656.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
