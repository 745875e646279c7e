using Raylib_cs;

namespace Vexa.Engine.Desktop;

// Window mode and size. Full screen is a borderless window over the whole monitor at the monitor's own
// size: no video mode change, so no mode the monitor lacks can leave the picture and the UI out of step.
// The resolution is the window's size out of full screen; one set while in full screen waits for the way out.
// Before the window is there, what is set is kept in order and applied when it arrives (the getters answer
// what was asked); the monitor's sizes wait for the window.
public sealed partial class DesktopBackend : IDisplaySettings
{
    (int Width, int Height)? sizeAfterFullscreen;
    readonly List<Action> displayRequests = [];
    bool requestedFullscreen;
    (int Width, int Height)? requestedSize;

    public bool Fullscreen
    {
        get => WindowOpen ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : requestedFullscreen;
        set
        {
            if (!WindowOpen)
            {
                requestedFullscreen = value;
                displayRequests.Add(() => Fullscreen = value);
                return;
            }
            if (value == Fullscreen) return;
            if (value) sizeAfterFullscreen ??= (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ToggleBorderlessWindowed();
            if (value || sizeAfterFullscreen is not (int, int) size) return;
            sizeAfterFullscreen = null;
            Resolution = size;
        }
    }

    public (int Width, int Height) Resolution
    {
        get
        {
            if (!WindowOpen) return PendingSize;
            return Fullscreen && sizeAfterFullscreen is (int, int) size ? size : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        set
        {
            if (value.Width <= 0 || value.Height <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A window size must be positive.");
            if (!WindowOpen)
            {
                requestedSize = value;
                displayRequests.Add(() => Resolution = value);
                return;
            }
            (int mw, int mh) = MonitorSize();
            (int Width, int Height) size = (mw > 0 ? Math.Min(value.Width, mw) : value.Width, mh > 0 ? Math.Min(value.Height, mh) : value.Height);
            if (Fullscreen)
            {
                sizeAfterFullscreen = size;
                return;
            }
            if (size == (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) return;
            Raylib.SetWindowSize(size.Width, size.Height);
            CentreWindow();
        }
    }

    public IReadOnlyList<(int Width, int Height)> AvailableResolutions
    {
        get
        {
            AwaitWindow();
            (int mw, int mh) = MonitorSize();
            var list = Display.CommonResolutions.Where(r => mw <= 0 || (r.Width <= mw && r.Height <= mh)).ToList();
            if (!list.Contains(Resolution)) list.Add(Resolution);
            list.Sort();
            return list;
        }
    }

    /// <summary>The window's size out of full screen as last asked for, before the window is there.</summary>
    (int Width, int Height) PendingSize => requestedSize ?? (Options.Width, Options.Height);

    void ApplyDisplayRequests()
    {
        foreach (Action request in displayRequests) request();
        displayRequests.Clear();
    }

    static (int Width, int Height) MonitorSize()
    {
        int m = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    static void CentreWindow()
    {
        int m = Raylib.GetCurrentMonitor();
        (int mw, int mh) = MonitorSize();
        if (mw <= 0 || mh <= 0) return;
        Vector2 origin = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - Raylib.GetScreenWidth()) / 2), (int)origin.Y + Math.Max(0, (mh - Raylib.GetScreenHeight()) / 2));
    }
}
