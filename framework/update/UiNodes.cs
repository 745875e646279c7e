using Vexa.Engine;

namespace VexaFramework.VersionContrller;

/// <summary>Builds UI nodes in code for the windows that exist before any asset bundle is open (the pre-launch window, the advert overlay).</summary>
public static class UiNodes
{
    /// <summary>A screen-space canvas scaled from 1280×720, drawn above canvases of a lower order.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child node anchored at one point of its parent (the centre by default).</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.anchorMin = rect.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A child node that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = Node(name, parent, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        return rect;
    }

    public static Image Image(RectTransform node, Color color)
    {
        var image = node.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Text(RectTransform node, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = node.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = Color.white;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a background and a centred label child named "Text".</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 position, Vector2 size, Color color)
    {
        var node = Node(name, parent, position, size);
        var background = Image(node, color);
        var button = node.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        Text(Fill("Text", node), label, 22);
        return button;
    }
}
