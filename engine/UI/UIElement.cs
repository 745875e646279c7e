namespace Vexa.Engine;

/// <summary>One graphic as the UI pass found it: what the groups and masks above it make of it.</summary>
/// <remarks>The clip rectangle is in world space (screen pixels, origin bottom-left, y up).</remarks>
public readonly struct UIElement(Graphic graphic, float alpha, bool blocksRaycasts, bool hasClip, Rect clip, bool visible, bool raycastable)
{
    public Graphic graphic { get; } = graphic;

    /// <summary>Product of the canvas group alphas above the graphic.</summary>
    public float alpha { get; } = alpha;

    public bool blocksRaycasts { get; } = blocksRaycasts;
    public bool hasClip { get; } = hasClip;
    public Rect clip { get; } = clip;

    /// <summary>False for the graphic of a mask that hides it; such a graphic still takes the pointer.</summary>
    public bool visible { get; } = visible;

    /// <summary>False when the canvas switched its raycaster off.</summary>
    public bool raycastable { get; } = raycastable;

    /// <summary>Whether the pointer at <paramref name="screenPoint"/> hits this graphic.</summary>
    public bool Hits(Vector2 screenPoint) =>
        raycastable && blocksRaycasts && graphic.raycastTarget && graphic.isActiveAndEnabled
        && (!hasClip || UIMath.ContainsInclusive(clip, screenPoint)) && graphic.Raycast(screenPoint);
}
