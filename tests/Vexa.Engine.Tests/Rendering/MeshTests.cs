/*
 * Checks the geometry that primitives and MeshBuilder produce, and the rules Mesh keeps for its
 * index array. Both facing tests walk the indices three at a time, take the cross product of two
 * edges as the normal, and want a positive dot product with a direction known to point out.
 * Reversing the winding of even one triangle therefore fails them.
 */
namespace Vexa.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Primitives => [.. PrimitiveMeshes.Names];

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_faces_show_outwards_and_fit_the_unit_box(string name)
    {
        Mesh mesh = PrimitiveMeshes.Create(name)!;
        // The centroid of a flat mesh gives no usable outward direction, so plane and quad name
        // theirs. Zero marks the closed shapes, where the centroid, measured from the origin,
        // points out.
        Vector3 facing = name switch { "plane" => Vector3.UnitY, "quad" => -Vector3.UnitZ, _ => Vector3.Zero };
        int[] t = mesh.triangles;
        Vector3[] v = mesh.vertices;

        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            Vector3 outward = facing == Vector3.Zero ? (a + b + c) / 3f : facing;
            Assert.True(Vector3.Dot(normal, outward) > 0f, $"{name}: triangle {i / 3} faces inwards");
        }
        Assert.All(v, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f));
        Assert.True(mesh.bounds.size.X > 0.99f);
    }

    [Fact]
    public void Built_boxes_face_outwards_from_their_own_centre_even_when_turned()
    {
        Vector3 centre = new(2, 0.1f, -1);
        Mesh board = new MeshBuilder().AddBox(centre, new Vector3(2, 0.1f, 0.3f), Quaternion.Euler(0, 30, 0)).ToMesh();

        for (int i = 0; i < board.triangles.Length; i += 3)
        {
            Vector3 a = board.vertices[board.triangles[i]], b = board.vertices[board.triangles[i + 1]], c = board.vertices[board.triangles[i + 2]];
            // The box is away from the origin, so the direction is measured from its own centre.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
        }
        // Six faces of two triangles with three vertices each: 36, with none shared.
        Assert.Equal(36, board.vertexCount);
    }

    [Fact]
    public void Triangles_must_index_existing_vertices_and_come_in_threes()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        int before = mesh.version;
        mesh.triangles = [0, 1, 2];
        Assert.True(mesh.version > before);
    }
}
