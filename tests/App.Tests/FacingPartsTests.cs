/*
 * Checks how FacingParts leaves out faces turned away from the camera. FrontGroups turns a model
 * matrix and a camera position into a bit mask of face directions, and Part returns a mesh with
 * the triangles of those groups. One test compares random views with plain plane geometry; the
 * others fix exact masks, the cases that are not split, and the life of the part meshes.
 */
using Vexa.Engine;
using Vexa.Engine.Desktop;

namespace Driftwood.App.Tests;

/// <summary>An instance may leave out only triangles the camera sees from behind: those the driver would cull anyway.</summary>
public sealed class FacingPartsTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    public void Every_triangle_left_out_is_seen_from_behind(string primitive)
    {
        Mesh mesh = PrimitiveMeshes.Create(primitive)!;
        FacingParts facing = FacingParts.Of(mesh)!;
        // The fixed seed makes a failing round repeat with the same numbers.
        var rng = new Random(13);
        int leftOut = 0;
        for (int round = 0; round < 400; round++)
        {
            // Scaled unevenly, turned and placed anywhere, the camera near or far, on the planes of faces now and then.
            var scale = new Vector3(Next(rng, 0.05f, 3f), Next(rng, 0.05f, 3f), Next(rng, 0.05f, 3f));
            Quaternion turn = Quaternion.Euler(Next(rng, -180f, 180f), Next(rng, -180f, 180f), Next(rng, -180f, 180f));
            var at = new Vector3(Next(rng, -60f, 60f), Next(rng, -5f, 5f), Next(rng, -60f, 60f));
            // Scale comes first, so it stretches the mesh along its own axes before the turn and
            // the move.
            Matrix4x4 model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
            // The camera is picked in the mesh's own space and carried to the world by the same
            // matrix. Every fourth round, 100 of 400, puts it at x = 0.5, where rounding could tip
            // an edge-on face either way.
            Vector3 local = round % 4 == 0
                ? new Vector3(0.5f, Next(rng, -2f, 2f), Next(rng, -2f, 2f))
                : new Vector3(Next(rng, -40f, 40f), Next(rng, -40f, 40f), Next(rng, -40f, 40f));
            Vector3 camera = Vector3.Transform(local, model);

            int groups = facing.FrontGroups(model, camera);
            Mesh part = facing.Part(groups);
            int[] kept = part.triangles, all = mesh.triangles;
            // Triangles are recognised by their three indices in order. That works only while a
            // part shares the source's vertex numbering, which the vertex comparison at the end of
            // the round confirms.
            var keptSet = new HashSet<(int, int, int)>();
            for (int t = 0; t < kept.Length; t += 3) keptSet.Add((kept[t], kept[t + 1], kept[t + 2]));
            for (int t = 0; t < all.Length; t += 3)
            {
                // A kept triangle is not examined: keeping one that faces away costs only drawing,
                // while dropping a visible one would leave a hole.
                if (keptSet.Contains((all[t], all[t + 1], all[t + 2]))) continue;
                leftOut++;
                Vector3 a = Vector3.Transform(mesh.vertices[all[t]], model), b = Vector3.Transform(mesh.vertices[all[t + 1]], model), c = Vector3.Transform(mesh.vertices[all[t + 2]], model);
                // In double precision: the camera is behind the triangle's own plane.
                double side = Dot(camera - a, Vector3.Cross(b - a, c - a));
                // Zero fails too, because a triangle seen exactly edge-on must be kept. For a =
                // (0,0,0), b = (1,0,0), c = (0,1,0) the normal is (0,0,1): a camera at z = 2 gives
                // 2, in front, and at z = -2 gives -2, behind.
                Assert.True(side < 0, $"{primitive}: round {round}, triangle {t / 3} left out but faces the camera ({side})");
            }
            Assert.Equal(part.vertices, mesh.vertices);
        }
        // Without this, a FrontGroups that kept everything would pass.
        Assert.True(leftOut > 0, "nothing was ever left out");
    }

    [Fact]
    public void A_box_shows_the_faces_towards_the_camera_and_keeps_a_face_seen_edge_on()
    {
        FacingParts box = FacingParts.Of(PrimitiveMeshes.Box())!;
        Assert.Equal(FacingParts.All, box.Present);
        // The box now spans x 4 to 6, y -0.05 to 0.05 and z -0.5 to 0.5. A camera at (9, 3, 4)
        // lies beyond the +X, +Y and +Z faces, hence 1 | 4 | 16.
        Matrix4x4 at = Matrix4x4.CreateScale(2f, 0.1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        // Groups: +X 1, -X 2, +Y 4, -Y 8, +Z 16, -Z 32.
        Assert.Equal(4, box.FrontGroups(at, new Vector3(5f, 3f, 0f)));
        Assert.Equal(1 | 4 | 16, box.FrontGroups(at, new Vector3(9f, 3f, 4f)));
        Assert.Equal(2 | 8 | 32, box.FrontGroups(at, new Vector3(1f, -3f, -4f)));
        // On the plane of the top face (the box is 0.1 high): the top stays.
        Assert.Equal(4 | 16, box.FrontGroups(at, new Vector3(5f, 0.05f, 4f)));
        // Inside: nothing faces the camera.
        Assert.Equal(0, box.FrontGroups(at, new Vector3(5f, 0f, 0f)));

        // One face is two triangles, so six indices. Asking again returns the same mesh, and the
        // full mask returns the source itself, so callers share these objects.
        Mesh top = box.Part(4);
        Assert.Equal(6, top.triangles.Length);
        Assert.Same(top, box.Part(4));
        Assert.Same(box.Source, box.Part(FacingParts.All));
    }

    [Fact]
    public void A_mirrored_instance_keeps_every_face_and_round_or_flat_meshes_are_not_split()
    {
        FacingParts box = FacingParts.Of(PrimitiveMeshes.Box())!;
        // Unmirrored, this camera would see only the top. A negative scale reverses the winding
        // and a zero scale flattens the box, and for both the full mask is expected.
        Matrix4x4 mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f);
        Assert.Equal(FacingParts.All, box.FrontGroups(mirrored, new Vector3(0f, 5f, 0f)));
        Assert.Equal(FacingParts.All, box.FrontGroups(Matrix4x4.CreateScale(1f, 0f, 1f), new Vector3(0f, 5f, 0f)));

        // Of answers null for a mesh it does not split, an empty one included, so callers must
        // handle null.
        Assert.Null(FacingParts.Of(PrimitiveMeshes.Create("sphere")!));
        Assert.Null(FacingParts.Of(PrimitiveMeshes.Create("plane")!));
        Assert.Null(FacingParts.Of(new Mesh()));
    }

    [Fact]
    public void Released_parts_are_destroyed_and_made_again_on_demand()
    {
        FacingParts box = FacingParts.Of(PrimitiveMeshes.Box())!;
        Mesh top = box.Part(4);
        // Release destroys the part meshes already handed out; a holder must ask Part again rather
        // than keep its old reference.
        box.Release();
        Assert.True(top.IsDestroyed);
        Mesh again = box.Part(4);
        Assert.NotSame(top, again);
        Assert.False(again.IsDestroyed);
    }

    /// <summary>
    /// Maps the generator's 0 to lo and 0.5 to the midpoint: Next(rng, -60f, 60f) then gives 0.
    /// </summary>
    static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    /// <summary>
    /// Each product is widened before multiplying, so float rounding in the sum cannot flip the
    /// sign of a nearly edge-on result.
    /// </summary>
    static double Dot(Vector3 a, Vector3 b) => (double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z;
}
