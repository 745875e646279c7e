/*
 * Paints the placeable structures, the plank and the shark for ItemArt's table, which refers to
 * these methods by name. They work from back to front, so supports, flames and glows come before
 * the parts that cover them. Flames is shared by the purifier, the grill and the fire, which
 * differ only in the foot point and scale they pass.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

public static partial class ItemArt
{
    private static void Plank(Sketch s)
    {
        // The boards are 28 wide and start 28 apart, so they touch without a gap; nails and grain
        // are offsets from the board's left edge and move with it.
        foreach (var (x, color) in new[] { (22f, Palette.Wood), (50f, Palette.WoodLight), (78f, Palette.Wood) })
        {
            s.Box(x, 24, 28, 80, 4, color);
            s.Circle(x + 14, 34, 2.5f, Palette.Dark, outline: false);
            s.Circle(x + 14, 94, 2.5f, Palette.Dark, outline: false);
            s.Line(x + 8, 48, x + 8, 76, Palette.WoodDark, 2);
        }
    }

    private static void Purifier(Sketch s)
    {
        // At scale 0.6 the tallest tongue is 31 high and ends near y 79, behind the vessel painted
        // next, so the fire seems to burn beneath it.
        Flames(s, 64, 110, 0.6f);
        s.Box(30, 86, 68, 8, 3, Palette.Metal);
        s.Box(36, 44, 56, 44, 8, Palette.Metal);
        s.Box(32, 38, 64, 10, 4, Palette.MetalLight);
        using var drop = new SKPath();
        drop.MoveTo(64, 50);
        drop.QuadTo(78, 66, 72, 74);
        drop.QuadTo(64, 82, 56, 74);
        drop.QuadTo(50, 66, 64, 50);
        drop.Close();
        s.Shape(drop, Palette.Water);
        using var steam = new SKPath();
        // MoveTo starts a new contour, so both wisps collect in one path and a single stroke call
        // paints them.
        foreach (var x in new[] { 50f, 78 })
        {
            steam.MoveTo(x, 32);
            steam.QuadTo(x - 6, 24, x, 18);
        }
        s.Line(steam, SKColors.White.WithAlpha(220), 4);
    }

    private static void Grill(Sketch s)
    {
        // The tongues reach up to about y 62, and the grate, which spans y 62 to 78, is painted
        // over their tips.
        Flames(s, 64, 104, 0.8f);
        s.Rod(36, 78, 26, 108, Palette.Dark, 4);
        s.Rod(92, 78, 102, 108, Palette.Dark, 4);
        s.Box(22, 62, 84, 16, 5, Palette.Metal);
        foreach (var x in new[] { 36f, 52, 68, 84 })
            s.Line(x, 64, x + 6, 76, Palette.Dark, 3);
        // The fish comes last so that it lies on top; its body ends at y 60, just above the grate.
        FishOnGrill(s);
    }

    private static void FishOnGrill(Sketch s)
    {
        s.Oval(60, 50, 26, 10, Palette.Cooked);
        // The tail starts at x 84, inside the body's right end at 86, so the two join.
        s.Poly(Palette.Cooked, 84, 50, 98, 40, 98, 60);
        s.Line(50, 44, 46, 56, Palette.WoodDark, 3);
        s.Line(62, 44, 58, 56, Palette.WoodDark, 3);
    }

    /// <summary>A three-tongued flame standing on (<paramref name="x"/>, <paramref name="bottom"/>).</summary>
    private static void Flames(Sketch s, float x, float bottom, float scale)
    {
        // The outer tongues come first and the taller middle one is painted over them. Offset,
        // height and width all take the scale: at 1.4 the middle tongue is 72.8 high and its
        // neighbours stand 22.4 to either side.
        foreach (var (dx, height, color) in new[] { (-16f, 36f, Palette.Fire), (16f, 36f, Palette.Fire), (0f, 52f, Palette.Flame) })
        {
            var cx = x + dx * scale;
            var h = height * scale;
            var w = 14 * scale;
            using var flame = new SKPath();
            flame.MoveTo(cx, bottom - h);
            // The two curves mirror each other about cx. Their control points lie further out than
            // the base corners, 1.4 against 0.7 of w, which makes the tongue bulge before it
            // narrows to the tip.
            flame.QuadTo(cx + w * 1.4f, bottom - h * 0.4f, cx + w * 0.7f, bottom);
            flame.LineTo(cx - w * 0.7f, bottom);
            flame.QuadTo(cx - w * 1.4f, bottom - h * 0.4f, cx, bottom - h);
            flame.Close();
            s.Shape(flame, color);
        }
    }

    private static void Fire(Sketch s)
    {
        s.Rod(30, 100, 98, 88, Palette.WoodDark, 9);
        s.Rod(30, 88, 98, 100, Palette.Wood, 9);
        // The foot at y 92 lies between the log ends, and painting the flames last puts them in
        // front of the crossed logs.
        Flames(s, 64, 92, 1.4f);
    }

    private static void Wall(Sketch s)
    {
        // Pickets are 18 wide and 22 apart, which leaves gaps of 4. The colour test compares exact
        // positions, so a picket moved away from 44 or 88 turns to the plain wood colour unless
        // the pattern is changed too.
        foreach (var x in new[] { 22f, 44, 66, 88 })
            s.Poly(x is 44 or 88 ? Palette.WoodLight : Palette.Wood, x, 108, x, 36, x + 9, 24, x + 18, 36, x + 18, 108);
        // The rails follow the pickets so that they cross in front of them.
        s.Box(16, 52, 96, 10, 3, Palette.WoodDark);
        s.Box(16, 84, 96, 10, 3, Palette.WoodDark);
    }

    private static void Table(Sketch s)
    {
        s.Box(32, 60, 10, 48, 3, Palette.WoodDark);
        s.Box(86, 60, 10, 48, 3, Palette.WoodDark);
        // The top spans y 46 to 62 and hides the upper ends of the legs, which start at 60.
        s.Box(18, 46, 92, 16, 5, Palette.Wood);
        s.Line(28, 52, 70, 52, Palette.WoodLight, 3);
    }

    private static void Chair(Sketch s)
    {
        s.Box(36, 20, 12, 88, 4, Palette.WoodDark);
        s.Box(80, 66, 12, 42, 4, Palette.WoodDark);
        s.Box(36, 28, 12, 36, 4, Palette.Wood);
        // The seat is painted over the back post and over the top of the front leg, which joins it
        // at y 66.
        s.Box(30, 62, 68, 12, 4, Palette.Wood);
        s.Box(30, 36, 24, 8, 3, Palette.WoodLight);
    }

    private static void Flag(Sketch s)
    {
        s.Rod(34, 112, 34, 18, Palette.WoodDark, 6);
        using var cloth = new SKPath();
        cloth.MoveTo(38, 22);
        cloth.QuadTo(64, 12, 104, 26);
        cloth.QuadTo(94, 42, 104, 58);
        cloth.QuadTo(64, 46, 38, 62);
        cloth.Close();
        s.Shape(cloth, Palette.Cloth);
        s.Circle(66, 38, 8, Palette.Cream);
        s.Circle(34, 16, 5, Palette.Gold);
    }

    private static void Lantern(Sketch s)
    {
        // The halo is translucent and has no outline, and it must come before the body or it would
        // tint it.
        s.Circle(64, 66, 40, Palette.Flame.WithAlpha(70), outline: false);
        s.Line(64, 14, 64, 26, Sketch.Ink, 4);
        s.Box(50, 24, 28, 10, 4, Palette.WoodDark);
        s.Box(42, 34, 44, 60, 14, Palette.Cloth);
        s.Box(52, 42, 24, 44, 10, Palette.Flame, outline: false);
        s.Box(50, 94, 28, 10, 4, Palette.WoodDark);
        s.Line(64, 104, 64, 114, Palette.Red, 4);
    }

    private static void Shark(Sketch s)
    {
        // The outline starts at the nose on the left, follows the back to the forked tail and
        // returns along the belly to the same point.
        using var body = new SKPath();
        body.MoveTo(12, 72);
        body.QuadTo(40, 50, 86, 62);
        body.LineTo(110, 46);
        body.LineTo(104, 72);
        body.LineTo(112, 96);
        body.LineTo(86, 80);
        body.QuadTo(40, 94, 12, 72);
        body.Close();
        s.Shape(body, Palette.Shark);
        s.Poly(Palette.Shark, 48, 56, 60, 26, 72, 58);
        // The belly shade is derived from the body colour, so it follows a change of
        // Palette.Shark; the gill lines below do the same with Darker.
        s.Poly(IconRenderer.Lighter(Palette.Shark, 0.6f), false, 16, 74, 50, 80, 80, 78, 48, 88);
        s.Circle(30, 68, 3.5f, Palette.Dark, outline: false);
        s.Line(22, 78, 34, 80, Palette.Dark, 2);
        foreach (var x in new[] { 42f, 47, 52 })
            s.Line(x, 66, x - 2, 74, IconRenderer.Darker(Palette.Shark, 0.3f), 2);
    }
}
