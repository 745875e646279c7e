/*
 * Maps the names of action and fishing icons to delegates that paint on a Sketch, laid out on a
 * grid centred on (64, 64). Some entries are the ItemArt delegates themselves, fetched while the
 * table is being built; the others are methods here that paint basic shapes, several of them
 * around a shrunken, turned or shifted item drawing. Later strokes cover earlier ones, so the
 * order of calls in a method is part of the picture. Borrowed items are moved by changing the
 * canvas matrix inside a save and restore block, which keeps the shapes drawn afterwards in plain
 * coordinates.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

/// <summary>
/// Glyphs of the action button (the UseItem table's handeIcon) and the two fishing icons, drawn
/// without a tile because the button template brings its own background.
/// </summary>
public static class ActionArt
{
    /// <summary>
    /// Building this table reads ItemArt.Drawings, so ItemArt's own table is initialised first. An
    /// item name missing there throws during this type's static initialisation, which makes the
    /// whole class unusable and not just one icon.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<Sketch>> Drawings { get; } = new Dictionary<string, Action<Sketch>>
    {
        ["action/hook"] = Item("items/rope_hook"),
        ["action/eat"] = Item("items/seaweed_salad"),
        ["action/eat_meat"] = Item("items/fish_grilled"),
        ["action/drink"] = Item("items/cup_fresh"),
        ["action/build"] = Item("items/hammer"),
        ["action/destroy"] = Item("items/demolition_tool"),
        ["action/spear"] = Item("items/spear"),
        ["action/repair"] = Repair,
        ["action/use"] = s => BoxWithArrow(s, down: true),
        ["action/take"] = s => BoxWithArrow(s, down: false),
        ["action/fetch_water"] = FetchWater,
        ["action/pour_water"] = PourWater,
        ["action/build_confirm"] = Confirm,
        ["action/cancel"] = Cancel,
        ["action/reel"] = Reel,
        ["common/ui_icon_common_020"] = Cast,
        ["common/ui_icon_common_021"] = Pull,
    };

    /// <summary>
    /// The lookup happens at once and returns the item's own delegate, whereas Repair, FetchWater,
    /// PourWater, Cast and Pull look their item up only when they draw.
    /// </summary>
    private static Action<Sketch> Item(string icon) => ItemArt.Drawings[icon];

    /// <summary>A vertical arrow from <paramref name="fromY"/> to <paramref name="toY"/>, head at the end.</summary>
    public static void Arrow(Sketch s, float x, float fromY, float toY, SKColor color)
    {
        // Y grows downwards, so dir is 1 for a downward arrow and -1 for an upward one. From 10 to
        // 62 the shaft stops at 48, the head's base lies at 44 and its tip at 62; the 4 units of
        // overlap leave no gap between them. Equal ends give 0 and a flat head.
        var dir = MathF.Sign(toY - fromY);
        s.Rod(x, fromY, x, toY - dir * 14, color, 10);
        s.Poly(color, x - 16, toY - dir * 18, x + 16, toY - dir * 18, x, toY);
    }

    /// <summary>The hammer over a cracked board, with a green plus.</summary>
    private static void Repair(Sketch s)
    {
        s.Box(12, 80, 104, 26, 5, Palette.Wood);
        s.Line(52, 82, 60, 92, Palette.WoodDark, 4);
        s.Line(60, 92, 54, 104, Palette.WoodDark, 4);
        // The matrix is restored when this block ends, so the plus below keeps its place.
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // The call nearest the drawing acts on it first: the hammer shrinks about (64, 64) and
            // is then shifted. Its head corner at (104, 48) goes to (94, 52) and ends at (80, 32),
            // which leaves room for the plus.
            s.Canvas.Translate(-14, -20);
            s.Canvas.Scale(0.75f, 0.75f, 64, 64);
            ItemArt.Drawings["items/hammer"](s);
        }
        s.Rod(98, 22, 98, 58, Palette.Green, 10);
        s.Rod(80, 40, 116, 40, Palette.Green, 10);
    }

    private static void BoxWithArrow(Sketch s, bool down)
    {
        s.Box(24, 62, 80, 46, 6, Palette.Wood);
        s.Box(18, 56, 92, 12, 4, Palette.WoodLight);
        // Drawn last so that it lies over the lid, which spans y 56 to 68. Pointing down, its tip
        // ends inside the lid at 62; pointing up, it starts there at 58 and leaves the box.
        Arrow(s, 64, down ? 10 : 58, down ? 62 : 10, Palette.Green);
    }

    private static void FetchWater(Sketch s)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // Read upwards from the drawing: the cup shrinks, leans 20 degrees anticlockwise and
            // is then raised by 6.
            s.Canvas.Translate(0, -6);
            s.Canvas.RotateDegrees(-20, 64, 64);
            s.Canvas.Scale(0.85f, 0.85f, 64, 64);
            ItemArt.Drawings["items/cup_empty"](s);
        }
        // Painted after the cup so that the water lies in front where the two overlap.
        s.Poly(Palette.Sea, 16, 98, 40, 90, 64, 98, 88, 90, 112, 98, 112, 114, 16, 114);
        s.Line(30, 106, 50, 106, Palette.Foam, 3);
    }

    private static void PourWater(Sketch s)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.Translate(-10, -8);
            // Positive angles turn clockwise on this canvas, so the cup tips to the right. With
            // the shift, its right rim corner at (94, 30) lands near (99, 57), and the drops below
            // are placed under that point by hand.
            s.Canvas.RotateDegrees(50, 64, 64);
            ItemArt.Drawings["items/cup_sea"](s);
        }
        foreach (var (x, y) in new[] { (96f, 84f), (108f, 100f), (92f, 108f) })
            s.Oval(x, y, 5, 7, Palette.Sea);
    }

    private static void Confirm(Sketch s)
    {
        s.Circle(64, 64, 48, Palette.Green);
        using var check = new SKPath();
        check.MoveTo(40, 66);
        check.LineTo(58, 84);
        check.LineTo(90, 46);
        // The same path is stroked twice, wide in ink and then narrow in white, which leaves a rim
        // of (20 - 11) / 2 = 4.5 units on both sides.
        s.Line(check, Sketch.Ink, 20);
        s.Line(check, SKColors.White, 11);
    }

    private static void Cancel(Sketch s)
    {
        s.Circle(64, 64, 48, Palette.Red);
        foreach (var (a, b) in new[] { ((44f, 44f), (84f, 84f)), ((84f, 44f), (44f, 84f)) })
        {
            // Ink and white are finished for one bar before the next begins, so the second bar
            // lies over the first.
            s.Line(a.Item1, a.Item2, b.Item1, b.Item2, Sketch.Ink, 20);
            s.Line(a.Item1, a.Item2, b.Item1, b.Item2, SKColors.White, 11);
        }
    }

    private static void Reel(Sketch s)
    {
        using var arc = new SKPath();
        // Angles run clockwise from the right, so the arc goes from 200 to 480 degrees, that is
        // 120, and leaves a gap of 80 on the left. The arrowhead drawn below sits at the 200
        // degree end, near (26, 50), and points down into that gap.
        arc.AddArc(new SKRect(24, 24, 104, 104), 200, 280);
        s.Line(arc, Sketch.Ink, 18);
        s.Line(arc, Palette.Rope, 9);
        s.Poly(Palette.Rope, 18, 52, 44, 56, 26, 76);
        s.Circle(64, 64, 14, Palette.Metal);
    }

    private static void Cast(Sketch s)
    {
        ItemArt.Drawings["items/fishing_rod"](s);
        using var arc = new SKPath();
        arc.MoveTo(30, 40);
        arc.QuadTo(50, 6, 82, 14);
        // The round caps add half the stroke width, 2.5, at both ends of a dash, so the 6 on, 8
        // off pattern shows as about 11 on and 3 off.
        using var dashes = SKPathEffect.CreateDash([6, 8], 0);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Palette.Sea, PathEffect = dashes, StrokeCap = SKStrokeCap.Round };
        s.Canvas.DrawPath(arc, paint);
    }

    private static void Pull(Sketch s)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // The fish is shrunk about the centre and then moved down and left, clear of the arrow
            // on the right.
            s.Canvas.Translate(-10, 18);
            s.Canvas.Scale(0.8f, 0.8f, 64, 64);
            ItemArt.Drawings["items/fish_raw"](s);
        }
        s.Line(30, 70, 30, 18, Palette.Dark, 2);
        Arrow(s, 98, 90, 20, Palette.Green);
    }
}
