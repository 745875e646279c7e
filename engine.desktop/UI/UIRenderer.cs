using System.Text;
using Raylib_cs;

namespace Vexa.Engine.Desktop;

/// <summary>Draws the engine's UI draw list over the 3D frame: textured and solid triangles, text runs, scissor clips.</summary>
/// <remarks>
/// The list is in window pixels with the origin at the top-left, as raylib's 2D mode is. When the
/// list shows characters the atlas lacks, the atlas is rebuilt and the list built again before
/// drawing, so a newly opened window never shows missing glyphs.
/// </remarks>
internal sealed unsafe class UIRenderer(FontAtlas fonts, TextureCache textures)
{
    int[] codepoints = new int[256];

    public void Draw(Engine engine)
    {
        UISystem ui = engine.UI;
        if (ui.Canvases.Count == 0) return;
        EnsureMeasurer(ui);
        UIDrawList list = ui.BuildDrawList();
        RequestGlyphs(list);
        if (fonts.HasPending)
        {
            fonts.Rebuild();
            EnsureMeasurer(ui);
            list = ui.BuildDrawList();
        }
        if (list.Commands.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        Rect clip = default;
        foreach (UIDrawCommand cmd in list.Commands)
        {
            if (cmd.hasClip != clipping || (cmd.hasClip && cmd.clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                if (cmd.hasClip)
                    Raylib.BeginScissorMode((int)MathF.Floor(cmd.clip.x), (int)MathF.Floor(cmd.clip.y), (int)MathF.Ceiling(cmd.clip.width), (int)MathF.Ceiling(cmd.clip.height));
                clipping = cmd.hasClip;
                clip = cmd.clip;
            }
            if (cmd.kind == UIDrawKind.Triangles) DrawTriangles(list, cmd);
            else DrawText(cmd);
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Puts in a measurer of the current atlas (a new one after every rebuild, so cached layouts are redone).</summary>
    public void EnsureMeasurer(UISystem ui)
    {
        if (ui.textMeasurer is FontMeasurer m && m.AtlasVersion == fonts.Version) return;
        ui.textMeasurer = new FontMeasurer(fonts);
    }

    void RequestGlyphs(UIDrawList list)
    {
        foreach (UIDrawCommand cmd in list.Commands)
        {
            if (cmd.kind != UIDrawKind.Text || cmd.text is null) continue;
            foreach (Rune r in cmd.text.EnumerateRunes()) fonts.Request(r.Value);
        }
    }

    /// <summary>Draws triangles as raylib quads: rlgl keeps a texture only across draws of one mode, and its own text and images use quads.</summary>
    /// <remarks>Two triangles sharing a diagonal (a, b, c, a, c, d) become the quad (a, b, c, d); any other triangle a quad with its last corner doubled.</remarks>
    void DrawTriangles(UIDrawList list, in UIDrawCommand cmd)
    {
        ReadOnlySpan<UIVertex> v = list.GetVertices(cmd);
        if (v.Length < 3) return;
        uint texture = cmd.texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(cmd.texture).Id;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        int i = 0;
        while (i + 2 < v.Length)
        {
            if (i + 5 < v.Length && Same(v[i], v[i + 3]) && Same(v[i + 2], v[i + 4]))
            {
                Emit(v[i]); Emit(v[i + 1]); Emit(v[i + 2]); Emit(v[i + 5]);
                i += 6;
            }
            else
            {
                Emit(v[i]); Emit(v[i + 1]); Emit(v[i + 2]); Emit(v[i + 2]);
                i += 3;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static bool Same(in UIVertex a, in UIVertex b) => a.position == b.position && a.uv == b.uv && a.color == b.color;

    static void Emit(in UIVertex p)
    {
        Raylib_cs.Color c = p.color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(p.uv.X, p.uv.Y);
        Rlgl.Vertex2f(p.position.X, p.position.Y);
    }

    void DrawText(in UIDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.text)) return;
        int n = Decode(cmd.text);
        if (n == 0) return;
        float size = cmd.fontSize;
        Vector2 at = cmd.position;
        // Glyphs sit centred in the taller line box the measurer reported.
        float drop = (FontMeasurer.LineFactor - 1f) * 0.5f * size;
        if (cmd.rotation == 0f) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y + drop));
        Raylib_cs.Color tint = cmd.color.ToRaylib();
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0f);
        if (cmd.rotation != 0f)
        {
            Rlgl.Rotatef(cmd.rotation, 0f, 0f, 1f);
            Rlgl.Translatef(0f, drop, 0f);
        }
        fixed (int* p = codepoints)
        {
            Raylib.DrawTextCodepoints(fonts.Font, p, n, Vector2.Zero, size, 0f, tint);
            // Faux bold: the same run again a hair to the right, so widths stay those measured.
            if (cmd.bold) Raylib.DrawTextCodepoints(fonts.Font, p, n, new Vector2(MathF.Max(1f, size * 0.04f), 0f), size, 0f, tint);
        }
        Rlgl.PopMatrix();
    }

    int Decode(string text)
    {
        if (codepoints.Length < text.Length) codepoints = new int[text.Length * 2];
        int n = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value is '\n' or '\r') continue;
            codepoints[n++] = r.Value;
        }
        return n;
    }
}
