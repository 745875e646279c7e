/*
 * Loads models headless and checks them at three depths: meshes resolved by name, templates
 * instantiated with their rigs and colliders, and the assets stored inside models.bundle. The mesh
 * and template tests open a GameHarness or RaftScene first, and several end on an empty error
 * list, so that a load which logs an error fails even when something usable comes back. The
 * skinning tests call Skin by hand before they read the bent vertices. The bundle tests set a
 * plain load against a read-ahead, with Describe turning each model into text that can be compared
 * line by line.
 */
using Driftwood.Game.Player;
using Driftwood.Game.Tests.Player;
using Driftwood.Game.Tests.World;

namespace Driftwood.Game.Tests.Models;

/// <summary>The model files through the real bundles, as headless runs and the window load them.</summary>
public sealed class ModelTests
{
    // Every model in the package: its largest side (metres) must lie in the range, so that a model
    // exported at the wrong scale or into the wrong axes is caught.
    public static TheoryData<string, float, float> Models => new()
    {
        { "Models/Player/arm_r#ArmR", 0.35f, 0.5f },
        { "Models/Player/arm_l#ArmL", 0.35f, 0.5f },
        { "Models/Player/arm_r#Sleeve", 0.3f, 0.45f },
        { "Models/Npc/shark#shark", 3.2f, 4f },
        { "Models/FloatObj/float_wood", 1.2f, 1.45f },
        { "Models/FloatObj/float_barrel", 0.9f, 1.15f },
        { "Models/FloatObj/float_plastic", 0.8f, 1.1f },
        { "Models/FloatObj/float_rag", 0.6f, 0.95f },
        { "Models/FloatObj/float_seaweed", 0.8f, 1.1f },
        { "Models/FloatObj/float_gold_chest", 0.65f, 0.9f },
        { "Models/Buildings/purifier", 1.0f, 1.2f },
        { "Models/Buildings/grill", 0.85f, 1.1f },
        { "Models/Buildings/wall", 1.9f, 2.1f },
        { "Models/Buildings/table", 0.95f, 1.1f },
        { "Models/Buildings/chair", 0.95f, 1.1f },
        { "Models/Buildings/flag", 2.6f, 2.8f },
        { "Models/Buildings/lantern#post", 1.3f, 1.5f },
        { "Models/Buildings/lantern#lamp", 0.3f, 0.45f },
        { "Models/Hand/hook", 0.15f, 0.3f },
        { "Models/Hand/rope_hook", 0.1f, 0.2f },
        { "Models/Hand/hammer", 0.25f, 0.4f },
        { "Models/Hand/spear", 1.5f, 1.8f },
        { "Models/Hand/cup_empty", 0.08f, 0.14f },
        { "Models/Hand/cup_sea", 0.08f, 0.14f },
        { "Models/Hand/cup_fresh", 0.08f, 0.14f },
        { "Models/Hand/bobber", 0.1f, 0.2f },
        { "Models/Hand/fishing_rod#lower", 0.75f, 0.9f },
        { "Models/Hand/fishing_rod#upper", 0.7f, 0.8f },
        { "Models/Hand/fish_raw", 0.22f, 0.32f },
        { "Models/Hand/fish_grilled", 0.22f, 0.32f },
        { "Models/Hand/coconut", 0.1f, 0.15f },
        { "Models/Hand/seaweed_salad", 0.1f, 0.15f },
    };

    /// <summary>
    /// A name may carry a part after '#', as lantern#post and lantern#lamp do, and each such part
    /// has a size range of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_loads_headless_with_normals_colours_and_a_size_in_its_range(string name, float min, float max)
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        // A null result is turned into a failure that names the model; without it the next line
        // would fail on a null reference and not say which row was at fault.
        Mesh mesh = ModelMeshes.Resolve(name) ?? throw new Xunit.Sdk.XunitException($"{name} did not load");
        Assert.True(mesh.vertexCount > 24 && mesh.triangles.Length % 3 == 0);
        // Normals and colours are held per vertex, so the counts must match; a mesh without them
        // would give length zero and fail here.
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        Assert.True(mesh.smoothShading);
        Vector3 size = mesh.bounds.size;
        // Only the largest of the three extents is compared. A spear of 0.1 x 0.1 x 1.6 m gives
        // 1.6, inside 1.5 to 1.8, while the same spear at a hundredth of the scale gives 0.016 and
        // fails.
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), min, max);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_shark_keeps_the_nodes_its_animation_drives_and_its_tail_sways_the_mesh()
    {
        using var game = new GameHarness();
        GameObject shark = EngineObject.Instantiate(GameHarness.Template("Npc/shark"));
        Transform model = shark.transform.Find("lift/model")!;
        Assert.NotNull(model.Find("tail"));
        Assert.NotNull(model.Find("jaw"));
        SkinnedMesh skin = model.GetComponentInChildren<SkinnedMesh>()!;
        // One step runs the components before the missing joints and the current mesh are read.
        game.Step();
        Assert.Empty(skin.missingJoints);
        // The tip of the tail fin: the vertex farthest back.
        Vector3[] v = skin.current!.vertices;
        // The vertex is chosen once, by smallest Z in the first pose, and its index is then
        // followed through all the frames. Choosing it anew in each frame could jump between
        // vertices and measure the shape instead of the movement.
        int tip = 0;
        for (int i = 1; i < v.Length; i++) if (v[i].Z < v[tip].Z) tip = i;
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            skin.Skin();   // a headless run does not bend meshes for drawing; the window does it each frame
            // The vertices are in the skin's own space, so the shark's travel through the world
            // does not count as sway.
            xs.Add(skin.current.vertices[tip].X);
        }
        // The spread between the extremes is used, so a constant sideways offset does not matter:
        // a swing from -0.2 to 0.15 gives 0.35 and passes.
        Assert.True(xs.Max() - xs.Min() > 0.3f, $"the tail tip swings {xs.Max() - xs.Min():0.00} m");
        // Bending works on the skin's current mesh; the renderer must go on naming the model's own
        // mesh.
        Assert.Equal("Models/Npc/shark#shark", model.Find("skin")!.GetComponent<MeshRenderer>()!.mesh);
    }

    [Fact]
    public void The_arms_bend_with_the_rig_and_the_fingers_close_round_the_grip()
    {
        using var raft = new RaftScene();
        foreach (string side in new[] { "L", "R" })
        {
            // The side letter goes into three bone names, so one loop body covers both arms. A
            // renamed bone anywhere along the path breaks the lookup.
            Transform fore = raft.Rig.Find($"{PlayerAnimatorController.ArmsPath}/Root/Bip001 Spine1/Bip001 Neck/Bip001 {side} Clavicle/Bip001 {side} UpperArm/Bip001 {side} Forearm")!;
            SkinnedMesh skin = fore.Find("ArmSkin")!.GetComponent<SkinnedMesh>()!;
            Assert.Empty(skin.missingJoints);
            skin.Skin();
            // The hand is the frame of the measurement: the fingertip goes from skin space to
            // world and then into hand space, so where the arm is held cancels out.
            Transform hand = fore.Find($"Bip001 {side} Hand")!;
            // The fingertip is sought in the unbent mesh, where it is the vertex farthest forward;
            // in the closed hand another vertex may be. The index then serves for the bent mesh
            // too, as both keep the same vertex order. Side "L" resolves arm_l#ArmL.
            Mesh bind = ModelMeshes.Resolve($"Models/Player/arm_{side.ToLowerInvariant()}#Arm{side}")!;
            int tip = 0;
            for (int i = 1; i < bind.vertexCount; i++) if (bind.vertices[i].Z > bind.vertices[tip].Z) tip = i;
            // Held closed, the middle fingertip comes back under the palm: below the hand and not far in front of the knuckles.
            Vector3 inHand = hand.InverseTransformPoint(skin.transform.TransformPoint(skin.current!.vertices[tip]));
            Assert.True(inHand.Y < -0.02f, $"{side}: the fingertip is {inHand.Y:0.000} m above the palm");
            Assert.True(inHand.Z < 0.11f, $"{side}: the fingertip reaches {inHand.Z:0.000} m forward");
        }
        Assert.Empty(raft.Scope.Errors);
    }

    [Theory]
    [InlineData("FloatObj/float_wood")]
    [InlineData("FloatObj/float_barrel")]
    [InlineData("FloatObj/float_plastic")]
    [InlineData("FloatObj/float_rag")]
    [InlineData("FloatObj/float_seaweed")]
    [InlineData("FloatObj/float_gold_chest")]
    [InlineData("Buildings/purifier")]
    [InlineData("Buildings/grill")]
    [InlineData("Buildings/lantern")]
    [InlineData("Buildings/wall")]
    [InlineData("Buildings/table")]
    [InlineData("Buildings/chair")]
    [InlineData("Hand/hammer")]
    [InlineData("Hand/rope_hook")]
    [InlineData("Hand/spear")]
    [InlineData("Hand/cup_fresh")]
    public void A_template_drawn_from_a_model_fits_its_model_to_its_collider_or_hand(string template)
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        GameObject go = EngineObject.Instantiate(GameHarness.Template(template));
        // Floating debris turns its model about y by a turn of its own; measured unturned, as the collider is.
        if (go.transform.Find("model") is Transform model) model.localRotation = Quaternion.Identity;
        MeshRenderer[] renderers = go.GetComponentsInChildren<MeshRenderer>(true);
        // At least one renderer must name a mesh under Models/. The others may draw something
        // else, but each of them has to resolve.
        Assert.Contains(renderers, r => r.mesh.StartsWith("Models/", StringComparison.Ordinal));
        Assert.All(renderers, r => Assert.NotNull(r.ResolveMesh()));
        // A template without a box collider skips the size comparison and is held only to
        // resolving its meshes and keeping the log clear.
        if (go.GetComponent<BoxCollider>() is BoxCollider box)
        {
            // Joins the bounds of all renderers into one box. Aggregate without a seed throws on
            // an empty sequence, which the Contains check above has already ruled out.
            Bounds drawn = renderers.Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
            // The drawn model is about the collider's size: neither lost inside it nor sticking far out.
            float[] want = [box.size.X, box.size.Y, box.size.Z];
            float[] got = [drawn.size.X, drawn.size.Y, drawn.size.Z];
            // Each axis is compared by itself, so a model lying along the wrong axis of a long
            // collider fails. A collider side of 2 m accepts a drawn side from 0.9 to 2.7 m.
            for (int axis = 0; axis < 3; axis++) Assert.InRange(got[axis], want[axis] * 0.45f, want[axis] * 1.35f);
        }
        Assert.Empty(log.Errors);
        // This message is a warning, so the empty error list would not reveal it. Other warnings
        // are tolerated.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("not drawn", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_model_decoded_ahead_on_a_pool_thread_is_the_model_decoded_on_the_main_thread()
    {
        using var game = new GameHarness();
        // The copy has a path of its own. Loading, reading ahead and unloading all go by path, so
        // they do not touch a bundle the game may hold under the real one.
        string copy = Path.Combine(Directory.CreateTempSubdirectory("models-ahead").FullName, "models.bundle");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "Art", "models.bundle"), copy);
        try
        {
            AssetBundle spot = AssetBundle.LoadFromFile(copy)!;
            string[] names = spot.GetAllAssetNames().Where(n => n.EndsWith(".glb", StringComparison.Ordinal)).ToArray();
            // ToList is needed here: Describe is lazy, and without it the models would be read
            // only in the comparison, after this bundle has been unloaded.
            List<string> expected = names.SelectMany(n => Describe(spot.LoadAsset<ModelAsset>(n)!)).ToList();
            spot.Unload(true);

            AssetBundle.ReadAheadOf(copy);
            // The wait has to succeed before the next load; otherwise that load might decode for
            // itself, and the comparison would say nothing about the read-ahead.
            Assert.True(AssetBundle.WaitReadAhead(copy, TimeSpan.FromSeconds(60)));
            AssetBundle ahead = AssetBundle.LoadFromFile(copy)!;

            // Two empty lists would compare equal, so an archive without models must fail here.
            Assert.NotEmpty(names);
            Assert.Equal(expected, names.SelectMany(n => Describe(ahead.LoadAsset<ModelAsset>(n)!)));
            ahead.Unload(true);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true);
        }
    }

    [Fact]
    public void The_models_decoded_first_after_a_read_ahead_are_the_skinned_ones()
    {
        using var game = new GameHarness();
        string path = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "Art", "models.bundle");
        using System.IO.Compression.ZipArchive zip = System.IO.Compression.ZipFile.OpenRead(path);
        // The same file is opened twice: as a zip for the raw bytes of each entry, and as a bundle
        // for the decoded model. The entry's full name is the key in both.
        AssetBundle bundle = AssetBundle.LoadFromFile(path)!;
        try
        {
            var first = new List<string>();
            foreach (System.IO.Compression.ZipArchiveEntry entry in zip.Entries.Where(e => e.FullName.EndsWith(".glb", StringComparison.Ordinal)))
            {
                using var bytes = new MemoryStream();
                using (Stream s = entry.Open()) s.CopyTo(bytes);
                byte[] data = bytes.ToArray();
                // The decoded model gives the true answer, a skin on any node. DecodesFirst has to
                // reach the same answer from the name and the raw bytes alone.
                bool skinned = bundle.LoadAsset<ModelAsset>(entry.FullName)!.Nodes.Any(n => n.Skin is not null);
                Assert.Equal(skinned, AssetDecoders.DecodesFirst(entry.FullName, data));
                if (skinned) first.Add(entry.FullName);
                // Only a whole binary glTF is looked into.
                Assert.False(AssetDecoders.DecodesFirst(entry.FullName, data[..19]));
                // The extension counts as well as the content: whole model data under a name
                // ending in .json is refused.
                Assert.False(AssetDecoders.DecodesFirst(entry.FullName + ".json", data));
            }
            // The characters play begins with: the player's arms and the shark.
            Assert.Equal(["runtime/models/npc/shark.glb", "runtime/models/player/arm_l.glb", "runtime/models/player/arm_r.glb"], first.Order());
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    /// <summary>Everything a model holds, node by node, as text (floats round-tripped exactly).</summary>
    static IEnumerable<string> Describe(ModelAsset model)
    {
        // The "R" format with the invariant culture writes a float so that it reads back to the
        // same value: 0.1f is "0.1" under any locale, and two floats differing in the last bit
        // give different text.
        static string Join<T>(IEnumerable<T> values) => string.Join(" ", values.Select(v => FormattableString.Invariant($"{v:R}")));
        foreach (ModelNode n in model.Nodes)
        {
            yield return FormattableString.Invariant($"{model.name}/{n.Name} parent {n.Parent} pose {n.LocalPosition} {n.LocalRotation} {n.LocalScale} {n.RootMatrix}");
            // A node without a mesh or skin yields fewer lines, so a part lost on one side shifts
            // the sequence and fails the comparison.
            if (n.Mesh is Mesh m)
                yield return $"mesh {m.name} {m.smoothShading} v {Join(m.vertices)} n {Join(m.normals)} uv {Join(m.uv)} c {Join(m.colors)} t {Join(m.triangles)}";
            if (n.Skin is ModelSkin k)
                yield return $"skin {string.Join(",", k.JointNames)} {Join(k.InverseBindMatrices)} {Join(k.Joints)} {Join(k.Weights)}";
        }
    }
}
