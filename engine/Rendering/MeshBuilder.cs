namespace Vexa.Engine;

/// <summary>Builds flat-shaded meshes face by face: every triangle gets its own vertices and face normal.</summary>
/// <remarks>
/// Corners are given clockwise as seen from the side the face shows (the engine's front-face rule).
/// The <c>Facing</c> variants take a direction the face should show towards and fix the order
/// themselves, which is what generated convex shapes want.
/// </remarks>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> indices = [];

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color color { get; set; } = Color.white;

    public int vertexCount => positions.Count;

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).normalized;
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        uvs.Add(uvA); uvs.Add(uvB); uvs.Add(uvC);
        colors.Add(color); colors.Add(color); colors.Add(color);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        return this;
    }

    /// <summary>Adds a triangle that shows towards <paramref name="outward"/>, whatever order the corners come in.</summary>
    public MeshBuilder AddTriangleFacing(Vector3 outward, Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) return AddTriangle(a, c, b, uvA, uvC, uvB);
        return AddTriangle(a, b, c, uvA, uvB, uvC);
    }

    /// <summary>Adds a quad of corners a, b, c, d in clockwise order seen from the front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c, new(0, 0), new(0, 1), new(1, 1));
        AddTriangle(a, c, d, new(0, 0), new(1, 1), new(1, 0));
        return this;
    }

    public MeshBuilder AddQuadFacing(Vector3 outward, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) return AddQuad(a, d, c, b);
        return AddQuad(a, b, c, d);
    }

    /// <summary>Adds an axis-aligned box (six outward faces), e.g. one board of a plank.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        Quaternion r = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        foreach (Vector3 n in boxNormals)
        {
            Vector3 up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 right = Vector3.Cross(up, -n);
            Vector3 c = n * h, u = up * h, rr = right * h;
            Vector3 P(Vector3 p) => center + Vector3.Transform(p, r);
            AddQuad(P(c - rr - u), P(c - rr + u), P(c + rr + u), P(c + rr - u));
        }
        return this;
    }

    static readonly Vector3[] boxNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = [.. positions],
            normals = [.. normals],
            uv = [.. uvs],
            colors = [.. colors],
        };
        mesh.triangles = [.. indices];
        return mesh;
    }
}
