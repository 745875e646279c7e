/*
 * Paints the raw materials for ItemArt's table. Wood relies on the shared Log, and Seaweed on
 * Frond, which also serves the seaweed salad and the drifting clump. Repeated details such as
 * stitches and rope twists are collected in one path by a loop and then stroked with one call.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

public static partial class ItemArt
{
    private static void Wood(Sketch s)
    {
        // Start and length add up to 94 for both logs, so their cut ends line up on the right.
        Log(s, 18, 84, 76, 14, Palette.Wood);
        Log(s, 30, 52, 64, 14, Palette.Wood);
    }

    private static void Rag(Sketch s)
    {
        s.Poly(Palette.Cloth, 26, 34, 46, 28, 60, 36, 80, 26, 102, 34, 96, 58, 104, 80, 92, 100, 70, 94, 50, 102, 28, 94, 34, 70, 24, 52);
        s.Poly(Palette.ClothLight, false, 40, 44, 70, 40, 66, 56, 44, 60);
        using var stitches = new SKPath();
        // Yields five stitches, at x 40, 52, 64, 76 and 88, the last ending at 94 inside the
        // cloth.
        for (var x = 40f; x < 92; x += 12)
        {
            stitches.MoveTo(x, 76);
            stitches.LineTo(x + 6, 80);
        }
        s.Line(stitches, Palette.Cream, 3);
    }

    private static void Seaweed(Sketch s)
    {
        Frond(s, 46, 108, -14, Palette.Leaf);
        Frond(s, 64, 108, 4, Palette.LeafLight);
        Frond(s, 82, 108, 16, Palette.Leaf);
    }

    /// <summary>One wavy seaweed frond rising <paramref name="height"/> from its foot, leaning by <paramref name="lean"/>.</summary>
    private static void Frond(Sketch s, float footX, float footY, float lean, SKColor color, float height = 84)
    {
        // The curve offsets are made for a height of 84, and k scales them to the requested one:
        // at 54 it is about 0.64, so an offset of 50 becomes 32. Widths and lean are not scaled,
        // so short fronds look stouter.
        var k = height / 84;
        using var path = new SKPath();
        path.MoveTo(footX - 6, footY);
        // The first curve climbs the left edge to the tip and the second returns down the right
        // edge. The tip sits at footX + lean - 4, so a foot at 46 with a lean of -18 puts it at x
        // 24.
        path.CubicTo(footX - 20, footY - 30 * k, footX + 10 + lean, footY - 50 * k, footX + lean - 4, footY - height);
        path.CubicTo(footX + lean + 12, footY - 56 * k, footX + 12, footY - 30 * k, footX + 6, footY);
        path.Close();
        s.Shape(path, color);
        // The midrib stops at 60 of 84 parts of the height and takes 0.6 of the lean, which keeps
        // it short of the narrow tip.
        s.Line(footX, footY - 6, footX + lean * 0.6f, footY - 60 * k, IconRenderer.Darker(color, 0.2f), 2.5f);
    }

    private static void Plastic(Sketch s)
    {
        s.Box(42, 26, 20, 12, 4, Palette.Blue);
        s.Poly(Palette.PlasticLight.WithAlpha(235), 44, 38, 60, 38, 62, 48, 74, 58, 74, 104, 30, 104, 30, 58, 42, 48);
        s.Line(38, 64, 38, 96, SKColors.White.WithAlpha(190), 4);
        // The label has the bottle's full width, x 30 to 74, and covers part of the highlight
        // painted before it.
        s.Box(30, 70, 44, 16, 2, Palette.Plastic);
        s.Poly(Palette.Plastic, 78, 62, 106, 70, 98, 98, 74, 92);
    }

    private static void Stone(Sketch s)
    {
        s.Oval(52, 80, 32, 22, Palette.Stone);
        s.Gloss(44, 72, 12, 6);
        // The smaller stone overlaps the larger one and is painted after it, which puts it in
        // front.
        s.Oval(84, 62, 22, 18, Palette.StoneLight);
        s.Gloss(79, 56, 8, 4);
        s.Line(40, 88, 56, 92, IconRenderer.Darker(Palette.Stone, 0.25f), 2.5f);
    }

    private static void ScrapMetal(Sketch s)
    {
        s.Poly(Palette.Metal, 24, 44, 70, 30, 104, 46, 98, 92, 52, 102, 22, 84);
        s.Poly(Palette.MetalLight, false, 34, 48, 68, 38, 88, 48, 56, 58);
        s.Circle(36, 78, 4, Palette.Dark);
        s.Circle(88, 78, 4, Palette.Dark);
        s.Oval(62, 84, 10, 6, Palette.Rust, outline: false);
        s.Oval(84, 58, 6, 4, Palette.Rust, outline: false);
    }

    private static void Rope(Sketch s)
    {
        s.Circle(64, 62, 36, Palette.Rope);
        s.Circle(64, 62, 24, Palette.Rope);
        s.Circle(64, 62, 12, IconRenderer.Darker(Palette.Rope, 0.15f));
        using var tail = new SKPath();
        tail.MoveTo(92, 84);
        tail.QuadTo(108, 98, 96, 110);
        // The ink stroke is 12 wide and the rope stroke 6, so 3 units of outline remain on both
        // sides.
        s.Line(tail, Sketch.Ink, 12);
        s.Line(tail, Palette.Rope, 6);
        using var twist = new SKPath();
        // Twelve ticks, 30 degrees apart, mark the outer ring between radius 24 and 36. They run
        // from radius 26 to 34 and turn by 0.2 radians on the way, which gives the slant: the
        // first goes from (90, 62) to about (97, 69).
        for (var a = 0; a < 360; a += 30)
        {
            var r = a * MathF.PI / 180;
            twist.MoveTo(64 + MathF.Cos(r) * 26, 62 + MathF.Sin(r) * 26);
            twist.LineTo(64 + MathF.Cos(r + 0.2f) * 34, 62 + MathF.Sin(r + 0.2f) * 34);
        }
        s.Line(twist, IconRenderer.Darker(Palette.Rope, 0.3f), 2);
    }
}
