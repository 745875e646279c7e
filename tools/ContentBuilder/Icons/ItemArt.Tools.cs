/*
 * Paints the tools and cups for ItemArt's table; ActionArt reuses several of them by key, so a
 * change here also alters action glyphs. Handles and shafts come first, and heads, bindings and
 * highlights are painted over their ends. The three cups differ only in the water colour they pass
 * to the shared Cup, where null means empty.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

public static partial class ItemArt
{
    private static void RopeHook(Sketch s)
    {
        // The rope precedes the shank and ring so that they cross in front of it.
        using var rope = new SKPath();
        rope.MoveTo(64, 44);
        rope.CubicTo(64, 20, 24, 26, 30, 52);
        rope.CubicTo(34, 72, 14, 78, 18, 100);
        s.Line(rope, Sketch.Ink, 11);
        s.Line(rope, Palette.Rope, 5);
        s.Rod(64, 38, 64, 92, Palette.Metal, 8);
        s.Circle(64, 36, 7, Palette.MetalLight);
        // The side factor mirrors the prong about x 64: the barb's tip is at x 94 for 1 and at 34
        // for -1. A change to the offsets therefore keeps the hook symmetrical.
        foreach (var side in new[] { -1f, 1f })
        {
            using var prong = new SKPath();
            prong.MoveTo(64, 92);
            prong.QuadTo(64 + side * 32, 100, 64 + side * 30, 70);
            s.Line(prong, Sketch.Ink, 13);
            s.Line(prong, Palette.Metal, 6);
            s.Poly(Palette.MetalLight, 64 + side * 30, 62, 64 + side * 37, 76, 64 + side * 24, 74);
        }
        // Painted after both prongs, so the point covers the lower edge of the joint where they
        // meet the shank.
        s.Poly(Palette.MetalLight, 64, 110, 57, 94, 71, 94);
    }

    private static void FishingRod(Sketch s)
    {
        s.Rod(20, 108, 100, 22, Palette.Wood, 6);
        // The grip is a thicker rod along the lower part of the same slope; if the rod's angle
        // changes, its end must move too.
        s.Rod(20, 108, 38, 89, Palette.WoodDark, 9);
        s.Circle(40, 94, 8, Palette.Metal);
        using var line = new SKPath();
        line.MoveTo(100, 22);
        line.QuadTo(108, 60, 96, 86);
        s.Line(line, Palette.Dark, 2);
        s.Circle(96, 92, 7, SKColors.White);
        // The red cap spans the float's full diameter, x 89 to 103, and ends at its centre line, y
        // 92, so the lower half stays white.
        s.Poly(Palette.Red, false, 89, 92, 103, 92, 101, 86, 91, 86);
    }

    private static void CupEmpty(Sketch s) => Cup(s, null);

    private static void CupSea(Sketch s) => Cup(s, Palette.Sea);

    private static void CupFresh(Sketch s)
    {
        Cup(s, Palette.Water);
        Sparkle(s, 98, 30, 10);
    }

    private static void Hammer(Sketch s)
    {
        s.Rod(34, 104, 76, 48, Palette.Wood, 9);
        // The head covers the handle's upper end at (76, 48).
        s.Poly(Palette.Metal, 54, 36, 84, 20, 104, 48, 74, 64);
        s.Poly(Palette.MetalLight, false, 60, 37, 82, 25, 88, 33, 66, 45);
    }

    private static void DemolitionTool(Sketch s)
    {
        s.Rod(30, 106, 74, 50, Palette.WoodDark, 9);
        s.Box(50, 22, 52, 34, 5, Palette.Red);
        // The two metal bands are centred on the ends of the head, x 50 and 102, so they stick out
        // by 4 on both sides.
        s.Box(46, 28, 8, 22, 2, Palette.Metal);
        s.Box(98, 28, 8, 22, 2, Palette.Metal);
        // The fill has no outline of its own; the three ink lines below trace its zigzag and
        // repeat the same four points, so both must be edited together.
        s.Poly(Palette.Yellow, false, 22, 40, 34, 48, 26, 56, 38, 64);
        s.Line(22, 40, 34, 48, Sketch.Ink, 3);
        s.Line(34, 48, 26, 56, Sketch.Ink, 3);
        s.Line(26, 56, 38, 64, Sketch.Ink, 3);
    }

    private static void Spear(Sketch s)
    {
        s.Rod(20, 110, 86, 42, Palette.Wood, 7);
        s.Poly(Palette.MetalLight, 82, 46, 112, 16, 94, 56);
        s.Poly(Palette.Metal, false, 86, 46, 108, 20, 92, 50);
        // The binding runs almost at right angles to the shaft and comes last, so it wraps over
        // the joint between shaft and blade.
        s.Rod(76, 48, 86, 58, Palette.Rope, 6);
    }
}
