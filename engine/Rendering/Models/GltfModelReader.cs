using SharpGLTF.Schema2;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using GltfNode = SharpGLTF.Schema2.Node;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfScene = SharpGLTF.Schema2.Scene;

namespace Vexa.Engine;

/// <summary>Reads a binary glTF 2.0 file (".glb") into a <see cref="ModelAsset"/>.</summary>
/// <remarks>
/// glTF is right-handed (+X left seen from the front, +Y up, +Z forward); the engine is left-handed with
/// +X right, so X is mirrored: positions and normals negate X, rotations (x, y, z, w) become
/// (x, −y, −z, w), matrices M become S·M·S with S = diag(−1, 1, 1), and the winding of every
/// triangle is reversed so that front faces stay clockwise. Each primitive's base colour multiplies
/// its vertex colours (both linear in the file, sRGB in the engine) (white when it has none), so the flat-colour models need no textures.
/// Only triangle lists are read; points and lines are refused.
/// </remarks>
public static class GltfModelReader
{
    static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static ModelAsset Read(string name, byte[] data)
    {
        ModelRoot root;
        try
        {
            root = ModelRoot.ParseGLB(new ArraySegment<byte>(data));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Model '{name}': not a readable glTF binary ({ex.Message}).", ex);
        }
        var nodes = new List<ModelNode>();
        var index = new Dictionary<GltfNode, int>();
        GltfScene? scene = root.DefaultScene ?? root.LogicalScenes.FirstOrDefault();
        IEnumerable<GltfNode> tops = scene?.VisualChildren ?? root.LogicalNodes.Where(n => n.VisualParent is null);
        foreach (GltfNode top in tops) Add(name, top, -1, nodes, index);
        return new ModelAsset(name, nodes);
    }

    static void Add(string model, GltfNode n, int parent, List<ModelNode> nodes, Dictionary<GltfNode, int> index)
    {
        var local = n.LocalTransform;
        Matrix4x4 world = MirrorMatrix(n.WorldMatrix);
        Quaternion r = local.Rotation;
        Vector3 t = local.Translation;
        string nodeName = string.IsNullOrEmpty(n.Name) ? $"node{n.LogicalIndex}" : n.Name;
        Mesh? mesh = null;
        ModelSkin? skin = null;
        if (n.Mesh is GltfMesh gm)
        {
            var weights = n.Skin is null ? null : new List<(Vector4 j, Vector4 w)>();
            mesh = ReadMesh(model, nodeName, gm, weights);
            if (n.Skin is Skin s && weights is not null)
                skin = new ModelSkin
                {
                    JointNames = [.. Enumerable.Range(0, s.JointsCount).Select(i => s.Joints[i].Name ?? $"node{s.Joints[i].LogicalIndex}")],
                    InverseBindMatrices = [.. Enumerable.Range(0, s.JointsCount).Select(i => MirrorMatrix(s.InverseBindMatrices[i]))],
                    Joints = [.. weights.Select(v => new Int4((int)v.j.X, (int)v.j.Y, (int)v.j.Z, (int)v.j.W))],
                    Weights = [.. weights.Select(v => v.w)],
                };
        }
        int me = nodes.Count;
        index[n] = me;
        nodes.Add(new ModelNode
        {
            Name = nodeName,
            Parent = parent,
            LocalPosition = new Vector3(-t.X, t.Y, t.Z),
            LocalRotation = new Quaternion(r.X, -r.Y, -r.Z, r.W),
            LocalScale = local.Scale,
            RootMatrix = world,
            Mesh = mesh,
            Skin = skin,
        });
        foreach (GltfNode child in n.VisualChildren) Add(model, child, me, nodes, index);
    }

    static Matrix4x4 MirrorMatrix(Matrix4x4 m) => mirror * m * mirror;

    static Mesh ReadMesh(string model, string node, GltfMesh gm, List<(Vector4, Vector4)>? skinWeights)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        bool allNormals = true;
        foreach (MeshPrimitive p in gm.Primitives)
        {
            if (p.DrawPrimitiveType != PrimitiveType.TRIANGLES)
                throw new InvalidDataException($"Model '{model}', node '{node}': only triangle lists are drawn, not {p.DrawPrimitiveType}.");
            Accessor pos = p.GetVertexAccessor("POSITION") ?? throw new InvalidDataException($"Model '{model}', node '{node}': a primitive has no positions.");
            int start = positions.Count;
            var pv = pos.AsVector3Array();
            int count = pv.Count;
            foreach (Vector3 v in pv) positions.Add(new Vector3(-v.X, v.Y, v.Z));
            if (p.GetVertexAccessor("NORMAL") is Accessor na) foreach (Vector3 v in na.AsVector3Array()) normals.Add(new Vector3(-v.X, v.Y, v.Z));
            else allNormals = false;
            if (p.GetVertexAccessor("TEXCOORD_0") is Accessor ta) foreach (Vector2 v in ta.AsVector2Array()) uvs.Add(new Vector2(v.X, 1f - v.Y));
            else uvs.AddRange(new Vector2[count]);
            Vector4 baseColor = ToSrgb(BaseColor(p.Material));
            if (p.GetVertexAccessor("COLOR_0") is Accessor ca)
                foreach (Vector4 c0 in ca.AsColorArray().Select(ToSrgb)) colors.Add(new Color(c0.X * baseColor.X, c0.Y * baseColor.Y, c0.Z * baseColor.Z, c0.W * baseColor.W));
            else colors.AddRange(Enumerable.Repeat(new Color(baseColor.X, baseColor.Y, baseColor.Z, baseColor.W), count));
            if (skinWeights is not null)
            {
                Accessor? ja = p.GetVertexAccessor("JOINTS_0");
                Accessor? wa = p.GetVertexAccessor("WEIGHTS_0");
                if (ja is null || wa is null) throw new InvalidDataException($"Model '{model}', node '{node}': a skinned primitive has no joints or weights.");
                var jv = ja.AsVector4Array();
                var wv = wa.AsVector4Array();
                for (int i = 0; i < count; i++) skinWeights.Add((jv[i], wv[i]));
            }
            foreach (var (a, b, c) in p.GetTriangleIndices())
            {
                // Reversed: the mirror turns glTF's counter-clockwise front faces into clockwise ones only with the order swapped.
                indices.Add(start + a);
                indices.Add(start + c);
                indices.Add(start + b);
            }
        }
        var mesh = new Mesh(node) { vertices = [.. positions], uv = [.. uvs], colors = [.. colors], triangles = [.. indices] };
        if (allNormals && normals.Count == positions.Count) mesh.normals = [.. normals];
        mesh.smoothShading = allNormals;
        return mesh;
    }

    /// <summary>glTF colours are linear; the engine's colours (as templates write them) are sRGB.</summary>
    static Vector4 ToSrgb(Vector4 c) => new(Encode(c.X), Encode(c.Y), Encode(c.Z), c.W);

    static float Encode(float v) => v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;

    static Vector4 BaseColor(GltfMaterial? m)
    {
        if (m is null) return Vector4.One;
        MaterialChannel? ch = m.FindChannel("BaseColor");
        if (ch is null) return Vector4.One;
        return ch.Value.Color;
    }
}
