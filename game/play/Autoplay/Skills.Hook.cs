using System.Collections;
using Driftwood.Game.Core;
using VexaFramework;
using static Driftwood.Game.Screens.Autoplay.Eyes;

namespace Driftwood.Game.Screens.Autoplay;

// Hooking debris: pick a piece, turn to where it will be, charge by the gauge, throw past it, reel it in.
public static partial class Skills
{
    /// <summary>Debris kinds by the name of their model, for what each pays.</summary>
    public static readonly Dictionary<int, string[]> Sources = new()
    {
        [Wood] = ["wood", "barrel"],
        [Rag] = ["rag"],
        [Seaweed] = ["seaweed"],
        [Plastic] = ["plastic"],
        [Stone] = ["barrel"],
        [ScrapMetal] = ["barrel"],
    };

    /// <summary>How long the player waits, all told in one catch, for a wanted piece to drift within the hook's reach.</summary>
    /// <remarks>The field renews as pieces leave it; spells of ten seconds and more with nothing in reach happen.</remarks>
    const float DebrisWait = 60f;

    /// <summary>Throws until one piece of debris (of one of <paramref name="kinds"/>, or any when empty) has been pulled in and paid out.</summary>
    /// <remarks>Only throws count against <paramref name="attempts"/>: while nothing wanted is in reach the player waits for it, up to <see cref="DebrisWait"/>.</remarks>
    public static IEnumerator CatchDebris(Hands h, string[] kinds, int attempts = 30)
    {
        h.doing = "hooking " + (kinds.Length == 0 ? "debris" : string.Join("/", kinds));
        yield return Select(h, RopeHook);
        float waited = 0f;
        for (int attempt = 0; attempt < attempts;)
        {
            yield return DismissOffers(h);
            yield return HookBack(h);
            Transform? target = PickTarget(kinds);
            if (target == null)
            {
                if (waited >= DebrisWait) throw new AutoplayFailed($"no debris came within the hook's reach in {DebrisWait:0} s");
                yield return Wait(1f);
                waited += 1f;
                continue;
            }
            attempt++;
            Vector3 seen = target.position;
            yield return Wait(0.25f);
            if (target == null || !target.gameObject.activeInHierarchy) continue;
            Vector3 drift = (target.position - seen) / 0.25f;
            Transform eye = Eye!;
            float distance = Flat(target.position, eye.position);
            float power = PowerFor((distance + 1.6f) / Learnt.rangeFactor);
            // Lead the piece by the charge, the flight and a little of the reel.
            Vector3 aim = target.position + drift * (power * GameConst.hook_max_time + 1.3f);
            yield return Face(h, aim, 12f, 0.6f);
            int units = CarriedUnits();
            int notices = PickUpNotices();
            h.Hold(InputNames.Fire1);
            // The gauge starts again from empty when the charge begins; only then does its fill tell the charge.
            yield return UntilOrTime(() => HookPower() < 0.1f, 0.5f);
            yield return null;
            yield return UntilOrTime(() => HookPower() >= power - 0.005f, GameConst.hook_max_time + 1f);
            h.Release(InputNames.Fire1);
            Transform hook = Hook!;
            yield return UntilOrTime(() => Flat(hook.position, eye.position) > 1.5f, 1f);
            if (Flat(hook.position, eye.position) <= 1.5f) continue;
            yield return UntilOrTime(() => hook.position.Y <= WaterHeight + 0.01f, 4f);
            float landed = Flat(hook.position, eye.position);
            if (hook.position.Y <= WaterHeight + 0.01f) Learnt.rangeFactor = Math.Clamp(0.6f * Learnt.rangeFactor + 0.4f * landed / Range(power), 0.5f, 1.6f);
            h.Hold(InputNames.Fire1);
            yield return Wait(0.2f);
            yield return UntilOrTime(HookInHand, 25f);
            h.Release(InputNames.Fire1);
            yield return Wait(0.4f);
            bool caught = CarriedUnits() > units || PickUpNotices() > notices || Shown(Reward);
            LDebug.Log($"autoplay: throw {attempt} at {target?.gameObject.name} {distance:0.0} away, charge {power:0.00}, landed {landed:0.0} away: {(caught ? "caught" : "missed")}");
            if (caught) yield break;
        }
        throw new AutoplayFailed($"pulled nothing in after {attempts} throws");
    }

    /// <summary>The hook is back in the hands: the HUD shows the throw action with the pack button (it hides from the charge until the hook is back).</summary>
    /// <remarks>The action icon alone is not enough: a catch paid out at the player's feet rebuilds the belt, which puts the hook's icon back while the hook still lies on the water.</remarks>
    static bool HookInHand() => ActionIcon() == "hook" && Shown(Hud, "MiddleRight/btn_pack");

    /// <summary>Waits for the hook to be back in the hands; a hook left out on the water is reeled in, and a charge left hanging is let go with a short tap.</summary>
    public static IEnumerator HookBack(Hands h)
    {
        float end = Time.unscaledTime + 40f;
        while (!HookInHand())
        {
            if (Time.unscaledTime > end) throw new AutoplayFailed("timed out waiting for the hook back in hand");
            yield return Wait(1f);
            if (HookInHand()) yield break;
            Transform? hook = Hook;
            bool onWater = hook != null && Eye != null && hook.position.Y <= WaterHeight + 0.05f && Flat(hook.position, Eye.position) > 1.5f;
            h.Hold(InputNames.Fire1);
            yield return Wait(0.1f);
            if (onWater) yield return UntilOrTime(HookInHand, 20f);
            h.Release(InputNames.Fire1);
            yield return Wait(0.3f);
        }
    }

    /// <summary>The nearest piece within reach whose kind is wanted, preferring pieces that drift along the line of the throw.</summary>
    static Transform? PickTarget(string[] kinds)
    {
        Transform? eye = Eye;
        if (eye == null) return null;
        Transform? best = null;
        float bestScore = float.MaxValue;
        foreach (Transform d in Debris())
        {
            string name = d.gameObject.name;
            if (name.Contains("gold", StringComparison.Ordinal)) continue;
            if (kinds.Length > 0 && !kinds.Any(k => name.Contains(k, StringComparison.Ordinal))) continue;
            float distance = Flat(d.position, eye.position);
            if (distance < 4.5f || distance > Range(1f) - 2.5f) continue;
            if (distance < bestScore)
            {
                bestScore = distance;
                best = d;
            }
        }
        return best;
    }

    /// <summary>The charge (gauge fill) that lands the hook about <paramref name="distance"/> away.</summary>
    static float PowerFor(float distance)
    {
        float lo = GameConst.hook_min_ratio + 0.02f, hi = 1f;
        for (int i = 0; i < 20; i++)
        {
            float mid = (lo + hi) / 2f;
            if (Range(mid) < distance) lo = mid;
            else hi = mid;
        }
        return hi;
    }

    /// <summary>How far a throw of charge <paramref name="power"/> flies: its arc from the hand down to the water.</summary>
    static float Range(float power)
    {
        float v = power * GameConst.hook_max_pow;
        float a = GameConst.hook_angle * Mathf.Deg2Rad;
        float up = v * MathF.Cos(a), forward = v * MathF.Sin(a);
        float drop = (Eye?.position.Y ?? 0f) - 0.2f - WaterHeight;
        const float g = 10f;
        float t = (up + MathF.Sqrt(up * up + 2f * g * MathF.Max(0f, drop))) / g;
        return forward * t + 0.45f;
    }
}
