/*
 * Paints the things found adrift, plus the gold chest, for ItemArt's table. The floating ones end
 * with a call to Waves, whose water covers their undersides, so a new part of such an object
 * belongs before that call. The chest stands without water and ends with sparkles instead.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

public static partial class ItemArt
{
    private static void Driftwood(Sketch s)
    {
        // The branch stub is painted first, so the log, whose top edge is at y 61, covers its foot
        // at 62.
        s.Rod(58, 62, 70, 40, Palette.WoodDark, 7);
        Log(s, 20, 76, 76, 15, Palette.WoodDark);
        Waves(s);
    }

    private static void RagBundle(Sketch s)
    {
        s.Oval(64, 74, 38, 24, Palette.Cloth);
        s.Poly(Palette.ClothLight, 40, 60, 64, 48, 88, 60, 64, 70);
        s.Line(52, 80, 76, 86, Palette.Cream, 3);
        Waves(s);
    }

    private static void SeaweedClump(Sketch s)
    {
        // The feet stand at y 92, about level with the default waterline of 90, so the waves
        // painted last make the fronds seem to rise from the water.
        Frond(s, 46, 92, -18, Palette.Leaf, 62);
        Frond(s, 64, 92, 0, Palette.LeafLight, 70);
        Frond(s, 82, 92, 14, Palette.Leaf, 62);
        Waves(s);
    }

    private static void PlasticDebris(Sketch s)
    {
        s.Poly(Palette.PlasticLight.WithAlpha(235), 22, 70, 54, 56, 96, 58, 100, 78, 60, 90, 24, 86);
        s.Box(96, 62, 14, 12, 3, Palette.Blue);
        s.Poly(Palette.Plastic, false, 40, 70, 70, 64, 74, 76, 44, 82);
        Waves(s);
    }

    private static void Barrel(Sketch s)
    {
        using var body = new SKPath();
        body.MoveTo(38, 28);
        body.LineTo(90, 28);
        // A quadratic curve reaches only halfway to its control point: the side bulges from 90 to
        // 96, not to 102, and the left one mirrors it at 32. The hoops below run from 31 to 97 to
        // span that width.
        body.QuadTo(102, 60, 90, 92);
        body.LineTo(38, 92);
        body.QuadTo(26, 60, 38, 28);
        body.Close();
        s.Shape(body, Palette.Wood);
        s.Line(50, 30, 48, 90, Palette.WoodDark, 2.5f);
        s.Line(78, 30, 80, 90, Palette.WoodDark, 2.5f);
        s.Box(31, 42, 66, 8, 3, Palette.Metal);
        s.Box(31, 70, 66, 8, 3, Palette.Metal);
        // The barrel's base is at y 92, so the waterline is lowered to 94 to keep its body in
        // view.
        Waves(s, 94);
    }

    private static void GoldChest(Sketch s)
    {
        s.Box(24, 58, 80, 44, 6, Palette.WoodDark);
        using var lid = new SKPath();
        lid.MoveTo(24, 62);
        lid.LineTo(24, 46);
        lid.QuadTo(64, 18, 104, 46);
        lid.LineTo(104, 62);
        lid.Close();
        s.Shape(lid, Palette.Wood);
        // The band covers the seam, where the lid reaches down to y 62 over the box that starts at
        // 58. The lock is painted after it so that it sits in front.
        s.Box(20, 56, 88, 10, 3, Palette.Gold);
        s.Box(30, 66, 8, 36, 2, Palette.Gold);
        s.Box(90, 66, 8, 36, 2, Palette.Gold);
        s.Box(56, 58, 16, 20, 4, Palette.GoldDark);
        s.Circle(64, 66, 3, Palette.Dark, outline: false);
        Sparkle(s, 98, 26, 10);
        Sparkle(s, 28, 36, 6);
    }
}
