/*
 * Checks how TemplateLoader turns JSON into GameObject templates, finds component types by name
 * and reports broken input. Parse builds a template outside any scene, and
 * EngineObject.Instantiate then makes a live copy whose references must point inside that copy.
 * Nested templates come through the static AssetResolver, which a test sets before parsing and
 * Dispose clears. Type lookup is shared state as well, so the test that changes it saves it first
 * and restores it afterwards.
 */
using Vexa.Engine;

namespace Vexa.Engine.Tests.Templates;

public sealed class TemplateLoaderTests : HeadlessEngineTest
{
    // The rig sits on a layer that a game names; the engine knows only its own.
    public TemplateLoaderTests() => LayerTable.Name(10, "FloatObj");

    public override void Dispose()
    {
        // The resolver is static and would otherwise answer for later tests too.
        TemplateLoader.AssetResolver = null;
        base.Dispose();
    }

    /// <summary>
    /// A component with one field for each kind of value the loader converts: number, references to
    /// a Transform, a component and GameObjects, colour, array and vector.
    /// </summary>
    public sealed class Hook : MonoBehaviour
    {
        public float ropeSpeedRatio;
        public Transform? ropeHook;
        public Hook? self;
        public List<GameObject> parts = [];
        public Color tint;
        public int[] ids = [];
        public Vector2 offset;
        /// <summary>
        /// A private field is filled as well when it carries SerializeField; Secret lets the test
        /// read it.
        /// </summary>
        [SerializeField] string secret = "";
        public string Secret => secret;
    }

    /// <summary>
    /// A "ref" is a path from the node that holds the component: "." is that node itself and
    /// "RopeRig/Hook" a grandchild. The references name children that appear later in the JSON, so
    /// they can only be resolved once the whole tree exists.
    /// </summary>
    const string Rig = """
        { "name": "pfRig", "layer": "FloatObj",
          "transform": { "pos": [1, 2, 3], "euler": [0, 90, 0] },
          "components": [ { "type": "TemplateLoaderTests+Hook", "ropeSpeedRatio": 2, "ropeHook": { "ref": "RopeRig/Hook" },
                            "self": { "ref": "." }, "parts": [ { "ref": "RopeRig" }, { "ref": "RopeRig/Hook" } ],
                            "tint": "#FF000080", "ids": [4, 5], "secret": "s" } ],
          "children": [ { "name": "RopeRig", "children": [ { "name": "Hook", "active": false } ] } ] }
        """;

    /// <summary>
    /// Tells the two kinds of lookup apart: the full name finds this abstract type, while the short
    /// name gives null.
    /// </summary>
    public abstract class AbstractPart : MonoBehaviour;

    /// <summary>
    /// A partial name must begin at a whole name segment, so "Hook" matches the nested type and
    /// "ook" does not. Types that are not components, such as String and Mesh, give null even under
    /// their full names.
    /// </summary>
    [Theory]
    [InlineData("Hook", typeof(Hook))]
    [InlineData("TemplateLoaderTests+Hook", typeof(Hook))]
    [InlineData("Templates.TemplateLoaderTests+Hook", typeof(Hook))]
    [InlineData("Vexa.Engine.Tests.Templates.TemplateLoaderTests+Hook", typeof(Hook))]
    [InlineData("BoxCollider", typeof(BoxCollider))]
    [InlineData("Vexa.Engine.BoxCollider", typeof(BoxCollider))]
    [InlineData("Vexa.Engine.Tests.Templates.TemplateLoaderTests+AbstractPart", typeof(AbstractPart))]
    [InlineData("AbstractPart", null)]
    [InlineData("ook", null)]
    [InlineData("String", null)]
    [InlineData("System.String", null)]
    [InlineData("Vexa.Engine.Mesh", null)]
    public void Component_types_are_found_by_short_partial_and_full_names_and_nothing_else(string name, Type? expected) =>
        Assert.Equal(expected, TemplateLoader.FindComponentType(name));

    [Fact]
    public void An_assembly_held_aside_is_found_only_once_it_is_put_first()
    {
        // The lookups outlive this test, so they are put back in the finally block even when an
        // assertion fails.
        var saved = TemplateLoader.SaveLookups();
        try
        {
            // A module loaded ahead of its check: no template may find its types before it starts.
            TemplateLoader.HoldAside(typeof(Hook).Assembly.GetName().Name!);
            Assert.Null(TemplateLoader.FindComponentType("Hook"));
            // Only the named assembly is held aside; the engine's own types are still found.
            Assert.Equal(typeof(BoxCollider), TemplateLoader.FindComponentType("BoxCollider"));

            // Preferring the assembly also ends its being held aside, so the same name that just
            // gave null now resolves.
            TemplateLoader.PreferAssembly(typeof(Hook).Assembly);
            Assert.Equal(typeof(Hook), TemplateLoader.FindComponentType("Hook"));
        }
        finally
        {
            TemplateLoader.RestoreLookups(saved);
        }
    }

    [Fact]
    public void Instantiated_copy_has_fields_set_and_references_remapped_into_the_copy()
    {
        GameObject template = TemplateLoader.Parse(Rig, "rig.json");
        Assert.Null(template.scene);
        Assert.Equal(10, template.layer);

        GameObject copy = EngineObject.Instantiate(template);
        var hook = copy.GetComponent<Hook>()!;
        Assert.Equal(2f, hook.ropeSpeedRatio);
        // Same, not Equal: the reference must be the copy's own child and not the template's.
        Assert.Same(copy.transform.Find("RopeRig/Hook"), hook.ropeHook);
        Assert.Same(hook, hook.self);
        Assert.Equal([copy.transform.Find("RopeRig")!.gameObject, copy.transform.Find("RopeRig/Hook")!.gameObject], hook.parts);
        // The last two hex digits are alpha: 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), hook.tint);
        Assert.Equal([4, 5], hook.ids);
        Assert.Equal("s", hook.Secret);
        // Find returned this node although it is inactive, so references to inactive nodes resolve
        // too.
        Assert.False(hook.ropeHook!.gameObject.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // The copy owns its list; with a shared one, a change in one instance would show in the
        // template.
        Assert.NotSame(template.GetComponent<Hook>()!.parts, hook.parts);
    }

    /// <summary>
    /// Each row gives the JSON, the node path and part of the problem. The path joins node names
    /// with slashes and adds the component in brackets once its type is known, as in "A/B [Hook]";
    /// a component without a usable type reports just the node. Malformed JSON has an empty path,
    /// even where a complete node comes before the stray bracket. With "shape" ahead of "name" the
    /// path is still "A", so the name must be known before the keys are judged.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] }", "A", "unknown component type \"NoSuchComponent\"")]
    [InlineData("{ \"name\": \"A\", \"children\": [ { \"name\": \"B\", \"components\": [ { \"type\": \"TemplateLoaderTests+Hook\", \"nope\": 1 } ] } ] }", "A/B [Hook]", "unknown field \"nope\"")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"TemplateLoaderTests+Hook\", \"ropeHook\": { \"ref\": \"Missing\" } } ] }", "A [Hook]", "reference \"Missing\"")]
    [InlineData("{ \"name\": \"A\", \"children\": [ { \"name\": ", "", "malformed JSON")]
    [InlineData("{ \"name\": \"A\", \"rect\": { \"corner\": [1, 2] } }", "A", "unknown rect key \"corner\"")]
    [InlineData("{ \"name\": \"A\", \"rect\": { \"corner\": 3 } }", "A", "field \"rect.corner\" needs an array of 2 numbers")]
    [InlineData("{ \"name\": \"A\", \"rect\": { \"size\": [1, 2, 3] } }", "A", "field \"rect.size\" needs an array of 2 numbers")]
    [InlineData("{ \"name\": \"A\", \"rect\": { \"pivot\": [0.5, \"half\"] } }", "A", "field \"rect.pivot\" expects Vector2")]
    [InlineData("{ \"name\": \"A\", \"shape\": 1 }", "A", "unknown node key \"shape\"")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"TemplateLoaderTests+Hook\", \"ropeSpeedRatio\": \"fast\" } ] }", "A [Hook]", "ropeSpeedRatio")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"TemplateLoaderTests+Hook\", \"offset\": [1, \"x\"] } ] }", "A [Hook]", "field \"offset\" expects Vector2")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"TemplateLoaderTests+Hook\", \"offset\": [1] } ] }", "A [Hook]", "field \"offset\" needs an array of 2 numbers")]
    [InlineData("{ \"name\": \"A\", \"components\": [ {} ] }", "A", "a component needs a \"type\" string")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"raycastTarget\": false, \"type\": 3 } ] }", "A", "a component needs a \"type\" string")]
    [InlineData("{ \"shape\": 1, \"name\": \"A\" }", "A", "unknown node key \"shape\"")]
    [InlineData("{ \"name\": \"A\", \"children\": [ { \"name\": \"B\" } ], \"shape\": 1 }", "A", "unknown node key \"shape\"")]
    [InlineData("{ \"name\": \"A\", \"children\": 3 }", "A", "\"children\" must be an array")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"Image\" } ] } ]", "", "malformed JSON")]
    public void Broken_template_names_file_node_and_problem_and_leaves_nothing_in_the_scene(string json, string node, string problem)
    {
        // Compared after the failure to show that a parse that stops halfway leaves no new root
        // behind.
        int rootsBefore = SceneManager.GetActiveScene().rootCount;
        var ex = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(json, "bad.json"));
        Assert.Equal("bad.json", ex.File);
        Assert.Equal(node, ex.NodePath);
        Assert.Contains(problem, ex.Problem);
        Assert.StartsWith("bad.json: ", ex.Message);
        Assert.Equal(rootsBefore, SceneManager.GetActiveScene().rootCount);
    }

    [Fact]
    public void Nested_template_is_copied_and_overridden()
    {
        GameObject rig = TemplateLoader.Parse(Rig, "rig.json");
        // Answers for just this path and type, so the loader must ask for exactly a GameObject at
        // "Prefabs/Rig".
        TemplateLoader.AssetResolver = (path, type) => path == "Prefabs/Rig" && type == typeof(GameObject) ? rig : null;
        // Name and position on the nested node override the template's own, pfRig and (1, 2, 3).
        GameObject scene = TemplateLoader.Parse("""{ "name": "Root", "children": [ { "template": "Prefabs/Rig", "name": "Player", "transform": { "pos": [0, 5, 0] } } ] }""", "scene.json");
        Transform player = scene.transform.Find("Player")!;
        Assert.Equal(new Vector3(0, 5, 0), player.localPosition);
        Assert.NotNull(player.Find("RopeRig/Hook"));
        // The hook reference must follow into the nested copy, not stay on the shared rig.
        Assert.Same(player.Find("RopeRig/Hook"), player.GetComponent<Hook>()!.ropeHook);
    }
}
