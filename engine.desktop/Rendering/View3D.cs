using Raylib_cs;

namespace Vexa.Engine.Desktop;

/// <summary>Enters and leaves raylib's 3D state with the engine's own view and projection.</summary>
/// <remarks>
/// raylib's own camera would build a right-handed view and draw the left-handed world mirrored, so
/// the matrices come from <see cref="Camera"/> instead. The engine's clockwise front faces reach GL
/// as clockwise, which GL calls back faces: GL's "front" faces are culled while in 3D.
/// </remarks>
internal static class View3D
{
    const int CullGlFront = 0, CullGlBack = 1;

    /// <summary>Starts 3D drawing; the matrices are in the engine's row-vector form.</summary>
    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view.ToRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
    }

    /// <summary>Flushes what was drawn and restores raylib's 2D state.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullGlBack);
    }
}
