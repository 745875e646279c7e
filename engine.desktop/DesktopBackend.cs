using System.Diagnostics;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Vexa.Engine.Desktop;

/// <summary>The engine backend of the desktop: a raylib window, the 3D and UI drawing, input devices, sound and screenshots.</summary>
/// <remarks>
/// Everything runs on the thread that created it, which must be the one that steps the engine.
/// One frame: <see cref="PollInput"/> reads the devices raylib collected at the end of the last
/// frame; <see cref="Render"/> draws the world and the UI and presents (raylib then waits for the
/// target frame rate and polls window events).
/// Made on a <see cref="WindowOpening"/> that opens the window on a thread of its own, the backend steps
/// frames before the window is there as if it were not there yet: no input, nothing presented, frames held to
/// the target frame rate on the wall clock; what the game sets meanwhile (frame rate, window size and mode)
/// applies when the window arrives, and what needs the window (a screenshot, the monitor's sizes) waits for it.
/// The window is taken over at the first frame that finds it open.
/// </remarks>
public sealed partial class DesktopBackend : IEngineBackend
{
    readonly WarnOnce warn = new();
    readonly DesktopInput input = new();
    readonly WindowOpening opening;
    readonly TextureCache textures;
    readonly FontAtlas fonts;
    readonly UIRenderer ui;
    readonly RaylibAudioBackend? audio;
    // Made once the window is there: its shaders and materials need the graphics context.
    SceneRenderer? scene;
    Engine? lastEngine;
    bool disposed;
    int targetFps;
    int presentedFrames;
    readonly Stopwatch clock = Stopwatch.StartNew();
    TimeSpan lastFrameEnd;
    float frameTime;

    /// <summary>Opens the window on this thread before anything else, as a backend always did.</summary>
    public DesktopBackend(DesktopOptions? options = null) : this(WindowOpening.Serial(options ?? new DesktopOptions())) { }

    /// <summary>A backend on a window that may still be opening on another thread (see <see cref="WindowOpening.Begin"/>).</summary>
    public DesktopBackend(WindowOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        this.opening = opening;
        Options = opening.Options;
        FontAtlas.Start fontStart = opening.Font.Result;
        // Raylib's built-in font stands in when the shipped one cannot be read, and it exists only once the window is open.
        if (!opening.Overlapped || !FontAtlas.MeasuresBeforeUpload(fontStart))
        {
            try
            {
                opening.TakeOver();
                WindowOpen = true;
            }
            catch (InvalidOperationException)
            {
                opening.DiscardPrepared();
                throw;
            }
        }
        textures = new TextureCache(warn);
        fonts = new FontAtlas(fontStart, warn);
        ui = new UIRenderer(fonts, textures);
        audio = opening.AudioDevice is Task<bool> device ? new RaylibAudioBackend(warn, device.Result) : null;
        Audio = audio ?? (IAudioBackend)new SilentAudioBackend();
        if (WindowOpen) WindowArrived();
    }

    public DesktopOptions Options { get; }

    public IAudioBackend Audio { get; }

    /// <summary>The window is open and drawn on this thread (false while it still opens on its own thread).</summary>
    public bool WindowOpen { get; private set; }

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => WindowOpen && Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took on the wall clock, including the wait for the target frame rate.</summary>
    /// <remarks>raylib counts its first frame from the window's opening; until its second, the backend's own clock answers.</remarks>
    public float FrameTime => presentedFrames >= 2 ? Raylib.GetFrameTime() : frameTime;

    /// <summary>Renderers drawn in the last frame after culling.</summary>
    public int DrawnRenderers => scene?.DrawnCount ?? 0;

    /// <summary>Mesh draw calls of the last frame: renderers sharing a mesh and a material are drawn in one.</summary>
    public int MeshDrawCalls => scene?.DrawCalls ?? 0;

    /// <summary>Where the last frame's 3D drawing went, for the benchmark (nothing before the window is open).</summary>
    public SceneDrawTimes DrawTimes => scene?.Times ?? default;

    /// <summary>Frames per second to wait for after presenting; 0 draws as fast as possible.</summary>
    public void SetTargetFrameRate(int fps)
    {
        targetFps = Math.Max(0, fps);
        if (WindowOpen) Raylib.SetTargetFPS(targetFps);
    }

    /// <summary>Waits for the window if it is still opening and takes it over; the run's frames are presented from here on.</summary>
    /// <exception cref="InvalidOperationException">The window cannot be opened.</exception>
    public void AwaitWindow()
    {
        if (!WindowOpen) TakeWindow();
    }

    /// <summary>Takes the window over when its opening is done, without waiting for it.</summary>
    bool CheckWindow()
    {
        if (!WindowOpen && opening.IsDone) TakeWindow();
        return WindowOpen;
    }

    void TakeWindow()
    {
        opening.TakeOver();
        WindowOpen = true;
        WindowArrived();
    }

    /// <summary>What needs the graphics context, and what the game asked of the window before it was there.</summary>
    void WindowArrived()
    {
        scene = new SceneRenderer(warn, textures);
        fonts.Upload();
        Raylib.SetTargetFPS(targetFps);
        ApplyDisplayRequests();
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

    public void PollInput(InputState state)
    {
        if (CheckWindow()) input.Poll(state);
        else state.screenSize = new Vector2(PendingSize.Width, PendingSize.Height);
    }

    public void Render(Engine engine)
    {
        lastEngine = engine;
        if (CheckWindow())
        {
            Raylib.BeginDrawing();
            DrawFrame(engine);
            Raylib.EndDrawing();
            presentedFrames++;
        }
        else HoldFrame();
        audio?.Update();
        TimeSpan now = clock.Elapsed;
        frameTime = (float)(now - lastFrameEnd).TotalSeconds;
        lastFrameEnd = now;
    }

    /// <summary>A frame before the window is there: waits out the target frame time, or less when the window arrives meanwhile.</summary>
    void HoldFrame()
    {
        if (targetFps <= 0) return;
        TimeSpan left = TimeSpan.FromSeconds(1.0 / targetFps) - (clock.Elapsed - lastFrameEnd);
        if (left > TimeSpan.Zero) opening.Wait(left);
    }

    void DrawFrame(Engine engine)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(engine.Rendering.Settings.skyHorizonColor.ToRaylib());
        scene!.Draw(engine, w, h);
        ui.Draw(engine);
    }

    /// <summary>Writes the last frame as PNG by drawing it once more into the back buffer and reading that back.</summary>
    public bool TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (lastEngine is null) return false;
        AwaitWindow();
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
        // The window never arrived (the run ended first, or it failed to open): one the opening thread made is closed
        // once it is there, and none is opened only to be closed.
        if (!WindowOpen) WindowOpen = opening.TakeOverToClose();
        if (!WindowOpen)
        {
            fonts.Dispose();
            return;
        }
        scene?.Dispose();
        fonts.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
    }
}
