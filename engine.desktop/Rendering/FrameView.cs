namespace Vexa.Engine.Desktop;

/// <summary>One camera's view of the frame: matrices, position and the frustum planes for culling.</summary>
internal readonly struct FrameView
{
    readonly Planes planes;

    [System.Runtime.CompilerServices.InlineArray(6)]
    struct Planes
    {
        Vector4 first;
    }

    public FrameView(Camera camera, float aspect)
    {
        Camera = camera;
        Position = camera.transform.position;
        View = camera.worldToCameraMatrix;
        Projection = Camera.Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
        ViewProjection = View * Projection;
        planes = ExtractPlanes(ViewProjection);
    }

    public Camera Camera { get; }
    public Vector3 Position { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }

    /// <summary>False when a sphere lies wholly outside one of the six frustum planes.</summary>
    public bool SphereVisible(Vector3 center, float radius)
    {
        foreach (Vector4 p in planes)
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        return true;
    }

    // Planes from the columns of the row-vector clip matrix (Gribb and Hartmann), normalised so that distances are in world units.
    static Planes ExtractPlanes(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var p = new Planes();
        (p[0], p[1], p[2], p[3], p[4], p[5]) = (c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3);
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(p[i].X, p[i].Y, p[i].Z).Length();
            if (len > 0f) p[i] /= len;
        }
        return p;
    }
}
