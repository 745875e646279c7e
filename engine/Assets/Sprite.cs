namespace Vexa.Engine;

/// <summary>A rectangle of a texture drawn by UI images.</summary>
public sealed class Sprite : EngineObject
{
    Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.border = border;
    }

    public Texture2D texture { get; }

    /// <summary>Pixel rectangle in the texture, origin at the top-left.</summary>
    public Rect rect { get; }

    /// <summary>Normalised pivot (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default, string? name = null) =>
        new(name ?? texture.name, texture, rect, pivot, border);

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite FromTexture(Texture2D texture, Vector4 border = default) =>
        new(texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), border);
}

/// <summary>Named sprites cut from one texture.</summary>
public sealed class SpriteAtlas : EngineObject
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<Sprite> items)
    {
        this.name = name;
        foreach (Sprite s in items) sprites[s.name] = s;
    }

    public int spriteCount => sprites.Count;

    /// <summary>The sprite of that name (a "(Clone)" suffix is tolerated), or null.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (sprites.TryGetValue(spriteName, out Sprite? s)) return s;
        return spriteName.EndsWith("(Clone)", StringComparison.Ordinal) && sprites.TryGetValue(spriteName[..^7], out s) ? s : null;
    }

    public Sprite[] GetSprites() => sprites.Values.ToArray();
}

/// <summary>An axis-aligned rectangle: x, y, width, height.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);
}
