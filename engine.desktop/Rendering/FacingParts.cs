namespace Vexa.Engine.Desktop;

/// <summary>A mesh's triangles in up to six groups by the way they face, and the parts of it that leave out groups a camera sees only from behind.</summary>
/// <remarks>
/// The triangles are sorted into planes (one outward direction and the nearest offset along it), and the planes into six
/// groups by the axis their direction leans to most (+X, -X, +Y, ...). From a camera position in the mesh's own space, a
/// group is behind when the camera lies behind every plane of it by a safe margin: then every triangle of the group is
/// back-facing, and the driver would cull it after shading its corners. Drawing the part without those groups gives the
/// same pixels for half the corners (a box seen from outside shows at most three of its six faces). A camera near a
/// plane keeps its group; a mirroring model matrix keeps every group (its winding turns over); meshes with more than
/// <see cref="MaxPlanes"/> planes (rounded models, the sea) are not split.
/// </remarks>
internal sealed class FacingParts
{
    /// <summary>Planes a mesh may have to be split; beyond this a per-instance test costs more than it saves.</summary>
    public const int MaxPlanes = 24;

    /// <summary>All six groups: the whole mesh.</summary>
    public const int All = 0b11_1111;

    readonly Vector3[] normals;
    readonly float[] offsets;
    readonly byte[] planeGroup;
    readonly byte[] triangleGroup;
    readonly float radius;
    readonly Mesh?[] parts = new Mesh?[All + 1];

    FacingParts(Mesh mesh, Vector3[] normals, float[] offsets, byte[] planeGroup, byte[] triangleGroup, float radius)
    {
        Source = mesh;
        this.normals = normals;
        this.offsets = offsets;
        this.planeGroup = planeGroup;
        this.triangleGroup = triangleGroup;
        this.radius = radius;
        int present = 0;
        foreach (byte g in planeGroup) present |= 1 << g;
        Present = present;
    }

    public Mesh Source { get; }

    /// <summary>The groups the mesh has triangles in.</summary>
    public int Present { get; }

    /// <summary>The facing groups of <paramref name="mesh"/>; null when it is not worth splitting (too many planes, or nothing to leave out).</summary>
    public static FacingParts? Of(Mesh mesh)
    {
        Vector3[] v = mesh.vertices;
        int[] tris = mesh.triangles;
        if (tris.Length == 0 || tris.Length > 3 * 4096) return null;
        var normals = new List<Vector3>();
        var offsets = new List<float>();
        var triangleGroup = new byte[tris.Length / 3];
        float radius = 0f;
        foreach (Vector3 p in v) radius = MathF.Max(radius, p.Length());
        for (int t = 0; t < triangleGroup.Length; t++)
        {
            Vector3 a = v[tris[t * 3]], b = v[tris[t * 3 + 1]], c = v[tris[t * 3 + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            // A mesh with a triangle too thin to have a trustworthy facing is drawn whole.
            if (!(len > 1e-12f * MathF.Max(1f, radius * radius))) return null;
            n /= len;
            int k = 0;
            while (k < normals.Count && Vector3.DistanceSquared(normals[k], n) >= 1e-10f) k++;
            if (k == normals.Count)
            {
                if (normals.Count == MaxPlanes) return null;
                normals.Add(n);
                offsets.Add(float.MaxValue);
            }
            // The plane's offset is the lowest of its corners along its direction: a camera behind it is behind them all.
            Vector3 m = normals[k];
            offsets[k] = MathF.Min(offsets[k], MathF.Min(Vector3.Dot(a, m), MathF.Min(Vector3.Dot(b, m), Vector3.Dot(c, m))));
            triangleGroup[t] = (byte)k;
        }
        var planeGroup = new byte[normals.Count];
        for (int k = 0; k < normals.Count; k++) planeGroup[k] = GroupOf(normals[k]);
        for (int t = 0; t < triangleGroup.Length; t++) triangleGroup[t] = planeGroup[triangleGroup[t]];
        var parts = new FacingParts(mesh, [.. normals], [.. offsets], planeGroup, triangleGroup, radius);
        // A mesh in one group (a quad, a plane) has nothing to gain.
        return System.Numerics.BitOperations.PopCount((uint)parts.Present) > 1 ? parts : null;
    }

    static byte GroupOf(Vector3 n)
    {
        float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
        if (ax >= ay && ax >= az) return (byte)(n.X >= 0f ? 0 : 1);
        if (ay >= az) return (byte)(n.Y >= 0f ? 2 : 3);
        return (byte)(n.Z >= 0f ? 4 : 5);
    }

    /// <summary>The groups that may face a camera at <paramref name="camera"/> (world space) for the instance drawn with <paramref name="model"/>.</summary>
    /// <remarks>Groups are left out only when the camera is behind all their planes by a margin well above the rounding of the inverse matrix and of the planes.</remarks>
    public int FrontGroups(in Matrix4x4 model, Vector3 camera)
    {
        // Row-vector convention: the upper 3x3 turns and scales; a negative determinant mirrors, which turns the winding over.
        float det = model.M11 * (model.M22 * model.M33 - model.M23 * model.M32)
            - model.M12 * (model.M21 * model.M33 - model.M23 * model.M31)
            + model.M13 * (model.M21 * model.M32 - model.M22 * model.M31);
        if (!(det > 0f) || !Matrix4x4.Invert(model, out Matrix4x4 inverse)) return Present;
        Vector3 c = Vector3.Transform(camera, inverse);
        if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(c.Z)) return Present;
        float margin = 1e-4f * (c.Length() + radius + 1f);
        // A group stays when any of its planes may face the camera.
        int front = 0;
        for (int k = 0; k < normals.Length; k++)
            if (Vector3.Dot(c, normals[k]) - offsets[k] >= -margin) front |= 1 << planeGroup[k];
        return front & Present;
    }

    /// <summary>The mesh holding only the triangles of <paramref name="groups"/> (the whole vertex arrays, so that the upload keeps only the corners used).</summary>
    public Mesh Part(int groups)
    {
        groups &= Present;
        if (groups == Present) return Source;
        if (parts[groups] is Mesh known) return known;
        int[] tris = Source.triangles;
        var kept = new List<int>(tris.Length);
        for (int t = 0; t < triangleGroup.Length; t++)
        {
            if ((groups & (1 << triangleGroup[t])) == 0) continue;
            kept.Add(tris[t * 3]);
            kept.Add(tris[t * 3 + 1]);
            kept.Add(tris[t * 3 + 2]);
        }
        var part = new Mesh(Source.name + " facing " + groups.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            vertices = Source.vertices,
            normals = Source.normals,
            uv = Source.uv,
            colors = Source.colors,
            smoothShading = Source.smoothShading,
        };
        part.triangles = [.. kept];
        return parts[groups] = part;
    }

    bool touched = true;

    /// <summary>Notes that a draw used these groups.</summary>
    public void Touch() => touched = true;

    /// <summary>Whether a draw used these groups since the last call (for the sweep, which releases those left unused).</summary>
    public bool TakeUsed()
    {
        bool used = touched;
        touched = false;
        return used;
    }

    /// <summary>Destroys the parts made (their uploads are then released by the mesh cache).</summary>
    public void Release()
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is Mesh m) m.IsDestroyed = true;
            parts[i] = null;
        }
    }
}
