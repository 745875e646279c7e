using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;

namespace Vexa.Engine.Desktop;

/// <summary>Uploads engine meshes to the GPU on first draw and again whenever their version changes.</summary>
/// <remarks>
/// The CPU copies raylib would keep are freed right after upload (the engine keeps its own arrays),
/// except the index array: raylib draws indexed only while that pointer is set. It is freed here,
/// not by raylib, since it came from this allocator. Corners that agree in everything uploaded (position,
/// normal, uv, colour) are uploaded once and shared by index: the engine's builders give every triangle its own
/// three corners, and a software renderer shades each vertex it is given, so a box goes from 36 vertices to 24
/// with the same picture (meshes that share their vertices already are uploaded as they are). Meshes with more distinct vertices than 16-bit indices reach are uploaded unindexed.
/// Destroyed or long-unused meshes are released by <see cref="Sweep"/>.
/// </remarks>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    sealed class Entry
    {
        public RlMesh gpu;
        public int version;
        public int lastFrame;
    }

    const int UnusedFrames = 600;
    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> released = [];
    int frame;

    public int Count => entries.Count;

    /// <summary>The GPU mesh of <paramref name="mesh"/>; false when it has nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out Entry? e))
        {
            e = new Entry { version = int.MinValue };
            entries[mesh] = e;
        }
        e.lastFrame = frame;
        if (e.version != mesh.version)
        {
            Unload(e.gpu);
            e.gpu = Upload(mesh);
            e.version = mesh.version;
        }
        gpu = e.gpu;
        return gpu.VaoId != 0 && gpu.VertexCount > 0;
    }

    /// <summary>Counts a frame and, now and then, releases meshes that are gone or unused.</summary>
    public void Sweep()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach ((Mesh mesh, Entry e) in entries)
        {
            if (!mesh.IsDestroyed && frame - e.lastFrame < UnusedFrames) continue;
            Unload(e.gpu);
            released.Add(mesh);
        }
        foreach (Mesh mesh in released) entries.Remove(mesh);
        released.Clear();
    }

    static RlMesh Upload(Mesh mesh)
    {
        Vector3[] v = mesh.vertices;
        int[] tris = mesh.triangles;
        if (v.Length == 0 || tris.Length == 0) return default;
        Vector3[] n = mesh.normals;
        Vector2[] uv = mesh.uv;
        Color[] c = mesh.colors;
        // Only meshes with a vertex per corner (the builders' form) are searched for shared corners: a mesh that
        // shares its vertices already (the sea grid, model files) has next to nothing to gain and costs the most to search.
        (int[]? kept, int[] corners) = v.Length >= tris.Length
            ? Weld(v, n.Length == v.Length ? n : null, uv.Length == v.Length ? uv : null, c.Length == v.Length ? c : null, tris)
            : (null, tris);
        int distinct = kept?.Length ?? v.Length;
        bool indexed = distinct <= ushort.MaxValue;
        int count = indexed ? distinct : tris.Length;
        var m = new RlMesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = Alloc<float>(count * 3);
        if (n.Length == v.Length) m.Normals = Alloc<float>(count * 3);
        if (uv.Length == v.Length) m.TexCoords = Alloc<float>(count * 2);
        if (c.Length == v.Length) m.Colors = Alloc<byte>(count * 4);
        for (int i = 0; i < count; i++)
        {
            int s = !indexed ? tris[i] : kept is null ? i : kept[i];
            m.Vertices[i * 3] = v[s].X;
            m.Vertices[i * 3 + 1] = v[s].Y;
            m.Vertices[i * 3 + 2] = v[s].Z;
            if (m.Normals != null) { m.Normals[i * 3] = n[s].X; m.Normals[i * 3 + 1] = n[s].Y; m.Normals[i * 3 + 2] = n[s].Z; }
            if (m.TexCoords != null) { m.TexCoords[i * 2] = uv[s].X; m.TexCoords[i * 2 + 1] = uv[s].Y; }
            if (m.Colors != null)
            {
                Raylib_cs.Color k = c[s].ToRaylib();
                m.Colors[i * 4] = k.R; m.Colors[i * 4 + 1] = k.G; m.Colors[i * 4 + 2] = k.B; m.Colors[i * 4 + 3] = k.A;
            }
        }
        if (indexed)
        {
            m.Indices = Alloc<ushort>(tris.Length);
            for (int i = 0; i < corners.Length; i++) m.Indices[i] = (ushort)corners[i];
        }
        Raylib_cs.Raylib.UploadMesh(&m, false);
        FreeCpu(ref m);
        return m;
    }

    /// <summary>The distinct vertices the triangles use (as indices into the mesh's arrays, in first-use order) and each corner's index among them.</summary>
    /// <remarks>Two corners are one vertex when every uploaded attribute is equal (colours as the bytes uploaded); absent arrays are null.</remarks>
    internal static (int[] kept, int[] corners) Weld(Vector3[] v, Vector3[]? n, Vector2[]? uv, Color[]? c, int[] tris)
    {
        var seen = new Dictionary<VertexKey, int>(Math.Min(v.Length, tris.Length));
        var kept = new List<int>(Math.Min(v.Length, tris.Length));
        var corners = new int[tris.Length];
        for (int i = 0; i < tris.Length; i++)
        {
            int s = tris[i];
            var key = new VertexKey(v[s], n is null ? default : n[s], uv is null ? default : uv[s], c is null ? 0u : c[s].ToRaylibBits());
            if (!seen.TryGetValue(key, out int at))
            {
                at = kept.Count;
                seen.Add(key, at);
                kept.Add(s);
            }
            corners[i] = at;
        }
        return ([.. kept], corners);
    }

    readonly record struct VertexKey(Vector3 position, Vector3 normal, Vector2 uv, uint color);

    static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(T));

    static void FreeCpu(ref RlMesh m)
    {
        NativeMemory.Free(m.Vertices); m.Vertices = null;
        NativeMemory.Free(m.Normals); m.Normals = null;
        NativeMemory.Free(m.TexCoords); m.TexCoords = null;
        NativeMemory.Free(m.Colors); m.Colors = null;
    }

    static void Unload(RlMesh m)
    {
        if (m.VaoId == 0) return;
        NativeMemory.Free(m.Indices);
        m.Indices = null;
        Raylib_cs.Raylib.UnloadMesh(m);
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values) Unload(e.gpu);
        entries.Clear();
    }
}
