using Vexa.Engine;
using Vexa.Engine.Desktop;

namespace Driftwood.App.Tests;

/// <summary>The GPU upload shares corners that agree in every attribute; the drawn triangles must be the mesh's own.</summary>
public sealed class MeshWeldTests
{
    // A box's face is a quad of two triangles sharing two corners: 6 × 4 vertices instead of 36. The round shapes
    // share what their flat caps and faces share (a sphere's triangles each have a normal of their own: nothing).
    [Theory]
    [InlineData("box", 24)]
    [InlineData("plane", 4)]
    [InlineData("quad", 4)]
    [InlineData("cylinder", -1)]
    [InlineData("cone", -1)]
    [InlineData("sphere", 0)]
    [InlineData("capsule", 0)]
    public void Every_corner_keeps_its_position_normal_uv_and_colour(string primitive, int expectedVertices)
    {
        Mesh mesh = PrimitiveMeshes.Create(primitive)!;
        (int[] kept, int[] corners) = GpuMeshCache.Weld(mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.triangles);

        Assert.Equal(mesh.triangles.Length, corners.Length);
        for (int i = 0; i < corners.Length; i++)
        {
            int drawn = kept[corners[i]], own = mesh.triangles[i];
            Assert.Equal((mesh.vertices[own], mesh.normals[own], mesh.uv[own], mesh.colors[own]),
                (mesh.vertices[drawn], mesh.normals[drawn], mesh.uv[drawn], mesh.colors[drawn]));
        }
        Assert.Equal(kept.Length, kept.Distinct().Count());
        if (expectedVertices > 0) Assert.Equal(expectedVertices, kept.Length);
        if (expectedVertices < 0) Assert.True(kept.Length < mesh.vertices.Length, $"{primitive}: {kept.Length} of {mesh.vertices.Length} vertices kept");
    }

    [Fact]
    public void Corners_that_differ_in_one_attribute_stay_apart_and_missing_arrays_count_as_equal()
    {
        // Two triangles over the same square: the second repeats two corners exactly and one with another colour.
        Vector3[] v = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(1, 0, 0)];
        Color red = new(1f, 0f, 0f), blue = new(0f, 0f, 1f);
        Color[] c = [red, red, red, blue, red, red];
        int[] tris = [0, 1, 2, 3, 4, 5];

        (int[] kept, int[] corners) = GpuMeshCache.Weld(v, null, null, c, tris);
        Assert.Equal([0, 1, 2, 3, 5], kept);
        Assert.Equal([0, 1, 2, 3, 2, 4], corners);

        (kept, corners) = GpuMeshCache.Weld(v, null, null, null, tris);
        Assert.Equal([0, 1, 2, 5], kept);
        Assert.Equal([0, 1, 2, 0, 2, 3], corners);
    }
}
