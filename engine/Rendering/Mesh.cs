namespace Vexa.Engine;

/// <summary>Geometry as plain arrays: positions, normals, uvs, colours and triangle indices.</summary>
/// <remarks>
/// Front faces wind clockwise seen from the front, as everywhere in the left-handed world, so the
/// face normal of (a, b, c) is cross(b - a, c - a). Every change bumps <see cref="version"/> so a
/// backend knows to upload the mesh again; code that edits an array in place calls <see cref="MarkModified"/>.
/// </remarks>
public sealed class Mesh : EngineObject
{
    Vector3[] positions = [];
    Vector3[] vertexNormals = [];
    Vector2[] texCoords = [];
    Color[] vertexColors = [];
    int[] indices = [];

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    /// <summary>Grows on every change; a backend compares it with the version it uploaded.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; private set; }

    /// <summary>Lit with its vertex normals (rounded shapes from model files) instead of one flat normal per face.</summary>
    public bool smoothShading { get; set; }

    public int vertexCount => positions.Length;

    public Vector3[] vertices { get => positions; set { positions = value ?? []; RecalculateBounds(); MarkModified(); } }
    public Vector3[] normals { get => vertexNormals; set { vertexNormals = value ?? []; MarkModified(); } }
    public Vector2[] uv { get => texCoords; set { texCoords = value ?? []; MarkModified(); } }
    public Color[] colors { get => vertexColors; set { vertexColors = value ?? []; MarkModified(); } }

    /// <summary>Indices into <see cref="vertices"/>, three per triangle.</summary>
    public int[] triangles
    {
        get => indices;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(value));
            foreach (int i in value)
                if ((uint)i >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(value), $"Index {i} is outside the {positions.Length} vertices.");
            indices = value;
            MarkModified();
        }
    }

    public void SetVertices(IReadOnlyList<Vector3> list) => vertices = [.. list];
    public void SetNormals(IReadOnlyList<Vector3> list) => normals = [.. list];
    public void SetUVs(int channel, IReadOnlyList<Vector2> list)
    {
        if (channel != 0) throw new ArgumentOutOfRangeException(nameof(channel), "Only uv channel 0 is kept.");
        uv = [.. list];
    }
    public void SetColors(IReadOnlyList<Color> list) => colors = [.. list];
    public void SetTriangles(IReadOnlyList<int> list, int submesh)
    {
        if (submesh != 0) throw new ArgumentOutOfRangeException(nameof(submesh), "A mesh has one submesh.");
        triangles = [.. list];
    }

    public void Clear()
    {
        positions = [];
        vertexNormals = [];
        texCoords = [];
        vertexColors = [];
        indices = [];
        bounds = default;
        MarkModified();
    }

    /// <summary>Tells backends that arrays were edited in place.</summary>
    public void MarkModified() => version++;

    /// <summary>Sets each vertex normal to the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        normals = n;
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0) { bounds = default; return; }
        Vector3 lo = positions[0], hi = positions[0];
        foreach (Vector3 p in positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        bounds = new Bounds((lo + hi) * 0.5f, hi - lo);
    }
}
