using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Vexa.Engine.Desktop;

/// <summary>The engine backend of the desktop: a raylib window, the 3D and UI drawing, input devices, sound and screenshots.</summary>
/// <remarks>
/// Everything runs on the thread that created it, which must be the one that steps the engine.
/// One frame: <see cref="PollInput"/> reads the devices raylib collected at the end of the last
/// frame; <see cref="Render"/> draws the world and the UI and presents (raylib then waits for the
/// target frame rate and polls window events).
/// </remarks>
public sealed partial class DesktopBackend : IEngineBackend
{
    readonly WarnOnce warn = new();
    readonly DesktopInput input = new();
    readonly TextureCache textures;
    readonly SceneRenderer scene;
    readonly FontAtlas fonts;
    readonly UIRenderer ui;
    readonly RaylibAudioBackend? audio;
    Engine? lastEngine;
    bool disposed;

    public DesktopBackend(DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Reading and rasterising the font and opening the audio device need no window: they run on pool threads
        // while the window opens, and are taken up here, in the order they were done in before.
        string fontPath = Path.Combine(options.PackageRoot, "Fonts", "DroidSansFallbackFull.ttf");
        Task<FontAtlas.Start> fontStart = Task.Run(() => FontAtlas.Prepare(fontPath));
        Task<bool>? audioOpen = options.Audio ? Task.Run(RaylibAudioBackend.OpenDevice) : null;
        try
        {
            OpenWindow(options);
        }
        catch (InvalidOperationException)
        {
            if (audioOpen is not null) RaylibAudioBackend.CloseDevice(audioOpen.Result);
            fontStart.Result.Discard();
            throw;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        textures = new TextureCache(warn);
        scene = new SceneRenderer(warn, textures);
        fonts = new FontAtlas(fontStart.Result, warn);
        ui = new UIRenderer(fonts, textures);
        audio = audioOpen is not null ? new RaylibAudioBackend(warn, audioOpen.Result) : null;
        Audio = audio ?? (IAudioBackend)new SilentAudioBackend();
        Options = options;
    }

    public DesktopOptions Options { get; }

    public IAudioBackend Audio { get; }

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took on the wall clock, including the wait for the target frame rate.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Renderers drawn in the last frame after culling.</summary>
    public int DrawnRenderers => scene.DrawnCount;

    /// <summary>Mesh draw calls of the last frame: renderers sharing a mesh and a material are drawn in one.</summary>
    public int MeshDrawCalls => scene.DrawCalls;

    /// <summary>Where the last frame's 3D drawing went, for the benchmark.</summary>
    public SceneDrawTimes DrawTimes => scene.Times;

    /// <summary>Frames per second to wait for after presenting; 0 draws as fast as possible.</summary>
    public void SetTargetFrameRate(int fps) => Raylib.SetTargetFPS(Math.Max(0, fps));

    static void OpenWindow(DesktopOptions o)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (o.Antialias) Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        else Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.Width, o.Height, o.Title);
        if (!Raylib.IsWindowReady() && o.Antialias)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(o.Width, o.Height, o.Title);
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened: no display, or no OpenGL 3.3 driver. Use --headless to run without a window.");
        Raylib.SetWindowMinSize(320, 180);
    }

    /// <summary>Gives the engine's UI this backend's text measurer, so that the first layout already uses the real font.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lastEngine ??= engine;
        ui.EnsureMeasurer(engine.UI);
    }

    /// <summary>Adds the characters of <paramref name="text"/> to the glyph atlas ahead of time (the game's texts, to avoid rebuilds later).</summary>
    public void PreloadText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (System.Text.Rune r in text.EnumerateRunes()) fonts.Request(r.Value);
    }

    public void PollInput(InputState state) => input.Poll(state);

    public void Render(Engine engine)
    {
        lastEngine = engine;
        Raylib.BeginDrawing();
        DrawFrame(engine);
        Raylib.EndDrawing();
        audio?.Update();
    }

    void DrawFrame(Engine engine)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(engine.Rendering.Settings.skyHorizonColor.ToRaylib());
        scene.Draw(engine, w, h);
        ui.Draw(engine);
    }

    /// <summary>Writes the last frame as PNG by drawing it once more into the back buffer and reading that back.</summary>
    public bool TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (lastEngine is null) return false;
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.LoadIdentity();
        DrawFrame(lastEngine);
        Rlgl.DrawRenderBatchActive();
        RlImage image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Debug.LogWarning($"Screenshot could not be written to {full}.");
        return ok;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio?.Dispose();
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
    }
}
