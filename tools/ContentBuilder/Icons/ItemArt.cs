/*
 * Holds the table from icon name to drawing method and the helpers that several drawings share:
 * Waves, Log, Cup and Sparkle. The methods named in the table are spread over the parts of this
 * partial class by theme. A caller looks up a name and runs the delegate on a Sketch; the
 * delegates keep no state, so they can be run repeatedly and in any order. ActionArt takes entries
 * from here by key, both directly and inside its own glyphs.
 */
using SkiaSharp;

namespace Driftwood.ContentBuilder.Icons;

/// <summary>
/// The drawing of every item icon, by icon name below "Image/UI/". An icon the designer adds to the
/// Item table without a drawing here still gets a tile with the item's first character.
/// </summary>
public static partial class ItemArt
{
    /// <summary>
    /// Adding an item takes a method and an entry here. The indexer syntax lets a repeated key
    /// silently replace the earlier entry. Renaming a key that ActionArt uses breaks its lookup, so
    /// search there first.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<Sketch>> Drawings { get; } = new Dictionary<string, Action<Sketch>>
    {
        ["items/wood"] = Wood,
        ["items/rag"] = Rag,
        ["items/seaweed"] = Seaweed,
        ["items/plastic"] = Plastic,
        ["items/stone"] = Stone,
        ["items/scrap_metal"] = ScrapMetal,
        ["items/rope"] = Rope,
        ["items/driftwood"] = Driftwood,
        ["items/rag_bundle"] = RagBundle,
        ["items/seaweed_clump"] = SeaweedClump,
        ["items/plastic_debris"] = PlasticDebris,
        ["items/barrel"] = Barrel,
        ["items/gold_chest"] = GoldChest,
        ["items/fish_raw"] = FishRaw,
        ["items/fish_grilled"] = FishGrilled,
        ["items/shark_raw"] = SharkRaw,
        ["items/shark_grilled"] = SharkGrilled,
        ["items/seaweed_salad"] = SeaweedSalad,
        ["items/coconut"] = Coconut,
        ["items/rope_hook"] = RopeHook,
        ["items/fishing_rod"] = FishingRod,
        ["items/cup_empty"] = CupEmpty,
        ["items/cup_sea"] = CupSea,
        ["items/cup_fresh"] = CupFresh,
        ["items/hammer"] = Hammer,
        ["items/demolition_tool"] = DemolitionTool,
        ["items/spear"] = Spear,
        ["items/plank"] = Plank,
        ["items/purifier"] = Purifier,
        ["items/grill"] = Grill,
        ["items/wall"] = Wall,
        ["items/table"] = Table,
        ["items/chair"] = Chair,
        ["items/flag"] = Flag,
        ["items/lantern"] = Lantern,
        ["items/fire"] = Fire,
        ["items/shark"] = Shark,
    };

    /// <summary>The sea strip under floating debris.</summary>
    private static void Waves(Sketch s, float top = 90)
    {
        using var path = new SKPath();
        path.MoveTo(16, top);
        // Four waves of 24 units lead from x 16 exactly to 112, where the right side begins. The
        // curves swing half as far as their control points, 3.5 above and below the waterline.
        for (var x = 16f; x < 112; x += 24)
        {
            path.QuadTo(x + 6, top - 7, x + 12, top);
            path.QuadTo(x + 18, top + 7, x + 24, top);
        }
        // The bottom stays at y 114 whatever the waterline is, so a larger top makes the strip
        // thinner. With the barrel's 94, the lower foam line at top + 14 lies at 108 and still
        // fits.
        path.LineTo(112, 106);
        path.QuadTo(112, 114, 104, 114);
        path.LineTo(24, 114);
        path.QuadTo(16, 114, 16, 106);
        path.Close();
        s.Shape(path, Palette.Sea);
        s.Line(28, top + 10, 44, top + 10, Palette.Foam, 3);
        s.Line(70, top + 14, 90, top + 14, Palette.Foam, 3);
    }

    /// <summary>A log lying left to right with its cut end showing at the right.</summary>
    private static void Log(Sketch s, float x, float y, float length, float radius, SKColor bark)
    {
        // A corner radius of half the height rounds the left end fully. The cut end is centred on
        // the right edge and sticks out by one radius: a log at 18 with length 76 and radius 14
        // reaches x 108.
        s.Box(x, y - radius, length, radius * 2, radius, bark);
        s.Line(x + radius, y - radius * 0.3f, x + length * 0.6f, y - radius * 0.3f, Palette.WoodDark, 2.5f);
        s.Circle(x + length, y, radius, Palette.WoodLight);
        // The inner ring has the same fill as the cut end, so only its outline sets it apart.
        s.Circle(x + length, y, radius * 0.45f, Palette.WoodLight);
    }

    /// <summary>A cup seen from the side, optionally filled to two thirds with <paramref name="water"/>.</summary>
    private static void Cup(Sketch s, SKColor? water)
    {
        using var body = Sketch.Polygon(34, 30, 94, 30, 86, 104, 42, 104);
        s.Shape(body, Palette.PlasticLight.WithAlpha(235));
        if (water is { } w)
        {
            // The water is inset from the cup: at y 56 the walls are at about 36.8 and 91.2, while
            // the water runs from 38.5 to 89.5. New cup proportions need new numbers here as well.
            s.Poly(w, false, 38.5f, 56, 89.5f, 56, 86, 101, 42, 101);
            s.Line(40, 56, 88, 56, IconRenderer.Lighter(w, 0.5f), 3);
        }
        // The outline is stroked again after the water, so the ink stays unbroken over a filled
        // cup.
        s.Line(body, Sketch.Ink, Sketch.InkWidth);
        s.Line(44, 40, 48, 92, SKColors.White.WithAlpha(170), 4);
    }

    private static void Sparkle(Sketch s, float cx, float cy, float r)
    {
        // Alternates four tips at distance r with four inner points offset by a quarter of r on
        // both axes. For a centre of (98, 30) and r 10, the top tip is (98, 20) and the next inner
        // point (100.5, 27.5).
        s.Poly(SKColors.White, false, cx, cy - r, cx + r * 0.25f, cy - r * 0.25f, cx + r, cy, cx + r * 0.25f, cy + r * 0.25f,
            cx, cy + r, cx - r * 0.25f, cy + r * 0.25f, cx - r, cy, cx - r * 0.25f, cy - r * 0.25f);
    }
}
