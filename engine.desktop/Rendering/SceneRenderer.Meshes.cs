/*
 * Sorts the visible mesh renderers of one camera into two routes and draws the see-through ones
 * and the ropes. The opaque walk draws nothing itself: it hands opaque meshes to Batch, which
 * DrawBatches draws later, and puts transparent ones in transparentQueue. DrawTransparent reads
 * that queue, so it must follow the walk of the same camera, with the opaque groups already drawn
 * so that their depth hides what lies behind them.
 */
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Vexa.Engine.Desktop;

internal sealed unsafe partial class SceneRenderer
{
    void DrawOpaque(RenderWorld world, in FrameView view)
    {
        transparentQueue.Clear();
        // Batch reads this field to choose the front faces of each instance, so it must be set
        // before the walk.
        cameraPosition = view.Position;
        int mask = view.Camera.cullingMask;
        List<Renderer> list = world.RendererList;
        // Renderers of one object tree mostly follow one another and share a mesh: the last mesh's upload is kept at hand.
        Mesh? lastMesh = null;
        RlMesh lastGpu = default;
        bool lastDrawable = false;
        for (int i = 0; i < list.Count; i++)
        {
            // The culling mask holds one bit per layer: a renderer on layer 3 passes only if bit 8
            // is set.
            if (list[i] is not MeshRenderer r || !r.isActiveAndEnabled || (mask & (1 << r.gameObject.layer)) == 0) continue;
            Mesh? mesh = r.ResolveMesh(world);
            if (mesh is null) continue;
            Matrix4x4 model = r.localToWorldMatrix;
            Bounds b = mesh.bounds;
            Vector3 center = Vector3.Transform(b.center, model);
            // Culled first: a mesh nobody sees is not uploaded.
            if (!view.SphereVisible(center, b.extents.Length() * MaxScale(model))) continue;
            if (!ReferenceEquals(mesh, lastMesh))
            {
                // A failed lookup is remembered too, so neighbours sharing that mesh are skipped
                // without asking again.
                lastDrawable = meshes.TryGet(mesh, out lastGpu);
                lastMesh = mesh;
            }
            if (!lastDrawable) continue;
            RlMesh gpu = lastGpu;
            (Color color, Texture2D? texture, bool transparent) = r.GetDrawState();
            if (transparent)
            {
                transparentQueue.Add(new Queued(gpu, model, color, texture, Vector3.DistanceSquared(center, view.Position), mesh.smoothShading));
                continue;
            }
            Batch(mesh, gpu, model, color, texture, mesh.smoothShading);
        }
    }

    void DrawTransparent()
    {
        if (transparentQueue.Count == 0) return;
        // Squared distances sort as distances do: 9 comes before 4, so the farther mesh is blended
        // first.
        transparentQueue.Sort((a, b) => b.distance.CompareTo(a.distance));
        // Pending batched geometry is issued while depth writes are still on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (Queued q in transparentQueue)
        {
            SetSmooth(q.smooth);
            DrawMesh(q.mesh, q.model, q.color, q.texture);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void DrawMesh(RlMesh gpu, Matrix4x4 model, Color color, Texture2D? texture)
    {
        litMaterial.Maps[0].Color = color.ToRaylib();
        litMaterial.Maps[0].Texture = texture is null ? TextureCache.White : textures.Get(texture);
        Raylib.DrawMesh(gpu, litMaterial, model.ToRaylib());
        DrawnCount++;
    }

    /// <summary>
    /// The rows are the images of the model's axes, so the longest row is the largest scale: scales
    /// 1, 2, 3 give 3, and a bounding radius of 5 becomes 15.
    /// </summary>
    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>Ropes are bands two triangles a segment wide, turned to face the camera; unlit, both sides drawn.</summary>
    void DrawRopes(RenderWorld world, in FrameView view)
    {
        bool any = false;
        List<Renderer> list = world.RendererList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not RopeRenderer rope || !rope.isActiveAndEnabled) continue;
            ReadOnlySpan<Vector3> p = rope.Points;
            if (p.Length < 2) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            Raylib_cs.Color c = rope.color.ToRaylib();
            float half = rope.width * 0.5f;
            for (int j = 0; j + 1 < p.Length; j++)
            {
                Vector3 along = p[j + 1] - p[j];
                // Perpendicular to both the segment and the line to the camera; a width of 0.2
                // puts each edge 0.1 from the middle.
                Vector3 side = Vector3.Cross(along, view.Position - p[j]).normalized * half;
                Raylib.DrawTriangle3D(p[j] - side, p[j] + side, p[j + 1] + side, c);
                Raylib.DrawTriangle3D(p[j] - side, p[j + 1] + side, p[j + 1] - side, c);
            }
        }
        if (!any) return;
        // The triangles are only batched until here, so they must be issued before culling
        // returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
