namespace Vexa.Engine;

/// <summary>Conversions between screen points and UI rectangles (overlay canvases: world = screen pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the local space of <paramref name="rect"/> (origin at its pivot); false when the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        Vector3 s = rect.lossyScale;
        if (MathF.Abs(s.X) < 1e-6f || MathF.Abs(s.Y) < 1e-6f) return false;
        rect.EnsureLayout();
        Vector3 p = rect.InverseTransformPoint(new Vector3(screenPoint, 0));
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The screen point as a world point on the plane of <paramref name="rect"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, rect.position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out Vector2 local) && UIMath.ContainsInclusive(rect.rect, local);

    /// <summary>The screen position of a world point (overlay canvases draw world units as pixels).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
