namespace Vexa.Engine;

/// <summary>Sizes its node to what its layout elements want (a scroll view's content to its children, say).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void SetLayout(int axis)
    {
        FitMode mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if (MathF.Abs(UIMath.Get(rt.rect.size, axis) - size) > 1e-4f) rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    /// <summary>Applies the fit now instead of at the next UI pass.</summary>
    public void SetLayoutHorizontal() => SetLayout(0);

    public void SetLayoutVertical() => SetLayout(1);
}
