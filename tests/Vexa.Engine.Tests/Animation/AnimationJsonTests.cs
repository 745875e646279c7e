/*
 * Checks how animation clips and animator controllers are read from JSON. The two constants hold
 * valid documents whose parsed results are inspected and then used on real objects, by sampling a
 * pose or driving an Animator. The theories feed broken documents and demand a FormatException
 * that names both the asset path and the faulty place.
 */
using Vexa.Engine.Tests.Physics;

namespace Vexa.Engine.Tests.Animation;

public sealed class AnimationJsonTests : HeadlessScene
{
    /// <summary>
    /// A key is its time followed by the value: three numbers for a position, four for a rotation
    /// in x, y, z, w order. The last rotation key is 90 degrees about Y, since 2 * asin(0.7071068)
    /// = 90.
    /// </summary>
    const string Clip = """
        { "name": "still", "length": 1.0, "loop": false,
          "curves": [
            { "path": "Root/Hand", "property": "localPosition", "keys": [[0, 0,0,0], [1, 0,1,0]] },
            { "path": "Root/Hand", "property": "localRotation", "keys": [[0, 0,0,0,1], [1, 0,0.7071068,0,0.7071068]] }
          ],
          "events": [ { "time": 0.25, "function": "ChangeRight" }, { "time": 0.5, "function": "Say", "param": "hi" } ] }
        """;

    /// <summary>
    /// Clips are given in three ways here: idle_02 by name from the "clips" list, still by asset
    /// path, and blink as an object inside its state.
    /// </summary>
    const string Controller = """
        { "parameters": [ { "name": "speed", "type": "Float", "default": 1.5 } ],
          "clips": [ { "name": "idle_02", "loop": true, "curves": [ { "path": "Root", "property": "localScale", "keys": [[0, 1,1,1], [2, 2,2,2]] } ] } ],
          "layers": [
            { "name": "Base Layer", "default": "idle_02",
              "states": [ { "name": "idle_02", "clip": "idle_02" },
                          { "name": "still", "clip": "Anim/still.anim.json", "speed": 0.5 } ] },
            { "name": "Face", "weight": 0.5, "states": [ { "name": "blink", "clip": { "length": 0.2 } } ] } ] }
        """;

    [Fact]
    public void Clip_json_gives_curves_events_and_name()
    {
        AnimationClip clip = AnimationClip.FromJson(Clip, "Anim/still.anim.json");

        Assert.Equal("still", clip.name);
        Assert.Equal(1f, clip.length);
        Assert.False(clip.isLooping);
        Assert.Equal(2, clip.curves.Count);
        Assert.Equal(["ChangeRight", "Say"], clip.events.Select(e => e.functionName));
        Assert.Equal("hi", clip.events[1].stringParameter);

        // Curve paths start below the sampled object, so "Root/Hand" does not contain "rig".
        var root = new GameObject("rig");
        var hand = new GameObject("Hand").transform;
        var r = new GameObject("Root").transform;
        r.SetParent(root.transform, false);
        hand.SetParent(r, false);
        clip.SampleAnimation(root, 1f);
        Assert.Equal(1f, hand.localPosition.Y, 4);
        Assert.Equal(90f, hand.localEulerAngles.Y, 2);
    }

    [Fact]
    public void Controller_json_resolves_inline_and_asset_clips_with_layers_and_defaults()
    {
        var requested = new List<string>();
        // The callback loads clips that the document does not hold. Recording its calls proves
        // that idle_02 and blink are resolved without it.
        AnimatorController c = AnimatorController.FromJson(Controller, "Anim/arms.controller.json", path =>
        {
            requested.Add(path);
            return AnimationClip.FromJson(Clip, path);
        });

        // The document has no name, so it comes from the file name without ".controller.json".
        Assert.Equal("arms", c.name);
        Assert.Equal(["Anim/still.anim.json"], requested);
        Assert.Equal(["Base Layer", "Face"], c.layers.Select(l => l.name));
        Assert.Equal("idle_02", c.layers[0].defaultState!.name);
        // The state sets no loop of its own and takes it from its clip.
        Assert.True(c.layers[0].defaultState!.loop);
        Assert.Equal(0.5f, c.layers[0].FindState("still")!.speed);
        Assert.Equal(0.5f, c.layers[1].defaultWeight);
        // The unnamed inline clip is listed under the name of its state, blink.
        Assert.Equal(["idle_02", "still", "blink"], c.animationClips.Select(x => x.name));

        var go = new GameObject("role");
        Animator a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        Assert.Equal(1.5f, a.GetFloat("speed"));
        Assert.Equal(2, a.layerCount);
        // The Face layer names no default, so its first state plays.
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("blink"));
    }

    [Theory]
    [InlineData("""{ "curves": [ { "path": "a", "property": "color", "keys": [[0,1,1,1]] } ] }""", "curve 0")]
    [InlineData("""{ "curves": [ { "path": "a", "property": "localPosition", "keys": [[0,1,1]] } ] }""", "key 0")]
    [InlineData("""{ "curves": [ { "path": "a", "property": "localPosition", "keys": [[1,0,0,0],[0,0,0,0]] } ] }""", "ascend")]
    [InlineData("""{ "events": [ { "time": 0.5 } ] }""", "event 0")]
    [InlineData("""{ "wrapMode": "Sometimes" }""", "wrapMode")]
    [InlineData("""[1, 2]""", "JSON object")]
    [InlineData("""{ "length": """, "not valid JSON")]
    public void Bad_clip_json_is_rejected_with_a_message_naming_the_place(string json, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => AnimationClip.FromJson(json, "Anim/bad.anim.json"));
        Assert.Contains("Anim/bad.anim.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Theory]
    [InlineData("""{ "states": [ { "name": "a", "clip": "Anim/missing" } ] }""", "Anim/missing")]
    [InlineData("""{ "states": [ { "name": "a" }, { "name": "a" } ] }""", "twice")]
    [InlineData("""{ "states": [ { "name": "a" } ], "default": "b" }""", "default state")]
    [InlineData("""{ "states": [ { "clip": "x" } ] }""", "state 0")]
    public void Bad_controller_json_is_rejected_with_a_message_naming_the_place(string json, string expected)
    {
        // The loader finds nothing, so a clip path that cannot be resolved must be an error too.
        var ex = Assert.Throws<FormatException>(() => AnimatorController.FromJson(json, "Anim/bad.controller.json", _ => null));
        Assert.Contains("Anim/bad.controller.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
