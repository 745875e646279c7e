/*
 * Answers what size a UI node asks for along one axis by polling the layout elements on that node.
 * The size getters all end in GetLayoutProperty, passing a lambda that picks one value from an
 * element. No result is kept here, so each call walks the node's components again, twice for a
 * preferred size.
 */
namespace Vexa.Engine;

/// <summary>Reads the min, preferred and flexible sizes of a UI node from its layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetLayoutProperty(rect, static e => e.flexibleWidth, 0f) : GetLayoutProperty(rect, static e => e.flexibleHeight, 0f);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.minWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.minHeight, 0f);

    /// <summary>
    /// The minimum is a floor: a minimum of 120 with a preferred width of 80 gives 120.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), GetLayoutProperty(rect, static e => e.preferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), GetLayoutProperty(rect, static e => e.preferredHeight, 0f));

    /// <summary>The value the highest-priority element with an opinion gives (ties: the largest), or <paramref name="defaultValue"/>.</summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(rect);
        float best = defaultValue;
        int priority = int.MinValue;
        foreach (Component c in rect.gameObject.Components)
        {
            if (c is not ILayoutElement e || c.IsDestroyed || (c is Behaviour b && !b.enabled)) continue;
            float v = property(e);
            // A negative value means no opinion, so a high-priority element returning -1 leaves
            // the choice to lower ones.
            if (v < 0f) continue;
            // A higher priority wins even with a smaller value: 80 at priority 0, then 50 at
            // priority 1, gives 50.
            if (e.layoutPriority > priority)
            {
                best = v;
                priority = e.layoutPriority;
            }
            else if (e.layoutPriority == priority && v > best) best = v;
        }
        return best;
    }
}
