using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vexa.Engine.Desktop;

/// <summary>Opaque renderers that share a mesh, a colour and a texture, drawn together in one instanced call.</summary>
/// <remarks>
/// <see cref="DrawOpaque"/> hands each visible opaque renderer to <see cref="Batch"/>; after the pass,
/// <see cref="DrawBatches"/> draws every group: groups of a few one by one, larger ones with one instanced
/// draw through a lit shader that takes the model matrix per instance. Depth testing makes the order of
/// opaque draws invisible. When the instanced shader cannot be made, everything is drawn one by one.
/// A pass of many vertices is flushed half-way and at its end (<see cref="GlFlush"/>): a software renderer then
/// rasterises the first half, and then the opaque pass, while the next vertices, the sea and the UI are still
/// being issued, instead of doing all its pixel work at the buffer swap.
/// </remarks>
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Groups smaller than this are drawn one by one: an instanced draw has a fixed cost of its own.</summary>
    const int InstancedFrom = 4;

    /// <summary>Passes with fewer vertices than this are not flushed part-way: a flush has a cost of its own (a software renderer loads and stores the whole frame's tiles once per flush).</summary>
    const int FlushFromVertices = 40_000;

    /// <summary>A long pass is flushed after each of this many equal parts of its vertices (the last one at its end).</summary>
    const int FlushParts = 2;

    readonly record struct BatchKey(uint vao, int triangles, uint color, uint texture, bool smooth);

    sealed class DrawBatch
    {
        public RlMesh mesh;
        public FacingParts? facing;
        public byte[] fronts = [];
        public Color color;
        public Texture2D? texture;
        public bool smooth;
        public Matrix4x4[] transforms = new Matrix4x4[16];
        public int count;
        public int lastCount;
        public int lastFrame;
    }

    /// <summary>Groups with fewer instances than this are drawn whole: parts by facing add draw calls, and pay only when many instances share them.</summary>
    const int SplitFrom = 32;

    /// <summary>Frames a group may go unused before it is dropped (checked every this many frames).</summary>
    const int UnusedBatchFrames = 60;

    /// <summary>Dropped groups kept for reuse at most.</summary>
    const int MaxFreeBatches = 256;

    readonly Dictionary<BatchKey, DrawBatch> batches = [];
    readonly Stack<DrawBatch> freeBatches = new();
    readonly Dictionary<Mesh, (FacingParts? parts, int version)> facings = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> staleFacings = [];
    readonly int[] facingCounts = new int[FacingParts.All + 1];
    Matrix4x4[] sortedTransforms = new Matrix4x4[64];
    Vector3 cameraPosition;

    /// <summary>Whether instances leave out the faces the camera sees from behind (off only to compare pictures).</summary>
    internal static bool splitFacing = true;
    readonly List<DrawBatch> usedBatches = [];
    readonly List<BatchKey> staleBatches = [];
    ShaderProgram? instanced;
    RlMaterial instancedMaterial;
    bool instancingTried;
    int batchFrame;
    BatchKey lastKey;
    DrawBatch? lastBatch;

    /// <summary>Draw calls of the last frame, for the benchmark: one per instanced group, one per lone renderer.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Queues one opaque renderer for <see cref="DrawBatches"/>.</summary>
    void Batch(Mesh source, RlMesh gpu, in Matrix4x4 model, Color color, Texture2D? texture, bool smooth)
    {
        var key = new BatchKey(gpu.VaoId, gpu.TriangleCount, color.ToRaylibBits(), texture is null ? 0u : (uint)texture.InstanceId, smooth);
        // Neighbours in the walk often share a group (the parts of one object): the last group found is tried first.
        DrawBatch? b = lastBatch is not null && key == lastKey ? lastBatch : null;
        if (b is null && !batches.TryGetValue(key, out b))
        {
            // A group dropped earlier is taken again with its arrays: a colour that changes every frame (a fade, a pulse) makes a new group every frame.
            b = freeBatches.TryPop(out DrawBatch? reused) ? reused : new DrawBatch();
            (b.mesh, b.color, b.texture, b.smooth, b.facing, b.lastCount) = (gpu, color, texture, smooth, null, 0);
            batches.Add(key, b);
        }
        (lastKey, lastBatch) = (key, b);
        if (b.count == 0)
        {
            usedBatches.Add(b);
            // Checked once a frame: a mesh uploaded again may be given the same handle.
            b.mesh = gpu;
            // Only a group that was large last frame is split (a mesh drawn a few times, or rebuilt every frame, never is).
            b.facing = b.lastCount >= SplitFrom ? FacingOf(source) : null;
            b.facing?.Touch();
        }
        if (b.count == b.transforms.Length) Array.Resize(ref b.transforms, b.count * 2);
        if (b.facing is not null)
        {
            if (b.count >= b.fronts.Length) Array.Resize(ref b.fronts, b.transforms.Length);
            b.fronts[b.count] = (byte)(splitFacing ? b.facing.FrontGroups(model, cameraPosition) : FacingParts.All);
        }
        b.transforms[b.count++] = model.ToRaylib();
        b.lastFrame = batchFrame;
    }

    /// <summary>The facing groups of a mesh, made once per mesh version; null for a mesh not worth splitting.</summary>
    FacingParts? FacingOf(Mesh mesh)
    {
        if (facings.TryGetValue(mesh, out (FacingParts? parts, int version) known) && known.version == mesh.version) return known.parts;
        known.parts?.Release();
        FacingParts? made = FacingParts.Of(mesh);
        facings[mesh] = (made, mesh.version);
        return made;
    }

    /// <summary>Draws the groups queued since the last call, then forgets groups unused for a while.</summary>
    void DrawBatches(in FrameView view, RenderSettingsState settings, Vector3 sunDir, Color sunColor, Light? lantern)
    {
        bool canInstance = EnsureInstancing();
        if (canInstance)
        {
            SetLightUniforms(instanced!, view, settings, sunDir, sunColor);
            SetLantern(instanced!, lantern);
        }
        long vertices = 0;
        foreach (DrawBatch b in usedBatches) vertices += (long)b.count * b.mesh.VertexCount;
        bool split = vertices >= FlushFromVertices && GlFlush.Available;
        long part = split ? (vertices + FlushParts - 1) / FlushParts : long.MaxValue;
        // Vertices still to issue before the next flush.
        long untilFlush = part;
        foreach (DrawBatch b in usedBatches)
        {
            int vc = b.mesh.VertexCount;
            if (canInstance && b.count >= InstancedFrom)
            {
                instanced!.Set("smoothShading", b.smooth ? 1f : 0f);
                instancedMaterial.Maps[0].Color = b.color.WithAlpha(1f).ToRaylib();
                instancedMaterial.Maps[0].Texture = b.texture is null ? TextureCache.White : textures.Get(b.texture);
                if (b.facing is not null && b.count >= SplitFrom) DrawByFacing(b, ref untilFlush, part);
                else
                    fixed (Matrix4x4* t = b.transforms) DrawInstanced(b.mesh, t, b.count, vc, ref untilFlush, part);
                DrawnCount += b.count;
            }
            else
            {
                SetSmooth(b.smooth);
                litMaterial.Maps[0].Color = b.color.WithAlpha(1f).ToRaylib();
                litMaterial.Maps[0].Texture = b.texture is null ? TextureCache.White : textures.Get(b.texture);
                for (int i = 0; i < b.count; i++)
                {
                    Raylib.DrawMesh(b.mesh, litMaterial, b.transforms[i]);
                    untilFlush = Issued(untilFlush, vc, part);
                    DrawnCount++;
                    DrawCalls++;
                }
            }
            b.lastCount = b.count;
            b.count = 0;
        }
        usedBatches.Clear();
        lastBatch = null;
        // The last part goes to the rasteriser before the sea and the UI are issued.
        if (split && untilFlush != part) GlFlush.Now();
        if (++batchFrame % UnusedBatchFrames != 0) return;
        // A group keeps its transform array for reuse; one unused for a while (a mesh gone, a colour no longer drawn) is dropped, and kept for a new group.
        foreach ((BatchKey key, DrawBatch b) in batches)
            if (batchFrame - b.lastFrame > UnusedBatchFrames) staleBatches.Add(key);
        foreach (BatchKey key in staleBatches)
        {
            batches.Remove(key, out DrawBatch? b);
            b!.texture = null;
            b.facing = null;
            if (freeBatches.Count < MaxFreeBatches) freeBatches.Push(b);
        }
        staleBatches.Clear();
        // Facing parts of meshes gone or changed are released; their uploads then leave the mesh cache.
        foreach ((Mesh mesh, (FacingParts? parts, int version) f) in facings)
            if (mesh.IsDestroyed || f.version != mesh.version || f.parts?.TakeUsed() == false) staleFacings.Add(mesh);
        foreach (Mesh mesh in staleFacings)
        {
            facings[mesh].parts?.Release();
            facings.Remove(mesh);
        }
        staleFacings.Clear();
    }

    /// <summary>Draws <paramref name="count"/> instances of one mesh, cut where a flush is due; <paramref name="counted"/> vertices an instance count towards it.</summary>
    void DrawInstanced(RlMesh gpu, Matrix4x4* t, int count, int counted, ref long untilFlush, long part)
    {
        for (int done = 0; done < count;)
        {
            int n = count - done;
            if (untilFlush < (long)n * counted) n = (int)Math.Clamp((untilFlush + counted - 1) / counted, 1, n);
            Raylib.DrawMeshInstanced(gpu, instancedMaterial, t + done, n);
            DrawCalls++;
            done += n;
            untilFlush = Issued(untilFlush, (long)n * counted, part);
        }
    }

    /// <summary>Draws a group's instances sorted by the faces that may face the camera, each set with the part of the mesh that has only those faces.</summary>
    /// <remarks>The faces left out are all seen from behind, which the driver culls: the pixels are the same, the corners shaded fewer. Flushes count the whole mesh's vertices, as when drawn whole.</remarks>
    void DrawByFacing(DrawBatch b, ref long untilFlush, long part)
    {
        Array.Clear(facingCounts);
        for (int i = 0; i < b.count; i++) facingCounts[b.fronts[i]]++;
        if (sortedTransforms.Length < b.count) sortedTransforms = new Matrix4x4[b.transforms.Length];
        // Counting sort: each set's first slot, then the transforms in set order.
        for (int g = 0, at = 0; g < facingCounts.Length; g++) (facingCounts[g], at) = (at, at + facingCounts[g]);
        for (int i = 0; i < b.count; i++) sortedTransforms[facingCounts[b.fronts[i]]++] = b.transforms[i];
        fixed (Matrix4x4* t = sortedTransforms)
        {
            for (int g = 0, start = 0; g < facingCounts.Length; start = facingCounts[g], g++)
            {
                int n = facingCounts[g] - start;
                // No face towards the camera (inside a closed shape): nothing the driver would draw.
                if (n == 0 || g == 0) continue;
                Mesh piece = b.facing!.Part(g);
                RlMesh gpu = b.mesh;
                if (!ReferenceEquals(piece, b.facing.Source) && !meshes.TryGet(piece, out gpu)) continue;
                DrawInstanced(gpu, t + start, n, b.mesh.VertexCount, ref untilFlush, part);
            }
        }
    }

    /// <summary>Counts <paramref name="count"/> vertices issued; at the end of a part, flushes and starts the next.</summary>
    static long Issued(long untilFlush, long count, long part)
    {
        if (part == long.MaxValue) return untilFlush;
        untilFlush -= count;
        if (untilFlush > 0) return untilFlush;
        GlFlush.Now();
        return part;
    }

    /// <summary>Makes the instanced variant of the lit shader once; false (with a warning) when the driver refuses it.</summary>
    bool EnsureInstancing()
    {
        if (instancingTried) return instanced is not null;
        instancingTried = true;
        try
        {
            instanced = new ShaderProgram("instanced lit", InstancedLitVertex, ShaderSources.LitFragment);
            instancedMaterial = Raylib.LoadMaterialDefault();
            instancedMaterial.Shader = instanced.Shader;
            // raylib feeds the per-instance matrices to the attribute at the model-matrix location.
            instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced.Shader, "instanceTransform");
            return true;
        }
        catch (InvalidOperationException ex)
        {
            warn.Warn("Renderers are drawn one by one: " + ex.Message);
            instanced = null;
            return false;
        }
    }

    void DisposeBatches()
    {
        if (instanced is null) return;
        Raylib.MemFree(instancedMaterial.Maps);
        instanced.Dispose();
    }

    /// <summary>The lit vertex shader with the model matrix taken per instance; the lit fragment shader is shared.</summary>
    const string InstancedLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPos;
        out vec3 smoothNormal;
        out vec2 uv;
        out vec4 tint;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            // The raft's pieces are scaled evenly, so the model matrix turns normals as it turns the mesh.
            smoothNormal = mat3(instanceTransform) * vertexNormal;
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            tint = vertexColor;
            gl_Position = mvp * world;
        }
        """;
}
