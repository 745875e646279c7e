/*
 * Emits the draw commands of an image. OnPopulateDraw works out the colour, texture coordinates
 * and local rectangle, then hands them to the nine-cell, linear, radial or plain quad path
 * according to the image type. Rectangles stay in local space, with y upwards, until Quad or
 * DrawRadialFill transforms them. Texture v runs downwards, so each path pairs the bottom of the
 * rectangle with the larger v.
 */
namespace Vexa.Engine;

public partial class Image
{
    protected internal override void OnPopulateDraw(UIDrawList list, in UIElement e)
    {
        RectTransform rt = rectTransform;
        Color c = DrawColor(e);
        Sprite? s = activeSprite;
        Texture2D? tex = s?.texture;
        Vector4 uv = OuterUV(s);
        Rect r = rt.rect;
        switch (type)
        {
            // The border condition covers both types: without a border, either one falls to the
            // default case and is stretched as one quad. DrawSliced reads the sprite unchecked, so
            // hasBorder must imply that there is one.
            case Type.Sliced or Type.Tiled when hasBorder:
                DrawSliced(list, e, rt, r, s!, uv, c);
                break;
            case Type.Filled:
                if (fillAmountValue <= 0f) return;
                r = AspectRect(r, s);
                // A full radial fill also goes the linear way, which draws the whole rectangle as
                // one quad at 1 or more.
                if (fillMethod is FillMethod.Horizontal or FillMethod.Vertical || fillAmountValue >= 1f)
                    DrawLinearFill(list, e, rt, r, tex, uv, c);
                else
                    DrawRadialFill(list, e, rt, r, tex, uv, c);
                break;
            default:
                Quad(list, e, rt, tex, AspectRect(r, s), uv, c);
                break;
        }
    }

    /// <summary>Texture coordinates of the sprite: u0, v0 (top-left) and u1, v1 (bottom-right).</summary>
    static Vector4 OuterUV(Sprite? s)
    {
        // Without a usable texture size the full 0 to 1 range is returned, which also avoids
        // dividing by zero.
        if (s is null || s.texture.width <= 0 || s.texture.height <= 0) return new Vector4(0, 0, 1, 1);
        float w = s.texture.width, h = s.texture.height;
        Rect sr = s.rect;
        return new Vector4(sr.xMin / w, sr.yMin / h, sr.xMax / w, sr.yMax / h);
    }

    Rect AspectRect(Rect r, Sprite? s)
    {
        if (!preserveAspect || s is null || s.rect.height <= 0f || r.height <= 0f) return r;
        float aspect = s.rect.width / s.rect.height;
        Vector2 pivot = rectTransform.pivot;
        // Too wide: keep the height, cut the width and share the spare room by pivot. A square
        // sprite in 200 by 100 with pivot 0.5 becomes 100 wide, moved right by 50.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    static void Quad(UIDrawList list, in UIElement e, RectTransform rt, Texture2D? tex, Rect local, Vector4 uv, Color c)
    {
        // Empty rectangles emit nothing, which also drops the cells of DrawSliced that have no
        // border or were squeezed flat.
        if (local.width <= 0f || local.height <= 0f) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.LocalToWorld(local, corners);
        list.AddQuad(e, tex, corners, uv, c);
    }

    void DrawSliced(UIDrawList list, in UIElement e, RectTransform rt, Rect r, Sprite s, Vector4 uv, Color c)
    {
        // X, Y, Z and W are used as left, bottom, right and top, both as local lengths and as
        // texture pixels.
        Vector4 b = s.border;
        float tw = s.texture.width, th = s.texture.height;
        // Borders shrink together when the rectangle is smaller than they are.
        float sx = b.X + b.Z > r.width && b.X + b.Z > 0f ? r.width / (b.X + b.Z) : 1f;
        // Borders of 30 and 30 in a height of 40 scale by 40/60 to 20 each, leaving no middle row.
        // The test for a positive sum prevents a division by zero.
        float sy = b.Y + b.W > r.height && b.Y + b.W > 0f ? r.height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.xMin, r.xMin + b.X * sx, r.xMax - b.Z * sx, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b.Y * sy, r.yMax - b.W * sy, r.yMax];
        // Texture cuts use the unscaled borders, so a shrunken border is squeezed, not cropped.
        Span<float> us = [uv.X, uv.X + b.X / tw, uv.Z - b.Z / tw, uv.Z];
        // v runs downwards in the texture: the bottom row of cells uses the largest v.
        Span<float> vs = [uv.W, uv.W - b.Y / th, uv.Y + b.W / th, uv.Y];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                Rect cell = Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]);
                // The row's upper edge, vs[y + 1], goes in as the top v, since a quad expects
                // top-left then bottom-right.
                Quad(list, e, rt, s.texture, cell, new Vector4(us[x], vs[y + 1], us[x + 1], vs[y]), c);
            }
        }
    }

    void DrawLinearFill(UIDrawList list, in UIElement e, RectTransform rt, Rect r, Texture2D? tex, Vector4 uv, Color c)
    {
        float a = fillAmountValue;
        if (a >= 1f || fillMethod is not (FillMethod.Horizontal or FillMethod.Vertical))
        {
            Quad(list, e, rt, tex, r, uv, c);
            return;
        }
        if (fillMethod == FillMethod.Horizontal)
        {
            // Rectangle and texture range are cut by the same share, so the picture is revealed,
            // not squashed: 0.25 of a width of 200 draws 50 units with a quarter of the u range.
            float w = r.width * a, du = (uv.Z - uv.X) * a;
            if (fillOrigin == (int)OriginHorizontal.Right)
                Quad(list, e, rt, tex, new Rect(r.xMax - w, r.y, w, r.height), uv with { X = uv.Z - du }, c);
            else
                Quad(list, e, rt, tex, new Rect(r.x, r.y, w, r.height), uv with { Z = uv.X + du }, c);
            return;
        }
        // Filling from the top keeps the small v: 0.25 of the range 0 to 1 shows 0 to 0.25, while
        // from the bottom it shows 0.75 to 1.
        float h = r.height * a, dv = (uv.W - uv.Y) * a;
        if (fillOrigin == (int)OriginVertical.Top)
            Quad(list, e, rt, tex, new Rect(r.x, r.yMax - h, r.width, h), uv with { W = uv.Y + dv }, c);
        else
            Quad(list, e, rt, tex, new Rect(r.x, r.y, r.width, h), uv with { Y = uv.W - dv }, c);
    }

    void DrawRadialFill(UIDrawList list, in UIElement e, RectTransform rt, Rect r, Texture2D? tex, Vector4 uv, Color c)
    {
        // The width and height are divisors below.
        if (r.width <= 0f || r.height <= 0f) return;
        (Vector2 centre, float start, float full) = RadialSetup(r);
        float sweep = full * fillAmountValue;
        // Counter-clockwise starts at the far end of the same arc and sweeps back: a half-filled
        // Radial90 with origin 0 runs from 0 to 45 degrees instead of 90 to 45.
        if (!fillClockwise)
        {
            start += full;
            sweep = -sweep;
        }
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = RadialPolygon.Build(r, centre, start, sweep, poly);
        Span<(Vector2, Vector2)> fan = stackalloc (Vector2, Vector2)[n];
        Matrix4x4 m = rt.localToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = poly[i];
            // Each point's share of the rectangle picks its texture coordinate, so the image stays
            // in place as the fill grows.
            float fx = (p.X - r.xMin) / r.width, fy = (p.Y - r.yMin) / r.height;
            Vector3 w = Vector3.Transform(new Vector3(p, 0), m);
            fan[i] = (new Vector2(w.X, w.Y), new Vector2(Mathf.LerpUnclamped(uv.X, uv.Z, fx), Mathf.LerpUnclamped(uv.W, uv.Y, fy)));
        }
        list.AddFan(e, tex, fan, c);
    }

    /// <summary>Centre of the fill, the angle it starts at when filling clockwise, and the (negative, clockwise) full sweep; degrees counter-clockwise from +x.</summary>
    (Vector2, float, float) RadialSetup(Rect r)
    {
        // Wraps any origin into 0 to 3, so 5 acts as 1 and the switches below need no range check.
        int o = fillOrigin & 3;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                Vector2 corner = o switch
                {
                    0 => new Vector2(r.xMin, r.yMin),
                    1 => new Vector2(r.xMin, r.yMax),
                    2 => new Vector2(r.xMax, r.yMax),
                    _ => new Vector2(r.xMax, r.yMin),
                };
                // From the bottom-left corner, origin 0, the sweep goes from straight up (90) to
                // right (0), just covering the rectangle.
                return (corner, o switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f }, -90f);
            case FillMethod.Radial180:
                Vector2 edge = o switch
                {
                    0 => new Vector2(r.center.X, r.yMin),
                    1 => new Vector2(r.xMin, r.center.Y),
                    2 => new Vector2(r.center.X, r.yMax),
                    _ => new Vector2(r.xMax, r.center.Y),
                };
                return (edge, o switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => -90f }, -180f);
            default:
                return (r.center, o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, -360f);
        }
    }
}
