namespace Vexa.Engine;

/// <summary>Clips the children of its node to the node's rectangle (its axis-aligned screen box).</summary>
/// <remarks>The clip applies to drawing and to pointer hit tests; nested masks intersect.</remarks>
public sealed class RectMask2D : UIBehaviour
{
    /// <summary>Extra margin inside the rectangle: left, bottom, right, top, in canvas units.</summary>
    public Vector4 padding;
}

/// <summary>Clips children to the node's rectangle, like <see cref="RectMask2D"/>, and may hide its own graphic.</summary>
/// <remarks>Clipping is rectangular: the mask graphic's sprite shape is not used.</remarks>
public sealed class Mask : UIBehaviour
{
    /// <summary>When false the graphic on the mask's node is not drawn but still takes the pointer.</summary>
    public bool showMaskGraphic = true;
}
