/*
 * Checks what a MeshRenderer hands to drawing: its colour and transparency through GetDrawState,
 * its mesh through ResolveMesh, its bounds, and its place in the RenderWorld's list. Most tests
 * change one source at a time, such as override, material, filter or shape name, and check which
 * one wins and what returns when it is removed. Destroyed objects and components go away only with
 * the next engine step, so tests that destroy something step before asserting.
 */
namespace Vexa.Engine.Tests.Rendering;

public sealed class MeshRendererTests : RenderingTestBase
{
    static MeshRenderer Make(string name = "Thing") => new GameObject(name, typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;

    [Fact]
    public void Colour_override_wins_over_the_material_and_clears_back_to_it()
    {
        MeshRenderer r = Make();
        r.color = Color.red;
        r.SetColorOverride(Color.green);
        Assert.Equal(Color.green, r.GetDrawState().color);

        r.SetColorOverride(null);
        Assert.Equal(Color.red, r.GetDrawState().color);

        // The override has been cleared by now, so this shows the block winning over the material
        // alone.
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", Color.blue);
        r.SetPropertyBlock(block);
        Assert.Equal(Color.blue, r.GetDrawState().color);
    }

    [Fact]
    public void Own_material_is_a_copy_so_the_shared_one_stays_as_it_was()
    {
        var shared = new Material { color = Color.white };
        MeshRenderer a = Make("A"), b = Make("B");
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        a.material.SetColor("_BaseColor", Color.red);
        // Reading material again must return the same private copy: both the red set through the
        // first read and the transparency set here show in A's draw state.
        a.material.SetFloat("_Surface", 1f);

        Assert.Equal((Color.red, (Texture2D?)null, true), a.GetDrawState());
        // B still draws with the shared material, so neither change may reach it.
        Assert.Equal((Color.white, (Texture2D?)null, false), b.GetDrawState());
        Assert.Equal(Color.white, shared.color);
    }

    [Fact]
    public void Renderers_are_drawn_only_while_their_object_is_in_a_scene()
    {
        MeshRenderer r = Make();
        RenderWorld world = engine.Rendering;
        Assert.Contains(r, world.Renderers);

        EngineObject.Destroy(r.gameObject);
        engine.Step(1 / 60f);

        Assert.DoesNotContain(r, world.Renderers);
    }

    [Fact]
    public void Mesh_filter_mesh_wins_over_the_named_shape_and_unknown_names_draw_nothing()
    {
        MeshRenderer r = Make();
        r.mesh = "sphere";
        Assert.Equal("sphere", r.ResolveMesh()!.name);

        Mesh own = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("own");
        // The name "sphere" is still set, but a filter's own mesh comes first.
        r.gameObject.AddComponent<MeshFilter>().mesh = own;
        Assert.Same(own, r.ResolveMesh());

        MeshRenderer unknown = Make();
        unknown.mesh = "Models/none";
        Assert.Null(unknown.ResolveMesh());
        // The same renderer has just resolved to null, so a failed lookup must not be remembered
        // once a resolver is in place.
        engine.Rendering.MeshResolver = n => n == "Models/none" ? own : null;
        Assert.Same(own, unknown.ResolveMesh());
    }

    [Fact]
    public void The_resolved_mesh_is_kept_only_while_name_filter_and_mesh_stay()
    {
        MeshRenderer r = Make();
        Mesh box = r.ResolveMesh()!;
        // With nothing changed in between, the same mesh object comes back and not an equal new
        // one.
        Assert.Same(box, r.ResolveMesh());

        r.mesh = "sphere";
        Mesh sphere = r.ResolveMesh()!;
        Assert.Equal("sphere", sphere.name);

        // A destroyed mesh is found again; a filter added later wins, and its mesh is read afresh each time.
        sphere.IsDestroyed = true;
        Mesh fresh = r.ResolveMesh()!;
        Assert.NotSame(sphere, fresh);
        Assert.False(fresh.IsDestroyed);
        MeshFilter filter = r.gameObject.AddComponent<MeshFilter>();
        // A filter that has no mesh yet must not hide the named shape.
        Assert.Same(fresh, r.ResolveMesh());
        Mesh own = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("own");
        filter.mesh = own;
        Assert.Same(own, r.ResolveMesh());
        EngineObject.Destroy(filter);
        engine.Step(1 / 60f);
        // With the filter gone, the result is the sphere found before and not another new one.
        Assert.Same(fresh, r.ResolveMesh());

        // Another render world resolves in its own.
        var other = new RenderWorld();
        // Meshes belong to the world that made them, so the one kept from the engine's world must
        // not be returned for this one.
        Mesh otherSphere = r.ResolveMesh(other)!;
        Assert.NotSame(fresh, otherSphere);
        Assert.Same(otherSphere, other.GetMesh("sphere"));
    }

    [Fact]
    public void Bounds_follow_size_and_transform()
    {
        MeshRenderer r = Make();
        r.size = new Vector3(2, 0.2f, 0.4f);
        r.transform.position = new Vector3(10, 0, 0);
        // A quarter turn about Y swaps the extents along X and Z: a size of (2, 0.2, 0.4) gives
        // bounds 0.4 wide in X and 2 in Z, with the centre at the object's position.
        r.transform.rotation = Quaternion.Euler(0, 90, 0);

        Bounds b = r.bounds;

        Assert.Equal(10f, b.center.X, 1e-4f);
        Assert.Equal(0.4f, b.size.X, 1e-3f);
        Assert.Equal(2f, b.size.Z, 1e-3f);
    }
}
