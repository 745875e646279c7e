/*
 * Loads a window from a JSON template, instantiates it under the canvas and checks that the copy
 * works as live UI. PackWindow describes a panel with a close button, a scrolling grid and a
 * title. The test first compares the parsed component values, then fills the grid with slots and
 * steps a frame so that the layout runs. After that it checks positions, a button click and
 * clipping by the viewport.
 */
namespace Vexa.Engine.Tests.UI;

public sealed class TemplateWindowTests : IDisposable
{
    readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The "ref" paths start below the window's root, as in "img_left/Scroll View/Viewport". Names
    /// used in them and in the test's Find calls must change together.
    /// </summary>
    const string PackWindow = """
    {
      "name": "window_Pack",
      "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
      "children": [
        { "name": "img_left", "rect": { "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "pos": [20, 0], "size": [600, 500] },
          "components": [ { "type": "Image", "color": "#20303080" } ],
          "children": [
            { "name": "btn_close", "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "pos": [-30, -30], "size": [48, 48] },
              "components": [ { "type": "Image", "imageType": "Filled", "fillMethod": "Radial360", "fillAmount": 0.5 },
                              { "type": "Button", "colors": { "pressedColor": "#808080" } } ] },
            { "name": "Scroll View", "rect": { "pos": [0, -20], "size": [560, 400] },
              "components": [ { "type": "Image" }, { "type": "ScrollRect", "horizontal": false, "content": { "ref": "img_left/Scroll View/Viewport/Content" },
                                "viewport": { "ref": "img_left/Scroll View/Viewport" } } ],
              "children": [
                { "name": "Viewport", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] }, "components": [ { "type": "RectMask2D" } ],
                  "children": [
                    { "name": "Content", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "size": [0, 0] },
                      "components": [
                        { "type": "GridLayoutGroup", "cellSize": [100, 100], "spacing": [10, 10], "padding": { "left": 5, "top": 5 },
                          "constraint": "FixedColumnCount", "constraintCount": 5 },
                        { "type": "ContentSizeFitter", "verticalFit": "PreferredSize" } ] } ] } ] },
            { "name": "text_title", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "size": [0, 40] },
              "components": [ { "type": "Text", "text": "背包", "fontSize": 28, "alignment": "MiddleCenter", "color": "#FFFFFF", "raycastTarget": false } ] }
          ] }
      ]
    }
    """;

    [Fact]
    public void Window_template_loads_its_widgets_and_works_once_instantiated_under_the_canvas()
    {
        GameObject template = TemplateLoader.Parse(PackWindow, "window_Pack.json");
        // The lookups below go through the instance, not the template, so they also show what
        // survives the copy.
        GameObject window = EngineObject.Instantiate(template, ui.Root);
        Transform left = window.transform.Find("img_left")!;
        Button close = left.Find("btn_close")!.GetComponent<Button>()!;
        Image closeImage = close.GetComponent<Image>()!;
        ScrollRect scroll = left.Find("Scroll View")!.GetComponent<ScrollRect>()!;
        Text title = left.Find("text_title")!.GetComponent<Text>()!;

        Assert.Equal(Image.Type.Filled, closeImage.type);
        Assert.Equal(0.5f, closeImage.fillAmount);
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f), close.colors.pressedColor);
        // The template sets just pressedColor; normalColor keeps its default.
        Assert.Equal(Color.white, close.colors.normalColor);
        Assert.Equal(TextAnchor.MiddleCenter, title.alignment);
        // The reference must lead to the content inside this instance. If it still led to the
        // template's object, the slots added below would not appear in the window.
        Assert.Same(left.Find("Scroll View/Viewport/Content"), scroll.content);
        Assert.Equal(5, left.Find("Scroll View/Viewport/Content")!.GetComponent<GridLayoutGroup>()!.padding.left);

        var content = (RectTransform)scroll.content!;
        // The slots are made 1x1 on purpose: the grid gives them its cell size of 100x100, as the
        // content height checked below shows.
        for (int i = 0; i < 25; i++) ui.ImageNode("Item_main@" + i, content, Vector2.Zero, new Vector2(1, 1));
        int clicks = 0;
        close.onClick.AddListener(() => clicks++);
        ui.Step();

        // The panel's left edge is 20 units in; the close button sits 30 units inside its top-right corner.
        Assert.Equal(new Vector2(20 + 600 - 30, 360 + 250 - 30), ui.CentreOf(close));
        // 25 slots in 5 columns make 5 rows: top padding 5, rows 500 and four gaps of 10, which is
        // 545 in all. That is more than the 400 of the viewport, so the last row overflows.
        Assert.Equal(5 + 5 * 100 + 4 * 10, content.rect.height, 3);
        // The title strip covers the panel's top 40 units and so overlaps the button's centre at
        // (590, 580). Its raycastTarget is false in the template, which keeps it from taking this
        // click.
        ui.Click(ui.CentreOf(close));
        Assert.Equal(1, clicks);

        // A slot below the viewport's bottom edge is clipped away from the pointer.
        var hits = new List<RaycastResult>();
        var lastRow = (RectTransform)content.GetChild(24);
        Vector2 hidden = ui.CentreOf(lastRow);
        // Guards the check below: the slot's centre must really lie under the viewport's bottom
        // edge, half of 400 below the scroll view's centre.
        Assert.True(hidden.Y < ui.CentreOf(scroll).Y - 200);
        ui.Events.RaycastAll(hidden, hits);
        Assert.DoesNotContain(hits, h => h.gameObject == lastRow.gameObject);
    }
}
