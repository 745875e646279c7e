/*
 * Checks the camera's mapping between world, screen and clip space, and how Camera.main is chosen.
 * Expected positions follow from the 1280 by 720 screen set in the constructor, whose centre is
 * (640, 360). Round trips through ScreenPointToRay, WorldToScreenPoint and ScreenToWorldPoint test
 * the functions against each other, so turned cameras need no worked-out coordinates.
 */
namespace Vexa.Engine.Tests.Rendering;

using Input = Vexa.Engine.Input;

public sealed class CameraProjectionTests : RenderingTestBase
{
    public CameraProjectionTests() => engine.Input.screenSize = new Vector2(1280, 720);

    static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Cam", typeof(Camera));
        go.transform.SetPositionAndRotation(position, Quaternion.Euler(euler));
        return go.GetComponent<Camera>()!;
    }

    [Fact]
    public void Things_to_the_right_and_above_appear_right_and_above_the_centre()
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Vector3 right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        // A point on the view axis lands in the centre, and its screen Z is the distance in front
        // of the camera, here 10.
        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 10));

        Assert.Equal(640f, ahead.X, 0.01f);
        Assert.Equal(360f, ahead.Y, 0.01f);
        Assert.Equal(10f, ahead.Z, 0.001f);
        Assert.True(right.X > 640f, "a point at +X must not be drawn mirrored to the left");
        Assert.True(up.Y > 360f, "screen y grows upwards");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f, 600f)]
    [InlineData(20f, 45f, 0f, 1000f, 50f)]
    [InlineData(-30f, 200f, 10f, 640f, 360f)]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_drawn_there(float pitch, float yaw, float roll, float sx, float sy)
    {
        Camera cam = MakeCamera(new Vector3(3, 2, -5), new Vector3(pitch, yaw, roll));
        Ray ray = cam.ScreenPointToRay(new Vector3(sx, sy, 0));
        // The distance is arbitrary, since each point on the ray must be drawn at the same screen
        // position.
        Vector3 world = ray.GetPoint(25f);

        Vector3 back = cam.WorldToScreenPoint(world);

        Assert.Equal(sx, back.X, 0.05f);
        Assert.Equal(sy, back.Y, 0.05f);
        // Uses the depth that WorldToScreenPoint returned, not the 25 units travelled along the
        // ray; off centre the two need not agree.
        Assert.Equal(world, cam.ScreenToWorldPoint(new Vector3(sx, sy, back.Z)), new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void Projection_puts_the_near_and_far_planes_at_the_ends_of_the_depth_range()
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Vector4.Transform treats the vector as a row, so the view matrix has to stand left of
        // the projection.
        Matrix4x4 vp = cam.worldToCameraMatrix * cam.projectionMatrix;
        Vector4 near = Vector4.Transform(new Vector4(0, 0, cam.nearClipPlane, 1), vp);
        Vector4 far = Vector4.Transform(new Vector4(0, 0, cam.farClipPlane, 1), vp);

        // Depth is only meaningful after dividing by W. The near plane must give -1 and the far
        // plane 1, not a range that starts at 0.
        Assert.Equal(-1f, near.Z / near.W, 1e-4f);
        Assert.Equal(1f, far.Z / far.W, 1e-3f);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_MainCamera_else_the_first_enabled()
    {
        Camera first = MakeCamera(Vector3.Zero, Vector3.Zero);
        Camera tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        tagged.tag = "MainCamera";
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(first, Camera.main);

        // Deactivating the object rules a camera out just as disabling the component does; with
        // none left, main is null.
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// Compares by distance, since a round trip in floats is not exact. The constant hash keeps the
    /// rule that equal items share a hash code, which no position-based hash could do under a
    /// tolerance.
    /// </summary>
    sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
