/*
 * Checks the draw list that the UI system builds from graphics: geometry, texture coordinates,
 * order, colour and text runs, all in window pixels. Each test places nodes through UIWorld,
 * builds the list, and picks out the commands by their source graphic. The list is built anew for
 * each query, so a changed property shows in the next call without a frame in between. Window
 * coordinates have y growing downwards, and at the default size the window's centre is at (640,
 * 360).
 */
namespace Vexa.Engine.Tests.UI;

using Input = Vexa.Engine.Input;

public sealed class DrawListTests : IDisposable
{
    readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Four bytes for each texel, all zero, as only the size matters to these tests.
    /// </summary>
    static Texture2D Texture(int w, int h) => new("tex", w, h, new byte[w * h * 4]);

    UIDrawCommand[] CommandsOf(Graphic g) => ui.Engine.UI.BuildDrawList().Commands.Where(c => c.source == g).ToArray();

    /// <summary>
    /// Fetches the vertices from a fresh list although the command came from an earlier one. That
    /// holds only while nothing in the UI changes between the two builds.
    /// </summary>
    Rect BoundsOf(UIDrawCommand c)
    {
        ReadOnlySpan<UIVertex> v = ui.Engine.UI.BuildDrawList().GetVertices(c);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (UIVertex p in v)
        {
            xMin = MathF.Min(xMin, p.position.X); xMax = MathF.Max(xMax, p.position.X);
            yMin = MathF.Min(yMin, p.position.Y); yMax = MathF.Max(yMax, p.position.Y);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    [Fact]
    public void Horizontal_fill_draws_the_filled_share_in_window_pixels()
    {
        Image bar = ui.ImageNode("imgAttBar1", null, Vector2.Zero, new Vector2(200, 20));
        bar.sprite = Sprite.FromTexture(Texture(64, 8));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.25f;

        UIDrawCommand cmd = Assert.Single(CommandsOf(bar));
        Assert.Equal(UIDrawKind.Triangles, cmd.kind);
        // One quad, drawn as two triangles.
        Assert.Equal(6, cmd.vertexCount);
        // The bar spans x 540..740 and, from the top of the window, y 350..370.
        Assert.Equal(Rect.MinMaxRect(540, 350, 590, 370), BoundsOf(cmd));
        UIVertex[] v = ui.Engine.UI.BuildDrawList().GetVertices(cmd).ToArray();
        // The texture is cut off with the bar, not squeezed into it: at a quarter fill u stops at
        // 0.25.
        Assert.Equal(0.25f, v.Max(p => p.uv.X), 4);

        bar.fillOrigin = (int)Image.OriginHorizontal.Right;
        // Filled from the right, the same 50 pixels lie at 690 to 740.
        Assert.Equal(Rect.MinMaxRect(690, 350, 740, 370), BoundsOf(Assert.Single(CommandsOf(bar))));

        bar.fillAmount = 0f;
        // An empty fill gives no command at all, rather than one without area.
        Assert.Empty(CommandsOf(bar));
    }

    /// <summary>
    /// The ring spans 540 to 740 by 260 to 460. A quarter clockwise from the top covers the upper
    /// right and anticlockwise the upper left, while half clockwise covers the whole right side.
    /// Three quarters already touch all four edges, so their bounds equal the full box.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 640f, 260f, 740f, 360f)]
    [InlineData(0.25f, false, 540f, 260f, 640f, 360f)]
    [InlineData(0.5f, true, 640f, 260f, 740f, 460f)]
    [InlineData(0.75f, true, 540f, 260f, 740f, 460f)]
    public void Radial_fill_from_the_top_covers_the_swept_part(float amount, bool clockwise, float xMin, float yMin, float xMax, float yMax)
    {
        Image ring = ui.ImageNode("img_Pow", null, Vector2.Zero, new Vector2(200, 200));
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = clockwise;
        ring.fillAmount = amount;
        Rect b = BoundsOf(Assert.Single(CommandsOf(ring)));
        Assert.Equal(xMin, b.xMin, 2);
        Assert.Equal(yMin, b.yMin, 2);
        Assert.Equal(xMax, b.xMax, 2);
        Assert.Equal(yMax, b.yMax, 2);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        Texture2D tex = Texture(30, 30);
        Image frame = ui.ImageNode("img_SelectBg", null, Vector2.Zero, new Vector2(300, 100));
        frame.sprite = Sprite.FromTexture(tex, new Vector4(10, 10, 10, 10));
        frame.type = Image.Type.Sliced;
        UIDrawCommand cmd = Assert.Single(CommandsOf(frame));
        // Three by three cells of two triangles, six vertices each.
        Assert.Equal(9 * 6, cmd.vertexCount);
        UIVertex[] v = ui.Engine.UI.BuildDrawList().GetVertices(cmd).ToArray();
        // The left column is 10 units wide and samples the left third of the texture.
        Assert.Contains(v, p => MathF.Abs(p.position.X - 500) < 1e-3f && MathF.Abs(p.uv.X - 1f / 3f) < 1e-4f);
        // The frame ends at 790, so its right border of 10 begins at 780 and samples from 20 / 30
        // of the texture.
        Assert.Contains(v, p => MathF.Abs(p.position.X - 780) < 1e-3f && MathF.Abs(p.uv.X - 2f / 3f) < 1e-4f);

        frame.fillCenter = false;
        // Without the centre, eight cells remain.
        Assert.Equal(8 * 6, Assert.Single(CommandsOf(frame)).vertexCount);
    }

    [Fact]
    public void Graphics_draw_parent_first_in_sibling_order_with_overlays_last_and_group_alpha_applied()
    {
        Image back = ui.ImageNode("back", null, Vector2.Zero, new Vector2(100, 100));
        Image child = ui.ImageNode("child", back.transform, Vector2.Zero, new Vector2(10, 10));
        Image front = ui.ImageNode("front", null, Vector2.Zero, new Vector2(50, 50));
        var overlay = new GameObject("Top", typeof(RectTransform), typeof(Canvas));
        // Canvases draw by sortingOrder, not by when they were made: 10 comes after the main
        // canvas, and -1 before it although it is created last.
        overlay.GetComponent<Canvas>()!.sortingOrder = 10;
        Image tip = ui.ImageNode("tip", overlay.transform, Vector2.Zero, new Vector2(10, 10));
        var lower = new GameObject("Bottom", typeof(RectTransform), typeof(Canvas));
        lower.GetComponent<Canvas>()!.sortingOrder = -1;
        Image sky = ui.ImageNode("sky", lower.transform, Vector2.Zero, new Vector2(10, 10));
        ui.Add<CanvasGroup>(back.rectTransform).alpha = 0.5f;
        child.color = new Color(1, 0, 0, 0.8f);

        UIDrawList list = ui.Engine.UI.BuildDrawList();
        Assert.Equal(["sky", "back", "child", "front", "tip"], list.Commands.Select(c => c.source.name));
        // Command 2 is the child: its own alpha of 0.8 times its parent's group alpha of 0.5 gives
        // 0.4.
        Assert.Equal(0.4f, list.GetVertices(list.Commands[2])[0].color.a, 4);

        // Hiding the mask's graphic drops "back" but keeps its child, and the fully transparent
        // "front" gives no command either.
        ui.Add<Mask>(back.rectTransform).showMaskGraphic = false;
        front.color = Color.clear;
        Assert.Equal(["sky", "child", "tip"], ui.Engine.UI.BuildDrawList().Commands.Select(c => c.source.name));
    }

    [Fact]
    public void A_graphic_added_to_or_destroyed_on_a_node_already_walked_is_drawn_or_dropped_at_the_next_pass()
    {
        RectTransform plain = ui.Node("plain", null, Vector2.Zero, new Vector2(100, 100));
        Image inner = ui.ImageNode("inner", plain, Vector2.Zero, new Vector2(10, 10));
        // This first build makes the UI walk "plain" while it has no graphic, so anything
        // remembered from that walk must be renewed when one is added.
        Assert.Equal(["inner"], ui.Engine.UI.BuildDrawList().Commands.Select(c => c.source.name));

        Image own = ui.Add<Image>(plain);
        Assert.Equal(["plain", "inner"], ui.Engine.UI.BuildDrawList().Commands.Select(c => c.source.name));

        // A group added after the walk must take effect too; command 1 is the inner image, which
        // gets its alpha from the parent.
        ui.Add<CanvasGroup>(plain).alpha = 0.5f;
        UIDrawList list = ui.Engine.UI.BuildDrawList();
        Assert.Equal(0.5f, list.GetVertices(list.Commands[1])[0].color.a, 4);

        // Only the component goes; the node stays and must still lead to its child.
        EngineObject.Destroy(own);
        ui.Step();
        Assert.Equal(["inner"], ui.Engine.UI.BuildDrawList().Commands.Select(c => c.source.name));
    }

    [Fact]
    public void Text_is_drawn_as_coloured_runs_aligned_and_scaled_to_the_screen()
    {
        // 1.5 times the default width and height, so every size in UI units grows by that factor
        // in pixels.
        ui.Input.screenSize = new Vector2(1920, 1080);
        Text label = ui.Node("text_num", null, Vector2.Zero, new Vector2(200, 40), typeof(Text)).GetComponent<Text>()!;
        label.fontSize = 20;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white.WithAlpha(0.5f);
        // The colour tag splits the text into two runs and is not drawn itself.
        label.text = "<color=#FF0000>2</color>/3";

        UIDrawCommand[] runs = CommandsOf(label);
        Assert.Equal(["2", "/3"], runs.Select(r => r.text));
        Assert.All(runs, r => Assert.Equal(UIDrawKind.Text, r.kind));
        // The tag replaces the colour but keeps the label's alpha of 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[0].color);
        Assert.Equal(Color.white.WithAlpha(0.5f), runs[1].color);
        // At 1.5x the 20-unit text is 30 pixels; three half-em glyphs are 45 pixels, centred on x 960.
        Assert.Equal(30f, runs[0].fontSize, 3);
        Assert.Equal(960 - 22.5f, runs[0].position.X, 3);
        // The second run begins one glyph, half of 30 pixels, after the first.
        Assert.Equal(960 - 22.5f + 15, runs[1].position.X, 3);
        // One 24-unit (36-pixel) line centred vertically: its top is 18 pixels above the middle.
        Assert.Equal(540 - 18, runs[0].position.Y, 3);
    }
}
