/*
 * Turns a drawing delegate into the bytes of a PNG. Icon wraps the caller's delegate in one that
 * paints the tile first and hands it to Sprite, which creates the surface, runs the delegate on a
 * Sketch and encodes the result. Nothing is kept between calls. Lighter and Darker shade the tile
 * here and also supply derived shades to the item drawings.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

/// <summary>Renders drawings to PNG: icons on a rounded tile, and free-form sprites of any size.</summary>
public static class IconRenderer
{
    /// <summary>
    /// The tile's rectangles and the item drawings use fixed coordinates made for 128, so changing
    /// this number alone would not rescale them.
    /// </summary>
    public const int IconSize = 128;

    /// <summary>An icon: the rounded tile in <paramref name="tile"/> colour, then the drawing on top.</summary>
    public static byte[] Icon(SKColor tile, Action<Sketch> draw) =>
        Sprite(IconSize, IconSize, sketch =>
        {
            DrawTile(sketch.Canvas, tile);
            draw(sketch);
        });

    /// <summary>A transparent sprite of the given pixel size; the drawing works in pixels.</summary>
    public static byte[] Sprite(int width, int height, Action<Sketch> draw)
    {
        // Width and height must be positive, because Skia creates no surface for an empty size.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        // The sketch is disposed before the snapshot and the canvas goes with the surface, so a
        // delegate must not keep either for later use.
        using (var sketch = new Sketch(surface.Canvas))
            draw(sketch);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The bytes are copied into a managed array, so they outlive the native data released
        // here.
        return data.ToArray();
    }

    private static void DrawTile(SKCanvas canvas, SKColor tile)
    {
        var rect = new SKRect(6, 6, 122, 122);
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(40) };
        // The shadow is the tile's shape moved down by 3 and painted first, so the fill hides all
        // but its lower rim.
        canvas.DrawRoundRect(new SKRect(6, 9, 122, 125), 24, 24, shadow);

        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            [Lighter(tile, 0.35f), tile], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, 24, 24, fill);

        // The stroke is centred on the tile's edge, so it reaches 1.5 units outside it.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Darker(tile, 0.25f) };
        canvas.DrawRoundRect(rect, 24, 24, edge);
    }

    /// <summary>
    /// Moves the colour channels towards 255 by the given share and keeps alpha. The share must lie
    /// between 0 and 1 for the result to fit a byte, and fractions are cut off: 111 lightened by
    /// 0.6 is 197.4, stored as 197.
    /// </summary>
    public static SKColor Lighter(SKColor c, float amount) => new(
        (byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount),
        (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);

    /// <summary>
    /// Scales the channels towards 0 under the same range rule: 216 darkened by 0.3 is 151.2,
    /// stored as 151.
    /// </summary>
    public static SKColor Darker(SKColor c, float amount) => new(
        (byte)(c.Red * (1 - amount)), (byte)(c.Green * (1 - amount)), (byte)(c.Blue * (1 - amount)), c.Alpha);
}
