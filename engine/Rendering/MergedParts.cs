using System.Globalization;
using System.Text;

namespace Vexa.Engine;

/// <summary>The still parts of an object drawn as one mesh per look, for objects made of many small parts that stand by the thousand (a raft's planks).</summary>
/// <remarks>
/// <see cref="Merge"/> takes the opaque mesh renderers under a node that are drawn now (enabled and active, without a
/// colour override or a mesh filter of their own), bakes each one's mesh into the node's space (its size and the local
/// poses between it and the node), and joins those of one look (texture, colour, layer, shading) into one mesh, drawn by
/// a renderer on a child object "merged parts"; the parts' own renderers are switched off. Nodes laid out alike share
/// the joined meshes, so many such nodes are still drawn in instanced groups, now with a few renderers a node instead of
/// one a part. The parts must then stay as they are: code that moves, hides or recolours a part calls
/// <see cref="Unmerge"/> first, which switches the parts back on and removes the merged renderers. Recolouring every
/// renderer under the node alike (a tint of the whole object) needs no unmerge: it reaches the merged renderers too.
/// </remarks>
public sealed class MergedParts : Component
{
    /// <summary>The name of the child objects that draw the joined meshes.</summary>
    public const string ObjectName = "merged parts";

    [NonSerialized] readonly List<MeshRenderer> parts = [];
    [NonSerialized] readonly List<GameObject> drawers = [];

    /// <summary>Whether the node's parts are drawn merged now.</summary>
    public bool IsMerged => drawers.Count > 0;

    /// <summary>The part renderers switched off while merged.</summary>
    public IReadOnlyList<MeshRenderer> Parts => parts;

    sealed class Look
    {
        public readonly List<Vector3> positions = [];
        public readonly List<Vector3> normals = [];
        public readonly List<Vector2> uvs = [];
        public readonly List<Color> colors = [];
        public readonly List<int> triangles = [];
        public readonly StringBuilder layout = new();
        public readonly List<MeshRenderer> members = [];
    }

    /// <summary>Draws the still opaque parts under <paramref name="node"/> merged (after undoing an earlier merge); false when no two parts share a look and nothing was merged.</summary>
    public static bool Merge(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Unmerge(node);
        RenderWorld world = Engine.Current.Rendering;
        var looks = new Dictionary<(Texture2D? texture, Color color, int layer, bool smooth), Look>();
        var inv = CultureInfo.InvariantCulture;
        foreach (MeshRenderer r in node.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.GetColorOverride() is not null || r.GetComponent<MeshFilter>() is not null || r.ResolveMesh(world) is not Mesh mesh) continue;
            (Color color, Texture2D? texture, bool transparent) = r.GetDrawState();
            if (transparent || mesh.vertexCount == 0) continue;
            var key = (texture, color, r.gameObject.layer, mesh.smoothShading);
            if (!looks.TryGetValue(key, out Look? look)) looks[key] = look = new Look();
            // The part's model matrix relative to the node, composed as the transforms compose their own.
            Matrix4x4 relative = Matrix4x4.CreateScale(r.size);
            for (Transform t = r.transform; t != node; t = t.parent!) relative *= t.LocalMatrix;
            look.layout.Append(mesh.InstanceId.ToString(inv)).Append(':').Append(mesh.version.ToString(inv));
            foreach (float f in Elements(relative)) look.layout.Append(' ').Append(BitConverter.SingleToInt32Bits(f).ToString("x", inv));
            look.layout.Append(';');
            Bake(mesh, relative, look);
            look.members.Add(r);
        }
        // Nothing joins when no two parts share a look.
        if (looks.Values.All(l => l.members.Count < 2)) return false;

        MergedParts state = node.GetComponent<MergedParts>() ?? node.gameObject.AddComponent<MergedParts>();
        foreach (((Texture2D? texture, Color color, int layer, bool smooth) key, Look look) in looks)
        {
            string layout = look.layout.ToString();
            if (!world.MergedMeshes.TryGetValue(layout, out Mesh? joined) || joined.IsDestroyed)
            {
                joined = new Mesh(ObjectName)
                {
                    vertices = [.. look.positions],
                    normals = [.. look.normals],
                    uv = [.. look.uvs],
                    colors = [.. look.colors],
                    smoothShading = key.smooth,
                };
                joined.triangles = [.. look.triangles];
                world.MergedMeshes[layout] = joined;
            }
            var drawer = new GameObject(ObjectName) { layer = key.layer };
            drawer.transform.SetParent(node, false);
            drawer.AddComponent<MeshFilter>().mesh = joined;
            MeshRenderer r = drawer.AddComponent<MeshRenderer>();
            (r.color, r.texture) = (key.color, key.texture);
            state.drawers.Add(drawer);
            foreach (MeshRenderer part in look.members)
            {
                part.enabled = false;
                state.parts.Add(part);
            }
        }
        return true;
    }

    /// <summary>Draws the parts under <paramref name="node"/> one by one again, as before <see cref="Merge"/>; nothing when they are not merged.</summary>
    public static void Unmerge(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.GetComponent<MergedParts>() is not MergedParts state || !state.IsMerged) return;
        foreach (GameObject drawer in state.drawers)
        {
            if (!drawer) continue;
            // Off at once, gone at the end of the frame: the parts and the merged mesh are never drawn together.
            drawer.SetActive(false);
            EngineObject.Destroy(drawer);
        }
        foreach (MeshRenderer part in state.parts)
            if (part) part.enabled = true;
        state.drawers.Clear();
        state.parts.Clear();
    }

    static void Bake(Mesh mesh, in Matrix4x4 relative, Look look)
    {
        int first = look.positions.Count;
        Vector3[] v = mesh.vertices, n = mesh.normals;
        Vector2[] uv = mesh.uv;
        Color[] c = mesh.colors;
        for (int i = 0; i < v.Length; i++)
        {
            look.positions.Add(Vector3.Transform(v[i], relative));
            // As the lit shader turns normals: by the model matrix, unnormalised.
            look.normals.Add(n.Length == v.Length ? Vector3.TransformNormal(n[i], relative) : Vector3.Zero);
            look.uvs.Add(uv.Length == v.Length ? uv[i] : Vector2.Zero);
            look.colors.Add(c.Length == v.Length ? c[i] : Color.white);
        }
        foreach (int t in mesh.triangles) look.triangles.Add(first + t);
    }

    static IEnumerable<float> Elements(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
