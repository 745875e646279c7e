/*
 * Checks the geometry of RectTransform: canvas scaling, anchors, pivots, offsets, edge insets and
 * hit testing. Nodes are built in the shared UIWorld on a canvas that starts at 1280 by 720 and
 * scale 1, so a node centred on the canvas sits at (640, 360) in world units. Corners then gives
 * the world rectangle for comparison with values worked out by hand. Changes to the screen size or
 * scaler need a Step before measuring, while changes to a node are read back directly.
 */
namespace Vexa.Engine.Tests.UI;

using Input = Vexa.Engine.Input;

public sealed class RectLayoutTests : IDisposable
{
    readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Compares by distance because corners pass through float transforms; the scaler test widens
    /// the tolerance for its rounded expected values.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Index 0 is the lower-left corner and index 2 the upper-right, the two that the tests
    /// compare. Z is dropped because the nodes lie in the canvas plane.
    /// </summary>
    static Vector2[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c.Select(p => new Vector2(p.X, p.Y)).ToArray();
    }

    /// <summary>
    /// The width and height ratios to 1280 by 720 are blended on a logarithmic scale. At 2560 by
    /// 720 with match 0.5 the ratios are 2 and 1, giving the square root of 2 instead of the plain
    /// average of 1.5. The canvas size is the screen divided by that scale, here about 1810 by 509.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f, 1280, 720)]
    [InlineData(1920, 1080, 0f, 1.5f, 1280, 720)]
    [InlineData(1920, 1080, 1f, 1.5f, 1280, 720)]
    [InlineData(1920, 720, 0f, 1.5f, 1280, 480)]
    [InlineData(1920, 720, 1f, 1f, 1920, 720)]
    [InlineData(2560, 720, 0.5f, 1.41421354f, 1810.19f, 509.12f)]
    public void Scaler_sizes_the_canvas_from_the_screen_and_the_reference_resolution(float sw, float sh, float match, float scale, float cw, float ch)
    {
        ui.Scaler.matchWidthOrHeight = match;
        ui.Input.screenSize = new Vector2(sw, sh);
        ui.Step();

        Assert.Equal(scale, ui.Canvas.scaleFactor, 3);
        AssertNear(new Vector2(cw, ch), ui.Root.rect.size, 0.05f);
        // Whatever the scale, the canvas corners in world space must land on the corners of the
        // screen in pixels.
        Vector2[] c = Corners(ui.Root);
        AssertNear(Vector2.Zero, c[0], 0.05f);
        AssertNear(new Vector2(sw, sh), c[2], 0.05f);
    }

    [Fact]
    public void Stretched_child_follows_the_parent_with_its_offsets_when_the_screen_grows()
    {
        RectTransform panel = ui.Node("panel", null, Vector2.Zero, Vector2.Zero);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(10, 20);
        panel.offsetMax = new Vector2(-30, -40);

        // The offsets are inset from both sides: 1280 - 10 - 30 = 1240 and 720 - 20 - 40 = 660.
        Assert.Equal(new Vector2(1240, 660), panel.rect.size);
        Vector2[] c = Corners(panel);
        AssertNear(new Vector2(10, 20), c[0]);
        AssertNear(new Vector2(1250, 680), c[2]);

        ui.Input.screenSize = new Vector2(1920, 1080);
        ui.Step();
        c = Corners(panel);
        // Scale 1.5: the offsets scale with the canvas, the panel still spans it.
        AssertNear(new Vector2(15, 30), c[0]);
        // The upper-right offset of (-30, -40) becomes (-45, -60) in pixels, so the corner is at
        // 1920 - 45 and 1080 - 60.
        AssertNear(new Vector2(1875, 1020), c[2]);
        Assert.Equal(new Vector2(10, 20), panel.offsetMin);
    }

    /// <summary>
    /// The lower-left corner is the anchor point plus the position, minus the pivot times the size.
    /// In the last row the anchor is (0, 720), the pivot lands at (60, 690), and half of 110 by 50
    /// is taken off to give (5, 665).
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 1160f, 660f, 1270f, 710f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 10f, 10f, 10f, 120f, 60f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 585f, 335f, 695f, 385f)]
    [InlineData(0f, 1f, 0.5f, 0.5f, 60f, -30f, 5f, 665f, 115f, 715f)]
    public void Anchors_and_pivot_place_a_fixed_size_rectangle(float ax, float ay, float px, float py, float x, float y,
        float minX, float minY, float maxX, float maxY)
    {
        RectTransform box = ui.Node("box", null, Vector2.Zero, new Vector2(110, 50));
        box.anchorMin = box.anchorMax = new Vector2(ax, ay);
        box.pivot = new Vector2(px, py);
        box.anchoredPosition = new Vector2(x, y);

        Vector2[] c = Corners(box);
        AssertNear(new Vector2(minX, minY), c[0]);
        AssertNear(new Vector2(maxX, maxY), c[2]);
    }

    [Fact]
    public void Corner_anchored_child_keeps_its_margin_when_its_parent_is_resized()
    {
        RectTransform parent = ui.Node("parent", null, Vector2.Zero, new Vector2(400, 200));
        RectTransform badge = ui.Node("badge", parent, new Vector2(-5, -5), new Vector2(20, 20));
        badge.anchorMin = badge.anchorMax = Vector2.One;
        badge.pivot = Vector2.One;

        // The parent grows around its centre at (640, 360), so its upper-right corner moves to
        // (940, 510) and the badge must follow, staying 5 units inside.
        parent.sizeDelta = new Vector2(600, 300);
        badge.ForceUpdateRectTransforms();

        Vector2[] c = Corners(badge);
        AssertNear(new Vector2(640 + 300 - 5, 360 + 150 - 5), c[2]);
        Assert.Equal(new Vector2(-5, -5), badge.anchoredPosition);
    }

    [Fact]
    public void Writing_the_world_position_of_a_UI_node_moves_its_anchored_position()
    {
        RectTransform panel = ui.Node("panel", null, Vector2.Zero, new Vector2(400, 400));
        RectTransform ghost = ui.Node("ghost", panel, Vector2.Zero, new Vector2(50, 50));
        // Anchoring to the corner makes the anchored position differ from the offset to the
        // panel's centre. The target below is (60, 40) from the centre but (260, 240) from the
        // anchor, so mixing up the two would fail.
        ghost.anchorMin = ghost.anchorMax = Vector2.Zero;

        ghost.position = new Vector3(700, 400, 0);

        // The panel's lower-left corner is at (440, 160).
        Assert.Equal(new Vector2(260, 240), ghost.anchoredPosition);
        Assert.Equal(new Vector3(700, 400, 0), ghost.position);
    }

    [Fact]
    public void Instantiating_under_another_parent_keeps_the_anchored_values()
    {
        RectTransform template = ui.Node("notice", null, new Vector2(37, -10), new Vector2(200, 60));
        template.anchorMin = template.anchorMax = new Vector2(0, 1);
        RectTransform topCenter = ui.Node("TopCenter", null, new Vector2(0, 300), new Vector2(500, 100));

        // The copy keeps its anchored values, not its place on the screen, so it moves to the same
        // offset from the new parent's top-left corner.
        var copy = (RectTransform)EngineObject.Instantiate(template.gameObject, topCenter).transform;

        Assert.Equal(new Vector2(37, -10), copy.anchoredPosition);
        Vector2[] c = Corners(copy);
        // TopCenter's top-left corner is at (390, 710); the pivot sits 37 right of and 10 below it.
        AssertNear(new Vector2(390 + 37 - 100, 710 - 10 - 30), c[0]);
    }

    [Fact]
    public void Edge_insets_and_size_with_current_anchors_size_the_rectangle()
    {
        RectTransform parent = ui.Node("parent", null, Vector2.Zero, new Vector2(300, 200));
        RectTransform child = ui.Node("child", parent, Vector2.Zero, Vector2.Zero);
        // Each call fixes one axis, so the two together define the rectangle. The parent spans x
        // from 490 to 790 and y from 260 to 460, and the top inset is measured down from 460.
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 15, 40);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 10, 80);
        Vector2[] c = Corners(child);
        AssertNear(new Vector2(490 + 10, 460 - 15 - 40), c[0]);
        AssertNear(new Vector2(490 + 90, 460 - 15), c[2]);

        child.anchorMin = new Vector2(0, 0);
        child.anchorMax = new Vector2(1, 0);
        // The anchors now stretch across the parent's 300 units, and sizeDelta is the difference
        // from that span: 100 - 300 = -200.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, child.rect.width, 3);
        Assert.Equal(-200, child.sizeDelta.X, 3);
    }

    [Fact]
    public void Scaled_and_rotated_nodes_are_hit_where_they_are_drawn()
    {
        Image img = ui.ImageNode("img", null, Vector2.Zero, new Vector2(100, 20));
        // Doubling the scale moves the right edge from 50 to 100 units out, so 95 hits and 105
        // misses. An unscaled test would miss both.
        img.transform.localScale = new Vector3(2, 2, 1);
        Assert.True(img.Raycast(new Vector2(640 + 95, 360)));
        Assert.False(img.Raycast(new Vector2(640 + 105, 360)));

        // After a quarter turn the long side runs vertically, so 95 units up now hits, while 95
        // units to the right is beyond the half height of 20.
        img.transform.localEulerAngles = new Vector3(0, 0, 90);
        Assert.True(img.Raycast(new Vector2(640, 360 + 95)));
        Assert.False(img.Raycast(new Vector2(640 + 95, 360)));
    }
}
