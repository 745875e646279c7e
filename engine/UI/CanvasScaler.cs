namespace Vexa.Engine;

/// <summary>Chooses the scale factor of the root canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }

    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    /// <summary>Used by constant pixel size.</summary>
    public float scaleFactor = 1f;

    /// <summary>The screen size the layout was authored for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1280, 720);

    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height; in between is a logarithmic blend.</summary>
    public float matchWidthOrHeight;

    public float referencePixelsPerUnit = 100f;

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (uiScaleMode != ScaleMode.ScaleWithScreenSize) return scaleFactor > 0f ? scaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float w = screen.X / referenceResolution.X, h = screen.Y / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(w, h),
            ScreenMatchMode.Shrink => MathF.Max(w, h),
            // Blending in log space keeps 2x wide and 2x tall symmetric around 1.
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }
}
