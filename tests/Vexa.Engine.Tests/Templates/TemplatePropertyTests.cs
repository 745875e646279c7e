/*
 * Checks that templates can set properties as well as fields, and that a refused value surfaces as
 * a TemplateException naming the node, the component and the member. Gauge and its base class hold
 * one property for each kind of conversion, and the tests parse a small template that sets them.
 * The static AssetResolver stands in for the asset store, so each test sets its own and Dispose
 * clears it.
 */
using Vexa.Engine;

namespace Vexa.Engine.Tests.Templates;

/// <summary>Properties set from templates: each kind of setter (a common value, a reference, an enum, the reflection way) gives what reflection gives, and refuses what it refuses.</summary>
public sealed class TemplatePropertyTests : HeadlessEngineTest
{
    public override void Dispose()
    {
        TemplateLoader.AssetResolver = null;
        base.Dispose();
    }

    public enum Mood { Calm, Angry }

    /// <summary>
    /// Stored as a byte and with a value above 127, so a setter that assumes int storage or a
    /// signed byte would show up here.
    /// </summary>
    public enum Tiny : byte { Small, Big = 200 }

    /// <summary>
    /// Holds properties that Gauge only inherits, so lookup has to reach the base class.
    /// </summary>
    public abstract class Base : MonoBehaviour
    {
        public float Speed { get; set; }
        public Transform? Anchor { get; set; }
    }

    public sealed class Gauge : Base
    {
        public Mood Mood { get; set; }
        public Tiny Size { get; set; }
        public Sprite? Icon { get; set; }
        public Vector3 Offset { get; set; }
        public string? Label { get; set; }
        public List<int>? Ids { get; set; }
        public Quaternion Turn { get; set; }

        public int Limit
        {
            get;
            // Throws to show that a setter's own exception is reported as a template problem, with
            // its message kept.
            set => field = value >= 0 ? value : throw new InvalidOperationException("a limit is never negative");
        }
    }

    [Fact]
    public void Every_kind_of_property_is_set_on_the_component_and_its_base()
    {
        // 4 x 4 texels of four bytes make 64.
        var texture = new Texture2D("icons", 4, 4, new byte[64]);
        Sprite icon = Sprite.FromTexture(texture);
        TemplateLoader.AssetResolver = (path, type) => path == "ui/icon" && type == typeof(Sprite) ? icon : null;
        GameObject go = TemplateLoader.Parse("""
            { "name": "A", "children": [ { "name": "B" } ],
              "components": [ { "type": "TemplatePropertyTests+Gauge", "Speed": 2.5, "Anchor": { "ref": "B" }, "Mood": "Angry", "Size": "Big",
                                "Icon": "ui/icon", "Offset": [1, 2, 3], "Label": "hi", "Ids": [4, 5], "Turn": [0, 90, 0], "Limit": 7 } ] }
            """, "gauge.json");
        Gauge g = go.GetComponent<Gauge>()!;
        Assert.Equal(2.5f, g.Speed);
        Assert.Same(go.transform.Find("B"), g.Anchor);
        Assert.Equal(Mood.Angry, g.Mood);
        Assert.Equal(Tiny.Big, g.Size);
        Assert.Same(icon, g.Icon);
        Assert.Equal(new Vector3(1, 2, 3), g.Offset);
        Assert.Equal("hi", g.Label);
        Assert.Equal([4, 5], g.Ids!);
        // Three numbers for a quaternion are read as Euler angles in degrees.
        Assert.Equal(Quaternion.Euler(0, 90, 0), g.Turn);
        Assert.Equal(7, g.Limit);
    }

    // A resolver that gives an asset of another type, a setter that throws, a value of the wrong kind: each named as the template's fault.
    [Theory]
    [InlineData("\"Icon\": \"ui/texture\"", "field \"Icon\" cannot take this value")]
    [InlineData("\"Limit\": -1", "field \"Limit\" cannot take this value: a limit is never negative")]
    [InlineData("\"Mood\": \"Sad\"", "field \"Mood\" expects Mood")]
    [InlineData("\"Offset\": [1, 2]", "field \"Offset\" needs an array of 3 numbers")]
    public void A_value_the_property_cannot_take_is_the_templates_fault(string member, string problem)
    {
        var texture = new Texture2D("icons", 4, 4, new byte[64]);
        // Ignores the type asked for, so Icon is offered a Texture2D where it needs a Sprite.
        TemplateLoader.AssetResolver = (path, _) => path == "ui/texture" ? texture : null;
        // With two dollar signs only {{member}} is filled in; the single braces stay as JSON.
        var ex = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(
            $$"""{ "name": "A", "components": [ { "type": "TemplatePropertyTests+Gauge", {{member}} } ] }""", "gauge.json"));
        Assert.Equal("A [Gauge]", ex.NodePath);
        Assert.Contains(problem, ex.Problem);
    }
}
