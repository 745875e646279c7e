using Raylib_cs;

namespace Vexa.Engine.Desktop;

/// <summary>The yardstick of the start-up benchmark in the window: what a bare raylib program does to show its first frame.</summary>
public static class BareWindowFrame
{
    /// <summary>Opens a window, presents one cleared frame; <see cref="Close"/> closes it again.</summary>
    public static void Present(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    public static void Close() => Raylib.CloseWindow();
}
