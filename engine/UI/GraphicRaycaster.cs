namespace Vexa.Engine;

/// <summary>Optional marker on a canvas: disabling it takes the canvas out of pointer hit tests.</summary>
/// <remarks>Every canvas is hit-tested by default; this component exists so templates can switch a canvas off.</remarks>
public sealed class GraphicRaycaster : UIBehaviour
{
    /// <summary>Hit a graphic seen from behind (flipped by scale) as well; when false such graphics are skipped.</summary>
    public bool ignoreReversedGraphics = true;
}
