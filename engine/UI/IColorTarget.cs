namespace Vexa.Engine;

/// <summary>Something with a colour that tweens and bindings can drive (UI graphics, materials).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
