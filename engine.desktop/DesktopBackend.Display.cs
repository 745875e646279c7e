using Raylib_cs;

namespace Vexa.Engine.Desktop;

// Window mode and size. Full screen takes the monitor at the window's size (a video mode change),
// so the chosen resolution holds in both modes; sizes are kept within the monitor the window is on.
public sealed partial class DesktopBackend : IDisplaySettings
{
    public bool Fullscreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value == Raylib.IsWindowFullscreen()) return;
            Raylib.ToggleFullscreen();
            if (!value) CentreWindow();
        }
    }

    public (int Width, int Height) Resolution
    {
        get => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        set
        {
            if (value.Width <= 0 || value.Height <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A window size must be positive.");
            (int mw, int mh) = MonitorSize();
            int w = mw > 0 ? Math.Min(value.Width, mw) : value.Width;
            int h = mh > 0 ? Math.Min(value.Height, mh) : value.Height;
            if ((w, h) == Resolution) return;
            Raylib.SetWindowSize(w, h);
            if (!Raylib.IsWindowFullscreen()) CentreWindow();
        }
    }

    public IReadOnlyList<(int Width, int Height)> AvailableResolutions
    {
        get
        {
            (int mw, int mh) = MonitorSize();
            var list = Display.CommonResolutions.Where(r => mw <= 0 || (r.Width <= mw && r.Height <= mh)).ToList();
            if (!list.Contains(Resolution)) list.Add(Resolution);
            list.Sort();
            return list;
        }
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
