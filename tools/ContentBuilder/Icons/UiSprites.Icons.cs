/*
 * Supplies the 128 px glyphs that `All` appends at its end. Each entry pairs a name with a drawing
 * action, which runs only later, when the sprite is rendered, on the Sketch it is handed. The
 * drawings use absolute coordinates with y growing downward and get their depth from paint order
 * alone: a later call covers an earlier one, so calls cannot be swapped freely.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

public static partial class UiSprites
{
    /// <summary>Small 128 px glyphs of the HUD and windows: attributes, window buttons, lock, video.</summary>
    private static IEnumerable<SpriteDrawing> IconSprites()
    {
        yield return Glyph("ui_icon_health", Heart);
        // This lookup runs while `All` is being initialised, not at render time, so a key missing
        // from ItemArt stops the whole UiSprites type from loading.
        yield return Glyph("ui_icon_food", ItemArt.Drawings["items/fish_grilled"]);
        yield return Glyph("ui_icon_water", Drop);
        yield return Glyph("ui_icon_exp", Star);
        yield return Glyph("ui_icon_lock", Lock);
        yield return Glyph("ui_icon_pack", Pack);
        yield return Glyph("ui_icon_made", ItemArt.Drawings["items/rope"]);
        yield return Glyph("ui_icon_build", House);
        yield return Glyph("ui_icon_jump", s => ActionArt.Arrow(s, 64, 108, 20, Palette.Cream));
        yield return Glyph("ui_icon_rotate_left", s => Turn(s, left: true));
        yield return Glyph("ui_icon_rotate_right", s => Turn(s, left: false));
        yield return Glyph("ui_icon_close", ActionArt.Drawings["action/cancel"]);
        yield return Glyph("ui_icon_video", Video);
        yield return Glyph("ui_icon_add", Plus);
        yield return Glyph("ui_img_shark", SharkWarning);
    }

    private static SpriteDrawing Glyph(string name, Action<Sketch> draw) => new($"common/{name}", 128, 128, draw);

    /// <summary>
    /// The halves mirror each other about x = 64: each x on the right is 128 minus its partner on
    /// the left (118 and 10, 84 and 44), so move points in pairs.
    /// </summary>
    private static void Heart(Sketch s)
    {
        using var heart = new SKPath();
        heart.MoveTo(64, 108);
        heart.CubicTo(10, 70, 14, 22, 44, 22);
        heart.CubicTo(56, 22, 62, 30, 64, 38);
        heart.CubicTo(66, 30, 72, 22, 84, 22);
        heart.CubicTo(114, 22, 118, 70, 64, 108);
        heart.Close();
        s.Shape(heart, Palette.Red);
        s.Gloss(42, 42, 10, 7, 150);
    }

    private static void Drop(Sketch s)
    {
        using var drop = new SKPath();
        drop.MoveTo(64, 14);
        drop.CubicTo(80, 40, 100, 58, 100, 78);
        drop.CubicTo(100, 100, 84, 112, 64, 112);
        drop.CubicTo(44, 112, 28, 100, 28, 78);
        drop.CubicTo(28, 58, 48, 40, 64, 14);
        drop.Close();
        s.Shape(drop, Palette.Blue);
        s.Gloss(48, 80, 7, 12, 150);
    }

    private static void Star(Sketch s)
    {
        var points = new float[20];
        for (var k = 0; k < 10; k++)
        {
            var r = k % 2 == 0 ? 50f : 22f;
            // Ten corners 36° apart, starting straight up: k = 0 gives (64, 18), k = 1 the inner
            // corner near (77, 50). The centre is at y = 68 because the lowest tips reach only
            // about y = 108.
            var a = -MathF.PI / 2 + k * MathF.PI / 5;
            points[2 * k] = 64 + MathF.Cos(a) * r;
            points[2 * k + 1] = 68 + MathF.Sin(a) * r;
        }
        s.Poly(Palette.Gold, points);
    }

    private static void Lock(Sketch s)
    {
        using var shackle = new SKPath();
        shackle.AddArc(new SKRect(38, 18, 90, 70), 180, 180);
        shackle.LineTo(90, 56);
        // The arc ends on the right, so the left leg needs a contour of its own. Both legs run to
        // y = 56, where the body, painted later from y = 54, hides their ends.
        shackle.MoveTo(38, 44);
        shackle.LineTo(38, 56);
        s.Line(shackle, Sketch.Ink, 18);
        s.Line(shackle, Palette.Metal, 9);
        s.Box(26, 54, 76, 56, 10, Palette.Gold);
        s.Circle(64, 78, 7, Palette.Dark, outline: false);
        s.Box(61, 80, 6, 16, 2, Palette.Dark, outline: false);
    }

    private static void Pack(Sketch s)
    {
        s.Box(28, 30, 72, 82, 18, Palette.Cloth);
        s.Box(40, 18, 48, 20, 10, Palette.WoodDark);
        s.Box(38, 62, 52, 36, 8, Palette.ClothLight);
        s.Box(58, 56, 12, 14, 3, Palette.Gold);
    }

    private static void House(Sketch s)
    {
        s.Box(30, 58, 68, 52, 4, Palette.Wood);
        s.Poly(Palette.Cloth, 18, 62, 64, 18, 110, 62);
        s.Box(56, 78, 18, 32, 3, Palette.WoodDark);
    }

    private static void Turn(Sketch s, bool left)
    {
        using var arc = new SKPath();
        // Both arcs end at the bottom (90°), starting at the upper right (330°) or upper left
        // (210°). The arrowhead sits on the start, so a changed start angle means moving its
        // points too.
        arc.AddArc(new SKRect(26, 26, 102, 102), left ? 330 : 210, left ? -240 : 240);
        s.Line(arc, Sketch.Ink, 18);
        s.Line(arc, Palette.Cream, 9);
        if (left)
            s.Poly(Palette.Cream, 86, 26, 112, 48, 84, 56);
        else
            s.Poly(Palette.Cream, 42, 26, 16, 48, 44, 56);
    }

    private static void Video(Sketch s)
    {
        s.Box(14, 28, 100, 72, 14, Palette.Orange);
        s.Poly(SKColors.White, 52, 44, 84, 64, 52, 84);
    }

    private static void Plus(Sketch s)
    {
        s.Circle(64, 64, 48, Palette.Green);
        s.Rod(64, 40, 64, 88, SKColors.White, 12);
        s.Rod(40, 64, 88, 64, SKColors.White, 12);
    }

    private static void SharkWarning(Sketch s)
    {
        // The fin's base lies at y = 86 and the waves, painted next, cover it.
        s.Poly(Palette.Shark, 30, 86, 70, 18, 98, 86);
        s.Poly(Palette.Sea, 10, 84, 34, 76, 58, 86, 82, 76, 106, 86, 118, 82, 118, 106, 10, 106);
        s.Circle(100, 30, 18, Palette.Red);
        s.Rod(100, 20, 100, 32, SKColors.White, 5);
        s.Circle(100, 40, 3, SKColors.White, outline: false);
    }
}
