namespace Vexa.Engine;

/// <summary>The built-in low-poly shapes a template names by "mesh": box, sphere, cylinder, capsule, plane, cone, quad.</summary>
/// <remarks>
/// Every shape fits the unit box centred on the origin, so a renderer's <c>size</c> is the size of
/// what is drawn. The plane lies in XZ facing up; the quad stands in XY facing -Z (towards a camera
/// looking along +Z). Faces are flat: each triangle has its own vertices.
/// </remarks>
public static class PrimitiveMeshes
{
    public static readonly IReadOnlyList<string> Names = ["box", "sphere", "cylinder", "capsule", "plane", "cone", "quad"];

    /// <summary>Sides of round shapes: enough to read as round, few enough to look cut.</summary>
    const int Segments = 12;

    public static bool IsPrimitive(string? name) => name is not null && Names.Contains(name.ToLowerInvariant());

    /// <summary>Builds a fresh mesh for a primitive name (case-insensitive); null for any other name.</summary>
    public static Mesh? Create(string? name) => name?.ToLowerInvariant() switch
    {
        "box" or "cube" => Box(),
        "sphere" => Sphere(),
        "cylinder" => Cylinder(),
        "capsule" => Capsule(),
        "plane" => Plane(),
        "cone" => Cone(),
        "quad" => Quad(),
        _ => null,
    };

    public static Mesh Box() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("box");

    public static Mesh Plane() =>
        new MeshBuilder().AddQuadFacing(Vector3.UnitY, new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)).ToMesh("plane");

    public static Mesh Quad() =>
        new MeshBuilder().AddQuadFacing(-Vector3.UnitZ, new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)).ToMesh("quad");

    public static Mesh Sphere() => Revolve("sphere", 8, lat =>
    {
        float a = (lat - 0.5f) * MathF.PI;
        return (MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f);
    });

        /// <summary>Two half-domes joined by a straight middle, like a capsule twice as tall as it is wide once sized.</summary>
    public static Mesh Capsule() => Revolve("capsule", 8, t =>
    {
        float a = (t * 2f - 1f) * MathF.PI / 2f;
        float y = MathF.Sin(a) * 0.25f + (t <= 0.5f ? -0.25f : 0.25f);
        return (MathF.Cos(a) * 0.5f, y);
    }, duplicateMiddle: true);

    public static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < Segments; i++)
        {
            (Vector3 p0, Vector3 p1) = Rim(i, 0.5f);
            Vector3 top = new(0, 0.5f, 0), bottom = new(0, -0.5f, 0);
            b.AddTriangleFacing(Vector3.UnitY, top, p0 + top, p1 + top);
            b.AddTriangleFacing(-Vector3.UnitY, bottom, p0 + bottom, p1 + bottom);
            b.AddQuadFacing(p0 + p1, p0 + bottom, p0 + top, p1 + top, p1 + bottom);
        }
        return b.ToMesh("cylinder");
    }

    public static Mesh Cone()
    {
        var b = new MeshBuilder();
        Vector3 apex = new(0, 0.5f, 0), bottom = new(0, -0.5f, 0);
        for (int i = 0; i < Segments; i++)
        {
            (Vector3 p0, Vector3 p1) = Rim(i, 0.5f);
            b.AddTriangleFacing(-Vector3.UnitY, bottom, p0 + bottom, p1 + bottom);
            Vector3 a = p0 + bottom, c = p1 + bottom;
            b.AddTriangleFacing((a + c) * 0.5f + apex * 0.5f, apex, a, c);
        }
        return b.ToMesh("cone");
    }

    static (Vector3, Vector3) Rim(int i, float radius)
    {
        float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
        return (new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius));
    }

    /// <summary>Turns a profile (radius, height) sampled over [0, 1] from bottom to top round the Y axis.</summary>
    static Mesh Revolve(string name, int rings, Func<float, (float radius, float y)> profile, bool duplicateMiddle = false)
    {
        var rows = new List<(float r, float y)>();
        for (int k = 0; k <= rings; k++)
        {
            float t = k / (float)rings;
            rows.Add(profile(t));
            if (duplicateMiddle && k == rings / 2) rows.Add(profile(t + 1e-4f));
        }
        var b = new MeshBuilder();
        for (int k = 0; k + 1 < rows.Count; k++)
        {
            (float r0, float y0) = rows[k];
            (float r1, float y1) = rows[k + 1];
            for (int i = 0; i < Segments; i++)
            {
                float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
                Vector3 P(float r, float y, float a) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                Vector3 q0 = P(r0, y0, a0), q1 = P(r0, y0, a1), q2 = P(r1, y1, a1), q3 = P(r1, y1, a0);
                Vector3 outward = (q0 + q1 + q2 + q3) * 0.25f;
                var uv0 = new Vector2(i / (float)Segments, k / (float)(rows.Count - 1));
                var uv1 = new Vector2((i + 1) / (float)Segments, (k + 1) / (float)(rows.Count - 1));
                if (r0 > 1e-5f) b.AddTriangleFacing(outward, q0, q1, q2, uv0, new(uv1.X, uv0.Y), uv1);
                if (r1 > 1e-5f) b.AddTriangleFacing(outward, q0, q2, q3, uv0, uv1, new(uv0.X, uv1.Y));
            }
        }
        return b.ToMesh(name);
    }
}
