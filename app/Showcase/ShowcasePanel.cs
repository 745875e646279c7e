/*
 * Builds a fixed UI layout: a panel at the top left with a title, a hint and a row of item tiles,
 * and a button at the bottom right. Elements below the root are created by Node under their
 * parent, given a rectangle by Place, and then filled with an image or text. The bundle may be
 * null; a null sprite leaves a tinted plain image in the same place, so the layout does not depend
 * on the art.
 */
using Vexa.Engine;

namespace Driftwood.App.Showcase;

/// <summary>The showcase's UI: a panel with Chinese text, rich-text colour, item icons from the image bundle and a button.</summary>
/// <remarks>Icons come from the package's image bundle when it is there; without it the tiles are plain colour.</remarks>
public static class ShowcasePanel
{
    /// <summary>
    /// The icon is the file name below items/, without its extension; the order is the order of the
    /// tiles from left to right.
    /// </summary>
    static readonly (string icon, string label)[] panelItems =
    [
        ("wood", "木头"), ("rag", "布料"), ("seaweed", "海草"), ("plastic", "塑料"), ("gold_chest", "宝箱"),
    ];

    public static void Build(AssetBundle? images)
    {
        var root = Node("UIRoot", null, typeof(Canvas), typeof(CanvasScaler));
        root.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 0.5f;

        GameObject panel = Node("Panel", root, typeof(Image));
        Place(panel, new Vector2(0, 1), new Vector2(24, -24), new Vector2(470, 238), new Vector2(0, 1));
        Image bg = panel.GetComponent<Image>()!;
        bg.sprite = Sliced(Sprite(images, "common/ui_frame_panel"), 24);
        bg.type = Image.Type.Sliced;
        // With a sprite the white tint keeps its own colours and only lowers the alpha; without
        // one the colour itself is the panel.
        bg.color = bg.sprite is null ? new Color(0.99f, 0.95f, 0.87f, 0.92f) : new Color(1f, 1f, 1f, 0.95f);

        var ink = new Color(0.36f, 0.22f, 0.12f);
        Label(panel, "木筏求生：漂流之海", 30, ink, new Vector2(26, -20), new Vector2(420, 40), FontStyle.Bold);
        Label(panel, "用<color=#D9480F>钩爪</color>把漂流物拉上木筏，收集材料，建造你的家园。", 17,
            new Color(0.40f, 0.31f, 0.22f), new Vector2(26, -64), new Vector2(420, 48));

        for (int i = 0; i < panelItems.Length; i++)
        {
            GameObject tile = Node("Item_" + i, panel, typeof(Image));
            // Tiles are 72 wide with a gap of 12, so the fifth starts at 30 + 4 * 84 = 366 and
            // ends at 438, inside the panel's 470. A sixth would not fit.
            Place(tile, new Vector2(0, 1), new Vector2(30 + i * 84, -116), new Vector2(72, 72), new Vector2(0, 1));
            Image img = tile.GetComponent<Image>()!;
            img.sprite = Sprite(images, "items/" + panelItems[i].icon);
            if (img.sprite is null) img.color = new Color(0.85f, 0.65f, 0.4f);
            Text t = Label(tile, panelItems[i].label, 15, ink, new Vector2(0, -74), new Vector2(72, 22));
            t.alignment = TextAnchor.UpperCenter;
        }

        GameObject button = Node("Button", root, typeof(Image), typeof(Button));
        Place(button, new Vector2(1, 0), new Vector2(-32, 32), new Vector2(180, 60), new Vector2(1, 0));
        Image face = button.GetComponent<Image>()!;
        face.sprite = Sliced(Sprite(images, "common/ui_btn_primary"), 20);
        face.type = Image.Type.Sliced;
        if (face.sprite is null) face.color = new Color(0.96f, 0.62f, 0.22f);
        // The label's box is as large as the button, which is what lets the middle alignment
        // centre the caption on it.
        Text caption = Label(button, "开始漂流", 24, Color.white, Vector2.Zero, new Vector2(180, 60), FontStyle.Bold);
        caption.alignment = TextAnchor.MiddleCenter;
        button.GetComponent<Button>()!.onClick.AddListener(() => Debug.Log("开始漂流"));
    }

    /// <summary>
    /// Shares its name with the engine's type, which is why Sliced writes Vexa.Engine.Sprite in
    /// full to reach Create.
    /// </summary>
    static Sprite? Sprite(AssetBundle? images, string path) =>
        images?.LoadAsset<Sprite>("runtime/image/ui/" + path + ".png");

    /// <summary>The sprite with equal nine-slice borders, so frames keep their corners at any size.</summary>
    static Sprite? Sliced(Sprite? s, float border) =>
        s is null ? null : Vexa.Engine.Sprite.Create(s.texture, s.rect, s.pivot, new Vector4(border, border, border, border), s.name);

    static GameObject Node(string name, GameObject? parent, params Type[] components)
    {
        // RectTransform is given to each node because Place casts the transform to it.
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Both anchors are set to one point, so size is the element's own size and not a margin to its
    /// parent; y grows upwards, so offsets down from a top anchor are negative.
    /// </summary>
    static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    static Text Label(GameObject parent, string text, int size, Color color, Vector2 position, Vector2 box, FontStyle style = FontStyle.Normal)
    {
        GameObject go = Node("Text", parent, typeof(Text));
        Place(go, new Vector2(0, 1), position, box, new Vector2(0, 1));
        Text t = go.GetComponent<Text>()!;
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.fontStyle = style;
        // Keeps the text out of pointer hits, so a press on the caption reaches the button's image
        // beneath.
        t.raycastTarget = false;
        return t;
    }
}
