/*
 * Tests the float heights that GameConst_H gives an object, and GameUtil's helpers for tinting,
 * removing children and delaying calls, as well as its single helper object. The tests advance the
 * engine by hand, so work left for the end of a frame or a later time shows only after Step or
 * Run.
 */
using Driftwood.Game.Core;

namespace Driftwood.Game.Tests.Core;

public sealed class GameUtilTests : GameScope
{
    Engine engine => Engine;

    /// <summary>
    /// The rows differ only in the object's name, so the name alone decides the range.
    /// </summary>
    [Theory]
    [InlineData("wood_01", -0.3f, 0f)]
    [InlineData("pf_seaweed", -0.3f, 0f)]
    [InlineData("rag", -0.3f, 0f)]
    [InlineData("barrel", -1.2f, -0.6f)]
    public void Light_debris_floats_higher_than_heavy_objects(string name, float min, float max)
    {
        var go = new GameObject(name);

        Assert.Equal(min, GameConst_H.GetFloatMinY(go));
        Assert.Equal(max, GameConst_H.GetFloatMaxY(go));
    }

    [Fact]
    public void Tinting_with_alpha_below_one_makes_each_renderer_a_transparent_copy_and_alpha_one_makes_it_opaque()
    {
        var shared = new Material { color = Color.white };
        var root = new GameObject("preview");
        var child = new GameObject("part", typeof(MeshRenderer));
        child.transform.SetParent(root.transform, false);
        MeshRenderer renderer = child.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = shared;

        // Only the child has a renderer, so the tint must reach down from the root through its
        // descendants.
        GameUtil.SetMaterial(root, 0f, 1f, 0f, 0.5f);
        Assert.True(renderer.material.transparent);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), renderer.material.color);
        // The shared material must stay white, since a change to it would recolour whatever else
        // uses it.
        Assert.Equal(Color.white, shared.color);

        GameUtil.SetMaterial(root, 1f, 1f, 1f, 1f);
        Assert.False(renderer.material.transparent);
    }

    [Fact]
    public void Removing_children_detaches_them_at_once_and_destroys_them_at_the_end_of_the_frame()
    {
        var parent = new GameObject("parent");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.SetParent(parent.transform, false);
        b.transform.SetParent(parent.transform, false);

        GameUtil.DestroyChildren(parent.transform);

        Assert.Equal(0, parent.transform.childCount);
        engine.Step(1 / 60f);
        // The engine's == treats a destroyed object as null, although the variables still hold
        // references.
        Assert.True(a == null && b == null);
    }

    [Fact]
    public void A_delayed_call_waits_scaled_seconds_then_the_end_of_that_frame()
    {
        int runs = 0;
        Time.timeScale = 0.5f;
        GameUtil.Instance.WaitSecondsAndFrame(1f, () => runs++);

        // At half speed, 110 frames make 110 / 60 * 0.5 = 0.92 scaled seconds, short of 1. Twenty
        // more make 1.08, so the call has run once.
        engine.Run(110, 1 / 60f);
        Assert.Equal(0, runs);
        engine.Run(20, 1 / 60f);
        Assert.Equal(1, runs);
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_helper_object_is_found_or_made_once_and_kept_across_scene_loads()
    {
        GameUtil first = GameUtil.Instance;

        Assert.Equal("GameUtil", first.gameObject.name);
        Assert.Same(first, GameUtil.Instance);
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene!.name);
    }
}
