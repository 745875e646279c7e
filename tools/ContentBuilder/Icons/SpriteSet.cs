using Driftwood.ContentBuilder.Art;
using Driftwood.ContentBuilder.Data;
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

/// <summary>Every sprite the builder draws: one icon per Item icon name, the action glyphs and the common UI sprites.</summary>
public static class SpriteSet
{
    public const string Folder = "Image/UI/";

    /// <summary>Sprite names (below "Image/UI/") that exist whatever the tables say.</summary>
    public static IEnumerable<string> FixedNames => ActionArt.Drawings.Keys.Concat(UiSprites.All.Select(s => s.Name));

    public static IReadOnlyList<GeneratedAsset> Build(SourceTable items, string fontPath)
    {
        using var typeface = File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : SKTypeface.Default;
        var jobs = new List<(string Name, Func<byte[]> Render)>();

        // One icon per distinct name; items sharing an icon (the two empty cups) share the drawing.
        foreach (var row in items.Rows.GroupBy(r => r.Text("icon")).Select(g => g.First()).OrderBy(r => r.Text("icon"), StringComparer.Ordinal))
        {
            var tile = Palette.TileFor(row.Int("item_type"));
            var draw = ItemArt.Drawings.GetValueOrDefault(row.Text("icon")) ?? Lettered(row.Text("name"), typeface);
            jobs.Add((row.Text("icon"), () => IconRenderer.Icon(tile, draw)));
        }
        foreach (var (name, draw) in ActionArt.Drawings)
            jobs.Add((name, () => IconRenderer.Sprite(IconRenderer.IconSize, IconRenderer.IconSize, draw)));
        foreach (var sprite in UiSprites.All)
            jobs.Add((sprite.Name, () => IconRenderer.Sprite(sprite.Width, sprite.Height, sprite.Draw)));

        return jobs.AsParallel().AsOrdered()
            .Select(job => new GeneratedAsset(Folder + job.Name, ".png", job.Render()))
            .ToList();
    }

    // An item the art code does not know yet still gets a readable tile: its first character.
    private static Action<Sketch> Lettered(string name, SKTypeface typeface) => s =>
    {
        var text = name.Length > 0 ? char.ConvertFromUtf32(char.ConvertToUtf32(name, 0)) : "?";
        using var font = new SKFont(typeface, 64);
        using var paint = new SKPaint { IsAntialias = true, Color = Sketch.Ink };
        s.Canvas.DrawText(text, 64, 86, SKTextAlign.Center, font, paint);
    };
}
