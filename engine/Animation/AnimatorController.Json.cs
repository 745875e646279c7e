/*
 * Builds a controller from JSON in one pass: inline clips, then parameters, then layers with their
 * states. Clips come first because states refer to them by name through a dictionary that all
 * layers share. A file either lists "layers" or puts "states" at its root, and ReadLayer handles
 * both, since a layer object and the root use the same keys. Bad content ends the read with an
 * exception, so a half-filled controller is not returned.
 */
using System.Text.Json;

namespace Vexa.Engine;

/// <summary>Reading a controller from its JSON asset (".controller.json"); the format is in docs/animation.md.</summary>
public sealed partial class AnimatorController
{
    /// <summary>Reads a controller; a state's "clip" names an inline clip of "clips" or an asset that <paramref name="clipResolver"/> loads.</summary>
    /// <exception cref="FormatException">The text is not a valid controller, or a clip cannot be found; the message names the controller and the place.</exception>
    public static AnimatorController FromJson(string json, string name, Func<string, AnimationClip?>? clipResolver = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        string what = $"Animator controller '{name}'";
        using JsonDocument doc = AnimationJson.Parse(json, what);
        JsonElement root = AnimationJson.RequireObject(doc.RootElement, what);
        // A "name" in the JSON wins; otherwise the asset name is shortened, so
        // "Anim/hero.controller.json" gives "hero".
        var controller = new AnimatorController(AnimationJson.String(root, "name", what) ?? AnimationJson.ShortName(name));

        var inline = new Dictionary<string, AnimationClip>();
        int ci = 0;
        foreach (JsonElement c in AnimationJson.Array(root, "clips", what))
        {
            AnimationClip clip = AnimationClip.FromJson(c, $"clip{ci}", $"{what}, clip {ci}");
            ci++;
            // States find inline clips by this name, so a repeated one would leave the reference
            // ambiguous. The match is case-sensitive.
            if (!inline.TryAdd(clip.name, clip)) throw AnimationJson.Fail(what, $"two inline clips are named \"{clip.name}\"");
        }

        int pi = 0;
        foreach (JsonElement p in AnimationJson.Array(root, "parameters", what)) controller.AddParameter(ReadParameter(p, $"{what}, parameter {pi++}"));

        // The key's presence decides, not its value: "layers": null still counts as given,
        // conflicts with "states", and reads as an empty list.
        bool hasLayers = root.TryGetProperty("layers", out _);
        if (hasLayers && root.TryGetProperty("states", out _)) throw AnimationJson.Fail(what, "give either \"layers\" or \"states\", not both");
        if (hasLayers)
        {
            int li = 0;
            foreach (JsonElement l in AnimationJson.Array(root, "layers", what))
            {
                string lw = $"{what}, layer {li}";
                AnimationJson.RequireObject(l, lw);
                // Unnamed layers are named by position: the first is "Base Layer", the second
                // "Layer 1". The first layer's "weight" is stored too, but the animator poses
                // layer 0 at full weight regardless.
                string layerName = AnimationJson.String(l, "name", lw) ?? (li == 0 ? "Base Layer" : $"Layer {li}");
                ReadLayer(controller.AddLayer(layerName, AnimationJson.Number(l, "weight", lw) ?? 1f), l, lw, inline, clipResolver);
                li++;
            }
        }
        else ReadLayer(controller.AddLayer("Base Layer"), root, what, inline, clipResolver);
        return controller;
    }

    static void ReadLayer(AnimatorControllerLayer layer, JsonElement obj, string what, Dictionary<string, AnimationClip> inline, Func<string, AnimationClip?>? resolver)
    {
        int si = 0;
        foreach (JsonElement s in AnimationJson.Array(obj, "states", what))
        {
            string sw = $"{what}, state {si++}";
            AnimationJson.RequireObject(s, sw);
            string stateName = AnimationJson.String(s, "name", sw) ?? throw AnimationJson.Fail(sw, "\"name\" is missing");
            if (layer.FindState(stateName) is not null) throw AnimationJson.Fail(sw, $"the state \"{stateName}\" is given twice");
            AnimationClip? clip = null;
            if (s.TryGetProperty("clip", out JsonElement c))
            {
                // A string is looked up, while an object is read as a clip of this state alone and
                // does not join the shared inline clips. Null acts like a missing key: the state
                // has no clip, so the animator advances its time but poses nothing for it.
                clip = c.ValueKind switch
                {
                    JsonValueKind.String => Resolve(c.GetString() ?? "", sw, inline, resolver),
                    JsonValueKind.Object => AnimationClip.FromJson(c, stateName, $"{sw}, clip"),
                    JsonValueKind.Null => null,
                    _ => throw AnimationJson.Fail(sw, "\"clip\" must be a clip name, an asset path or a clip object"),
                };
            }
            // A missing "loop" is passed on as null rather than false, so AddState can tell "not
            // given" from an explicit false.
            layer.AddState(stateName, clip, AnimationJson.Number(s, "speed", sw) ?? 1f, AnimationJson.Bool(s, "loop", sw));
        }
        // Read after the states, because the name must match one already added to this layer.
        // Without the key, the layer's default state is not touched here.
        string? def = AnimationJson.String(obj, "default", what);
        if (def is not null)
            layer.defaultState = layer.FindState(def) ?? throw AnimationJson.Fail(what, $"the default state \"{def}\" is not one of its states");
    }

    static AnimationClip Resolve(string reference, string what, Dictionary<string, AnimationClip> inline, Func<string, AnimationClip?>? resolver)
    {
        // An inline clip hides an asset of the same name, and the resolver is not called for it. A
        // missing resolver and one that returns null both end in the same failure.
        if (inline.TryGetValue(reference, out AnimationClip? clip)) return clip;
        return resolver?.Invoke(reference) ?? throw AnimationJson.Fail(what, $"the clip \"{reference}\" is neither an inline clip nor an asset that could be loaded");
    }

    static AnimatorControllerParameter ReadParameter(JsonElement p, string what)
    {
        AnimationJson.RequireObject(p, what);
        var parameter = new AnimatorControllerParameter
        {
            name = AnimationJson.String(p, "name", what) ?? throw AnimationJson.Fail(what, "\"name\" is missing"),
            type = AnimationJson.Enum<AnimatorControllerParameterType>(AnimationJson.String(p, "type", what) ?? "Float", what, "type"),
        };
        // The kind of the JSON value picks the fields, not the declared type: true or false sets
        // only the bool, a number sets the float and the integer. An explicit null fails here,
        // unlike in the keyed readers.
        if (p.TryGetProperty("default", out JsonElement d))
        {
            if (d.ValueKind is JsonValueKind.True or JsonValueKind.False) parameter.defaultBool = d.GetBoolean();
            else if (d.ValueKind == JsonValueKind.Number)
            {
                parameter.defaultFloat = d.GetSingle();
                // The cast drops the fraction toward zero, so 2.7 gives 2 and -2.7 gives -2.
                parameter.defaultInt = (int)parameter.defaultFloat;
            }
            else throw AnimationJson.Fail(what, "\"default\" must be a number or true/false");
        }
        return parameter;
    }
}
