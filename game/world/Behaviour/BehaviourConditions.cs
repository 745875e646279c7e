using VexaFramework;

namespace Driftwood.Game.World;

/// <summary>Evaluates one transition condition such as "dis&lt;=v" or "delay" against its value.</summary>
/// <remarks>Times are real seconds since start-up (<see cref="Time.realtimeSinceStartup"/>), not scaled game time.</remarks>
public static class BehaviourConditions
{
    /// <summary>Whether <paramref name="condition"/> holds; <paramref name="preBehavior"/> is the current behaviour, <paramref name="nextBehaivor"/> the transition's target.</summary>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public static bool isTrue(string condition, float value, BaseBehaviour preBehavior, BaseBehaviour? nextBehaivor)
#pragma warning restore IDE1006
    {
        string text = (condition ?? "").Trim().ToLowerInvariant();
        switch (text)
        {
            case "delay": return preBehavior.BPassTime() > value;
            case "delayr": return preBehavior.BPassTime() > preBehavior.GetRandom(value);
            case "effend": return preBehavior.BIsEffEnd();
            case "oncollider": return preBehavior.BOnCollider((int)value);
            case "animatonend": return preBehavior.BIsAnimationEnd();
        }
        if (TrySplit(text, out string word, out string op))
        {
            float? m = Measure(word, value, preBehavior, nextBehaivor, out bool known);
            if (known) return m is float v && Compare(v, op, value);
        }
        LDebug.LogError(" 没有找到条件:" + text + " 注意条件字符串小写");
        return false;
    }

    // Null with known = true: the word is valid but has nothing to measure (a splittime whose target is not in the tree).
    static float? Measure(string word, float value, BaseBehaviour pre, BaseBehaviour? next, out bool known)
    {
        known = true;
        switch (word)
        {
            case "dis": return pre.BGetDistance();
            case "disfbp": return pre.BGetDistanceFBP();
            case "hp": return value <= 1f ? pre.BGetHpPercent() : pre.BGetHp();
            case "cuthp": return value <= 1f ? pre.BGetCutHpPercent() : pre.BGetCutHp();
            case "splittime": return next is null ? null : Time.realtimeSinceStartup - next.leftTime;
            case "r": return Rand.value;
            case "fr": return pre.BGetFrameR();
            default:
                known = false;
                return null;
        }
    }

    static bool TrySplit(string text, out string word, out string op)
    {
        int at = text.IndexOfAny(['<', '>']);
        word = at > 0 ? text[..at] : "";
        op = at > 0 ? text[at..] : "";
        return op is "<=v" or ">=v" or "<v" or ">v";
    }

    static bool Compare(float m, string op, float v) => op switch
    {
        "<=v" => m <= v,
        ">=v" => m >= v,
        "<v" => m < v,
        _ => m > v,
    };
}
