namespace Vexa.Engine;

/// <summary>A model file: its nodes in file order, each with its transform and, where it has one, its mesh and skin.</summary>
/// <remarks>
/// Everything is already in the engine's left-handed frame (<see cref="GltfModelReader"/> converts).
/// Renderers name a model's meshes by the model's asset path: "Models/Hand/hammer" draws every
/// unskinned mesh of the file in the file's root frame, merged into one; "Models/Npc/shark#tail"
/// draws the mesh of the node "tail" in that node's own frame, so that a template node placed
/// where the file places it (and animated about it) draws it in place.
/// </remarks>
public sealed class ModelAsset : EngineObject
{
    readonly Dictionary<string, ModelNode> byName = new(StringComparer.Ordinal);
    Mesh? combined;

    public ModelAsset(string name, IReadOnlyList<ModelNode> nodes)
    {
        this.name = name;
        Nodes = nodes;
        foreach (ModelNode n in nodes) byName.TryAdd(n.Name, n);
    }

    public IReadOnlyList<ModelNode> Nodes { get; }

    public ModelNode? Find(string nodeName) => byName.GetValueOrDefault(nodeName);

    /// <summary>The named node's mesh, or every unskinned mesh merged when <paramref name="nodeName"/> is empty; null when there is none.</summary>
    public Mesh? GetMesh(string? nodeName)
    {
        if (!string.IsNullOrEmpty(nodeName)) return Find(nodeName)?.Mesh;
        return combined ??= Combine();
    }

    Mesh? Combine()
    {
        var parts = Nodes.Where(n => n.Mesh is not null && n.Skin is null).ToList();
        if (parts.Count == 0) return null;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (ModelNode n in parts)
        {
            Mesh m = n.Mesh!;
            int start = positions.Count;
            Matrix4x4 world = n.RootMatrix;
            foreach (Vector3 p in m.vertices) positions.Add(Vector3.Transform(p, world));
            foreach (Vector3 v in m.normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(v, world)));
            uvs.AddRange(m.uv.Length == m.vertexCount ? m.uv : new Vector2[m.vertexCount]);
            colors.AddRange(m.colors.Length == m.vertexCount ? m.colors : Enumerable.Repeat(Color.white, m.vertexCount));
            foreach (int i in m.triangles) indices.Add(start + i);
        }
        var mesh = new Mesh(name) { vertices = [.. positions], uv = [.. uvs], colors = [.. colors], triangles = [.. indices] };
        if (normals.Count == positions.Count) mesh.normals = [.. normals];
        mesh.smoothShading = parts.All(n => n.Mesh!.smoothShading);
        return mesh;
    }
}

/// <summary>One node of a model: name, parent, local transform, the transform from its frame to the file's root, and its mesh.</summary>
public sealed class ModelNode
{
    public required string Name { get; init; }

    /// <summary>Index of the parent in <see cref="ModelAsset.Nodes"/>; -1 at the root.</summary>
    public int Parent { get; init; } = -1;

    public Vector3 LocalPosition { get; init; }
    public Quaternion LocalRotation { get; init; } = Quaternion.Identity;
    public Vector3 LocalScale { get; init; } = Vector3.One;

    /// <summary>This node's frame to the file's root frame (row vectors: p * RootMatrix).</summary>
    public Matrix4x4 RootMatrix { get; init; } = Matrix4x4.Identity;

    public Mesh? Mesh { get; init; }

    public ModelSkin? Skin { get; init; }
}

/// <summary>How a skinned mesh follows its joints: the joints by name, their inverse bind matrices and four weights per vertex.</summary>
/// <remarks>Inverse bind matrices take a point from the mesh's frame into the joint's frame at bind time.</remarks>
public sealed class ModelSkin
{
    public required string[] JointNames { get; init; }
    public required Matrix4x4[] InverseBindMatrices { get; init; }
    public required Int4[] Joints { get; init; }
    public required Vector4[] Weights { get; init; }
}

/// <summary>Four joint indices of one vertex.</summary>
public readonly record struct Int4(int X, int Y, int Z, int W)
{
    public int this[int i] => i switch { 0 => X, 1 => Y, 2 => Z, _ => W };
}
