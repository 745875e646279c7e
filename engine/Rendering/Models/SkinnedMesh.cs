namespace Vexa.Engine;

/// <summary>Bends a skinned model mesh with the nodes of a rig: its object's <see cref="MeshRenderer"/> draws the result.</summary>
/// <remarks>
/// <see cref="mesh"/> names a skinned node of a model ("Models/Player/arms#ArmR"). Each joint of the
/// skin is the node of the same name under <see cref="rootBone"/> (the object itself when unset). The
/// mesh is bound as the file lays it out: every joint at its position in the file, unrotated, in this
/// object's frame; so a rig whose joints sit where the file puts them, with their rotations cleared,
/// draws the mesh exactly as authored, and every rotation the animation gives a joint bends the mesh
/// about that joint. Skinning is for drawing: it runs on the CPU in LateUpdate, after the animators have
/// posed the rig, into a mesh of this object's own, only when a joint moved since the last frame, and not
/// at all in a run without a window (the mesh keeps the pose it was bound in; <see cref="Skin"/> bends it
/// on demand).
/// </remarks>
public sealed class SkinnedMesh : MonoBehaviour
{
    public string mesh = "";
    public Transform? rootBone;

    [NonSerialized] Mesh? source;
    [NonSerialized] ModelSkin? skin;
    [NonSerialized] Mesh? skinned;
    [NonSerialized] Transform?[] joints = [];
    [NonSerialized] Matrix4x4[] unbind = [];
    [NonSerialized] Matrix4x4[] pose = [];
    [NonSerialized] Matrix4x4[] lastPose = [];
    [NonSerialized] Vector3[] positions = [];
    [NonSerialized] Vector3[] normals = [];

    /// <summary>The bent mesh drawn this frame (null until bound).</summary>
    public Mesh? current => skinned;

    /// <summary>The names of skin joints that no node under the root bone carries (they stay at their bind pose).</summary>
    public IReadOnlyList<string> missingJoints { get; private set; } = [];

    protected override void Awake() => Bind();

    protected override void LateUpdate()
    {
        if (Engine.Current.Backend is not HeadlessBackend) Skin();
    }

    /// <summary>Finds the model, its skin and the joints; returns false (with one warning) when something is missing.</summary>
    public bool Bind()
    {
        if (skinned is not null) return true;
        int hash = mesh.IndexOf('#');
        ModelAsset? model = hash > 0 ? ModelMeshes.LoadModel(mesh[..hash]) : null;
        ModelNode? node = hash > 0 ? model?.Find(mesh[(hash + 1)..]) : null;
        if (node?.Mesh is null || node.Skin is null)
        {
            Debug.LogWarning($"SkinnedMesh on '{gameObject.name}': '{mesh}' is no skinned mesh of a model.");
            return false;
        }
        source = node.Mesh;
        skin = node.Skin;
        Transform root = rootBone != null ? rootBone : transform;
        int n = skin.JointNames.Length;
        joints = new Transform?[n];
        unbind = new Matrix4x4[n];
        pose = new Matrix4x4[n];
        lastPose = new Matrix4x4[n];
        var missing = new List<string>();
        Matrix4x4 meshToRoot = node.RootMatrix;
        Matrix4x4.Invert(meshToRoot, out Matrix4x4 rootToMesh);
        for (int j = 0; j < n; j++)
        {
            joints[j] = FindDeep(root, skin.JointNames[j]);
            if (joints[j] is null) missing.Add(skin.JointNames[j]);
            // The joint's bind frame: its position in the file (in the mesh's frame), unrotated.
            ModelNode? jn = model!.Find(skin.JointNames[j]);
            Vector3 at = jn is null ? Vector3.Zero : Vector3.Transform(jn.RootMatrix.Translation, rootToMesh);
            unbind[j] = Matrix4x4.CreateTranslation(-at);
        }
        missingJoints = missing;
        if (missing.Count > 0) Debug.LogWarning($"SkinnedMesh on '{gameObject.name}': no node for the joints {string.Join(", ", missing)} under '{root.name}'.");
        positions = (Vector3[])source.vertices.Clone();
        normals = source.normals.Length == source.vertexCount ? (Vector3[])source.normals.Clone() : [];
        skinned = new Mesh(source.name + " (skinned)") { vertices = positions, uv = source.uv, colors = source.colors, triangles = source.triangles };
        if (normals.Length > 0) skinned.normals = normals;
        skinned.smoothShading = source.smoothShading;
        MeshFilter filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.mesh = skinned;
        for (int j = 0; j < n; j++) lastPose[j] = new Matrix4x4 { M11 = float.NaN };
        Skin();
        return true;
    }

    /// <summary>Bends the mesh to the joints' current pose (nothing is done when no joint moved).</summary>
    public void Skin()
    {
        if (skinned is null || skin is null || source is null) return;
        Matrix4x4.Invert(transform.localToWorldMatrix, out Matrix4x4 worldToMe);
        bool moved = false;
        for (int j = 0; j < joints.Length; j++)
        {
            Transform? t = joints[j];
            pose[j] = t is null ? Matrix4x4.Identity : unbind[j] * t.localToWorldMatrix * worldToMe;
            if (!moved && !pose[j].Equals(lastPose[j])) moved = true;
        }
        if (!moved) return;
        Array.Copy(pose, lastPose, pose.Length);
        Vector3[] src = source.vertices;
        Vector3[] srcN = source.normals;
        Int4[] ji = skin.Joints;
        Vector4[] jw = skin.Weights;
        bool withNormals = normals.Length == src.Length;
        for (int i = 0; i < src.Length; i++)
        {
            Int4 k = ji[i];
            Vector4 w = jw[i];
            // Most vertices follow one joint alone: no blend to make.
            Matrix4x4 m = w.X >= 0.999f ? pose[k.X] : pose[k.X] * w.X + pose[k.Y] * w.Y + pose[k.Z] * w.Z + pose[k.W] * w.W;
            positions[i] = Vector3.Transform(src[i], m);
            if (withNormals) normals[i] = Vector3.Normalize(Vector3.TransformNormal(srcN[i], m));
        }
        skinned.RecalculateBounds();
        skinned.MarkModified();
    }

    static Transform? FindDeep(Transform root, string name)
    {
        if (root.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (FindDeep(root.GetChild(i), name) is Transform t) return t;
        return null;
    }
}
