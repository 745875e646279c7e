/*
 * Checks where layout groups, the content size fitter and text measurement put and size their
 * nodes. Tests build a tree in the shared UIWorld, call Step to run a layout pass, and measure the
 * result with TopLeftOf, whose offsets run right and down from the parent's top-left corner. Where
 * exact numbers would be brittle, a changed object is compared with a fresh one that received the
 * same change: Shape does this for text, Column, Change and Layout for whole trees. Changes made
 * after a Step are therefore the interesting case, since earlier results must not linger.
 */
namespace Vexa.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// World corners run from bottom left through top left, top right and bottom right, so index 1
    /// is the top left. The Y subtraction is turned round to make distances below the parent's top
    /// positive.
    /// </summary>
    static Vector2 TopLeftOf(RectTransform rt, RectTransform parent)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        var p = new Vector3[4];
        parent.GetWorldCorners(p);
        return new Vector2(c[1].X - p[1].X, p[1].Y - c[1].Y);
    }

    /// <summary>
    /// The setup runs before the children exist and before Step, so the first pass already uses its
    /// settings. Children start far away at (500, 500) and 10 units in size, so a correct result
    /// cannot come from where they began.
    /// </summary>
    RectTransform Grid(int children, Action<GridLayoutGroup> setup, Vector2 size)
    {
        RectTransform grid = ui.Node("grid_belt", null, Vector2.Zero, size, typeof(GridLayoutGroup));
        setup(grid.GetComponent<GridLayoutGroup>()!);
        for (int i = 0; i < children; i++) ui.ImageNode("Item_main@" + i, grid, new Vector2(500, 500), new Vector2(10, 10));
        ui.Step();
        return grid;
    }

    /// <summary>
    /// Each case alters one input of the text's line layout. Turning rich text off makes the bold
    /// tags count as visible characters, which lengthens the text. An unknown name changes nothing
    /// and would fail the caller's NotEqual check.
    /// </summary>
    static void Shape(Text t, RectTransform node, string change)
    {
        switch (change)
        {
            case "text": t.text = "abcd efgh ijkl mnop qrst uvwx yz"; break;
            case "fontSize": t.fontSize = 20; break;
            case "rich": t.supportRichText = false; break;
            case "spacing": t.lineSpacing = 1.5f; break;
            case "width": node.sizeDelta = new Vector2(300, 40); break;
        }
    }

    [Theory]
    [InlineData("text")]
    [InlineData("fontSize")]
    [InlineData("rich")]
    [InlineData("spacing")]
    [InlineData("width")]
    public void Preferred_sizes_of_a_text_follow_every_change_that_shapes_its_lines(string change)
    {
        Text Label(string name)
        {
            RectTransform node = ui.Node(name, null, Vector2.Zero, new Vector2(100, 40), typeof(Text));
            var t = node.GetComponent<Text>()!;
            t.text = "<b>abcd</b> efgh ijkl mnop";
            return t;
        }
        Text asked = Label("asked");
        // Reading the sizes before the change gives any stored measurement the chance to be
        // filled, so a stale one would show up afterwards.
        Vector2 before = new(asked.preferredWidth, asked.preferredHeight);
        Shape(asked, asked.rectTransform, change);
        // This label is first measured after its change, so it supplies the expected size without
        // fixing font metrics in the test.
        Text fresh = Label("fresh");
        Shape(fresh, fresh.rectTransform, change);

        Vector2 after = new(asked.preferredWidth, asked.preferredHeight);
        Assert.Equal(new Vector2(fresh.preferredWidth, fresh.preferredHeight), after);
        // Guards the test itself: if the change did not affect the size, the comparison above
        // would prove nothing.
        Assert.NotEqual(before, after);
    }

    /// <summary>
    /// With three columns, x is 10 + column * (80 + 6) and y is 20 + row * (80 + 4). Index 7 is
    /// column 1 of row 2, so it sits at x = 96 and y = 188.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 20f)]
    [InlineData(1, 10f + 80 + 6, 20f)]
    [InlineData(2, 10f + 2 * 86, 20f)]
    [InlineData(3, 10f, 20f + 80 + 4)]
    [InlineData(7, 10f + 86, 20f + 2 * 84)]
    public void Grid_with_a_column_count_places_cells_row_by_row(int index, float x, float y)
    {
        RectTransform grid = Grid(8, g =>
        {
            g.cellSize = new Vector2(80, 80);
            g.spacing = new Vector2(6, 4);
            g.padding = new RectOffset(10, 0, 20, 0);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 3;
        }, new Vector2(600, 400));

        var cell = (RectTransform)grid.GetChild(index);
        Vector2 topLeft = TopLeftOf(cell, grid);
        Assert.Equal(x, topLeft.X, 3);
        Assert.Equal(y, topLeft.Y, 3);
        Assert.Equal(new Vector2(80, 80), cell.rect.size);
    }

    [Fact]
    public void Flexible_grid_fits_columns_to_its_width_and_skips_inactive_children()
    {
        RectTransform grid = Grid(6, g =>
        {
            g.cellSize = new Vector2(100, 50);
            g.childAlignment = TextAnchor.UpperCenter;
        }, new Vector2(350, 200));
        // The grid has already been laid out with six children, so the next pass must close the
        // gap this one leaves.
        grid.GetChild(1).gameObject.SetActive(false);
        ui.Step();

        // Three columns fit; the 300-unit block is centred in 350.
        Assert.Equal(new Vector2(25, 0), TopLeftOf((RectTransform)grid.GetChild(0), grid));
        Assert.Equal(new Vector2(125, 0), TopLeftOf((RectTransform)grid.GetChild(2), grid));
        // With child 1 skipped, children 0, 2 and 3 fill the first row, and child 4 starts the
        // second row, one cell height of 50 down.
        Assert.Equal(new Vector2(25, 50), TopLeftOf((RectTransform)grid.GetChild(4), grid));
    }

    [Fact]
    public void Content_size_fitter_grows_a_grid_to_its_rows()
    {
        RectTransform grid = Grid(7, g =>
        {
            g.cellSize = new Vector2(90, 90);
            g.spacing = new Vector2(10, 10);
            g.padding = new RectOffset(0, 0, 5, 5);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 4;
        }, new Vector2(400, 10));
        // Seven cells in four columns need two rows. The grid starts 10 units high, so the fitter
        // has to grow it to both rows plus spacing and vertical padding, 200 in all.
        ui.Add<ContentSizeFitter>(grid).verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Step();
        Assert.Equal(5 + 90 + 10 + 90 + 5, grid.rect.height, 3);
    }

    [Fact]
    public void Vertical_group_stacks_children_with_spacing_and_horizontal_group_lines_them_up()
    {
        RectTransform column = ui.Node("column", null, Vector2.Zero, new Vector2(200, 400), typeof(VerticalLayoutGroup));
        VerticalLayoutGroup v = column.GetComponent<VerticalLayoutGroup>()!;
        v.spacing = 10;
        v.padding = new RectOffset(5, 5, 8, 0);
        // Without forced expansion the spare height and width are not shared out, so the boxes
        // stay packed at the top with just the spacing between them.
        v.childForceExpandHeight = false;
        v.childForceExpandWidth = false;
        v.childAlignment = TextAnchor.UpperRight;
        RectTransform a = ui.Node("a", column, Vector2.Zero, new Vector2(50, 30));
        RectTransform b = ui.Node("b", column, Vector2.Zero, new Vector2(80, 40));
        ui.Step();
        // UpperRight puts each box's right edge 5 units inside the column, so the narrower box
        // starts further right: a at 145, b at 115.
        Assert.Equal(new Vector2(200 - 5 - 50, 8), TopLeftOf(a, column));
        Assert.Equal(new Vector2(200 - 5 - 80, 8 + 30 + 10), TopLeftOf(b, column));

        RectTransform row = ui.Node("row", null, Vector2.Zero, new Vector2(300, 100), typeof(HorizontalLayoutGroup));
        HorizontalLayoutGroup h = row.GetComponent<HorizontalLayoutGroup>()!;
        // The group now sets the children's sizes itself, which is why both boxes can start at
        // zero size.
        h.childControlWidth = true;
        h.childControlHeight = true;
        RectTransform left = ui.Node("left", row, Vector2.Zero, Vector2.Zero);
        RectTransform right = ui.Node("right", row, Vector2.Zero, Vector2.Zero);
        ui.Add<LayoutElement>(left).preferredWidth = 100;
        ui.Step();
        // Force-expand shares the 200 spare units equally: 100 + 100 and 0 + 100.
        Assert.Equal(200, left.rect.width, 3);
        Assert.Equal(100, right.rect.width, 3);
        Assert.Equal(100, right.rect.height, 3);
        Assert.Equal(new Vector2(200, 0), TopLeftOf(right, row));
    }

    // A column of three boxes under a canvas, with a group on it from the start or not.
    (RectTransform column, RectTransform[] boxes) Column(string name, bool group, RectTransform? canvas = null)
    {
        RectTransform column = ui.Node(name, canvas, new Vector2(-300, 0), new Vector2(200, 400));
        if (group) ui.Add<VerticalLayoutGroup>(column).spacing = 10;
        // The boxes differ in size, so a wrong order changes the measured positions and cannot
        // pass unnoticed.
        RectTransform[] boxes = [ui.Node("a", column, Vector2.Zero, new Vector2(50, 30)), ui.Node("b", column, Vector2.Zero, new Vector2(80, 40)), ui.Node("c", column, Vector2.Zero, new Vector2(60, 20))];
        return (column, boxes);
    }

    /// <summary>
    /// Applies the same change to the tree already laid out and to the fresh one. Adding a group is
    /// skipped for the fresh tree, which Column has built with one, and reactivating has no effect
    /// there because it was never switched off.
    /// </summary>
    static void Change(string change, RectTransform column, RectTransform[] boxes, UIWorld ui, bool afterFirstPass)
    {
        switch (change)
        {
            case "group added":
                if (afterFirstPass) ui.Add<VerticalLayoutGroup>(column).spacing = 10;
                break;
            case "child moved in":
                // The node is created outside the column and then moved, so the group has to
                // notice a new child rather than one created in place.
                ui.Node("d", null, new Vector2(400, 100), new Vector2(70, 25)).SetParent(column, false);
                break;
            case "siblings reordered":
                boxes[2].SetAsFirstSibling();
                break;
            case "nested fitted group":
                // The row starts 10 units wide and must widen to hold boxes of 30 and 45, so the
                // outer column depends on a size that an inner group and fitter work out.
                RectTransform row = ui.Node("row", column, Vector2.Zero, new Vector2(10, 10), typeof(HorizontalLayoutGroup));
                ui.Add<ContentSizeFitter>(row).horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
                ui.Node("r1", row, Vector2.Zero, new Vector2(30, 30));
                ui.Node("r2", row, Vector2.Zero, new Vector2(45, 30));
                break;
            case "reactivated":
                column.gameObject.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Gives one string with the name, offset and size of each descendant in hierarchy order, so a
    /// single comparison covers order, position and size. The column itself is left out because the
    /// two trees name it differently. Grandchildren are measured from the column too, not from
    /// their own parent.
    /// </summary>
    static string Layout(RectTransform column) =>
        string.Join("; ", column.GetComponentsInChildren<RectTransform>().Where(r => r != column).Select(r => $"{r.gameObject.name} {TopLeftOf(r, column)} {r.rect.size}"));

    [Theory]
    [InlineData("group added")]
    [InlineData("child moved in")]
    [InlineData("siblings reordered")]
    [InlineData("nested fitted group")]
    [InlineData("reactivated")]
    public void A_tree_changed_after_a_pass_is_laid_out_as_the_same_tree_built_afresh(string change)
    {
        bool groupFirst = change != "group added";
        (RectTransform column, RectTransform[] boxes) = Column("changed", groupFirst);
        // The column is inactive during the first pass, so its layout has to happen once Change
        // switches it on.
        if (change == "reactivated") column.gameObject.SetActive(false);
        // This first pass sees just the old tree. Without it the change would be part of the
        // initial build and the test would compare two fresh trees.
        ui.Step();
        Change(change, column, boxes, ui, afterFirstPass: true);
        // On a canvas of its own, which the pass meets for the first time.
        var canvas = new GameObject("fresh canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        (RectTransform fresh, RectTransform[] freshBoxes) = Column("fresh", true, (RectTransform)canvas.transform);
        Change(change, fresh, freshBoxes, ui, afterFirstPass: false);
        ui.Step();

        Assert.Equal(Layout(fresh), Layout(column));
    }
}
