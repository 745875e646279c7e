using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

/// <summary>
/// A few flat shapes with a dark outline, the one drawing style every icon shares, so that the
/// icons read as one set and stay legible at 64 px. Coordinates are in the 128-unit icon space.
/// </summary>
public sealed class Sketch(SKCanvas canvas) : IDisposable
{
    public const float InkWidth = 4.5f;

    public static readonly SKColor Ink = new(0x33, 0x26, 0x1C);

    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public SKCanvas Canvas { get; } = canvas;

    /// <summary>Fills a path and outlines it in ink (no outline when <paramref name="outline"/> is false).</summary>
    public void Shape(SKPath path, SKColor color, bool outline = true)
    {
        fill.Color = color;
        Canvas.DrawPath(path, fill);
        if (outline)
            Line(path, Ink, InkWidth);
    }

    public void Line(SKPath path, SKColor color, float width)
    {
        stroke.Color = color;
        stroke.StrokeWidth = width;
        Canvas.DrawPath(path, stroke);
    }

    public void Line(float x1, float y1, float x2, float y2, SKColor color, float width)
    {
        stroke.Color = color;
        stroke.StrokeWidth = width;
        Canvas.DrawLine(x1, y1, x2, y2, stroke);
    }

    /// <summary>A stroked line with an ink edge: a thick ink line under a thinner coloured one.</summary>
    public void Rod(float x1, float y1, float x2, float y2, SKColor color, float width)
    {
        Line(x1, y1, x2, y2, Ink, width + InkWidth * 2 - 2);
        Line(x1, y1, x2, y2, color, width);
    }

    public void Circle(float cx, float cy, float r, SKColor color, bool outline = true)
    {
        using var path = new SKPath();
        path.AddCircle(cx, cy, r);
        Shape(path, color, outline);
    }

    public void Oval(float cx, float cy, float rx, float ry, SKColor color, bool outline = true)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        Shape(path, color, outline);
    }

    public void Box(float x, float y, float w, float h, float radius, SKColor color, bool outline = true)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), radius, radius);
        Shape(path, color, outline);
    }

    public void Poly(SKColor color, bool outline, params float[] xy)
    {
        using var path = Polygon(xy);
        Shape(path, color, outline);
    }

    public void Poly(SKColor color, params float[] xy) => Poly(color, true, xy);

    /// <summary>A soft white gloss spot, the highlight that gives flat shapes some volume.</summary>
    public void Gloss(float cx, float cy, float rx, float ry, byte alpha = 90) =>
        Oval(cx, cy, rx, ry, SKColors.White.WithAlpha(alpha), outline: false);

    public static SKPath Polygon(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (var k = 2; k + 1 < xy.Length; k += 2)
            path.LineTo(xy[k], xy[k + 1]);
        path.Close();
        return path;
    }

    public void Dispose()
    {
        fill.Dispose();
        stroke.Dispose();
    }
}
