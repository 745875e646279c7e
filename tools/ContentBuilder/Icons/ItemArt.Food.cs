/*
 * Paints the food icons for ItemArt's table. The raw and grilled versions of fish and shark share
 * one method per animal, FishBody and SharkSteak, so a change of shape shows in both. Those
 * methods take the colour and the cooked flag separately: the colour fills the meat, while the
 * flag picks grill marks or a raw finish, so a caller has to pass a matching pair.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

public static partial class ItemArt
{
    private static void FishRaw(Sketch s) => FishBody(s, Palette.Fish, cooked: false);

    private static void SharkRaw(Sketch s) => SharkSteak(s, new SKColor(0xE9, 0xA3, 0xA0), cooked: false);

    private static void SharkGrilled(Sketch s) => SharkSteak(s, Palette.Cooked, cooked: true);

    /// <summary>A thick slab of meat with its grey skin along the top, grill marks when cooked.</summary>
    private static void SharkSteak(Sketch s, SKColor color, bool cooked)
    {
        s.Poly(color, 18, 58, 58, 36, 108, 46, 112, 86, 70, 104, 22, 94);
        // The skin repeats the first three points of the slab's top edge, so the two lists must
        // change together or meat will show above the skin.
        s.Poly(Palette.Shark, 18, 58, 58, 36, 108, 46, 106, 56, 58, 46, 20, 66);
        if (cooked)
        {
            // The marks lean to the right as they rise, running from x - 10 at the bottom to x +
            // 10 at the top.
            foreach (var x in new[] { 44f, 66, 88 })
                s.Line(x - 10, 94, x + 10, 58, Palette.WoodDark, 6);
        }
        else
        {
            s.Line(34, 80, 92, 70, Palette.Cream.WithAlpha(170), 4);
        }
    }

    private static void FishGrilled(Sketch s)
    {
        FishBody(s, Palette.Cooked, cooked: true);
        using var steam = new SKPath();
        // The wisps start at y 40, above the fish's back, and bend 6 left and then 6 right of
        // their axis at the control points. All of them go into one path for a single stroke.
        foreach (var x in new[] { 48f, 64, 80 })
        {
            steam.MoveTo(x, 40);
            steam.QuadTo(x - 6, 32, x, 26);
            steam.QuadTo(x + 6, 20, x, 14);
        }
        s.Line(steam, SKColors.White.WithAlpha(210), 4);
    }

    /// <summary>A fish facing left, with grill marks when cooked.</summary>
    private static void FishBody(Sketch s, SKColor color, bool cooked)
    {
        // The tail is painted before the body, which ends at x 88 and so covers the tail's root at
        // 84.
        s.Poly(color, 84, 72, 112, 52, 106, 72, 112, 92);
        using var body = new SKPath();
        body.MoveTo(16, 72);
        body.QuadTo(46, 40, 88, 60);
        body.LineTo(88, 84);
        body.QuadTo(46, 104, 16, 72);
        body.Close();
        s.Shape(body, color);
        s.Poly(IconRenderer.Darker(color, 0.15f), 50, 54, 64, 42, 72, 56);
        s.Line(36, 62, 36, 82, IconRenderer.Darker(color, 0.3f), 3);
        // A cooked fish gets a plain dark eye; a raw one gets a white eye here and its pupil in
        // the else branch, which has to come later to lie on top.
        s.Circle(27, 68, 4, cooked ? Palette.Dark : SKColors.White);
        if (cooked)
        {
            foreach (var x in new[] { 48f, 62, 76 })
                s.Line(x, 60, x - 8, 86, Palette.WoodDark, 4);
        }
        else
        {
            s.Circle(27, 68, 1.5f, Palette.Dark, outline: false);
            s.Gloss(56, 62, 14, 4, 110);
        }
    }

    private static void SeaweedSalad(Sketch s)
    {
        // The feet lie at y 78 to 80, below the bowl's rim at 72, and the bowl is painted
        // afterwards, so the fronds appear to grow out of it.
        Frond(s, 48, 80, -20, Palette.Leaf, 54);
        Frond(s, 64, 78, 2, Palette.LeafLight, 60);
        Frond(s, 80, 80, 18, Palette.Leaf, 54);
        using var bowl = new SKPath();
        bowl.MoveTo(18, 72);
        bowl.LineTo(110, 72);
        bowl.QuadTo(106, 110, 64, 110);
        bowl.QuadTo(22, 110, 18, 72);
        bowl.Close();
        s.Shape(bowl, Palette.Cream);
        s.Line(28, 82, 100, 82, Palette.Sea, 4);
    }

    private static void Coconut(Sketch s)
    {
        // Shell, rim and inner flesh are discs on one centre, painted from large to small so that
        // a ring of the previous one stays visible.
        s.Circle(64, 68, 40, Palette.Coconut);
        s.Circle(64, 68, 30, Palette.Cream);
        s.Circle(64, 68, 22, new SKColor(0xF4, 0xF1, 0xE6), outline: false);
        s.Gloss(52, 56, 10, 5, 160);
        // The straw starts inside the innermost disc and comes last, so it seems to stand in the
        // opening.
        s.Rod(76, 58, 98, 18, Palette.Red, 5);
    }
}
