using System.Collections.Concurrent;
using System.Reflection;

namespace Vexa.Engine;

/// <summary>Finds the clip events a playhead passes and calls them by name on the animated object.</summary>
/// <remarks>
/// Calling by name is what clip events are for: the clip names a method, the object's behaviours
/// carry it. An event fires when the playhead moves over its time, start included and end
/// excluded, so each pass fires it exactly once however large the frame; a looping clip fires it
/// once per loop. Playing backwards fires in reverse order.
/// </remarks>
internal static class ClipEvents
{
    const int MaxLoopsPerStep = 64;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    /// <summary>Adds to <paramref name="into"/> the events of <paramref name="clip"/> between state times <paramref name="t0"/> and <paramref name="t1"/>.</summary>
    public static void Collect(AnimationClip clip, float t0, float t1, bool loop, List<AnimationEvent> into)
    {
        AnimationEvent[] evs = clip.SortedEvents;
        if (evs.Length == 0 || t0 == t1) return;
        float l = clip.length;
        bool forward = t1 > t0;
        if (!loop || l <= 1e-6f)
        {
            if (forward)
            {
                foreach (AnimationEvent e in evs)
                    if (e.time >= t0 && e.time < t1) into.Add(e);
            }
            else
            {
                for (int i = evs.Length - 1; i >= 0; i--)
                    if (evs[i].time > t1 && evs[i].time <= t0) into.Add(evs[i]);
            }
            return;
        }
        long c0 = (long)MathF.Floor(MathF.Min(t0, t1) / l), c1 = (long)MathF.Floor(MathF.Max(t0, t1) / l);
        if (forward)
        {
            // Loop c covers times c*l .. c*l + l; an event at the clip's end fires as its loop ends.
            for (long c = Math.Max(c0, c1 - MaxLoopsPerStep); c <= c1; c++)
                foreach (AnimationEvent e in evs)
                {
                    float at = c * l + e.time;
                    if (at >= t0 && at < t1) into.Add(e);
                }
        }
        else
        {
            for (long c = c1; c >= Math.Max(c0, c1 - MaxLoopsPerStep); c--)
                for (int i = evs.Length - 1; i >= 0; i--)
                {
                    float at = c * l + evs[i].time;
                    if (at > t1 && at <= t0) into.Add(evs[i]);
                }
        }
    }

    /// <summary>Fires the events a player collected in one advance (<paramref name="clips"/> holds each one's clip), stopping if the player goes.</summary>
    /// <remarks>Handlers may advance the same player again, which refills its lists, so the batch is copied first.</remarks>
    public static void FireAll(Component player, List<AnimationEvent> passed, List<AnimationClip> clips, HashSet<string> warned)
    {
        if (passed.Count == 0) return;
        AnimationEvent[] events = passed.ToArray();
        AnimationClip[] owners = clips.ToArray();
        for (int i = 0; i < events.Length; i++)
        {
            if (player.IsDestroyed || !player.IsAttached) return;
            Fire(player.gameObject, events[i], warned, owners[i].name);
        }
    }

    /// <summary>Calls the event's method on every behaviour of <paramref name="go"/> that has it; warns once per name when none has.</summary>
    public static void Fire(GameObject go, AnimationEvent e, HashSet<string> warned, string clipName)
    {
        if (go.IsDestroyed || string.IsNullOrEmpty(e.functionName)) return;
        bool received = false;
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed) continue;
            MethodInfo? m = methods.GetOrAdd((mb.GetType(), e.functionName), static key => Resolve(key.Item1, key.Item2));
            if (m is null) continue;
            received = true;
            ParameterInfo[] ps = m.GetParameters();
            try
            {
                m.Invoke(mb, ps.Length == 0 ? null : [Argument(ps[0].ParameterType, e)]);
            }
            catch (TargetInvocationException ex)
            {
                Debug.LogException(ex.InnerException ?? ex);
            }
        }
        if (!received && warned.Add(e.functionName))
            Debug.LogWarning($"AnimationEvent '{e.functionName}' on animation '{clipName}' has no receiver on '{go.name}'.");
    }

    static MethodInfo? Resolve(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? none = null;
        for (Type? t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 1 && Supported(ps[0].ParameterType)) return m;
                if (ps.Length == 0) none ??= m;
            }
        }
        return none;
    }

    static bool Supported(Type t) =>
        t == typeof(float) || t == typeof(int) || t == typeof(bool) || t == typeof(string)
        || t == typeof(AnimationEvent) || typeof(EngineObject).IsAssignableFrom(t);

    static object? Argument(Type t, AnimationEvent e)
    {
        if (t == typeof(float)) return e.floatParameter;
        if (t == typeof(int)) return e.intParameter;
        if (t == typeof(bool)) return e.intParameter != 0;
        if (t == typeof(string)) return e.stringParameter;
        if (t == typeof(AnimationEvent)) return e;
        return e.objectReferenceParameter is not null && t.IsInstanceOfType(e.objectReferenceParameter) ? e.objectReferenceParameter : null;
    }
}
