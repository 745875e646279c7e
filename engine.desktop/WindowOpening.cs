using Raylib_cs;

namespace Vexa.Engine.Desktop;

/// <summary>The game window on its way: opened on a thread of its own while the caller goes on, then handed to the thread that draws.</summary>
/// <remarks>
/// Opening the window (the display connection, a multisampled OpenGL context, raylib's own set-up) takes a few
/// hundred milliseconds on a software renderer, and nothing of the engine's start needs it until a frame is
/// drawn. <see cref="Begin"/> starts it, with the font's first atlas and the audio device on pool threads, as early
/// as a run knows it wants a window; the backend built on it steps frames without presenting them until the
/// window is there, and <see cref="TakeOver"/> then makes the window's context current on the backend's thread.
/// Where the context cannot be moved (no GLX, another system) the window opens on the backend's thread when the
/// backend is made, as a serial start does; a failed hand-over closes the window and does the same, after a warning.
/// </remarks>
public sealed class WindowOpening
{
    /// <summary>Why a run without a usable window stops.</summary>
    public const string CannotOpen = "The game window could not be opened: no display, or no OpenGL 3.3 driver. Use --headless to run without a window.";

    readonly Thread? thread;
    readonly ManualResetEventSlim opened = new();
    readonly ManualResetEventSlim decided = new();
    volatile Outcome outcome;
    GlxHandOver.Context context;
    string? fault;
    bool takenOver;

    /// <summary>Pending while the thread opens; NotTried when the context could not be handed over (no GLX): the backend's thread opens the window.</summary>
    enum Outcome { Pending, Open, Failed, Unmovable, NotTried }

    WindowOpening(DesktopOptions options, bool ownThread)
    {
        Options = options;
        // The window's opening is the longest of the three: it starts first (and quietens raylib's log itself).
        if (ownThread)
        {
            thread = new Thread(OpenOnOwnThread) { Name = "Window opening", IsBackground = true };
            thread.Start();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Reading and rasterising the font and opening the audio device need no window: they run on pool threads meanwhile.
        string fontPath = Path.Combine(options.PackageRoot, "Fonts", "DroidSansFallbackFull.ttf");
        Font = Task.Run(() => FontAtlas.Prepare(fontPath));
        AudioDevice = options.Audio ? Task.Run(RaylibAudioBackend.OpenDevice) : null;
    }

    /// <summary>Starts opening the window on a thread of its own, where its context can be handed over afterwards; else it opens when the backend is made.</summary>
    /// <remarks>Whether it can (GLX is there, and a display) is found out on that thread too, so the caller goes on at once.</remarks>
    public static WindowOpening Begin(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new WindowOpening(options, OperatingSystem.IsLinux());
    }

    /// <summary>Opens the window on the thread that makes the backend, as the backend is made.</summary>
    public static WindowOpening Serial(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new WindowOpening(options, ownThread: false);
    }

    public DesktopOptions Options { get; }

    internal Task<FontAtlas.Start> Font { get; }

    internal Task<bool>? AudioDevice { get; }

    /// <summary>The window opens on its own thread, so the backend may step frames before it is there; waits for the thread to know (a few milliseconds at most).</summary>
    /// <remarks>False also when there is no display: the backend then fails at once, before the engine starts.</remarks>
    internal bool Overlapped
    {
        get
        {
            if (thread is null) return false;
            decided.Wait();
            return outcome is Outcome.Pending or Outcome.Open;
        }
    }

    /// <summary>The opening thread is done (or there is none): <see cref="TakeOver"/> will not wait for it.</summary>
    internal bool IsDone => thread is null || opened.IsSet;

    /// <summary>Waits up to <paramref name="timeout"/> for the opening thread; true when it is done.</summary>
    internal bool Wait(TimeSpan timeout) => IsDone || opened.Wait(timeout);

    /// <summary>Makes the open window's context current on the calling thread, opening the window here when it was not opened elsewhere.</summary>
    /// <exception cref="InvalidOperationException">The window cannot be opened (<see cref="CannotOpen"/>).</exception>
    internal void TakeOver()
    {
        if (takenOver) return;
        if (outcome == Outcome.Failed) throw new InvalidOperationException(CannotOpen);
        if (thread is not null)
        {
            opened.Wait();
            if (fault is not null) Debug.LogWarning($"The window could not be handed over from the thread that opened it ({fault}); it opens again on the main thread.");
            fault = null;
            if (outcome == Outcome.Failed) throw new InvalidOperationException(CannotOpen);
            if (outcome == Outcome.Open)
            {
                if (AcquireOpened()) return;
                Debug.LogWarning("The window's context could not be made current on the main thread; the window opens again there.");
            }
        }
        if (!DisplayCheck.Reachable() || !OpenHere(Options))
        {
            outcome = Outcome.Failed;
            throw new InvalidOperationException(CannotOpen);
        }
        takenOver = true;
    }

    /// <summary>Takes over the window the opening thread left open, for closing it at the end of a run that never took it; opens none.</summary>
    /// <returns>True when the window's context is now current on the calling thread (and the window is to be closed here).</returns>
    internal bool TakeOverToClose()
    {
        if (takenOver) return true;
        if (thread is null) return false;
        opened.Wait();
        return outcome == Outcome.Open && AcquireOpened();
    }

    /// <summary>Makes the context the opening thread released current on the calling thread; a window whose context will not come is closed (false).</summary>
    bool AcquireOpened()
    {
        if (GlxHandOver.Acquire(context))
        {
            takenOver = true;
            return true;
        }
        // No context is current anywhere now: raylib's GL calls on the way out do nothing, and the window goes.
        Raylib.CloseWindow();
        outcome = Outcome.Unmovable;
        return false;
    }

    void OpenOnOwnThread()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!GlxHandOver.Available)
            {
                outcome = Outcome.NotTried;
                return;
            }
            // Without a display the opening fails at once, and says so when the backend is made, before the engine starts.
            if (!DisplayCheck.Reachable())
            {
                outcome = Outcome.Failed;
                return;
            }
            decided.Set();
            if (!OpenHere(Options))
            {
                outcome = Outcome.Failed;
                return;
            }
            if (GlxHandOver.Release(out fault) is GlxHandOver.Context c)
            {
                context = c;
                outcome = Outcome.Open;
                return;
            }
            // The context is not one GLX can move (or releasing it failed): the window closes here and opens again on the backend's thread.
            fault ??= "its context is not current through GLX";
            Raylib.CloseWindow();
            outcome = Outcome.Unmovable;
        }
        catch (Exception e)
        {
            fault = e.Message;
            outcome = Outcome.Unmovable;
        }
        finally
        {
            decided.Set();
            opened.Set();
        }
    }

    /// <summary>Opens raylib's window on the calling thread (on a display known to answer), without multisampling when the display offers none; true when it is ready.</summary>
    static bool OpenHere(DesktopOptions o)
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
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>Gives back what the pool threads prepared for a backend that is never made (the window failed to open).</summary>
    internal void DiscardPrepared()
    {
        if (AudioDevice is not null) RaylibAudioBackend.CloseDevice(AudioDevice.Result);
        Font.Result.Discard();
    }
}
