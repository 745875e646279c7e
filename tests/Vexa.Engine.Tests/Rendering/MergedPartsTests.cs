/*
 * Checks that MergedParts.Merge replaces the renderers under a node by one drawer for each look,
 * and that Unmerge puts them back. Plank builds the sample node with parts that can be joined and
 * parts that must stay out, and the tests find the drawers by MergedParts.ObjectName. Joined
 * meshes are in the node's space and shared between nodes laid out alike. Unmerge switches the
 * drawers off at once, but they are destroyed only at the next engine step, which matters when
 * merging again before it.
 */
namespace Vexa.Engine.Tests.Rendering;

public sealed class MergedPartsTests : RenderingTestBase
{
    /// <summary>
    /// Static, so all planks use the same texture objects; separate ones would not count as one
    /// look, and the joined meshes could not be shared.
    /// </summary>
    static readonly Texture2D wood = new("wood", 1, 1, [200, 150, 100, 255]), rope = new("rope", 1, 1, [90, 80, 60, 255]);

    /// <summary>A node like a plank: boards of one texture under a turned child, a rope box of another, and parts that must stay apart.</summary>
    static GameObject Plank(Vector3 at)
    {
        var node = new GameObject("plank");
        node.transform.position = at;
        var boards = new GameObject("boards");
        boards.transform.SetParent(node.transform, false);
        // The slight turn makes the boards' space differ from the node's, so a merge that ignored
        // the parent's rotation would put the corners in the wrong place.
        boards.transform.localEulerAngles = new Vector3(0f, 3f, 0f);
        Part("board1", boards.transform, new Vector3(-0.4f, 0f, 0f), new Vector3(0.36f, 0.1f, 1.9f), wood);
        Part("board2", boards.transform, new Vector3(0.4f, 0f, 0f), new Vector3(0.36f, 0.1f, 1.9f), wood);
        // The only part with this texture. It is still merged, into a drawer of its own, because
        // the node has other parts to join.
        Part("rope", node.transform, new Vector3(0.9f, -0.2f, 0.5f), new Vector3(0.05f, 0.3f, 0.3f), rope).mesh = "cylinder";
        Part("crack", boards.transform, new Vector3(0f, 0.06f, 0f), new Vector3(0.05f, 0.1f, 1f), null).SetColorOverride(Color.black);
        Part("glass", node.transform, Vector3.Zero, Vector3.One, null).transparent = true;
        Part("hidden", node.transform, Vector3.Zero, Vector3.One, wood).gameObject.SetActive(false);
        return node;
    }

    /// <summary>
    /// Returns the renderer so that the caller can add the one trait that sets a part apart.
    /// Parenting without keeping the world position makes the position given relative to the
    /// parent.
    /// </summary>
    static MeshRenderer Part(string name, Transform parent, Vector3 at, Vector3 size, Texture2D? texture)
    {
        var go = new GameObject(name, typeof(MeshRenderer));
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        MeshRenderer r = go.GetComponent<MeshRenderer>()!;
        (r.size, r.texture) = (size, texture);
        return r;
    }

    [Fact]
    public void Parts_of_one_look_join_in_the_nodes_space_and_are_switched_off_until_put_back()
    {
        GameObject node = Plank(new Vector3(10f, -2f, 4f));
        MeshRenderer board1 = node.transform.Find("boards/board1")!.GetComponent<MeshRenderer>()!;
        // Taken before merging, as the reference for where the board's corners belong.
        Matrix4x4 placed = board1.localToWorldMatrix;
        RenderWorld world = engine.Rendering;

        Assert.True(MergedParts.Merge(node.transform));
        MergedParts state = node.GetComponent<MergedParts>()!;
        // Names are sorted first, so the order in which parts were collected does not matter.
        Assert.Equal(["board1", "board2", "rope"], state.Parts.Select(p => p.gameObject.name).Order());
        Assert.All(state.Parts, p => Assert.False(p.enabled));
        MeshRenderer[] drawers = node.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name == MergedParts.ObjectName).ToArray();
        // Three parts but two looks: one drawer for both boards and one for the rope.
        Assert.Equal(2, drawers.Length);
        MeshRenderer boards = drawers.Single(d => d.texture == wood);
        Assert.All(drawers, d => Assert.Contains(d, world.Renderers));
        // The crack (its own colour), the see-through part and the hidden one are drawn as they were.
        Assert.True(node.transform.Find("boards/crack")!.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(node.transform.Find("glass")!.GetComponent<MeshRenderer>()!.enabled);

        // Board 1's corners, drawn with the node's matrix, land where its own matrix put them.
        Mesh joined = boards.ResolveMesh()!;
        Mesh box = board1.ResolveMesh()!;
        Matrix4x4 drawn = boards.localToWorldMatrix;
        // Compares vertex i with vertex i, so it relies on board1 coming first in the joined mesh
        // with its vertices in their old order.
        for (int i = 0; i < box.vertexCount; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(box.vertices[i], placed), Vector3.Transform(joined.vertices[i], drawn)) < 1e-4f);
        // Both boards are the same box, so the joined mesh has twice its indices.
        Assert.Equal(2 * box.triangles.Length, joined.triangles.Length);

        // A node laid out alike draws the same joined meshes.
        GameObject other = Plank(new Vector3(-6f, -2f, 4f));
        // This plank stands elsewhere, but that does not enter into a mesh kept in node space.
        MergedParts.Merge(other.transform);
        Assert.Same(joined, other.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == MergedParts.ObjectName && r.texture == wood).ResolveMesh());

        MergedParts.Unmerge(node.transform);
        Assert.False(state.IsMerged);
        Assert.True(board1.enabled);
        Assert.All(drawers, d => Assert.False(d.isActiveAndEnabled));
        // Destruction waits for the step; until then the drawers exist but are inactive.
        engine.Step(1 / 60f);
        Assert.All(drawers, d => Assert.True(d.IsDestroyed));
        Assert.DoesNotContain(node.GetComponentsInChildren<MeshRenderer>(), r => r.gameObject.name == MergedParts.ObjectName);
        // Unmerging a node that is no longer merged must do nothing and not throw.
        MergedParts.Unmerge(node.transform);
    }

    [Fact]
    public void A_moved_part_is_baked_where_it_stands_when_merged_again_and_a_lone_part_is_not_merged()
    {
        GameObject node = Plank(Vector3.Zero);
        MergedParts.Merge(node.transform);
        Mesh before = node.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == MergedParts.ObjectName && r.texture == wood).ResolveMesh()!;

        MergedParts.Unmerge(node.transform);
        // Changes the layout while the parts are apart, so the mesh baked earlier no longer fits
        // and must not be used again.
        node.transform.Find("boards")!.localEulerAngles = new Vector3(5f, 0f, 0f);
        Assert.True(MergedParts.Merge(node.transform));
        // No step has run since Unmerge, so the old drawer is still among the children; without
        // the isActiveAndEnabled test, Single would find two and throw.
        Mesh after = node.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == MergedParts.ObjectName && r.texture == wood && r.isActiveAndEnabled).ResolveMesh()!;
        Assert.NotSame(before, after);

        var single = new GameObject("single");
        Part("only", single.transform, Vector3.Zero, Vector3.One, wood);
        // A lone part gains nothing from merging: Merge reports false and leaves the part enabled.
        Assert.False(MergedParts.Merge(single.transform));
        Assert.True(single.transform.Find("only")!.GetComponent<MeshRenderer>()!.enabled);
    }
}
