/*
 * Defines the shared UI sprites as a table of names, pixel sizes and drawing actions. SpriteSet
 * takes the fixed sprite names from this table and later renders each entry at its stated size. It
 * does so in parallel, so a drawing may touch only the Sketch it receives and must not keep shared
 * mutable state. Small factories build the entries of a family (pips, bars, buttons), while the
 * shape methods below them do the painting in pixel coordinates. A size given to a shape method
 * has to match the one in its entry.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

/// <summary>One generated sprite: its path below "Image/UI/", its pixel size and its drawing.</summary>
public sealed record SpriteDrawing(string Name, int Width, int Height, Action<Sketch> Draw);

/// <summary>
/// The shared UI sprites under "Image/UI/common/": bars, buttons, frames, pips and small icons.
/// Bars, buttons and frames are plain rounded rectangles with even borders, so that they can be
/// stretched with their corners kept (9-slice) or simply scaled.
/// </summary>
public static partial class UiSprites
{
    /// <summary>
    /// Built once, when the type is first used; only the drawing actions are deferred. The order
    /// here carries through to the generated assets.
    /// </summary>
    public static IReadOnlyList<SpriteDrawing> All { get; } =
    [
        // Wear pips of a tool: three, two and one left.
        Pip("ui_img_common_005", Palette.Green),
        Pip("ui_img_common_006", Palette.Yellow),
        Pip("ui_img_common_007", Palette.Red),
        new("common/ui_bar_bg", 128, 32, s => Pill(s, 128, 32, Palette.Dark.WithAlpha(170), SKColors.Black.WithAlpha(120))),
        Bar("ui_bar_fill", SKColors.White),
        Bar("ui_bar_health", Palette.Red),
        Bar("ui_bar_food", Palette.Orange),
        Bar("ui_bar_water", Palette.Blue),
        Bar("ui_bar_exp", Palette.Gold),
        new("common/ui_btn_round", 128, 128, s => RoundButton(s, Palette.Cream)),
        Button("ui_btn_rect", Palette.Wood),
        Button("ui_btn_primary", Palette.Sea),
        Button("ui_btn_secondary", Palette.Cream),
        new("common/ui_frame_panel", 128, 128, s => Frame(s, 128, 128, 24, Palette.Cream, Palette.WoodDark, 6)),
        new("common/ui_frame_slot", 96, 96, s => Frame(s, 96, 96, 14, Palette.Cream.WithAlpha(220), Palette.Wood, 4)),
        new("common/ui_frame_slot_selected", 96, 96, s => Frame(s, 96, 96, 14, SKColors.Transparent, Palette.Gold, 7)),
        new("common/ui_frame_tip", 128, 48, s => Frame(s, 128, 48, 16, Palette.Dark.WithAlpha(190), SKColors.Black.WithAlpha(90), 2)),
        new("common/ui_img_white", 16, 16, s => s.Canvas.Clear(SKColors.White)),
        new("common/ui_img_collimator", 96, 96, Collimator),
        new("common/ui_img_pow", 96, 96, s => Ring(s, 48, 48, 40, 8, SKColors.White)),
        new("common/ui_img_point", 24, 24, s =>
        {
            // The dark disc shows as a 3 px rim around the white one, so it has to be painted
            // first.
            s.Circle(12, 12, 9, Palette.Dark.WithAlpha(140), outline: false);
            s.Circle(12, 12, 6, SKColors.White, outline: false);
        }),
        new("common/ui_joystick_bg", 192, 192, s => Ring(s, 96, 96, 86, 8, SKColors.White.WithAlpha(150))),
        new("common/ui_joystick_knob", 96, 96, s => s.Circle(48, 48, 40, SKColors.White.WithAlpha(200))),
        new("common/ui_img_blood", 256, 256, Blood),
        new("common/ui_img_sea_bg", 256, 144, SeaBackground),
        .. IconSprites(),
    ];

    private static SpriteDrawing Pip(string name, SKColor color) =>
        new($"common/{name}", 32, 16, s => Pill(s, 32, 16, color, Sketch.Ink));

    /// <summary>
    /// With a transparent edge the colour starts 3 px inside the sprite, so a fill laid over
    /// "ui_bar_bg" at the same size leaves that bar's edge visible.
    /// </summary>
    private static SpriteDrawing Bar(string name, SKColor color) =>
        new($"common/{name}", 128, 32, s => Pill(s, 128, 32, color, SKColors.Transparent));

    private static SpriteDrawing Button(string name, SKColor color) =>
        new($"common/{name}", 128, 64, s => Frame(s, 128, 64, 22, color, IconRenderer.Darker(color, 0.35f), 4, gloss: true));

    /// <summary>A fully rounded bar with a 2 px edge in <paramref name="edge"/>.</summary>
    private static void Pill(Sketch s, int width, int height, SKColor fill, SKColor edge)
    {
        // Each radius is half the height of its box, which keeps the ends round: at height 32 the
        // edge box is 30 high with radius 15, the fill 26 high with radius 13. The edge is a full
        // box and not a ring, so it shows through a translucent fill.
        var r = height / 2f;
        s.Box(1, 1, width - 2, height - 2, r - 1, edge, outline: false);
        s.Box(3, 3, width - 6, height - 6, r - 3, fill, outline: false);
        s.Box(r, 4, width - 2 * r, height * 0.25f, height * 0.12f, SKColors.White.WithAlpha(70), outline: false);
    }

    // The border is a ring (outer minus inner), so a frame with a clear fill really is clear inside.
    private static void Frame(Sketch s, int width, int height, float radius, SKColor fill, SKColor border, float thickness, bool gloss = false)
    {
        // The bottom 3 px are kept free for the shadow. For the 128 px panel with thickness 6,
        // outer ends at y = 125 and inner spans 6 to 119 vertically.
        var outer = new SKRect(0, 0, width, height - 3);
        var inner = new SKRect(thickness, thickness, width - thickness, height - 3 - thickness);
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddRoundRect(outer, radius, radius);
        ring.AddRoundRect(inner, radius - thickness, radius - thickness);
        // Even-odd leaves out what both rectangles cover, so the shadow never darkens a
        // translucent fill. What remains is a 3 px strip at the bottom and one at the top; the
        // border, painted next, goes over the top one as far as its thickness reaches.
        using var shadow = new SKPath { FillType = SKPathFillType.EvenOdd };
        shadow.AddRoundRect(new SKRect(0, 3, width, height), radius, radius);
        shadow.AddRoundRect(outer, radius, radius);
        s.Shape(shadow, SKColors.Black.WithAlpha(50), outline: false);
        s.Shape(ring, border, outline: false);
        // The radius must exceed the thickness; the tightest frame, the selected slot, has 14 - 7
        // = 7.
        s.Box(inner.Left, inner.Top, inner.Width, inner.Height, radius - thickness, fill, outline: false);
        if (gloss)
            s.Box(thickness + 6, thickness + 3, width - 2 * thickness - 12, (height - 3) * 0.3f, radius / 2, SKColors.White.WithAlpha(60), outline: false);
    }

    private static void RoundButton(Sketch s, SKColor color)
    {
        // Stacked discs: the shadow reaches y = 127 and the rim y = 123, so 4 px of shadow show
        // below, and the smaller face leaves a 5 px rim.
        s.Circle(64, 67, 60, SKColors.Black.WithAlpha(50), outline: false);
        s.Circle(64, 63, 60, IconRenderer.Darker(color, 0.3f), outline: false);
        s.Circle(64, 63, 55, color, outline: false);
        s.Gloss(64, 36, 34, 14, 80);
    }

    private static void Ring(Sketch s, float cx, float cy, float r, float width, SKColor color)
    {
        using var path = new SKPath();
        // The radius is that of the stroke's middle, so the ring reaches r + width / 2: 86 + 4 =
        // 90 of the 96 px available in the joystick background.
        path.AddCircle(cx, cy, r);
        s.Line(path, color, width);
    }

    private static void Collimator(Sketch s)
    {
        Ring(s, 48, 48, 40, 8, Palette.Dark.WithAlpha(120));
        Ring(s, 48, 48, 40, 3, SKColors.White.WithAlpha(230));
        // The round caps add 2 px at each end, so ticks drawn from 2 to 14 cover 0 to 16 and just
        // touch the sprite's edge.
        foreach (var (x1, y1, x2, y2) in new[] { (48f, 2f, 48f, 14f), (48f, 82f, 48f, 94f), (2f, 48f, 14f, 48f), (82f, 48f, 94f, 48f) })
            s.Line(x1, y1, x2, y2, SKColors.White, 4);
    }

    // A red vignette: clear in the middle so the flash never hides what the player looks at.
    private static void Blood(Sketch s)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The radius 181 is about 128 × √2, the distance to a corner, so full strength is reached
        // only there; the middle of each side, at 0.71, gets an alpha near 99.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 181,
            [SKColors.Transparent, Palette.Red.WithAlpha(40), new SKColor(0xA0, 0x10, 0x10, 210)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        s.Canvas.DrawRect(0, 0, 256, 256, paint);
    }

    private static void SeaBackground(Sketch s)
    {
        using var sky = new SKPaint();
        // The stops at 0.45 and 0.5 put the horizon between y = 65 and y = 72. The sun's lower
        // edge, y = 62, stays above it.
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 144),
            [new SKColor(0x8F, 0xD3, 0xF0), new SKColor(0xFD, 0xE8, 0xC2), Palette.Sea, Palette.SeaDeep], [0f, 0.45f, 0.5f, 1f], SKShaderTileMode.Clamp);
        s.Canvas.DrawRect(0, 0, 256, 144, sky);
        s.Circle(196, 46, 16, new SKColor(0xFF, 0xF3, 0xC4), outline: false);
        // Five 50 px wave lines, at y = 84, 98, 112, 126 and 140. The remainder staggers their
        // starts: x = 24, 38, 52, 26 and 40.
        for (var y = 84f; y < 144; y += 14)
            s.Line(20 + y % 40, y, 70 + y % 40, y, Palette.Foam.WithAlpha(110), 2);
    }
}
