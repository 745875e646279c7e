namespace Vexa.Engine;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>A perspective view of the world; the backend draws from every enabled camera in order of <see cref="depth"/>.</summary>
/// <remarks>
/// Screen points are in pixels with the origin at the bottom-left; viewport points run from 0 to 1.
/// The camera looks along its transform's +Z. <see cref="worldToCameraMatrix"/> and
/// <see cref="projectionMatrix"/> follow the OpenGL conventions (eye space looks along -Z, depth -1..1)
/// in the row-vector form of System.Numerics: clip = world * view * projection. Flipping Z in the
/// view is what keeps the left-handed world from being drawn mirrored.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>Cameras draw from low to high depth; a higher one drawn with Depth clear lays over the others (first-person arms).</summary>
    public float depth;

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int cullingMask = -1;

    public static Camera? main => Engine.Current.Rendering.MainCamera;

    public static Camera[] allCameras => Engine.Current.Rendering.Cameras.Where(c => c.isActiveAndEnabled).ToArray();

    public int pixelWidth => Math.Max(1, (int)ScreenSize.X);
    public int pixelHeight => Math.Max(1, (int)ScreenSize.Y);
    public float aspect => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 16f / 9f;

    static Vector2 ScreenSize => Engine.HasCurrent ? Engine.Current.Input.screenSize : new Vector2(1280, 720);

    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Vector3 shake = Engine.HasCurrent ? Vector3.Transform(Engine.Current.Application.CameraShake, transform.rotation) : Vector3.Zero;
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position + shake);
            Matrix4x4.Invert(pose, out Matrix4x4 inv);
            return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>OpenGL perspective projection (depth -1..1) in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Pixel position (origin bottom-left) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector4 clip = Vector4.Transform(new Vector4(position, 1f), worldToCameraMatrix * projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(new Vector3(position.X / pixelWidth, position.Y / pixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    /// <summary>A ray from the near plane through a viewport point, as a pointer pick uses.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        Vector3 local = LocalDirection(position.X, position.Y);
        Vector3 dir = Vector3.Transform(local, transform.rotation);
        return new Ray(transform.position + dir * nearClipPlane, dir);
    }

    /// <summary>The world point at a pixel position whose z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        Vector3 local = LocalDirection(position.X / pixelWidth, position.Y / pixelHeight);
        return transform.position + Vector3.Transform(local * position.Z, transform.rotation);
    }

    /// <summary>Camera-space direction through a viewport point, scaled so that its z is 1.</summary>
    Vector3 LocalDirection(float vx, float vy)
    {
        float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3((vx * 2f - 1f) * t * aspect, (vy * 2f - 1f) * t, 1f);
    }

    internal override void OnSceneEntered() => Engine.Current.Rendering.Add(this);
    internal override void OnSceneLeft() => Engine.Current.Rendering.Remove(this);
}
