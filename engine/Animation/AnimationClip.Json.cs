/*
 * Turns clip JSON into an AnimationClip, checking it as it goes. The public FromJson parses the
 * text and passes the root to the internal overload, which sets the clip's options and then has
 * ReadCurve and ReadEvent build each entry. A description of the place is passed down and extended
 * at each level, so a failure names the clip, the curve or event, and for a bad key its index. The
 * first error throws, so no partly read clip is returned.
 */
using System.Text.Json;

namespace Vexa.Engine;

/// <summary>Reading a clip from its JSON asset (".anim.json"); the format is in docs/animation.md.</summary>
public sealed partial class AnimationClip
{
    /// <summary>Reads a clip; <paramref name="name"/> (its asset path) names it unless the JSON has a "name".</summary>
    /// <exception cref="FormatException">The text is not a valid clip; the message names the clip and the place.</exception>
    public static AnimationClip FromJson(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string what = $"Animation clip '{name}'";
        using JsonDocument doc = AnimationJson.Parse(json, what);
        // The short name becomes the clip's fallback name, while messages keep the full one.
        return FromJson(doc.RootElement, AnimationJson.ShortName(name), what);
    }

    internal static AnimationClip FromJson(JsonElement root, string defaultName, string what)
    {
        AnimationJson.RequireObject(root, what);
        var clip = new AnimationClip(AnimationJson.String(root, "name", what) ?? defaultName) { legacy = AnimationJson.Bool(root, "legacy", what) ?? false };
        string? wrap = AnimationJson.String(root, "wrapMode", what);
        if (wrap is not null) clip.wrapMode = AnimationJson.Enum<WrapMode>(wrap, what, "wrapMode");
        // The type patterns here match only when a value was read, so an absent option leaves the
        // clip's own default in place.
        if (AnimationJson.Bool(root, "loop", what) is bool loop) clip.isLooping = loop;
        if (AnimationJson.Number(root, "frameRate", what) is float rate) clip.frameRate = rate > 0f ? rate : throw AnimationJson.Fail(what, "\"frameRate\" must be above 0");
        int ci = 0;
        // Indices in messages count from 0, so the first bad curve is reported as "curve 0".
        foreach (JsonElement c in AnimationJson.Array(root, "curves", what)) clip.SetCurve(ReadCurve(c, $"{what}, curve {ci++}"));
        var events = new List<AnimationEvent>();
        int ei = 0;
        foreach (JsonElement e in AnimationJson.Array(root, "events", what)) events.Add(ReadEvent(e, $"{what}, event {ei++}"));
        clip.events = events.ToArray();
        if (AnimationJson.Number(root, "length", what) is float length)
            clip.length = length >= 0f ? length : throw AnimationJson.Fail(what, "\"length\" must not be negative");
        return clip;
    }

    static TransformCurve ReadCurve(JsonElement c, string what)
    {
        AnimationJson.RequireObject(c, what);
        string path = AnimationJson.String(c, "path", what) ?? "";
        string prop = AnimationJson.String(c, "property", what) ?? throw AnimationJson.Fail(what, "\"property\" is missing");
        AnimatedProperty property = prop switch
        {
            "localPosition" => AnimatedProperty.LocalPosition,
            "localEulerAngles" or "localEulerAnglesRaw" => AnimatedProperty.LocalEulerAngles,
            "localRotation" => AnimatedProperty.LocalRotation,
            "localScale" => AnimatedProperty.LocalScale,
            _ => throw AnimationJson.Fail(what, $"\"property\" \"{prop}\" is not localPosition, localEulerAngles, localRotation or localScale"),
        };
        // Numbers per key: the time, then four components for a rotation or three for the rest.
        int width = property == AnimatedProperty.LocalRotation ? 5 : 4;
        var times = new List<float>();
        var values = new List<Vector4>();
        int ki = 0;
        foreach (JsonElement key in AnimationJson.Array(c, "keys", what))
        {
            // The exact length is checked first, so the loop below fills n completely and cannot
            // run past it.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != width)
                throw AnimationJson.Fail($"{what}, key {ki}", $"a key is [{(width == 5 ? "t, x, y, z, w" : "t, x, y, z")}]");
            var n = new float[width];
            int i = 0;
            // The finite check rejects a number too large for a float, such as 1e60, which may
            // otherwise be read as infinity.
            foreach (JsonElement v in key.EnumerateArray())
                n[i++] = v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw AnimationJson.Fail($"{what}, key {ki}", "keys hold numbers only");
            // Equal times are allowed: 0, 1, 1, 2 passes, while 0, 1, 0.5 fails at key 2.
            if (times.Count > 0 && n[0] < times[^1]) throw AnimationJson.Fail($"{what}, key {ki}", "key times must ascend");
            times.Add(n[0]);
            // A position key [0.5, 1, 2, 3] is stored as time 0.5 and value (1, 2, 3, 0); the
            // fourth component carries data only for rotations.
            values.Add(new Vector4(n[1], n[2], n[3], width == 5 ? n[4] : 0f));
            ki++;
        }
        if (times.Count == 0) throw AnimationJson.Fail(what, "\"keys\" must hold at least one key");
        return new TransformCurve(path, property, times.ToArray(), values.ToArray());
    }

    static AnimationEvent ReadEvent(JsonElement e, string what)
    {
        AnimationJson.RequireObject(e, what);
        var evt = new AnimationEvent
        {
            time = AnimationJson.Number(e, "time", what) ?? throw AnimationJson.Fail(what, "\"time\" is missing"),
            functionName = AnimationJson.String(e, "function", what) ?? throw AnimationJson.Fail(what, "\"function\" is missing"),
        };
        if (evt.time < 0f) throw AnimationJson.Fail(what, "\"time\" must not be negative");
        // "param" is a shorthand whose JSON type picks the field to fill; the explicit "string",
        // "float" and "int" below are read afterwards and override it.
        if (e.TryGetProperty("param", out JsonElement p))
        {
            switch (p.ValueKind)
            {
                case JsonValueKind.String: evt.stringParameter = p.GetString() ?? ""; break;
                case JsonValueKind.Number:
                    evt.floatParameter = p.GetSingle();
                    // A number fills both fields, and halves round to even: 2.5 gives the integer
                    // 2, and 3.5 gives 4.
                    evt.intParameter = (int)MathF.Round(evt.floatParameter);
                    break;
                // Booleans travel as the integer 1 or 0.
                case JsonValueKind.True or JsonValueKind.False: evt.intParameter = p.GetBoolean() ? 1 : 0; break;
                case JsonValueKind.Null: break;
                default: throw AnimationJson.Fail(what, "\"param\" must be a string, a number or true/false");
            }
        }
        evt.stringParameter = AnimationJson.String(e, "string", what) ?? evt.stringParameter;
        if (AnimationJson.Number(e, "float", what) is float fv) evt.floatParameter = fv;
        // The cast drops the fraction, unlike the rounding for "param": 2.9 gives 2 here and 3
        // there.
        if (AnimationJson.Number(e, "int", what) is float iv) evt.intParameter = (int)iv;
        return evt;
    }
}
