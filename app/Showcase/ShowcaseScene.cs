/*
 * Assembles the showcase from engine objects: sea, light, camera, raft, drifting debris, a roped
 * barrel, the UI panel and sound. Build is the entry and its order matters, as the sea must exist
 * before anything that floats and the raft before the barrel tied to it. Art is optional
 * throughout: OpenBundle and Template answer null when something is absent, and the callers then
 * use models and sound made in code. After Build the motion comes from the components it attached,
 * Floater for the objects on the water and Tether for the rope.
 */
using Vexa.Engine;

namespace Driftwood.App.Showcase;

/// <summary>The scene shown until the game's own launch scene takes over: a raft on the open sea with debris drifting by.</summary>
/// <remarks>Built in code from the rendering model, so the window shows the art direction even before any content is built.</remarks>
public static class ShowcaseScene
{
    public static void Build(Engine engine)
    {
        // This one surface is handed to each Floater, so raft, barrel and debris ride the same
        // waves.
        var sea = new GameObject("Sea", typeof(WaterSurface)).GetComponent<WaterSurface>()!;

        var sun = new GameObject("Sun", typeof(Light));
        sun.transform.rotation = Quaternion.Euler(42f, -28f, 0f);
        sun.GetComponent<Light>()!.intensity = 1.05f;

        var camera = new GameObject("MainCamera", typeof(Camera)) { tag = "MainCamera" };
        camera.transform.SetPositionAndRotation(new Vector3(-2.2f, 2.3f, -5.2f), Quaternion.Euler(14f, 24f, 0f));
        camera.GetComponent<Camera>()!.fieldOfView = 62f;

        AssetBundle? prefabs = OpenBundle(engine, "prefabs.bundle");
        GameObject raft = BuildRaft(sea, Template(prefabs, "buildings/plank"));
        BuildDebris(sea, prefabs);
        BuildBuoy(sea, raft);
        ShowcasePanel.Build(OpenBundle(engine, "image.bundle"));
        AssetBundle? sounds = OpenBundle(engine, "sounds.bundle");
        AudioClip? music = sounds?.LoadAsset<AudioClip>("runtime/sounds/bgm.wav");
        // The generated clip is made only when the bundle or its music is missing; it is built to
        // loop without a seam, so either choice can play with loop on.
        engine.Audio.Backend.Play(music ?? ShowcaseSound.MakeClip(), 0.35f, loop: true);
        if (sounds?.LoadAsset<AudioClip>("runtime/sounds/create_complete.wav") is AudioClip chime) engine.Audio.Backend.Play(chime, 0.6f, loop: false);
    }

    /// <summary>A bundle of the package's art folder, or null when the content has not been built.</summary>
    static AssetBundle? OpenBundle(Engine engine, string file)
    {
        // The folder is the Android one whatever system the program runs on.
        string path = Path.Combine(engine.Application.streamingAssetsPath, "Android", "Art", file);
        return File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
    }

    /// <summary>A template of the prefab bundle by its path below Prefabs/, or null when it is missing or does not load.</summary>
    static GameObject? Template(AssetBundle? prefabs, string path)
    {
        string name = "runtime/prefabs/" + path + ".json";
        // An absent template is an expected case and gives null without a warning; only one that
        // is present but fails to load is reported below.
        if (prefabs is null || !prefabs.Contains(name)) return null;
        try
        {
            return prefabs.LoadAsset<GameObject>(name);
        }
        catch (TemplateException ex)
        {
            Debug.LogWarning($"Showcase: template {path} does not load ({ex.Message}); a built-in model stands in.");
            return null;
        }
    }

    /// <summary>
    /// Only the root gets a Floater. Planks and props are its children and follow it, so they keep
    /// their places relative to each other as the raft tilts. Its drift stays zero, which holds the
    /// raft in front of the camera.
    /// </summary>
    static GameObject BuildRaft(WaterSurface sea, GameObject? plankTemplate)
    {
        var raft = new GameObject("Buildings");
        Floater f = raft.AddComponent<Floater>();
        f.sea = sea;
        // Floater subtracts the draft from the wave height, so a negative one lifts the raft 0.16
        // above the water.
        f.draft = -0.16f;
        // Takes only part of the wave's slope, blending 0.3 of the way from upright to the sea's
        // normal, so the deck leans less than the water.
        f.tilt = 0.3f;
        int seed = 1;
        // Cells of the raft in steps of 2, the size of a built-in plank; cell (1, 1) is centred at
        // (2, 0, 2) and covers 1 to 3 on both axes.
        foreach ((int x, int z) in new[] { (0, 0), (1, 0), (0, 1), (1, 1), (-1, 0), (0, -1) })
        {
            GameObject plank;
            if (plankTemplate is not null) plank = EngineObject.Instantiate(plankTemplate, raft.transform);
            else
            {
                plank = new GameObject("plank_" + seed, typeof(MeshFilter), typeof(MeshRenderer));
                // A new seed per plank gives each its own boards. The seed goes up after the name
                // is made, so plank_1 is built from seed 1.
                plank.GetComponent<MeshFilter>()!.mesh = ShowcaseMeshes.Plank(seed++);
                plank.transform.SetParent(raft.transform, false);
            }
            plank.layer = 9;
            plank.transform.localPosition = new Vector3(x * 2f, 0, z * 2f);
        }
        // Stands on cell (1, 1) near its outer corner. BuildBuoy looks it up by the name "post",
        // so the two must change together.
        var post = Child(raft, "post", "cylinder", new Vector3(0.12f, 1.1f, 0.12f), new Color(0.52f, 0.36f, 0.22f), new Vector3(2.6f, 0.6f, 2.6f));
        Child(post, "flag", "quad", new Vector3(0.6f, 0.36f, 1f), new Color(0.93f, 0.36f, 0.25f), new Vector3(0.32f, 0.36f, 0f));
        var crate = Child(raft, "crate", "box", new Vector3(0.6f, 0.5f, 0.6f), new Color(0.80f, 0.62f, 0.38f), new Vector3(-1.4f, 0.35f, 2.4f));
        crate.transform.localRotation = Quaternion.Euler(0, 18f, 0);
        GameObject bottle = Child(raft, "bottle", "cylinder", new Vector3(0.16f, 0.34f, 0.16f), new Color(0.55f, 0.85f, 0.95f, 0.55f), new Vector3(-0.9f, 0.27f, 2.2f));
        bottle.GetComponent<MeshRenderer>()!.transparent = true;
        return raft;
    }

    /// <summary>A barrel tied to the raft's corner post by a rope, riding the waves beside it.</summary>
    static void BuildBuoy(WaterSurface sea, GameObject raft)
    {
        GameObject barrel = WithMesh("buoy", ShowcaseMeshes.Barrel(), new Vector3(0.7f, 0.9f, 0.7f));
        // Only x and z last: Floater replaces the height with the sampled wave on each update.
        // Without drift the barrel stays at this spot, which keeps the rope's length nearly
        // steady.
        barrel.transform.position = new Vector3(5.2f, 0, 0.8f);
        Floater f = barrel.AddComponent<Floater>();
        f.sea = sea;
        f.draft = 0.25f;
        // If no child has this name the result is null, and Tether then leaves the rope undrawn
        // without an error.
        Transform? post = raft.transform.Find("post");
        var line = new GameObject("Rope");
        Tether t = line.AddComponent<Tether>();
        t.from = post;
        t.to = barrel.transform;
    }

    static void BuildDebris(WaterSurface sea, AssetBundle? prefabs)
    {
        var field = new GameObject("FloatObj");
        // Matches on the file name alone, so a kind word in a folder name does not count. Sorting
        // makes the choice below independent of the order in which the bundle lists its assets;
        // without a bundle the array is empty.
        string[] templates = prefabs?.GetAllAssetNames().Where(n => n.EndsWith(".json", StringComparison.Ordinal)
            && debrisKinds.Any(k => n[(n.LastIndexOf('/') + 1)..].Contains(k, StringComparison.Ordinal))).Order().ToArray() ?? [];
        // Direction and base speed of the current, about 0.92 units a second; each piece scales it
        // by 0.8 to 1.2, so pieces spread out but travel the same way.
        var current = new Vector3(-0.45f, 0, -0.8f);
        // A fixed seed gives the same field on each run. The draws are shared by all pieces, so
        // one more draw in the loop changes every later value.
        var rand = new Random(7);
        (string name, Func<GameObject> make, float draft)[] kinds =
        [
            ("wood", () => Shape("wood", "box", new Vector3(1.6f, 0.18f, 0.3f), new Color(0.66f, 0.47f, 0.29f)), 0.02f),
            ("barrel", () => WithMesh("barrel", ShowcaseMeshes.Barrel(), new Vector3(0.9f, 1.1f, 0.9f)), 0.3f),
            ("seaweed", () => Shape("seaweed", "sphere", new Vector3(0.9f, 0.18f, 0.7f), new Color(0.33f, 0.62f, 0.26f)), 0.02f),
            ("rag", () => Shape("rag", "box", new Vector3(0.7f, 0.05f, 0.6f), new Color(0.86f, 0.80f, 0.66f)), 0f),
            ("plastic", () => Bottle(), 0.1f),
            ("gold", () => WithMesh("gold", ShowcaseMeshes.Chest(), new Vector3(0.8f, 0.8f, 0.8f)), 0.12f),
        ];
        for (int i = 0; i < 16; i++)
        {
            // The kind supplies the name and draft even when a template supplies the model. With
            // six kinds and 16 pieces the first four kinds appear three times and the last two
            // twice.
            var (name, make, draft) = kinds[i % kinds.Length];
            // Cuts off the prefix and suffix that Template puts back, so
            // "runtime/prefabs/a/wood.json" is passed as "a/wood". The slice counts characters and
            // does not check them, so it relies on the names starting with that prefix.
            GameObject? template = templates.Length > 0 ? Template(prefabs, templates[i % templates.Length]["runtime/prefabs/".Length..^".json".Length]) : null;
            // The built-in model is made only here, when no template was loaded; that is why kinds
            // holds functions and not finished objects.
            GameObject go = template is not null ? EngineObject.Instantiate(template) : make();
            go.name = "pf_" + name + "_" + i;
            go.layer = 10;
            go.transform.SetParent(field.transform, true);
            // Spreads the pieces over x from -18 to 18 and z from -6 to 34; the height is left to
            // Floater.
            go.transform.position = new Vector3((float)(rand.NextDouble() * 36 - 18), 0, (float)(rand.NextDouble() * 40 - 6));
            go.transform.rotation = Quaternion.Euler(name == "plastic" ? 90f : 0f, (float)rand.NextDouble() * 360f, 0f);
            Floater f = go.AddComponent<Floater>();
            f.sea = sea;
            f.draft = draft;
            f.drift = current * (0.8f + (float)rand.NextDouble() * 0.4f);
            // A piece more than 30 downstream of the origin is moved back by 60, so one at 30.1
            // reappears at -29.9.
            f.wrapDistance = 30f;
            // Between -5 and 5 degrees a second, so pieces turn either way.
            f.spin = ((float)rand.NextDouble() - 0.5f) * 10f;
        }
    }

    /// <summary>Words in the names of debris templates.</summary>
    static readonly string[] debrisKinds = ["wood", "rag", "seaweed", "plastic", "barrel", "gold"];

    /// <summary>
    /// Takes one of the engine's meshes by name, set on the renderer; a Mesh built in code goes
    /// through WithMesh and needs a MeshFilter as well.
    /// </summary>
    static GameObject Shape(string name, string mesh, Vector3 size, Color color)
    {
        var go = new GameObject(name, typeof(MeshRenderer));
        MeshRenderer r = go.GetComponent<MeshRenderer>()!;
        r.mesh = mesh;
        r.size = size;
        r.color = color;
        return go;
    }

    static GameObject Bottle()
    {
        GameObject go = Shape("plastic", "cylinder", new Vector3(0.32f, 0.7f, 0.32f), new Color(0.45f, 0.75f, 0.95f, 0.6f));
        // Shape sets only the colour, so the flag that goes with its alpha of 0.6 is set here.
        go.GetComponent<MeshRenderer>()!.transparent = true;
        return go;
    }

    static GameObject WithMesh(string name, Mesh mesh, Vector3 size)
    {
        var go = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer));
        go.GetComponent<MeshFilter>()!.mesh = mesh;
        go.GetComponent<MeshRenderer>()!.size = size;
        return go;
    }

    static GameObject Child(GameObject parent, string name, string mesh, Vector3 size, Color color, Vector3 localPosition)
    {
        GameObject go = Shape(name, mesh, size, color);
        // Attached without keeping the world position, and then placed in the parent's space, so
        // the offset holds wherever the parent stands.
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
