using System.Runtime.InteropServices;

namespace Vexa.Engine;

/// <summary>One vertex of UI geometry in window pixels (origin top-left, y down), with texture coordinates and colour.</summary>
/// <remarks>Texture coordinates run 0..1 with v = 0 at the top row of the texture image.</remarks>
[StructLayout(LayoutKind.Sequential)]
public struct UIVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 position = position;
    public Vector2 uv = uv;
    public Color color = color;
}

public enum UIDrawKind
{
    /// <summary>Triangles (three vertices each) textured with <see cref="UIDrawCommand.texture"/>, or solid when it is null.</summary>
    Triangles,

    /// <summary>One run of text in one colour and size at <see cref="UIDrawCommand.position"/> (its top-left corner).</summary>
    Text,
}

/// <summary>One drawing step for the backend; see docs/ui.md for the whole contract.</summary>
/// <param name="clip">Scissor rectangle in window pixels (origin top-left); only meaningful when <paramref name="hasClip"/> is set.</param>
/// <param name="fontSize">Text height in window pixels.</param>
/// <param name="rotation">Degrees, clockwise on screen, about <paramref name="position"/>.</param>
public readonly record struct UIDrawCommand(
    UIDrawKind kind,
    Graphic source,
    Texture2D? texture,
    int firstVertex,
    int vertexCount,
    bool hasClip,
    Rect clip,
    string? text,
    Vector2 position,
    float fontSize,
    Color color,
    float rotation,
    bool bold);

/// <summary>The UI of one frame as a flat, ordered list of draw commands; draw them first to last.</summary>
public sealed class UIDrawList
{
    readonly List<UIDrawCommand> commands = [];
    readonly List<UIVertex> vertices = [];

    /// <summary>Screen size in pixels that the commands were built for.</summary>
    public Vector2 screenSize { get; private set; }

    /// <summary>Unscaled engine time of the frame (caret blinking).</summary>
    public float time { get; private set; }

    public IReadOnlyList<UIDrawCommand> Commands => commands;

    /// <summary>The vertices of a triangles command.</summary>
    public ReadOnlySpan<UIVertex> GetVertices(in UIDrawCommand command) =>
        CollectionsMarshal.AsSpan(vertices).Slice(command.firstVertex, command.vertexCount);

    internal void Begin(Vector2 screen, float now)
    {
        commands.Clear();
        vertices.Clear();
        screenSize = screen;
        time = now;
    }

    /// <summary>World point (screen pixels, y up) to window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 world) => new(world.X, screenSize.Y - world.Y);

    Rect ClipToWindow(in UIElement e) =>
        e.hasClip ? new Rect(e.clip.xMin, screenSize.Y - e.clip.yMax, e.clip.width, e.clip.height) : default;

    /// <summary>Adds a quad from world corners (bottom-left, top-left, top-right, bottom-right) and a texture rectangle (u0, v0 top-left; u1, v1 bottom-right).</summary>
    public void AddQuad(in UIElement e, Texture2D? texture, ReadOnlySpan<Vector2> worldCorners, Vector4 uv, Color color)
    {
        if (color.a <= 0f) return;
        Vector2 bl = ToWindow(worldCorners[0]), tl = ToWindow(worldCorners[1]), tr = ToWindow(worldCorners[2]), br = ToWindow(worldCorners[3]);
        Vector2 uvBl = new(uv.X, uv.W), uvTl = new(uv.X, uv.Y), uvTr = new(uv.Z, uv.Y), uvBr = new(uv.Z, uv.W);
        int start = Open(e, texture);
        vertices.Add(new UIVertex(bl, uvBl, color));
        vertices.Add(new UIVertex(tl, uvTl, color));
        vertices.Add(new UIVertex(tr, uvTr, color));
        vertices.Add(new UIVertex(bl, uvBl, color));
        vertices.Add(new UIVertex(tr, uvTr, color));
        vertices.Add(new UIVertex(br, uvBr, color));
        Close(start);
    }

    /// <summary>Adds a triangle fan around <paramref name="fan"/>[0]; points are world positions with their texture coordinates.</summary>
    public void AddFan(in UIElement e, Texture2D? texture, ReadOnlySpan<(Vector2 world, Vector2 uv)> fan, Color color)
    {
        if (color.a <= 0f || fan.Length < 3) return;
        int start = Open(e, texture);
        var centre = new UIVertex(ToWindow(fan[0].world), fan[0].uv, color);
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            vertices.Add(centre);
            vertices.Add(new UIVertex(ToWindow(fan[i].world), fan[i].uv, color));
            vertices.Add(new UIVertex(ToWindow(fan[i + 1].world), fan[i + 1].uv, color));
        }
        Close(start);
    }

    /// <summary>Adds a run of text; <paramref name="worldTopLeft"/> is the top-left corner of the run's line box.</summary>
    public void AddText(in UIElement e, string text, Vector2 worldTopLeft, float fontSizePixels, Color color, float rotationDegrees, bool bold)
    {
        if (color.a <= 0f || text.Length == 0 || fontSizePixels <= 0f) return;
        commands.Add(new UIDrawCommand(UIDrawKind.Text, e.graphic, null, 0, 0, e.hasClip, ClipToWindow(e), text,
            ToWindow(worldTopLeft), fontSizePixels, color, rotationDegrees, bold));
    }

    // Geometry of one graphic with one texture and clip goes into one command.
    int Open(in UIElement e, Texture2D? texture)
    {
        Rect clip = ClipToWindow(e);
        mergeIndex = -1;
        if (commands.Count > 0)
        {
            UIDrawCommand last = commands[^1];
            if (last.kind == UIDrawKind.Triangles && ReferenceEquals(last.source, e.graphic) && ReferenceEquals(last.texture, texture)
                && last.hasClip == e.hasClip && last.clip == clip && last.firstVertex + last.vertexCount == vertices.Count)
            {
                mergeIndex = commands.Count - 1;
                return last.firstVertex;
            }
        }
        pending = new UIDrawCommand(UIDrawKind.Triangles, e.graphic, texture, vertices.Count, 0, e.hasClip, clip, null, default, 0, default, 0, false);
        return vertices.Count;
    }

    UIDrawCommand pending;
    int mergeIndex;

    void Close(int start)
    {
        if (mergeIndex >= 0) commands[mergeIndex] = commands[mergeIndex] with { vertexCount = vertices.Count - start };
        else commands.Add(pending with { vertexCount = vertices.Count - start });
    }
}
