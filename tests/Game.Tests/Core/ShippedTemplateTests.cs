/*
 * Compares two template readers by dumping the trees they build to text and asserting that the
 * texts are equal. The tests feed the same bytes to DocumentTemplateReader, which gives the
 * expected dump, and to TemplateLoader, once for the content files found on disk and once for
 * small inline documents. TemplateDump does the walking: Node prints an object and recurses into
 * its children, Fields reflects over a component, and Value prints one field, calling Fields again
 * for nested plain objects. A difference the dump does not print goes unnoticed, so what Fields
 * skips limits what these tests prove.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using Driftwood.Game.Tests.Player;

namespace Driftwood.Game.Tests.Core;

/// <summary>Every shipped template reads to the same tree from its UTF-8 bytes (as the bundles decode it) and from its text as through the earlier reader over a JSON document.</summary>
public sealed class ShippedTemplateTests
{
    /// <summary>
    /// Matched against the end of the path, ignoring case: "x.anim.json" also fits the *.json
    /// search and is dropped by its longer suffix.
    /// </summary>
    static readonly string[] notTemplates = [".anim.json", ".controller.json", ".atlas.json", ".scene.json"];

    /// <summary>
    /// Gives one test case per template. Paths are relative to content/art and use forward slashes,
    /// so case names agree across platforms; the test joins them to the root again.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        string art = Path.Combine(RepositoryRoot(), "content", "art");
        var data = new TheoryData<string>();
        // The ordinal sort gives a fixed case order, as directory enumeration promises none.
        // Anything below a folder named Scenes is left out too.
        foreach (string f in Directory.EnumerateFiles(art, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (!notTemplates.Any(s => f.EndsWith(s, StringComparison.OrdinalIgnoreCase)) && !f.Contains($"{Path.DirectorySeparatorChar}Scenes{Path.DirectorySeparatorChar}"))
                data.Add(Path.GetRelativePath(art, f).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_reads_the_same_from_bytes_and_text_as_through_the_document_reader(string file)
    {
        // Keeps an engine current while the trees are built and dumped, until the method ends.
        using var scope = new PlayerScope();
        byte[] bytes = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "content", "art", file));
        string expected = TemplateDump.Of(DocumentTemplateReader.Parse(bytes, Path.GetFileName(file)));
        // The dump writes '[' ahead of each component's type name. Without this check, two readers
        // that both dropped the components would still agree.
        Assert.Contains("[", expected);
        Assert.Equal(expected, TemplateDump.Of(TemplateLoader.Parse(bytes, Path.GetFileName(file))));
        Assert.Equal(expected, TemplateDump.Of(TemplateLoader.Parse(Encoding.UTF8.GetString(bytes), Path.GetFileName(file))));
    }

    // Keys as the single pass cannot take them as they come (each node is read again the long way), and numbers read quickly or not.
    [Theory]
    [InlineData("""{ "name": "A", "rect": { "pos": [-0, -12], "size": [0.5, 1234567], "pivot": [12345678, 1e2] }, "transform": { "scale": [-3, 2.5, 0] } }""")]
    [InlineData("""{ "children": [ { "name": "B", "rect": { "size": [4, 5] } } ], "name": "A", "rect": { "size": [1, 2] } }""")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Image", "color": "#FF000080" } ], "active": false, "rect": { "pivot": [0, 1] } }""")]
    [InlineData("""{ "name": "A", "transform": { "pos": [1, 2, 3] }, "layer": 2, "transform": { "scale": [2, 2, 2] }, "name": "B" }""")]
    [InlineData("""{ "name": "A", "rect": {}, "children": [ { "name": "B", "components": [ { "type": "Text", "text": "x", "alignment": "MiddleCenter" } ] } ], "comment": "late" }""")]
    [InlineData("""{ "name": "A", "rect": {}, "children": [ { "name": "B", "components": [ { "type": "ScrollRect", "content": { "ref": "B" } } ] } ], "active": false }""")]
    [InlineData("""{ "name": "A", "rect": {}, "components": [ { "enabled": false, "type": "Image", "raycastTarget": false } ] }""")]
    public void Odd_template_reads_as_through_the_document_reader(string json)
    {
        using var scope = new PlayerScope();
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        // Only the byte overload is compared here; the text overload is covered by the shipped
        // templates.
        Assert.Equal(TemplateDump.Of(DocumentTemplateReader.Parse(bytes, "odd.json")), TemplateDump.Of(TemplateLoader.Parse(bytes, "odd.json")));
    }

    /// <summary>
    /// Climbs from the test output folder to the nearest folder holding Driftwood.slnx, and throws
    /// when it passes the drive root without finding one.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Driftwood.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("The repository root (Driftwood.slnx) is not above the test output.");
    }
}

/// <summary>A template tree as text: nodes, transforms and every component's fields, references by node path.</summary>
internal static class TemplateDump
{
    /// <summary>
    /// The root is passed down unchanged through the recursion because references are printed as
    /// paths relative to it.
    /// </summary>
    public static string Of(GameObject root)
    {
        var sb = new StringBuilder();
        Node(root, "", sb, root);
        return sb.ToString();
    }

    /// <summary>
    /// Writes one line for the object, one for each component that is not a transform, then the
    /// children in sibling order, indented four more spaces. A change in child order therefore
    /// changes the dump.
    /// </summary>
    static void Node(GameObject go, string indent, StringBuilder sb, GameObject root)
    {
        Transform t = go.transform;
        sb.Append(indent).Append(go.name).Append(" layer=").Append(go.layer).Append(" tag=").Append(go.tag).Append(" active=").Append(go.activeSelf)
            .Append(" pos=").Append(t.localPosition).Append(" rot=").Append(t.localRotation).Append(" scale=").Append(t.localScale);
        if (t is RectTransform r)
            sb.Append(" rect=").Append(r.anchorMin).Append(r.anchorMax).Append(r.pivot).Append(r.anchoredPosition).Append(r.sizeDelta);
        sb.AppendLine();
        foreach (Component c in go.GetComponents<Component>())
        {
            // Transforms, RectTransform included, are already on the object's own line.
            if (c is Transform) continue;
            sb.Append(indent).Append("  [").Append(c.GetType().Name).Append(']');
            Fields(c, sb, root, 0);
            sb.AppendLine();
        }
        foreach (Transform child in t) Node(child.gameObject, indent + "    ", sb, root);
    }

    static void Fields(object o, StringBuilder sb, GameObject root, int depth)
    {
        // Climbs from the runtime type to its bases, because reflection does not return a base
        // class's private fields from the derived type. DeclaredOnly stops inherited fields from
        // being printed twice, and fields of EngineObject itself are not printed.
        for (Type? cur = o.GetType(); cur is not null && cur != typeof(object) && cur != typeof(EngineObject); cur = cur.BaseType)
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // && binds before ||, so this skips delegates, and auto-property backing fields
                // whose type is a class other than string. Backing fields holding strings or value
                // types are still printed.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.Name.Contains("k__BackingField", StringComparison.Ordinal) && f.FieldType.IsClass && !f.FieldType.IsPrimitive && f.FieldType != typeof(string)) continue;
                sb.Append(' ').Append(f.Name).Append('=');
                Value(f.GetValue(o), sb, root, depth);
            }
    }

    /// <summary>
    /// The order of cases matters. Engine objects are printed as a path or name instead of being
    /// walked into, and string must come before IEnumerable because a string is itself enumerable.
    /// </summary>
    static void Value(object? v, StringBuilder sb, GameObject root, int depth)
    {
        switch (v)
        {
            case null: sb.Append("null"); break;
            case Component c: sb.Append("ref:").Append(PathOf(c.gameObject, root)).Append(':').Append(c.GetType().Name); break;
            case GameObject g: sb.Append("ref:").Append(PathOf(g, root)); break;
            case EngineObject e: sb.Append("asset:").Append(e.name); break;
            case string s: sb.Append('"').Append(s).Append('"'); break;
            // Depth bounds the nesting. A component's list is at depth 0 and its items at 1; an
            // item's own fields are at 2, and items of a list among them at 3, where they are
            // printed with ToString.
            case IEnumerable list when depth < 3:
                sb.Append('(');
                foreach (object? item in list) { Value(item, sb, root, depth + 1); sb.Append(','); }
                sb.Append(')');
                break;
            // Primitives, enums and System or System.Numerics types print through ToString, as
            // does anything at depth 3 or more, which also ends cycles between plain objects.
            case var x when x.GetType().IsPrimitive || x.GetType().IsEnum || x.GetType().Namespace is "System" or "System.Numerics" || depth >= 3: sb.Append(x); break;
            default: sb.Append('{'); Fields(v, sb, root, depth + 1); sb.Append('}'); break;
        }
    }

    /// <summary>
    /// Joins the names below root down to the object, so Icon under Body gives "Body/Icon" and root
    /// itself gives an empty path. Siblings with equal names give equal paths.
    /// </summary>
    static string PathOf(GameObject g, GameObject root)
    {
        var parts = new List<string>();
        for (Transform? t = g.transform; t is not null && t.gameObject != root; t = t.parent) parts.Insert(0, t.gameObject.name);
        return parts.Count == 0 && g != root ? "outside:" + g.name : string.Join('/', parts);
    }
}
