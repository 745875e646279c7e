/*
 * Keeps the colours in one place, so that changing a value recolours the drawings that use it,
 * along with shades derived from it through IconRenderer.Lighter and Darker. The values are
 * immutable; a drawing that needs transparency takes a changed copy with WithAlpha. TileFor picks
 * a background colour from an item's numeric kind, in the form IconRenderer.Icon accepts, and
 * gives a neutral shade for numbers it does not list instead of failing.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

/// <summary>The warm, sunlit colours of the art direction, shared by icons and UI sprites.</summary>
public static class Palette
{
    /// <summary>
    /// The arguments are red, green and blue, and this constructor sets alpha to 255, so the fields
    /// here are opaque.
    /// </summary>
    public static readonly SKColor Wood = new(0xB7, 0x7B, 0x45);
    public static readonly SKColor WoodDark = new(0x8A, 0x55, 0x2C);
    public static readonly SKColor WoodLight = new(0xD9, 0xA4, 0x6A);
    public static readonly SKColor Rope = new(0xD8, 0xC0, 0x8A);
    public static readonly SKColor Cloth = new(0xC9, 0x5B, 0x4B);
    public static readonly SKColor ClothLight = new(0xE8, 0x8A, 0x6E);
    public static readonly SKColor Leaf = new(0x4E, 0x9F, 0x4A);
    public static readonly SKColor LeafLight = new(0x8C, 0xCB, 0x62);
    public static readonly SKColor Plastic = new(0x5D, 0xB8, 0xD8);
    public static readonly SKColor PlasticLight = new(0xA8, 0xE2, 0xF0);
    public static readonly SKColor Stone = new(0x93, 0x95, 0x9A);
    public static readonly SKColor StoneLight = new(0xC3, 0xC5, 0xC8);
    public static readonly SKColor Metal = new(0x8E, 0x9A, 0xA6);
    public static readonly SKColor MetalLight = new(0xD4, 0xDC, 0xE2);
    public static readonly SKColor Rust = new(0xB0, 0x60, 0x34);
    /// <summary>
    /// Fills the waves and the cup of sea water, while Water marks the fresh cup and the purifier's
    /// drop. The two cups share one shape, so these colours must stay easy to tell apart.
    /// </summary>
    public static readonly SKColor Sea = new(0x2F, 0xA7, 0xB8);
    public static readonly SKColor SeaDeep = new(0x1C, 0x6E, 0x8C);
    public static readonly SKColor Foam = new(0xEE, 0xF8, 0xF6);
    public static readonly SKColor Water = new(0x7F, 0xD3, 0xF0);
    public static readonly SKColor Gold = new(0xF2, 0xC1, 0x3B);
    public static readonly SKColor GoldDark = new(0xC2, 0x8A, 0x1E);
    /// <summary>
    /// Colours the outer tongues in Flames; the brighter Flame is painted over them in the middle
    /// and also lights the lantern.
    /// </summary>
    public static readonly SKColor Fire = new(0xF5, 0x7C, 0x2B);
    public static readonly SKColor Flame = new(0xFF, 0xD1, 0x4D);
    public static readonly SKColor Fish = new(0x8F, 0xB4, 0xC8);
    /// <summary>
    /// Used for both grilled fish and grilled shark, with the fish's fin and gill line darkened
    /// from it.
    /// </summary>
    public static readonly SKColor Cooked = new(0xC8, 0x7A, 0x3A);
    public static readonly SKColor Coconut = new(0x7A, 0x4E, 0x2D);
    public static readonly SKColor Shark = new(0x6F, 0x86, 0x99);
    public static readonly SKColor Cream = new(0xFB, 0xF1, 0xDC);
    public static readonly SKColor Red = new(0xE0, 0x4B, 0x3F);
    public static readonly SKColor Green = new(0x5C, 0xC2, 0x5A);
    public static readonly SKColor Yellow = new(0xF2, 0xC9, 0x3B);
    public static readonly SKColor Orange = new(0xF0, 0x93, 0x35);
    public static readonly SKColor Blue = new(0x3F, 0x9C, 0xE0);
    /// <summary>
    /// Serves small details such as eyes, nails and thin lines, whereas wide outlines under strokes
    /// use Sketch.Ink.
    /// </summary>
    public static readonly SKColor Dark = new(0x2A, 0x2F, 0x36);

    /// <summary>Tile colour by the item's kind (the Item table's item_type), so the pack reads at a glance.</summary>
    public static SKColor TileFor(long itemType) => itemType switch
    {
        1 => new SKColor(0xF1, 0xDF, 0xB8), // materials: sand
        2 => new SKColor(0xBF, 0xE3, 0xE0), // tools: pale sea
        3 => new SKColor(0xCF, 0xE8, 0xB5), // food and drink: fresh green
        4 => new SKColor(0xE8, 0xCF, 0xB0), // buildings: planed wood
        5 => new SKColor(0xB6, 0xD8, 0xEE), // debris: open water
        6 => new SKColor(0x9F, 0xB8, 0xCC), // creatures: deep water
        _ => new SKColor(0xE6, 0xE1, 0xD8),
    };
}
