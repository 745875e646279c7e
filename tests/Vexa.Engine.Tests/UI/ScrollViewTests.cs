/*
 * Tests a vertical ScrollRect through layout, raycasts, clipping and pointer input. The
 * constructor builds the same scroll view for each test and steps one frame, so the tests start
 * from a finished layout. The canvas is 1280x720 with its centre at (640, 360), which puts the
 * viewport at x 490 to 790 and y 260 to 460, with y pointing up. The tests aim at points measured
 * down from 460 and compare the hit object with the rows in items.
 */
namespace Vexa.Engine.Tests.UI;

using Input = Vexa.Engine.Input;

public sealed class ScrollViewTests : IDisposable
{
    readonly UIWorld ui = new();
    readonly ScrollRect scroll;
    readonly RectTransform content;
    readonly List<Image> items = [];

    /// <summary>A 300x200 clipped viewport over a column of ten 80-unit rows.</summary>
    public ScrollViewTests()
    {
        Image view = ui.ImageNode("Scroll View", null, Vector2.Zero, new Vector2(300, 200));
        scroll = view.gameObject.AddComponent<ScrollRect>();
        RectTransform viewport = ui.Node("Viewport", view.transform, Vector2.Zero, Vector2.Zero, typeof(RectMask2D));
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        content = ui.Node("Content", viewport, Vector2.Zero, new Vector2(0, 0), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        // Anchors and pivot on the top edge make the content grow downwards, so anchoredPosition.Y
        // equals the distance scrolled: 0 at the top, 800 - 200 = 600 at the end.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.GetComponent<ContentSizeFitter>()!.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        VerticalLayoutGroup column = content.GetComponent<VerticalLayoutGroup>()!;
        column.childControlWidth = true;
        column.childForceExpandHeight = false;
        for (int i = 0; i < 10; i++) items.Add(ui.ImageNode("item" + i, content, Vector2.Zero, new Vector2(100, 80)));
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        // Without inertia the content stays where the input put it, so exact positions can be
        // asserted.
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Takes the first raycast hit as the front object; null means that nothing was hit.
    /// </summary>
    GameObject? HitAt(Vector2 p)
    {
        var hits = new List<RaycastResult>();
        ui.Events.RaycastAll(p, hits);
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    [Fact]
    public void Content_fits_its_rows_and_starts_at_the_top()
    {
        Assert.Equal(800, content.rect.height, 3);
        Assert.Equal(300, items[0].rectTransform.rect.width, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // Row 0 fills the top 80 units of the viewport, row 1 the next.
        Assert.Same(items[0].gameObject, HitAt(new Vector2(640, 460 - 40)));
        Assert.Same(items[1].gameObject, HitAt(new Vector2(640, 460 - 120)));
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_hit_nor_drawn()
    {
        // Row 3 lies below the viewport (its top is 240 units down; the view is 200 tall).
        Vector2 belowView = new(640, 460 - 270);
        Assert.NotSame(items[3].gameObject, HitAt(belowView));
        Assert.Null(HitAt(belowView));

        UIDrawList list = ui.Engine.UI.BuildDrawList();
        // The row still has a draw command although it lies outside the view; the clip rectangle
        // is what keeps it off the screen.
        UIDrawCommand row3 = list.Commands.Single(c => c.source == items[3]);
        Assert.True(row3.hasClip);
        // Clip rectangles count y down from the top of the screen, so the viewport's top edge at
        // 460 becomes 720 - 460 = 260.
        Assert.Equal(new Rect(490, 720 - 460, 300, 200), row3.clip);
    }

    [Fact]
    public void Wheel_and_drag_scroll_the_content_within_its_bounds()
    {
        ui.Input.mousePosition = new Vector2(640, 360);
        ui.Input.mouseScrollDelta = new Vector2(0, -3);
        ui.Step();
        // Three notches move the content 30 units each. The point 40 below the view's top is then
        // 130 down the content, inside row 1 (80 to 160).
        Assert.Equal(90, content.anchoredPosition.Y, 3);
        Assert.Same(items[1].gameObject, HitAt(new Vector2(640, 460 - 40)));

        // The pointer travels 1700 units up, far more than is left to scroll, so the result shows
        // the clamp at 600.
        ui.Drag(new Vector2(640, 300), new Vector2(640, 2000), 8);
        Assert.Equal(600, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.Same(items[9].gameObject, HitAt(new Vector2(640, 260 + 40)));

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300, content.anchoredPosition.Y, 3);
    }
}
